namespace Marivolt.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>The left button, from the frame in which it goes down to the frame in which it comes up.</summary>
public readonly record struct Touch(TouchPhase Phase, Vector2 Position);

public enum Key { Escape, Enter, Backspace, Delete, Left, Right, Up, Down, Home, End, A, C, V, X }

/// <summary><see cref="Command"/> is the system's shortcut key: Control, or Command on a Mac.</summary>
[Flags]
public enum KeyModifiers { None = 0, Shift = 1, Command = 2 }

public enum CursorShape { Arrow, Hand, Text }

public enum GestureKind { Hover, Unhover, Press, Drag, Release, Click, Cancel, Scroll }

/// <summary>Something that the pointer did to a block. Positions are on the stage.</summary>
/// <param name="Delta">For a drag, the way since the last one; for the wheel, its notches in y, positive upwards.</param>
public readonly record struct Gesture(GestureKind Kind, Vector2 Position, Vector2 Delta = default);

/// <summary>This frame's input, for code that polls. It is empty while a <see cref="ModalLayer"/> is up.</summary>
public static class Input
{
    public static Touch? Touch => System.Modal is null ? System.Touch : null;

    /// <summary>Where the pointer rests, if it is in the window.</summary>
    public static Vector2? Pointer => System.Modal is null ? System.Pointer : null;

    /// <summary>The back key was released in this frame.</summary>
    public static bool BackReleased => System.BackReleased;

    /// <summary>The topmost block under the pointer that catches it.</summary>
    public static Block? Hovered => System.Hovered;

    private static InputSystem System => Host.Current.Input;
}
