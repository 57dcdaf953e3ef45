namespace Marivolt.Platform;

/// <summary>A bidding partner's part of an advert request.</summary>
public abstract record MediationExtra;

/// <summary>Invites a bid for a slot. Only a banner has a size.</summary>
public sealed record SlotExtra(string SlotId, int Width = 0, int Height = 0) : MediationExtra;

public sealed record OpenWrapExtra(AdKind Kind, bool TestMode) : MediationExtra;

public sealed record SlotBidderOptions(string AppId, bool Logging, bool GeoLocation, string MediationNetwork, bool TestMode);

public sealed record StoreBidderOptions(Uri StoreUrl, bool IsPaidApp, bool LogEverything);

/// <summary>A partner that knows the game by an identifier, and bids for its slots.</summary>
public interface ISlotBidder
{
    void Start(SlotBidderOptions options);

    /// <summary>Disposing the answer gives up the advert that was bid.</summary>
    IDisposable RequestBannerBid(SlotExtra slot);

    void OnApplicationPause(bool paused);
}

/// <summary>A partner that knows the game by its store page.</summary>
public interface IStoreBidder
{
    void Start(StoreBidderOptions options);
}

/// <summary>No partner is connected: nothing is sent and nobody bids, so the house adverts always win.</summary>
public sealed class NoBidder : ISlotBidder, IStoreBidder
{
    public void Start(SlotBidderOptions options) { }

    public void Start(StoreBidderOptions options) { }

    public IDisposable RequestBannerBid(SlotExtra slot) => new NoBid();

    public void OnApplicationPause(bool paused) { }

    private sealed class NoBid : IDisposable
    {
        public void Dispose() { }
    }
}
