namespace Marivolt.Client;

/// <summary>Shows the app-open advert at a cold start, and on a return after a long absence.</summary>
public sealed class AppOpenAdManager : Component
{
    private const long TicksPerMinute = TimeSpan.TicksPerMinute;
    private const int ShortestAbsenceMinutes = 3;

    private long _LastPause;

    private static bool IsReady => AppOpenAdvert.State == AppOpenAdState.Ready;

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
                AppOpenAdvert.Show();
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
            this.DelayedInvoke(AppOpenAdvert.Show, 0.5f);
    }
}
