namespace Marivolt.Client;

/// <summary>Keeps the banner and the interstitial switch in line with the game's rules, looking every few seconds.</summary>
public sealed class AdsHandler : Component
{
    private const double PollSeconds = 3;

    private static readonly BannerRequestInfo _RequestInfo = new(BannerType.Regular, IsTop: true);

    protected override void OnEnable() => StartRoutine(async wait =>
    {
        while (true)
        {
            if (Vantor.AdsDisabled && AdsManager.ShowBanner)
                AdsManager.Instance.HideBanner();
            else if (!Vantor.AdsDisabled && !AdsManager.ShowBanner)
                AdsManager.Instance.RequestBanner(_RequestInfo);
            AdsManager.Instance.CanUpdateInterstitial = Vantor.CanShowInterstitial();
            await wait.Seconds(PollSeconds);
        }
    });
}
