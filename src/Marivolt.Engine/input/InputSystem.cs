namespace Marivolt.Engine;

/// <summary>Takes a host's raw events and, frame by frame, turns them into gestures, typing and the polled state.</summary>
public sealed class InputSystem
{
    private readonly Queue<Action> _Events = new();
    private readonly GestureRouter _Gestures = new();
    private Stage _Stage = null!;
    private bool _ButtonDown;
    private bool _ButtonChanged;

    /// <summary>The field that typing goes to. A host turns its text input on while there is one.</summary>
    public TextField? Focused { get; internal set; }

    public Block? Hovered => _Gestures.Hovered;

    public CursorShape Cursor => Hovered switch
    {
        TextField => CursorShape.Text,
        Control { Interactive: true } => CursorShape.Hand,
        _ => Hovered?.Cursor ?? CursorShape.Arrow,
    };

    internal Vector2? Pointer { get; private set; }
    internal Touch? Touch { get; set; }
    internal bool BackReleased { get; private set; }
    internal List<ModalLayer> Modals { get; } = [];
    internal ModalLayer? Modal =>
        Modals.Count == 0 ? null : Modals.Last(modal => modal.SortOrder == Modals.Max(other => other.SortOrder));

    /// <summary>Null when the pointer has left the window.</summary>
    public void MovePointer(Vector2? position) => _Events.Enqueue(() => OnMove(position));

    public void SetButton(bool down) => _Events.Enqueue(() => OnButton(down));

    public void Scroll(float notches) => _Events.Enqueue(() => _Gestures.Scroll(Pointer, notches));

    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None) => _Events.Enqueue(() => OnKey(key, modifiers));

    public void EnterText(string text) => _Events.Enqueue(() => Focused?.Insert(text));

    /// <summary>What an input method is still putting together.</summary>
    public void ComposeText(string text) => _Events.Enqueue(() => Focused?.Compose(text));

    /// <summary>Ends a press in progress without a click.</summary>
    public void CancelPointer() => _Events.Enqueue(() =>
    {
        if (_ButtonDown && Touch is { } touch)
            (Touch, _ButtonChanged) = (touch with { Phase = TouchPhase.Canceled }, true);
        _ButtonDown = false;
        _Gestures.Cancel();
    });

    internal void BeginFrame(Stage stage)
    {
        _Stage = stage;
        BackReleased = _ButtonChanged = false;
        Touch = _ButtonDown && Touch is { } held ? held with { Phase = TouchPhase.Stationary } : null;

        // One change of the button a frame, so that polling code sees both ends of the quickest click.
        while (!_ButtonChanged && _Events.TryDequeue(out var handle))
            Log.Guard(handle);
        Log.Guard(this, static input => input._Gestures.UpdateHover(input._Stage, input.Pointer));
    }

    private void OnMove(Vector2? position)
    {
        if (_ButtonDown && position is null)
            return;
        Pointer = position;
        _Gestures.UpdateHover(_Stage, position);
        if (_ButtonDown && position is { } point)
        {
            Touch = new Touch(TouchPhase.Moved, point);
            _Gestures.Drag(point);
        }
    }

    private void OnButton(bool down)
    {
        if (down == _ButtonDown || Pointer is not { } point)
            return;
        (_ButtonDown, _ButtonChanged) = (down, true);
        Touch = new Touch(down ? TouchPhase.Began : TouchPhase.Ended, point);
        _Gestures.UpdateHover(_Stage, point);
        if (down && Hovered != Focused)
            Focused?.Blur();
        if (down)
            _Gestures.Press(point);
        else
            _Gestures.Release(point);
    }

    private void OnKey(Key key, KeyModifiers modifiers)
    {
        if (key != Key.Escape)
            Focused?.OnKey(key, modifiers);
        else if (Modal is { } modal)
            modal.OnBack();
        else
            BackReleased = true;
    }
}
