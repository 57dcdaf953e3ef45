/*
 * Loads app-open adverts ahead and shows one only until its expiry time. Request drops the
 * previous advert and starts a load, whose success stamps the expiry and then announces Ready.
 * Show in the base class reaches ShowAd of the source asked last, which checks the advert and its
 * age before the phase changes. The loaded advert, the phase and the expiry are shared by the
 * whole format.
 */
namespace Marivolt.Client;

/// <summary>The advert that greets a player who starts the game or comes back to it.</summary>
public abstract class AppOpenAdvert : FullScreenFormat<AppOpenAdvert, AppOpenAdState>
{
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromHours(4);

    private static readonly PerRun<DateTime> _ExpireTime = new();

    /// <summary>The local time from which the loaded advert must not be shown.</summary>
    public static DateTime ExpireTime { get => _ExpireTime.Value; protected set => _ExpireTime.Value = value; }

    public static void Destroy()
    {
        Current?.DestroyAd();
        SetState(AdPhase.None);
    }

    /// <summary>
    /// Passing the present time makes the delay before the next request count from this showing.
    /// </summary>
    protected override void ShowAd() => BeginShowing(AdClock.Now);

    protected virtual void DestroyAd() => SetState(AdPhase.None);
}

/// <summary>Gets app-open adverts from the advert service.</summary>
public sealed class AdMobAppOpenAdvert : AppOpenAdvert
{
    private static readonly AdapterTexts _Texts = new(
        LoadFailed: "AppOpenAd failed to load an ad",
        ShowFailed: "AppOpenAd Failed to Show: ",
        Opening: "AppOpenAd OnOpening: ",
        Paid: "",
        NetworkKey: "interstitial_network");

    public override void Request()
    {
        base.Request();
        CDebug.Log("Requesting AppOpenAd");
        // From here until the load succeeds LoadedAd is null, so ShowAd refuses.
        DropLoadedAd();
        Load(new AdRequest(AdKind.AppOpen, Code), _Texts);
    }

    protected override void OnLoaded()
    {
        CDebug.Log("AppOpenAd loaded with response : " + LoadedAd?.Network);
        // Set before the base call, because that announces Ready and a listener may show the
        // advert at once. Loaded at 10:00, it is refused from 14:00 on.
        ExpireTime = Time.Now + TIMEOUT;
        base.OnLoaded();
    }

    protected override void ShowAd()
    {
        if (LoadedAd is not { CanShow: true } ad || Time.Now >= ExpireTime)
        {
            CDebug.LogError("App open ad is not ready yet.");
            return;
        }

        base.ShowAd();
        CDebug.Log("Showing AppOpenAd.");
        ad.Show();
    }

    protected override void DestroyAd()
    {
        base.DestroyAd();
        DropLoadedAd();
    }
}
