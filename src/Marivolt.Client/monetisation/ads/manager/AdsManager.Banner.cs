/*
 * Turns the wish for a banner into requests along the cascade of sources. RequestBanner and
 * HideBanner only set fields; UpdateBanner compares them with the shared Banner.State and hides
 * the sources or lets KeepBannerShowing take one step. That step asks the next source after a
 * failure, or goes back to index 0, the preferred one. The custom banner has its own view, which
 * its methods drive directly.
 */
namespace Marivolt.Client;

// A caller only says whether a banner is wanted. The update keeps one on screen, from the best source that has one.
public sealed partial class AdsManager
{
    private bool _ShowBanner;
    private BannerRequestInfo _BannerRequestInfo;
    private int _CurrentBannerIndex;
    private IBannerView? _CustomBanner;

    public static bool ShowBanner => Instance._ShowBanner;

    public void RequestBanner(BannerRequestInfo info)
    {
        CDebug.Log("[AM] Request Banner");
        (_BannerRequestInfo, _ShowBanner, _CanUpdateBanner) = (info, true, true);
    }

    public void HideBanner()
    {
        CDebug.Log("[AM] Hiding Banner");
        // The view goes away in the next UpdateBanner, not here.
        _ShowBanner = false;
    }

    /// <summary>Shows one unit's banner at a place on the canvas, outside the waterfall and its state.</summary>
    public void ShowCustomBanner(string code, int width, int height, int x, int y)
    {
        HideBanner();
        _CustomBanner?.Destroy();
        _CustomBanner = Services.Ads.CreateBanner(new Rect(new Vector2(x, y), new Vector2(width, height)));
        _CustomBanner.Load(new AdRequest(AdKind.Banner, code));
    }

    /// <summary>A banner that is still loading stays hidden too.</summary>
    public void HideCustomBanner() => _CustomBanner?.Hide();

    public void SetCustomBannerPosition(int x, int y)
    {
        CDebug.Log($"Banner Position: {x}, {y}");
        _CustomBanner?.MoveTo(new Vector2(x, y));
    }

    private void UpdateBanner()
    {
        // Without sources the wish is dropped, as index 0 would not exist; RequestBanner must be
        // called again once there are some.
        if (_BannerCascade.Count == 0)
            _ShowBanner = false;
        else if (_ShowBanner)
            KeepBannerShowing(AdClock.Since(Banner.LastRequestTime));
        else if (Banner.State != BannerState.None)
            _Banners.ForEach(source => source.Value.Hide());
    }

    private void KeepBannerShowing(long sinceRequest)
    {
        // No case matches Requesting, so the update waits for the source to answer.
        switch (Banner.State)
        {
            case BannerState.Showing
                when Banner.AutoRefreshFailed && AdClock.Since(Banner.LastLoadTime) >= _BannerRefreshNoFillTimeoutTicks:
                CDebug.Log("[AM] Banner Auto Refresh has failed, let's continue");
                // This only sets RequestFailed; a later update then moves on to the next source.
                // Current is set, because BeginRequest stores it before a banner can reach
                // Showing.
                Banner.Current!.OnFailedToLoad();
                break;
            case BannerState.Showing when _CurrentBannerIndex != 0 && sinceRequest >= _BannerPremiumTimeoutTicks:
                CDebug.Log("[AM] We have been showing the secondary banner too long. Reverting Banner to Premium");
                RequestBannerAt(0);
                break;
            case BannerState.RequestFailed when sinceRequest >= _BannerRequestDelayTicks:
                RequestNextBanner(sinceRequest);
                break;
            // Initialize sets the last request time to 0, so the first request does not wait for
            // the delay.
            case BannerState.None when sinceRequest >= _BannerRequestDelayTicks:
                RequestBannerAt(0);
                break;
        }
    }

    private void RequestNextBanner(long sinceRequest)
    {
        var next = _CurrentBannerIndex + 1;
        // With three sources, a failure at index 1 leads to index 2. A failure at index 2 gives 3,
        // so nothing happens until the no-fill timeout has passed since the last request, and then
        // index 0 is asked.
        if (next >= _BannerCascade.Count)
        {
            if (sinceRequest < _BannerNoFillTimeoutTicks)
                return;
            next = 0;
            CDebug.Log($"[AM] Restarting banner after no fill timeout to: {next}");
        }

        CDebug.Log($"[AM] Preparing to request next Index {next}");
        RequestBannerAt(next);
    }

    /// <summary>
    /// The index is stored before Request runs, so state listeners called during the request
    /// already find the new one.
    /// </summary>
    private void RequestBannerAt(int index) =>
        _Banners[_BannerCascade[index]].Request(_CurrentBannerIndex = index, _BannerRequestInfo);
}
