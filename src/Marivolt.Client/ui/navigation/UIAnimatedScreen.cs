namespace Marivolt.Client;

/// <summary>
/// A screen that eases in and out. Its layout calls <see cref="Page"/> or <see cref="Popup"/> from the constructor.
/// </summary>
public abstract class UIAnimatedScreen : UIScreen
{
    protected Func<Timeline>? _OpenTimeline;
    protected Func<Timeline>? _CloseTimeline;

    private readonly TimelinePlayer _Director = new();
    private Block? _Page;

    protected UIAnimatedScreen() => _Director.Stopped += OnTimelineFinished;

    public override void Refresh(IFluxEvent? action)
    {
        // The way home uncovers every page of the stack in turn. Those that were out of sight pass as bare sea.
        if (action is BeginClosingScreenEvent && _NavStore.IsNavigatingHome && !IsDefault && !_Root.Active)
            _Page?.Alpha = 0;
        base.Refresh(action);
    }

    /// <summary>Fills the canvas: the content lies over the sea.</summary>
    protected void Page(params Component[] content)
    {
        var page = _Page = Layer(content);
        _Root.With(new Backdrop(), page);

        // The first screen has nothing beneath it to fade in over.
        (_OpenTimeline, _CloseTimeline) = Transitions.Slide(IsDefault ? page : _Root, page);
    }

    /// <summary>A dialog over the dimmed screen beneath.</summary>
    protected void Popup(Block dialog)
    {
        IsPopup = true;
        _Root.With(Scrim(), dialog);
        (_OpenTimeline, _CloseTimeline) = Transitions.Pop(_Root, dialog);
    }

    protected override void OnBeginOpen(int layer, object? payload)
    {
        SortOrder = layer;
        State = UIScreenState.Opening;
        _Page?.Alpha = 1;
        ToggleRoot(true);
        if (HasTimelines())
        {
            _Director.Play(_OpenTimeline);
            RefreshScreen();
            return;
        }

        OnOpenFinished();
        base.OnBeginOpen(layer, payload);
    }

    protected override void OnBeginClose()
    {
        State = UIScreenState.Closing;
        if (HasTimelines())
        {
            _Director.Play(_CloseTimeline);
            return;
        }

        OnCloseFinished();
        base.OnBeginClose();
    }

    protected virtual void OnOpenFinished()
    {
    }

    protected virtual void OnCloseFinished()
    {
    }

    private bool HasTimelines()
    {
        var complete = _OpenTimeline is not null && _CloseTimeline is not null;
        if (!complete)
            CDebug.LogWarning("Open Timeline Asset is unassigned");
        return complete;
    }

    private void OnTimelineFinished()
    {
        switch (State)
        {
            case UIScreenState.Closing:
                FinishClosing();
                OnCloseFinished();
                break;
            case UIScreenState.Opening:
                FinishOpening();
                OnOpenFinished();
                break;
            default:
                CDebug.LogError($"{Name} Invalid state: {State}");
                break;
        }
    }
}
