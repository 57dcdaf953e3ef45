/*
 * Keeps the open screens in a stack and carries out requests to move between them.
 * HandleScreenAction sorts the events: an opening goes through OpenScreen, which creates the
 * screen if needed, and Push, which puts it on top; a closing goes to CloseActiveScreen and is
 * finished by FinalizeClose once the screen reports completion. Each change of the stack
 * recomputes _ScreenVisibility, whose keys also tell which screens count as open. Screens must
 * register before they can be pushed, and registering the default one requests its opening at
 * once.
 */
namespace Marivolt.Client;

public sealed partial class NavigationStore
{
    private readonly Dictionary<ScreenID, UIScreen> _Screens = new(new ScreenIDComparer());

    // Bottom first. The top slot is empty while its screen closes.
    private readonly List<UIScreen?> _LayerStack = [];

    // Every screen of the stack, with whether its content shows.
    private readonly Dictionary<ScreenID, bool> _ScreenVisibility = new(new ScreenIDComparer());
    private UIScreen? _DefaultScreen;
    /// <summary>
    /// Holds one request made during a close, which FinalizeClose replays; a later request replaces
    /// it.
    /// </summary>
    private IFluxEvent? _DelayedRequestAction;

    /// <summary>The screen on top, also while it opens or closes.</summary>
    public UIScreen? ActiveScreen { get; private set; }

    /// <summary>The screen closed last, or the one that was on top when the way home began.</summary>
    public ScreenID PreviousScreenID { get; private set; }

    /// <summary>
    /// Is -1 for an empty stack and 0 when just the bottom screen is left, which is why closing
    /// needs a value above 0.
    /// </summary>
    private int CurrentStackIndex => _LayerStack.Count - 1;
    /// <summary>
    /// The way home spans several closings, so the flag covers the gaps between them as well.
    /// </summary>
    private bool IsClosing => _NavigatingHome || ActiveScreen?.State == UIScreenState.Closing;

    public bool IsScreenVisible(ScreenID id) => _ScreenVisibility.GetValueOrDefault(id);

    /// <summary>
    /// The empty top slot is skipped, so a screen that is closing no longer counts.
    /// </summary>
    public bool IsScreenInSequence(ScreenID id) => _LayerStack.Exists(screen => screen?.ID == id);

    public void RegisterScreen(UIScreen screen, bool isDefault)
    {
        if (!_Screens.TryAdd(screen.ID, screen))
            throw new InvalidOperationException(
                $"[UIManager] Attempt to register screen of type \"{screen.ID}\", but one has already been registered.");
        if (isDefault && _DefaultScreen is not null)
            throw new InvalidOperationException(
                "[UIManager] Attempt to set screen to default, but one has already been assigned.");
        RegisterObserver(screen);
        if (!isDefault)
            return;
        CDebug.Log($"Setting {screen.ID} as default window.");
        _DefaultScreen = screen;
        OpenScreen(new NavigateEvent(screen.ID)).Forget();
    }

    public void UnRegisterScreen(UIScreen screen)
    {
        // A screen whose id now belongs to another instance must not remove that one.
        if (_Screens.GetValueOrDefault(screen.ID) != screen)
            return;
        _Screens.Remove(screen.ID);
        if (_DefaultScreen == screen)
            _DefaultScreen = null;
        UnregisterObserver(screen);
    }

    public void LogLayers(string? caller = null)
    {
        CDebug.Log(caller is null
            ? $"LogLayers => Current: {CurrentStackIndex}"
            : $"LogLayers: {caller} Current: {CurrentStackIndex}");
        foreach (var (index, screen) in _LayerStack.Index())
            CDebug.Log($"Layer: {index} => {screen}.");
    }

    private void HandleScreenAction(IFluxEvent action)
    {
        switch (action)
        {
            // Comes first, so asking for the active screen is ignored even while it closes, and is
            // not kept for later.
            case NavigateEvent request when request.ScreenID == ActiveScreen?.ID:
                break;
            case NavigateEvent or OpenAppRaterEvent when IsClosing:
                _DelayedRequestAction = action;
                break;
            case NavigateEvent request:
                // While the active screen is still opening, the request is dropped; a sender that
                // must get through has to repeat it, as MatchResultView does.
                if (ActiveScreen is null or { State: UIScreenState.Opened })
                    OpenScreen(request).Forget();
                break;
            case OpenAppRaterEvent:
                OpenScreen(new NavigateEvent(ScreenID.AppRater, Payload: true)).Forget();
                break;
            case NavigateBackEvent:
                if (ActiveScreen is { State: UIScreenState.Opened })
                    CloseActiveScreen();
                break;
            case OnClosingScreenCompletedEvent closed:
                FinalizeClose(closed);
                break;
            case NavigateMainScreenEvent:
                NavigateHome();
                break;
            // Notifications that change nothing here are passed on to the observers.
            default:
                EmitChanges(action);
                break;
        }
    }

    private async Task OpenScreen(NavigateEvent request)
    {
        var id = request.ScreenID;
        if (!_Initialized)
        {
            CDebug.Log("Tried to open a screen before initialization.");
            return;
        }

        // A screen lower in the stack is not brought to the top; the request ends here.
        if (IsAlreadyStacked(id))
            return;
        CDebug.Log($"Screen open requested for {id} Layer: {Math.Max(0, CurrentStackIndex)}.");
        _LogScreen?.Invoke($"{id}");
        if (ActiveScreen?.ID == id)
        {
            CDebug.LogError($"Screen open requested for {id}, but it is already opened.");
            return;
        }

        // The wait gives the new screen time to register itself. Other requests can run meanwhile,
        // so the state is checked afresh below.
        if (!_Screens.ContainsKey(id) && CreateScreen(id))
            await Run.Wait.Milliseconds(CreationMilliseconds);

        if (!_Screens.TryGetValue(id, out var screen))
            CDebug.LogError($"Window open requested for {id}, but it is not initialized.");
        else if (screen.State is UIScreenState.Opened or UIScreenState.Opening)
            CDebug.Log($"Tried to open a screen that is already been requested {id}: {screen.State}");
        else if (IsClosing)
            _DelayedRequestAction = request; // A close began while the screen was being made.
        else if (!IsAlreadyStacked(id))
            Push(screen, request);
    }

    private bool IsAlreadyStacked(ScreenID id)
    {
        // The visibility table is rebuilt without the closing screen, so that screen's id is free
        // again before its animation ends.
        var stacked = _ScreenVisibility.ContainsKey(id);
        if (stacked)
            CDebug.Log($"Screen open requested for {id}, but it was already open.");
        return stacked;
    }

    private void Push(UIScreen screen, NavigateEvent request)
    {
        if (request.OpenMode == ScreenOpenMode.ResetLayers)
        {
            // Leaves two layers, the default screen at index 0 and the new one at index 1, however
            // deep the stack was.
            _LayerStack.Clear();
            _LayerStack.Add(_DefaultScreen);
        }
        else if (_LayerStack.LastOrDefault() == screen)
        {
            CDebug.Log($"Tried to open a screen that is already been added to the layerStack {screen.ID}: {screen.State}");
            return;
        }

        _LayerStack.Add(ActiveScreen = screen);
        // Visibility is settled before the opening event, so observers that query it on that event
        // see the new state.
        UpdateVisibility(CurrentStackIndex);
        EmitOpening(request.Payload);
    }

    /// <summary>
    /// The layer number grows with the stack: a screen at index 2 lies two steps above the base.
    /// FinalizeClose calls this too, with no payload, for the screen that comes back on top.
    /// </summary>
    private void EmitOpening(object? payload) =>
        EmitChanges(new BeginOpeningScreenEvent(
            ActiveScreen!.ID, BaseScreenLayer + (CurrentStackIndex * ScreenLayerStep), payload));

    /// <summary>From the given layer down, screens show until one that is no popup covers the rest.</summary>
    private void UpdateVisibility(int topLayer)
    {
        _ScreenVisibility.Clear();
        var covered = false;
        // The parameter is an index and Take wants a count, hence the 1. For full screen A, full
        // screen B and popup C, bottom first, C and B show; A is hidden by B unless it is
        // AlwaysActive.
        foreach (var screen in _LayerStack.Take(topLayer + 1).OfType<UIScreen>().Reverse())
        {
            _ScreenVisibility[screen.ID] = !covered || screen.AlwaysActive;
            covered |= !screen.IsPopup;
        }
    }
}
