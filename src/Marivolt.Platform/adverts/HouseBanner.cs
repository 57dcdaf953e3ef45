/*
 * Shows a house advert as a block on the canvas and replaces it at intervals. Load fetches a
 * subject, and the answer both books the next Load and shows the picture, so one call keeps the
 * cycle going until Destroy ends the scope its waits run in.
 */
using System.Numerics;
using Marivolt.Engine;

namespace Marivolt.Platform;

internal sealed class HouseBanner(HouseAds service, Rect place) : IBannerView
{
    private const double RefreshSeconds = 60;

    private readonly WaitScope _Life = new(Run.Wait);
    private Vector2 _Corner = place.Corner;
    private Block? _Picture;
    private bool _Hidden;

    public event Action? Loaded;
    public event Action<AdError?>? LoadFailed;
    public event Action? ImpressionRecorded;
    public event Action<AdValue>? Paid;

    public string Network => HouseAds.Network;
    public Vector2 Size => place.Size;

    public void Load(AdRequest request) => service.Fetch(_Life, request,
        subject =>
        {
            RefreshLater(request);
            Show(subject);
        },
        error =>
        {
            // Before the first picture a failure ends the cycle, and the caller must load again.
            // After it, the old picture stays and the refreshing goes on.
            if (_Picture is not null)
                RefreshLater(request);
            LoadFailed?.Invoke(error);
        });

    public void Hide()
    {
        _Hidden = true;
        _Picture?.Active = false;
    }

    public void MoveTo(Vector2 corner)
    {
        _Corner = corner;
        _Picture?.At(Anchor.TopLeft, corner.X, corner.Y);
    }

    public void Destroy()
    {
        _Life.End();
        _Picture?.Destroy();
    }

    private void RefreshLater(AdRequest request) => _Life.Later(RefreshSeconds, () => Load(request));

    private void Show(string subject)
    {
        if (_Hidden)
            return;
        _Picture?.Destroy();
        _Picture = Services.Sheets.ShowBanner(subject).Size(Size.X, Size.Y);
        // A new block has to be put where the last MoveTo, if any, wanted the banner.
        MoveTo(_Corner);
        Loaded?.Invoke();
        ImpressionRecorded?.Invoke();
        Paid?.Invoke(HouseAds.Nothing);
    }
}
