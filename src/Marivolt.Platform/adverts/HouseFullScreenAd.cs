/*
 * Shows one house advert over the game, once. Show claims the screen flag shared through the
 * service and puts up the sheet; when that closes, it frees the flag and tells any reward before
 * Closed.
 */
namespace Marivolt.Platform;

internal sealed class HouseFullScreenAd(HouseAds service, AdKind kind, string subject) : IFullScreenAd
{
    private const int RewardSeconds = 5;

    public event Action? Opened;
    public event Action? Closed;
    public event Action<AdError>? ShowFailed;
    public event Action<AdValue>? Paid;

    public string Network => HouseAds.Network;
    public bool CanShow { get; private set; } = true;

    public void Show(Action? onRewardEarned)
    {
        if (!CanShow || service.IsScreenTaken)
        {
            // An advert turned away because another is showing stays unused, so Show can be tried
            // again later.
            ShowFailed?.Invoke(CanShow ? new AdError(2, "Another advert is showing.") : new AdError(1, "The advert is used up."));
            return;
        }

        (CanShow, service.IsScreenTaken) = (false, true);

        // The reward is told with the closing, so that the game does not hand it over behind the advert.
        Services.Sheets.ShowAdvert(subject, kind == AdKind.Rewarded ? RewardSeconds : 0, watched =>
        {
            // Freed before the callbacks run, so that they can show another advert at once.
            service.IsScreenTaken = false;
            if (watched)
                onRewardEarned?.Invoke();
            Closed?.Invoke();
        });
        Opened?.Invoke();
        Paid?.Invoke(HouseAds.Nothing);
    }

    public void Destroy() => CanShow = false;
}
