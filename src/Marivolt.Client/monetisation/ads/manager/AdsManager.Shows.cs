namespace Marivolt.Client;

public enum AppState { Background, Foreground }

// Showing an advert that is not ready changes nothing.
public sealed partial class AdsManager
{
    private Action? _OnRewardCallback;
    private Action? _OnCancelCallback;

    /// <summary>Only <see cref="DelayedShowAppOpenAd"/> reads it, and the game never sets it.</summary>
    public AppState CurrentAppState { get; set; }

    public BannerState GetBannerState() => Banner.State;

    public InterstitialState GetInterstitialState() => Interstitial.State;

    public RewardedState GetRewardedState() => Rewarded.State;

    public AppOpenAdState GetAppOpenAdState() => AppOpenAdvert.State;

    public bool HasInterstitial() => Interstitial.State == InterstitialState.Ready;

    public bool HasRewarded() => Rewarded.State == RewardedState.Ready;

    public bool HasAppOpenAd() => AppOpenAdvert.State == AppOpenAdState.Ready;

    public bool HasAd() => HasAppOpenAd();

    public void ShowInterstitial()
    {
        if (IsInitialized)
            Interstitial.Show();
    }

    /// <summary>The update runs one of the callbacks when the advert is over. They replace any given before.</summary>
    public void ShowRewarded(Action? onReward, Action? onCancel)
    {
        if (!IsInitialized)
            return;
        (_OnRewardCallback, _OnCancelCallback) = (onReward, onCancel);
        if (HasRewarded())
            _PrevRewardedState = RewardedState.Showing;
        Rewarded.Show();
    }

    public void ShowAppOpenAd()
    {
        if (IsInitialized)
            AppOpenAdvert.Show();
    }

    /// <summary>For when adverts have been removed. Rewarded ones stay, since the player chooses to watch those.</summary>
    public void StopAds()
    {
        HideBanner();
        UpdateBanner();
        ClearInterstitials();
        ClearAppOpenAds();
    }

    public void ClearInterstitials() => Interstitial.Destroy();

    public void ClearRewarded() => Rewarded.Destroy();

    public void ClearAppOpenAds() => AppOpenAdvert.Destroy();

    public async Task DelayedShowAppOpenAd(WaitScope wait)
    {
        await wait.Seconds(0.5);
        if (CurrentAppState == AppState.Foreground)
            AppOpenAdvert.Show();
    }

    /// <summary>Enables the button once a rewarded advert is ready.</summary>
    public async Task RewardedAdCheck(WaitScope wait, InteractableButton button)
    {
        while (IsEnabled)
        {
            await wait.Seconds(0.5);
            if (HasRewarded())
            {
                button.Disabled = false;
                return;
            }
        }
    }
}
