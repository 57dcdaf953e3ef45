namespace Marivolt.Client;

/// <summary>The partner that bids on interstitials only. It is loaded from data/adverts/pubmatic.json.</summary>
public sealed class PubMaticManager : BiddingPartner<PubMaticManager>
{
    [Serialized] private readonly string _AndroidStoreUrl = "", _IosStoreUrl = "";

    public static string StoreUrl => ForPlatform(Instance?._AndroidStoreUrl, Instance?._IosStoreUrl);

    public static bool IsIntReady() => IsReady();

    /// <exception cref="UriFormatException">The store address is not an absolute one.</exception>
    protected override bool TryStart()
    {
        if (StoreUrl.Length == 0)
            return false;
        Services.StoreBidder.Start(
            new StoreBidderOptions(new Uri(StoreUrl, UriKind.Absolute), IsPaidApp: false, LogEverything: true));
        return true;
    }
}
