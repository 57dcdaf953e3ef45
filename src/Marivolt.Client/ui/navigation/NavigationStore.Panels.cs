/*
 * Opens and closes panels, which are independent of the screen stack. Requests reach
 * HandlePanelAction; OpenPanel and ClosePanel update _ActivePanels and emit the begin events to
 * observers, and the completed events come back the same way to be passed on. A panel not yet
 * registered is created first and opens after a short wait, kept in _FirstOpenings so that a close
 * can still cancel it.
 */
namespace Marivolt.Client;

public sealed partial class NavigationStore
{
    private readonly Dictionary<PanelID, UIPanel> _Panels = new(new PanelIDComparer());
    private readonly HashSet<PanelID> _ActivePanels = new(new PanelIDComparer());
    private readonly Dictionary<PanelID, Routine> _FirstOpenings = new(new PanelIDComparer());
    private readonly Queue<ShowMessageBoxEvent> _MessageBoxQueue = new();

    /// <summary>True from the request to open the panel until the request to close it, whatever its animation is doing.</summary>
    public bool IsPanelActive(PanelID id) => _ActivePanels.Contains(id);

    public void RegisterPanel(UIPanel panel)
    {
        if (!_Panels.TryAdd(panel.ID, panel))
            throw new InvalidOperationException(
                $"[UIManager] Attempt to register panel of type \"{panel.ID}\", but one has already been registered.");
        RegisterObserver(panel);
    }

    public void UnRegisterPanel(UIPanel panel)
    {
        // Comparing instances keeps a panel that was replaced from removing its successor under
        // the same id.
        if (_Panels.GetValueOrDefault(panel.ID) == panel && _Panels.Remove(panel.ID))
            UnregisterObserver(panel);
    }

    private void HandlePanelAction(IFluxEvent action)
    {
        switch (action)
        {
            case OpenPanelEvent open:
                OpenPanel(open.PanelID, open.Payload);
                break;
            case ClosePanelEvent close:
                ClosePanel(close.PanelID);
                break;
            case ToggleLoadingPanelEvent { Show: true }:
                OpenPanel(PanelID.Loading, null);
                break;
            case ToggleLoadingPanelEvent:
                ClosePanel(PanelID.Loading);
                break;
            // Must precede the plain case: while one box is active, further requests line up
            // instead of overwriting it.
            case ShowMessageBoxEvent request when IsPanelActive(PanelID.Message):
                _MessageBoxQueue.Enqueue(request);
                break;
            case ShowMessageBoxEvent request:
                ShowMessageBox(request);
                break;
            case OnClosingPanelCompletedEvent closed:
                // Restarts the short period in which IsUncovered refuses clicks, unless the panel
                // is known not to cover screens.
                if (MayCover(closed.PanelID))
                    NoteUncovered();
                EmitChanges(action);
                break;
            case OnOpeningPanelCompletedEvent:
                EmitChanges(action);
                break;
        }
    }

    private void ShowMessageBox(ShowMessageBoxEvent request)
    {
        // With an existing panel the opening event goes out before the request; with a new one the
        // request goes first, as the opening still waits.
        OpenPanel(PanelID.Message, null);
        EmitChanges(request);
    }

    // A new panel counts as active during the moment before it opens, so that a request in that moment is not lost.
    private void OpenPanel(PanelID id, object? payload)
    {
        var existed = _Panels.ContainsKey(id);
        // The id is added last, so a failed creation leaves the panel inactive. Add returns false
        // for a panel already active, and the repeated request is dropped with its payload.
        if (!(existed || CreatePanel(id)) || !_ActivePanels.Add(id))
            return;
        if (existed)
        {
            EmitChanges(new BeginOpeningPanelEvent(id, payload));
            return;
        }

        _FirstOpenings[id] = Run.Wait.Start(async wait =>
        {
            await wait.Milliseconds(CreationMilliseconds);
            _FirstOpenings.Remove(id);
            EmitChanges(new BeginOpeningPanelEvent(id, payload));
        });
    }

    private void ClosePanel(PanelID id)
    {
        if (!_ActivePanels.Remove(id))
            return;
        // A panel closed during its first wait never began to open, so its routine is ended and no
        // closing event is sent.
        if (_FirstOpenings.Remove(id, out var opening))
            opening.End();
        else
            EmitChanges(new BeginClosingPanelEvent(id));
    }
}
