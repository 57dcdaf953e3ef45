/*
 * Leads the match from GameInitEvent to its start. ShowFirstPlayer tosses the coin and then queues
 * GamePlayerSelectedEvent; a later GameWaitingP2ReadyEvent shows the waiting row and, in a remote
 * match, starts a countdown. GameStartEvent or GameEnded stops that countdown and fades the view
 * out.
 */
namespace Marivolt.Client;

/// <summary>Tosses the coin that shows who fires first, and waits for a remote opponent's fleet.</summary>
public sealed partial class FirstPlayerSelectionView : BaseGameView
{
    private const int DelaySec = 3;
    private const int ReadyLimitSeconds = 25;
    private const int HideMilliseconds = 2000;

    private readonly Countdown _Countdown = new();

    public override void Initialize()
    {
        base.Initialize();
        _TitleLabel.SetLocalizedText(LocalizationKeyEnum.FIRST_PLAYER);
        _WaitingPlayerLabel.SetLocalizedText(LocalizationKeyEnum.LOADING);
    }

    public override void Refresh(IFluxEvent? action)
    {
        switch (action)
        {
            case GameInitEvent:
                ShowFirstPlayer().Forget();
                break;
            case GameWaitingP2ReadyEvent:
                _MainAnimator.SetTrigger("waiting");
                if (Store.IsRemote)
                    _Countdown.Start(ReadyCountdown);
                break;
            case GameStartEvent or GameEnded:
                _Countdown.Stop();
                Hide().Forget();
                break;
        }
    }

    protected override void OnPause(bool paused)
    {
        // Time away counts only against a running wait; the next Start sets the elapsed time to
        // zero anyway.
        if (_Countdown.IsRunning)
            _Countdown.OnPause(paused);
    }

    private async Task ShowFirstPlayer()
    {
        var first = Store.CurrentPlayer;
        Active = true;
        _SelectedPlayerLabel.Colored(Theme.ColorOf(first.PlayerType)).Text = first.Name;
        (_AvatarImg.Image, _AvatarGlowImg.Image) = (first.AvatarSprite, first.AvatarGlowSprite);
        _MainAnimator.SetBool("On", true);
        _CoinAnimator.SetTrigger(Store.IsLocalTurn ? "Player_01" : "Player_02");
        // The delay covers the toss of 1.5 seconds and leaves time to read the winner's name
        // before the match moves on.
        await Store.MatchWait.Seconds(DelaySec);
        Dispatcher.QueueEvent(new GamePlayerSelectedEvent());
    }

    private async Task ReadyCountdown(WaitScope wait)
    {
        CDebug.Log("Starting Player Ready CountDown");
        // Time in the background counts too: after 10 seconds here and 20 away, Elapsed is at
        // least 30, so the loop ends at its next check. Stopping the countdown earlier ends the
        // routine, and no overtime is dispatched.
        await _Countdown.CountTo(wait, ReadyLimitSeconds);
        CDebug.Log("On Player Ready Timeout");
        Dispatcher.Dispatch(new GameReadyOvertime());
    }

    private async Task Hide()
    {
        _MainAnimator.SetBool("On", false);
        // The view must stay active until the fade of 0.2 seconds has played.
        await Wait.Milliseconds(HideMilliseconds);
        Active = false;
    }
}
