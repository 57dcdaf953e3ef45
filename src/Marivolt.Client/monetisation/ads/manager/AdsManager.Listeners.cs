/*
 * Passes listeners on to the events that the advert formats hold statically, so that callers need
 * only the manager. Registering throws a NullReferenceException while the event does not exist,
 * whereas unregistering then does nothing. A listener added twice is called twice, and each
 * removal takes away one of the two.
 */
namespace Marivolt.Client;

// The events are made by Initialize, so a listener can only be registered after that.
public sealed partial class AdsManager
{
    /// <summary>
    /// The listener hears changes only, not the present state, which has to be read from
    /// Banner.State.
    /// </summary>
    public void RegisterBannerCallback(Action<BannerState> listener) => Banner.OnBannerStateChange!.AddListener(listener);

    public void UnRegisterBannerCallback(Action<BannerState> listener) => Banner.OnBannerStateChange?.RemoveListener(listener);

    public void RegisterBannerSizeCallback(Action<Vector2> listener) => Banner.OnBannerSizeChange!.AddListener(listener);

    /// <summary>
    /// The delegate's parameter type picks this overload, which serves the size event and not the
    /// state event.
    /// </summary>
    public void UnRegisterBannerCallback(Action<Vector2> listener) => Banner.OnBannerSizeChange?.RemoveListener(listener);

    public void RegisterInterstitialCallback(Action<InterstitialState> listener) =>
        Interstitial.OnInterstitialStateChange!.AddListener(listener);

    public void UnRegisterInterstitialCallback(Action<InterstitialState> listener) =>
        Interstitial.OnInterstitialStateChange?.RemoveListener(listener);

    /// <summary>
    /// The string passed is the unit code of the source about to show.
    /// </summary>
    public void RegisterInterstitialPreShowCallback(Action<string> listener) =>
        Interstitial.OnInterstitialPreShowEvent!.AddListener(listener);

    public void UnRegisterInterstitialPreShowCallback(Action<string> listener) =>
        Interstitial.OnInterstitialPreShowEvent?.RemoveListener(listener);

    public void RegisterRewardedCallback(Action<RewardedState> listener) => Rewarded.OnRewardedStateChange!.AddListener(listener);

    public void UnRegisterRewardedCallback(Action<RewardedState> listener) =>
        Rewarded.OnRewardedStateChange?.RemoveListener(listener);

    public void RegisterAppOpenAdCallback(Action<AppOpenAdState> listener) => AppOpenAdvert.OnStateChange!.AddListener(listener);

    public void UnRegisterAppOpenAdCallback(Action<AppOpenAdState> listener) =>
        AppOpenAdvert.OnStateChange?.RemoveListener(listener);
}
