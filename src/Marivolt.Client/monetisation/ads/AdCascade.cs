namespace Marivolt.Client;

/// <summary>
/// The remotely tuned waterfalls: for each format its delays, and its sources' names separated by commas, best first.
/// </summary>
public sealed class AdCascade : BaseRemoteConfig
{
    public int BannerRequestDelaySec = 30;
    public int BannerPremiumTimeoutSec = 300;
    public int BannerNoFillTimeoutSec = 30;
    public int BannerRefreshNoFillTimeoutSec;
    public int InterstitialDelaySec = 30;
    public int RewardedRequestDelaySec = 30;
    public int AppOpenRequestDelaySec = 30;
    public string Banners = "";
    public string Interstitials = "";
    public string Rewarded = "";
    public string AppOpenAds = "";

    public int Length => Hash.Length;
    public string Hash => Banners + Interstitials + Rewarded + AppOpenAds;
}
