/*
 * Drives the formats from one endless routine, UpdateAds, which ResumeUpdate starts and
 * PauseUpdate ends. Each pass takes over a new cascade if one is waiting, waits for the next frame
 * and then lets each format that is switched on decide whether to start a waterfall. The rewarded
 * step also watches for a change of state and from it runs the callbacks that ShowRewarded stored.
 */
namespace Marivolt.Client;

// Runs in every frame, so it allocates nothing until there is something to request.
public sealed partial class AdsManager
{
    /// <summary>
    /// 2700 seconds are 45 minutes, or 27,000,000,000 ticks, which needs a long.
    /// </summary>
    private const long MaxAdLifetime = 2700 * TicksPerSecond;

    private bool _CanUpdateBanner = true, _CanUpdateInterstitial = true, _CanUpdateRewarded = true, _CanUpdateOpenAppAd = true;
    private Routine? _UpdateCR;
    /// <summary>
    /// The state seen by the last rewarded update. ShowRewarded presets it to Showing for a ready
    /// advert, so the next update reacts only to a state other than Showing.
    /// </summary>
    private RewardedState _PrevRewardedState;

    public bool CanUpdateInterstitial { get => _CanUpdateInterstitial; set => _CanUpdateInterstitial = value; }

    /// <summary>A switch that is off keeps new waterfalls from starting. One that is running goes on.</summary>
    public void ToggleAdsUpdate(bool banner, bool interstitial, bool rewarded, bool appOpenAd) =>
        (_CanUpdateBanner, _CanUpdateInterstitial, _CanUpdateRewarded, _CanUpdateOpenAppAd) =
            (banner, interstitial, rewarded, appOpenAd);

    public void ToggleBannerUpdate(bool on) => _CanUpdateBanner = on;

    public void ToggleInterstitialUpdate(bool on) => _CanUpdateInterstitial = on;

    public void ToggleRewardedUpdate(bool on) => _CanUpdateRewarded = on;

    public void ToggleOpenAppAdUpdate(bool on) => _CanUpdateOpenAppAd = on;

    /// <summary>Lets the chosen formats request at their next update, whatever their delays.</summary>
    public void ForceUpdate(bool banner, bool interstitial, bool rewarded)
    {
        if (banner)
            Banner.ForceUpdate();
        if (interstitial)
            Interstitial.ForceUpdate();
        if (rewarded)
            Rewarded.ForceUpdate();
    }

    /// <summary>
    /// Without a running loop this returns early, so a second pause hides and destroys nothing.
    /// </summary>
    public void PauseUpdate()
    {
        if (_UpdateCR is null)
            return;
        _UpdateCR.End();
        _UpdateCR = null;
        HideBanner();
        ClearInterstitials();
        ClearRewarded();
        ClearAppOpenAds();
    }

    public void ResumeUpdate() => _UpdateCR ??= StartRoutine(UpdateAds);

    /// <summary>
    /// Without this, the ??= in ResumeUpdate would find the old routine and start no new one.
    /// </summary>
    protected override void OnDisable() => _UpdateCR = null;

    private async Task UpdateAds(WaitScope wait)
    {
        while (true)
        {
            // Parsing comes before the wait, so the formats use the new lists from the next frame
            // on. A record that arrives during the wait is parsed after that frame's updates.
            if (_CascadeUpdated)
            {
                _CascadeUpdated = false;
                InitializeCascade();
            }

            await wait.NextFrame();
            if (_CanUpdateInterstitial)
                UpdateInterstitial();
            if (_CanUpdateRewarded)
                UpdateRewarded();
            if (_CanUpdateBanner)
                UpdateBanner();
            if (_CanUpdateOpenAppAd)
                UpdateAppOpenAd();
        }
    }

    private void UpdateInterstitial()
    {
        var expired = Interstitial.IsOlderThan(MaxAdLifetime);
        if (expired)
            CDebug.Log("[AM] Interstitial Expired");
        // An expired advert starts a waterfall at once, since the request delay counts only in
        // NeedsAdvert.
        if (expired || Interstitial.NeedsAdvert(_IntRequestDelayTicks))
            Interstitial.StartWaterfall(this, _Interstitials, _InterstitialCascade);
    }

    private void UpdateRewarded()
    {
        // The new state is stored before the callbacks run, so one change is told once.
        if (Rewarded.State != _PrevRewardedState)
            TellRewardedOutcome(_PrevRewardedState = Rewarded.State);

        var expired = Rewarded.IsOlderThan(MaxAdLifetime);
        if (expired)
            Log.Info("[AM] Rewarded Expired");
        if (expired || Rewarded.NeedsAdvert(_RewardRequestDelayTicks))
            Rewarded.StartWaterfall(this, _Rewardeds, _RewardedCascade);
    }

    // The callbacks are guarded, since an error in one would end the update for the rest of the run.
    private void TellRewardedOutcome(RewardedState state)
    {
        // The pattern groups before the &&, so HasRewarded is required for Showing as well as for
        // Rewarded.
        if (state is RewardedState.Showing or RewardedState.Rewarded && Rewarded.HasRewarded)
        {
            CDebug.Log("[AM] RewardedAd finished, calling reward callback");
            Log.Guard(_OnRewardCallback, static callback => callback?.Invoke());
            // Comes after the guarded call, so the claim is made even when the callback throws.
            Rewarded.OnRewardClaimed();
        }
        else if (state == RewardedState.Canceled)
        {
            CDebug.Log("[AM] RewardedAd was canceled, calling callback");
            Log.Guard(_OnCancelCallback, static callback => callback?.Invoke());
        }
    }

    private void UpdateAppOpenAd()
    {
        // With no advert at all the request goes out without a delay. A ready one is kept until
        // its own ExpireTime, not MaxAdLifetime, and in the other states the request delay
        // decides.
        var due = AppOpenAdvert.State switch
        {
            AppOpenAdState.None => true,
            AppOpenAdState.Ready => Time.Now >= AppOpenAdvert.ExpireTime,
            _ => AppOpenAdvert.NeedsAdvert(_AppOpenRequestDelayTicks),
        };
        if (due)
            AppOpenAdvert.StartWaterfall(this, _AppOpenAds, _AppOpenAdCascade);
    }
}
