namespace Marivolt.Client;

public enum UIPanelState { Closed, Closing, Opened, Opening }

public enum UIPanelPriority { Low, Medium, High, Tutorial, Critical }

/// <summary>The base of what lies over all screens. A panel of higher priority lies over one of lower.</summary>
public abstract class UIPanel : UILayer
{
    protected UIPanelPriority _Priority;

    public abstract PanelID ID { get; }
    public virtual bool IsDefault => false;
    public UIPanelState State { get; private protected set; }

    /// <summary>Lies over the whole of the screens beneath, and keeps the pointer from them.</summary>
    public bool CoversScreens { get; protected set; }

    /// <summary>In view, whether opening, open or closing.</summary>
    public bool IsShown => State != UIPanelState.Closed;

    public override void Refresh(IFluxEvent? action)
    {
        if (action is BeginOpeningPanelEvent opening && opening.PanelID == ID)
            OnBeginOpen(opening.Payload);
        else if (action is BeginClosingPanelEvent closing && closing.PanelID == ID)
            OnBeginClose();
    }

    public virtual void RequestClose()
    {
        if (State == UIPanelState.Opened)
            Dispatcher.Dispatch(new ClosePanelEvent(ID));
    }

    protected override void Initialize()
    {
        JoinStore("UIPanel");
        SortOrder = _NavStore.BasePanelLayer + _LayerOffset + (_NavStore.PanelLayerStep * (int)_Priority);
        _NavStore.RegisterPanel(this);
    }

    protected virtual void OnBeginOpen(object? payload)
    {
        Enter(UIPanelState.Opened);
        Dispatcher.Dispatch(new OnOpeningPanelCompletedEvent(ID));
    }

    protected virtual void OnBeginClose()
    {
        Enter(UIPanelState.Closed);
        Dispatcher.Dispatch(new OnClosingPanelCompletedEvent(ID));
    }

    protected override void OnDestroy() => _NavStore?.UnRegisterPanel(this);

    private protected void Enter(UIPanelState state)
    {
        State = state;
        ToggleRoot(state != UIPanelState.Closed);
    }
}

/// <summary>A panel that eases in and out.</summary>
public abstract class UIAnimatedPanel : UIPanel
{
    protected Func<Timeline>? _OpenTimeline;
    protected Func<Timeline>? _CloseTimeline;

    private readonly TimelinePlayer _Director = new();

    protected UIAnimatedPanel() => _Director.Stopped += OnTimelineFinished;

    /// <summary>A dialog that keeps the pointer from the dimmed screens beneath.</summary>
    protected void Popup(Block dialog)
    {
        CoversScreens = true;
        _Root.With(Scrim(), dialog);
        (_OpenTimeline, _CloseTimeline) = Transitions.Pop(_Root, dialog);
    }

    protected override void OnBeginOpen(object? payload)
    {
        // A closing that is cut short still counts, or what the player chose in the last box would never be done.
        if (State == UIPanelState.Closing)
            OnTimelineFinished();
        Play(UIPanelState.Opening, _OpenTimeline);
    }

    protected override void OnBeginClose() => Play(UIPanelState.Closing, _CloseTimeline);

    /// <summary>Runs after the panel has reported that it is open.</summary>
    protected virtual void OnOpenFinished()
    {
    }

    /// <summary>Runs after the panel has reported that it is closed.</summary>
    protected virtual void OnCloseFinished()
    {
    }

    private void Play(UIPanelState state, Func<Timeline>? timeline)
    {
        Enter(state);
        if (timeline is null)
            CDebug.LogError("Open Timeline Asset is unassigned");
        _Director.Play(timeline);
    }

    private void OnTimelineFinished()
    {
        switch (State)
        {
            // Reported here rather than in the hooks, so that no panel that overrides one can leave its report out.
            case UIPanelState.Closing:
                Enter(UIPanelState.Closed);
                Dispatcher.Dispatch(new OnClosingPanelCompletedEvent(ID));
                OnCloseFinished();
                break;
            case UIPanelState.Opening:
                Enter(UIPanelState.Opened);
                Dispatcher.Dispatch(new OnOpeningPanelCompletedEvent(ID));
                OnOpenFinished();
                break;
            default:
                CDebug.LogError($"{Name} Invalid state: {State}");
                break;
        }

        CDebug.Log($"{Name} OnTimelineFinished new state: {State}");
    }
}
