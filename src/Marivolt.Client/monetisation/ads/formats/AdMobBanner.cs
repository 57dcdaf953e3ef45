namespace Marivolt.Client;

/// <summary>Gets banners from the advert service. The one on screen stays until its successor has loaded.</summary>
public class AdMobBanner : Banner
{
    private const int RegularWidth = 320;
    private const int RegularHeight = 50;

    private static readonly PerRun<IBannerView?> _ActiveBanner = new();
    private static readonly PerRun<IDisposable?> _BannerAmazon = new();

    private IBannerView? _RequestedBanner;

    public override void Request(int index, BannerRequestInfo info)
    {
        base.Request(index, info);
        CDebug.Log($"[AMBanner] Requesting: {index}");
        var view = _RequestedBanner = Services.Ads.CreateBanner(PlaceOf(info));
        view.Paid += value => OnAdPaid("[AMBanner] ", value, _ActiveBanner.Value);
        view.ImpressionRecorded += OnAdImpressionRecorded;

        // An older view goes on refreshing while it is on screen. How that goes is no answer to a newer request.
        view.Loaded += () => IfLatest(view, OnLoaded);
        view.LoadFailed += error => IfLatest(view, () => OnLoadFailed(error));

        List<MediationExtra> extras = [];
        if (AmazonManager.IsBannerReady(IsPremium))
        {
            var slot = new SlotExtra(AmazonManager.GetBannerID(IsPremium), RegularWidth, RegularHeight);
            _BannerAmazon.Value = Services.SlotBidder.RequestBannerBid(slot);
            extras.Add(slot);
        }

        view.Load(new AdRequest(AdKind.Banner, Code, extras));
    }

    public override void Hide()
    {
        CDebug.Log($"[AMBanner] OnHide: {_Index} {State}");
        try
        {
            _ActiveBanner.Value?.Destroy();

            // A view that is still loading would come up although no banner is wanted.
            _RequestedBanner?.Destroy();
        }
        catch (Exception)
        {
            // Every source hides the same view, and a service may object to the second time.
        }

        base.Hide();
    }

    protected override void OnLoaded()
    {
        if (_RequestedBanner == _ActiveBanner.Value)
            return;
        _ActiveBanner.Value?.Destroy();
        _ActiveBanner.Value = _RequestedBanner;
        base.OnLoaded();
    }

    protected override Vector2 GetSize() => _ActiveBanner.Value?.Size ?? Vector2.Zero;

    protected virtual void OnAdClosed() => SetState(AdPhase.None);

    private static Rect PlaceOf(BannerRequestInfo info)
    {
        var size = new Vector2(info.BannerType == BannerType.FullWidth ? Stage.Extent.X : RegularWidth, RegularHeight);
        return new Rect((Stage.Extent - size) * new Vector2(0.5f, info.IsTop ? 0 : 1), size);
    }

    private void IfLatest(IBannerView view, Action handle)
    {
        if (Current == this && view == _RequestedBanner)
            handle();
    }

    private void OnAdImpressionRecorded()
    {
        if (_ActiveBanner.Value is not null)
            Size = GetSize();
    }

    private void OnLoadFailed(AdError? error)
    {
        if (State == BannerState.Showing)
        {
            CDebug.Log($"OnLoadFailed: Time Elapsed {TimeSpan.FromTicks(AdClock.Since(LastLoadTime)).TotalSeconds}");
            AutoRefreshFailed = true;
            return;
        }

        if (error is not null)
        {
            SetError($"{error.Code}", error.Message);
            CDebug.Log($"[AMBanner] Failed to Load! Index: {_Index} Code: {error.Code} => {error.Message} ");
        }

        if (AmazonManager.IsReady())
            _BannerAmazon.Value?.Dispose();
        OnFailedToLoad();
    }
}
