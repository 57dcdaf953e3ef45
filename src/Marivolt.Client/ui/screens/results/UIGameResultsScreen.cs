/*
 * Shows a finished match in two steps and pays out its earnings. OnBeginOpen resets the panel to
 * the statistics and starts a countdown; when it runs out, or when the next button is clicked,
 * Next turns the panel, sends the gems flying and credits gems and experience. The close button
 * stays disabled until then, and its state also gates the back button. RefreshScreen stores the
 * results that Next pays out.
 */
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

/// <summary>Both sides' statistics, then the earnings. The player cannot leave until those have been credited.</summary>
public sealed partial class UIGameResultsScreen : UIAnimatedScreen
{
    private const float ProgressSeconds = 15;
    private const int TurnMilliseconds = 1000;
    private const int GemFlightMilliseconds = 1500;

    private MatchResults _Results = null!;
    /// <summary>
    /// The results Next has already taken on. It is set before the first wait, so a click and the
    /// countdown cannot both pay for one match.
    /// </summary>
    private MatchResults? _Credited;
    private Routine? _NextCR;

    public override ScreenID ID => ScreenID.GameResults;

    protected override void Initialize()
    {
        _NextButton.OnClicked += () => Next().Forget();
        _CloseButton.OnClicked += Close;
        _AdButton.OnRewardCallback += () => UIGemRewardScreen.Grant(Vantor.AdsConfig.RewardedAd.RewardCoins, RewardSourceType.Ad);
        base.Initialize();
    }

    protected override void OnBeginOpen(int layer, object? payload)
    {
        _PanelAnimator.SetBool("On", false);
        (_CloseButton.Disabled, _NextButton.Disabled) = (true, false);
        base.OnBeginOpen(layer, payload);
        StartProgress();
    }

    protected override void RefreshScreen()
    {
        var store = GameStore.Instance;
        var results = _Results = store.MatchResults!;
        _FooterLabel.SetLocalizedText(MARIVOLT);
        _TitleLabel.Colored(results.Victory ? Theme.Amber : Theme.Opponent).SetLocalizedText(results.Victory ? VICTORY : DEFEAT);
        _P1Side.Show(store.Player1, Player.Name, results.Victory);
        _P2Side.Show(store.Player2, store.Player2.Name, !results.Victory);

        _ShipsDestroyed.Show(SHIPS_DESTROYED, results.P1SunkShips, results.P2SunkShips);
        _Hits.Show(HITS, results.P1Hits, results.P2Hits);
        _Misses.Show(MISSES, results.P1Misses, results.P2Misses);
        _Accuracy.Show(ACCURACY, results.P1Accuracy, results.P2Accuracy, unit: "%");
        _Streak.Show(BEST_HIT_STREAK, results.P1BestStreak, results.P2BestStreak);
        _Score.Show(SCORE, results.P1Score, results.P2Score);

        _NextButtonLabel.SetLocalizedText(CONTINUE);
        _CloseButtonLabel.SetLocalizedText(CLOSE);
        _NewGameButtonLabel.SetLocalizedText(MAIN_MENU);
        _EarnedTitleLabel.SetLocalizedText(YOU_EARNED_TITLE);
        _P1EarnedGemsLabel.Text = $"+{results.EarnedGems}";
        _P1EarnedExpLabel.Text = $"+{results.EarnedExp}";
    }

    protected override void OnBackButtonPress()
    {
        if (!_CloseButton.Disabled)
            Close();
    }

    private void StartProgress() => _NextCR = StartRoutine(async wait =>
    {
        // The countdown starts after the interstitial break, so the advert does not use up the 15
        // seconds.
        await InterstitialBreak.Take(wait);
        _ = _BarBlock.Drain(ProgressSeconds);
        await wait.Seconds(ProgressSeconds);
        await Next();
    });

    private async Task Next()
    {
        var results = _Results;
        if (_Credited == results)
            return;
        _Credited = results;
        // Stops the countdown after an early click. The waits below use Wait, not the scope of the
        // routine ended here, which may be the caller.
        _NextCR?.End();
        _NextButton.Disabled = true;
        _PanelAnimator.SetBool("On", true);

        // The turn takes 0.45 seconds, so the gem picture is in view before it serves as the start
        // of the flight. The credit follows 2.5 seconds after the panel began to turn.
        await Wait.Milliseconds(TurnMilliseconds);
        Dispatcher.Dispatch(new OnGemAnimation(UseGems: false, results.EarnedGems, GemFlightMilliseconds, _GemSource));
        await Wait.Milliseconds(GemFlightMilliseconds);
        Player.AddGems(results.EarnedGems, autoEvent: false);
        Player.AddExp(results.EarnedExp);
        _CloseButton.Disabled = false;
    }

    private static void Close()
    {
        AudioManager.CloseClick();
        Dispatcher.QueueEvent(new NavigateMainScreenEvent());
    }
}
