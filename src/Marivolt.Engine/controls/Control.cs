/*
 * Gestures only record whether the pointer hovers and presses; OnUpdate then eases two values from
 * 0 to 1 towards what State asks for. One value is the strength of the hover colour that OnDraw
 * lays on top, the other drives Scale. Clicks take a separate path to OnClick, which Button turns
 * into an event and Toggle into a flip of its value.
 */
namespace Marivolt.Engine;

public enum ControlState { Default, Hovered, Pressed }

/// <summary>A block that answers the pointer: it lights up when hovered, gives way when pressed, and can be clicked.</summary>
public abstract class Control : Block
{
    /// <summary>
    /// The time that light or depth takes to run its full way between 0 and 1.
    /// </summary>
    private const float ResponseSeconds = 0.09f;

    private bool _Hovered;
    private bool _Pressed;
    private float _Light;
    private float _Depth;

    protected Control() => CatchesPointer = true;

    /// <summary>A control that is not interactive still stops the pointer, but does not answer it.</summary>
    public bool Interactive { get; set; } = true;

    /// <summary>Laid over the fill while hovered.</summary>
    public Color HoverColor { get; set; } = Color.White.Faded(0.13f);

    public float PressedScale { get; set; } = 0.96f;

    /// <summary>
    /// A press shows only while hovered, so sliding off a held control returns it to Default and
    /// sliding back shows Pressed again.
    /// </summary>
    public ControlState State =>
        !Interactive || !_Hovered ? ControlState.Default : _Pressed ? ControlState.Pressed : ControlState.Hovered;

    protected abstract void OnClick();

    protected internal override bool OnGesture(Gesture gesture)
    {
        switch (gesture.Kind)
        {
            case GestureKind.Hover or GestureKind.Unhover:
                _Hovered = gesture.Kind == GestureKind.Hover;
                return true;
            case GestureKind.Press or GestureKind.Release or GestureKind.Cancel:
                _Pressed = gesture.Kind == GestureKind.Press;
                return true;
            // When not interactive, a click falls through to the default case and is offered to
            // the ancestors, unlike hover and press, which are still answered.
            case GestureKind.Click when Interactive:
                OnClick();
                return true;
            default:
                return false;
        }
    }

    protected internal override void OnUpdate()
    {
        var step = Time.Delta / ResponseSeconds;
        SetLook(ref _Light, Approach(_Light, State == ControlState.Default ? 0 : 1, step));

        var depth = Approach(_Depth, State == ControlState.Pressed ? 1 : 0, step);
        // Scale is written only while depth moves, so a Scale set from elsewhere stays untouched
        // at rest.
        if (depth != _Depth)
            Scale = new Vector2(float.Lerp(1, PressedScale, _Depth = depth));
    }

    protected internal override void OnDraw(Painter painter)
    {
        base.OnDraw(painter);
        if (_Light > 0)
            painter.Fill(LocalBounds, HoverColor.Faded(_Light), Radius);
    }

    /// <summary>
    /// Depth is kept because Scale still reflects it; later updates ease both back together.
    /// </summary>
    protected override void OnDisable() => (_Pressed, _Light) = (false, 0);

    /// <summary>
    /// Moves by at most step and lands exactly on the target, which lets the change checks in
    /// OnUpdate come to rest.
    /// </summary>
    private static float Approach(float value, float target, float step) => value + Math.Clamp(target - value, -step, step);
}

/// <summary>The plain button.</summary>
public class Button : Control
{
    public event Action? OnClicked;

    public void RemoveAllListeners() => OnClicked = null;

    protected override void OnClick() => OnClicked?.Invoke();
}

/// <summary>A control that is on or off. A click flips it.</summary>
public abstract class Toggle : Control
{
    public bool ToggledOn
    {
        get;
        set
        {
            if (field == value)
                return;
            // Stored before the call, so OnToggleChanged reads the new value.
            field = value;
            OnToggleChanged();
        }
    }

    protected override void OnClick() => ToggledOn = !ToggledOn;

    protected abstract void OnToggleChanged();
}
