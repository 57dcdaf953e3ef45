/*
 * Creates the views of a match together with the screen and places them on one page beside the
 * pause button. They are only constructed here; SetUpMatch initializes them a frame after opening.
 * A view added to the page must also join the list there, or the screen will not initialize it.
 */
namespace Marivolt.Client;

public sealed partial class UIGameScreen
{
    private readonly FirstPlayerSelectionView _FirstPlayerSelectionView = new();
    private readonly GameBoardView _GameBoardView = new();
    private readonly DestroyedShipView _DestroyedShipView = new();
    private readonly BoardResultView _BoardResultView = new();
    private readonly MatchResultView _MatchResultView = new();
    /// <summary>
    /// This panel stands for Player1 and the next for Player2, fixed for the life of the screen.
    /// </summary>
    private readonly PlayerPanelView _MainPlayerView = new(BoardPlayerType.Player1);
    private readonly PlayerPanelView _AdversaryPlayerView = new(BoardPlayerType.Player2);
    private readonly Button _CloseButton;

    public UIGameScreen() => Page(
        _FirstPlayerSelectionView,
        _MainPlayerView,
        _AdversaryPlayerView,
        _GameBoardView,
        _DestroyedShipView,
        _BoardResultView,
        _MatchResultView,
        IconButton(out _CloseButton, "pause").At(Anchor.BottomRight, -Theme.Margin, -Theme.Margin));
}
