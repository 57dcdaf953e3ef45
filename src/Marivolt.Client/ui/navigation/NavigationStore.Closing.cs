namespace Marivolt.Client;

public sealed partial class NavigationStore
{
    // The closings still to begin on the way home, top down. Each begins when the one before has finished.
    private readonly Queue<IFluxEvent> _EmitQueue = new();
    private bool _NavigatingHome;
    private bool _HomeRequested;

    public bool IsNavigatingHome => _NavigatingHome;

    private void CloseActiveScreen()
    {
        if (CurrentStackIndex <= 0)
            return;
        var id = PreviousScreenID = ActiveScreen!.ID;
        CDebug.Log($"Screen close requested for {id}.");
        _LayerStack[^1] = null;

        var below = CurrentStackIndex - 1;
        var uncovered = _LayerStack[below] ?? throw new InvalidOperationException(
            $"An attempt was made to close the active window, but the layer \"{below}\" does not contain any window.");
        _LogScreen?.Invoke($"{uncovered.ID}");
        UpdateVisibility(below);
        EmitChanges(new BeginClosingScreenEvent(id));
    }

    private void FinalizeClose(OnClosingScreenCompletedEvent closed)
    {
        if (CurrentStackIndex <= 0)
            return;
        _LayerStack.RemoveAt(CurrentStackIndex);
        _NavigatingHome &= CurrentStackIndex > 0;
        UpdateVisibility(_NavigatingHome ? CurrentStackIndex - 1 : CurrentStackIndex);

        if (_LayerStack[^1] is not { } uncovered || uncovered == ActiveScreen)
            return;
        ActiveScreen = uncovered;
        NoteUncovered();
        EmitChanges(closed);
        EmitOpening(null);

        if (_HomeRequested)
            NavigateHome();
        else if (_EmitQueue.TryDequeue(out var next))
            EmitChanges(next);

        if (!IsClosing && _DelayedRequestAction is { } delayed)
        {
            _DelayedRequestAction = null;
            HandleScreenAction(delayed);
        }
    }

    private void NavigateHome()
    {
        // Beginning in the middle of another close would pop one layer too many.
        _HomeRequested = IsClosing && !_NavigatingHome;
        if (IsClosing || CurrentStackIndex <= 0)
            return;

        PreviousScreenID = ActiveScreen!.ID;
        _NavigatingHome = true;
        var homeShows = IsScreenVisible(ScreenID.Main);
        _ScreenVisibility.Clear();
        foreach (var screen in _LayerStack.OfType<UIScreen>().Where(screen => screen.ID != ScreenID.Main).Reverse())
        {
            _ScreenVisibility[screen.ID] = true;
            _EmitQueue.Enqueue(new BeginClosingScreenEvent(screen.ID));
        }

        // Popups over the home screen, and the last screen of all, fade onto it and not onto nothing.
        _ScreenVisibility[ScreenID.Main] = homeShows || _EmitQueue.Count == 1;
        EmitChanges(_EmitQueue.Dequeue());
    }
}
