/*
 * Lays out the main and side boards in one row, with the fire warning over the side board and the
 * turn block beside the row. The warning stays transparent until its trigger plays it for about a
 * second.
 */
namespace Marivolt.Client;

public sealed partial class GameBoardView
{
    private readonly Animator _FirePopup = new();
    private readonly MainBoardController _MainBoardController;
    private readonly SideBoardController _SideBoardController;
    private readonly TurnChangeRenderer _TurnBlock;
    private readonly Block _GameAreaBlock, _FireWarning;
    private readonly TextBlock _AdvFireLabel;

    public GameBoardView()
    {
        this.With(
            Row(gap: 24,
                new MainBoardController().As(out _MainBoardController),
                Stack(
                    new SideBoardController().As(out _SideBoardController),
                    Row(gap: 12, Icon("warning", tint: Theme.DarkText), Label(out _AdvFireLabel).Colored(Theme.DarkText))
                        .As(out _FireWarning).Size(384, 56).Pad(16, 0).Rounded(Theme.Radius).Filled(Theme.Opponent).Faded(0)
                        .At(Anchor.Top, y: 16)).Size(384, 600))
                .As(out _GameAreaBlock).At(Anchor.Bottom, y: -8),
            new TurnChangeRenderer().As(out _TurnBlock));

        _FirePopup.OnTrigger("On", () =>
            _FireWarning.Scaled(0.9f).FadeIn(0.1f).And().ScaleTo(1, 0.2f, Ease.Spring).Hold(0.6f).FadeOut(0.2f));
    }

    /// <summary>
    /// The boards enter from the left on the local player's turn and from the right otherwise.
    /// OnTurnChanged calls this last, once the row's order is set and the old objects are cleared.
    /// </summary>
    private void SlideBoardsIn() =>
        _GameAreaBlock.Faded(0).Shifted(Store.IsLocalTurn ? -48 : 48, 0).FadeIn(0.3f).And().MoveTo(Vector2.Zero, 0.3f);
}
