namespace Marivolt.Client;

public sealed partial class NavigationStore
{
    // A click can already be on its way to a box when the box goes, because its time ran out or a first click closed it.
    // The player sees it go a quarter second later and needs a little longer to hold the finger back, so such a click lands
    // up to about 0.3 s after the box has gone. Much longer than this, and a click meant for the screen would be lost.
    private const double UncoveredSeconds = 0.4;

    private double _UncoveredAt = double.NegativeInfinity;

    /// <summary>
    /// Whether the screen is on top and open, with nothing over it, and has been in full view for a moment. A click that
    /// was meant for a box which has just gone must not act on what lay beneath it.
    /// </summary>
    public bool IsUncovered(ScreenID id) =>
        ActiveScreen is { State: UIScreenState.Opened } screen && screen.ID == id
        && !_ActivePanels.Any(MayCover) && !_Panels.Values.Any(panel => panel is { CoversScreens: true, IsShown: true })
        && Time.Elapsed - _UncoveredAt >= UncoveredSeconds;

    // A panel that is still being made is not known yet, and may be one that covers them.
    private bool MayCover(PanelID id) => _Panels.GetValueOrDefault(id) is null or { CoversScreens: true };

    private void NoteUncovered() => _UncoveredAt = Time.Elapsed;
}
