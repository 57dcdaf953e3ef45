/*
 * Supplies the slot bidding service with identifiers for the running platform and tells the banner
 * and interstitial adapters whether they may ask it for a bid. Initialize in the base class
 * publishes the instance before it calls TryStart, so the static identifiers already resolve
 * there; without an instance they are empty strings. The readiness checks join the base class's
 * started and enabled flags with the slots that a request would use.
 */
namespace Marivolt.Client;

/// <summary>The partner that bids on banners and interstitials. It is loaded from data/adverts/amazon.json.</summary>
public sealed class AmazonManager : BiddingPartner<AmazonManager>
{
    [Serialized] private readonly string _AndroidAppID = "", _AndroidBannerPremiumID = "";
    [Serialized] private readonly string _AndroidBannerID = "", _AndroidInterstitialID = "";
    [Serialized] private readonly string _IosAppId = "", _IosBannerPremiumID = "", _IosBannerID = "", _IosInterstitialID = "";

    public static string AmazonAppID => ForPlatform(Instance?._AndroidAppID, Instance?._IosAppId);
    public static string AmazonBannerPremiumSlotId =>
        ForPlatform(Instance?._AndroidBannerPremiumID, Instance?._IosBannerPremiumID);
    public static string AmazonBannerSlotId => ForPlatform(Instance?._AndroidBannerID, Instance?._IosBannerID);
    public static string AmazonInterstitialSlotId => ForPlatform(Instance?._AndroidInterstitialID, Instance?._IosInterstitialID);

    public static bool IsIntReady() => IsReady() && AmazonInterstitialSlotId.Length > 0;

    /// <summary>A premium banner needs the normal slot too.</summary>
    public static bool IsBannerReady(bool isPremium) =>
        IsReady() && AmazonBannerSlotId.Length > 0 && GetBannerID(isPremium).Length > 0;

    /// <summary>
    /// There is no fallback to the normal slot: an empty premium slot makes IsBannerReady(true)
    /// false.
    /// </summary>
    public static string GetBannerID(bool isPremium) => isPremium ? AmazonBannerPremiumSlotId : AmazonBannerSlotId;

    public static string GetInterstitialID(bool isPremium) => AmazonInterstitialSlotId;

    protected override bool TryStart()
    {
        // Returning false leaves the partner unstarted, so a later enabled Initialize tries again.
        if (AmazonAppID.Length == 0)
            return false;
        Services.SlotBidder.Start(
            new SlotBidderOptions(AmazonAppID, Logging: true, GeoLocation: false, nameof(AdSource.AdMob), TestMode: false));
        return true;
    }

    protected override void OnPause(bool paused) => Services.SlotBidder.OnApplicationPause(paused);
}
