namespace Marivolt.Client;

/// <summary>
/// The base of what a service shows over the whole game. It eases in when it joins the stage, and is used once.
/// </summary>
public abstract class Sheet : ModalLayer
{
    private Func<Timeline> _OpenTimeline = null!;
    private Func<Timeline> _CloseTimeline = null!;
    private bool _Closing;

    /// <summary>Called from the constructor.</summary>
    protected void Present(Block background, Block content)
    {
        this.With(background, content);
        (_OpenTimeline, _CloseTimeline) = Transitions.Pop(this, content);
    }

    /// <summary>Eases out, and then gives the answer. Only the first call counts.</summary>
    protected void Close(Action answer)
    {
        if (_Closing)
            return;
        _Closing = true;
        Add(Layer().Solid());
        _CloseTimeline().Call(() =>
        {
            Destroy();
            answer();
        });
    }

    protected override void OnCreate() => _OpenTimeline();
}
