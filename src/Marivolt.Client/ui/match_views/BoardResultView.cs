/*
 * Plays the reveal of the opponent's fleet as one asynchronous sequence, started by a GameEnded
 * event without victory. Refresh doesn't wait for it, so RevealFleet itself shows the view, fills
 * the board, queues OnBoardResultsClosed and hides everything again.
 */
namespace Marivolt.Client;

/// <summary>After a defeat, shows where the opponent's ships were.</summary>
public sealed class BoardResultView : BaseGameView
{
    private const float FadeSpeed = 2;
    private const float HoldSeconds = 5;

    private readonly ResultBoardController _ResultBoardController;
    private readonly TextBlock _FleetOwnerLabel;

    public BoardResultView() => this.With(
        Heading(out _FleetOwnerLabel).Colored(Theme.Opponent).Size(320, 48).At(Anchor.Top, y: Theme.BannerClearance),
        new ResultBoardController().As(out _ResultBoardController).At(Anchor.Bottom, y: -8));

    public override void Refresh(IFluxEvent? action)
    {
        if (action is GameEnded { Victory: false })
            RevealFleet().Forget();
    }

    private async Task RevealFleet()
    {
        Active = true;
        _FleetOwnerLabel.SetLocalizedText(LocalizationKeyEnum.ADVERSARY_FLEET);
        _ResultBoardController.Initialize(Store.Player2);
        // FadeSpeed is a rate, so each fade takes 1 / 2 = 0.5 seconds, and the whole reveal lasts
        // 6 with the hold.
        await this.Faded(0).Animate()
            .FadeTo(1, 1 / FadeSpeed, Ease.Linear).Hold(HoldSeconds).FadeTo(0, 1 / FadeSpeed, Ease.Linear);

        Dispatcher.QueueEvent(new OnBoardResultsClosed());
        _ResultBoardController.Clear();
        Active = false;
    }
}
