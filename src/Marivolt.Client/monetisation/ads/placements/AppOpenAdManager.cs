namespace Marivolt.Client;

/// <summary>Shows the app-open advert at a cold start, and on a return after a long absence.</summary>
public sealed class AppOpenAdManager : Component
{
    private const long TicksPerMinute = TimeSpan.TicksPerMinute;
    private const int ShortestAbsenceMinutes = 3;

    private long _LastPause;

    private static bool IsReady => AppOpenAdvert.State == AppOpenAdState.Ready;

    // The game goes on beneath an advert, so an opponent could be met, and turns missed, without the player seeing it.
    private static bool IsPlayingOnline => NavigationStore.InstanceExists
        && (NavigationStore.Instance.ActiveScreen?.ID is ScreenID.Lobby or ScreenID.CreateGameRoom or ScreenID.JoinGameRoom
            || (GameStore.InstanceExists && GameStore.Instance is { GameActive: true, AdvType: not EAdvType.Ai }));

    /// <summary>Shows the advert if one loads in time.</summary>
    public void ColdStartRequest()
    {
        if (Vantor.AdsDisabled || !Vantor.CanShowColdStartAOAD())
            return;
        StartRoutine(async wait =>
        {
            var deadline = Time.Elapsed + Vantor.AdsConfig.AppOpenAd.ColdStartTimeout;
            await wait.Until(() => IsReady || Time.Elapsed >= deadline);
            CDebug.Log($"AppOpenAdManager State: {AppOpenAdvert.State}");
            if (IsReady)
                ShowUnlessPlayingOnline();
        });
    }

    protected override void OnPause(bool paused)
    {
        if (!Vantor.Initialized)
            return;
        if (paused)
        {
            _LastPause = AdClock.Now;
            return;
        }

        var threshold = Math.Max(ShortestAbsenceMinutes, Vantor.AdsConfig.AppOpenAd.BackgroundTimeToShowMin) * TicksPerMinute;
        if (!Vantor.AdsDisabled && Vantor.CanShowBackgroundAOAD() && IsReady && AdClock.Since(_LastPause) > threshold)
            this.DelayedInvoke(ShowUnlessPlayingOnline, 0.5f);
    }

    private static void ShowUnlessPlayingOnline()
    {
        if (!IsPlayingOnline)
            AppOpenAdvert.Show();
    }
}
