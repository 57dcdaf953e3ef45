/*
 * Loads an interstitial ahead, with optional bids from two partners, and shows it when the game
 * reaches a break. Show in the base class leads through the sealed ShowAd to ShowInterstitial,
 * where the adapter checks the advert and the base version moves the phase to Showing. Closing
 * returns the phase to None, from which a new advert can be requested.
 */
namespace Marivolt.Client;

/// <summary>The advert that fills a break before or after a match.</summary>
public abstract class Interstitial : FullScreenFormat<Interstitial, InterstitialState>
{
    private static readonly PerRun<InterstitialPreShowEvent?> _PreShow = new();

    public static ref AdEvent<InterstitialState>? OnInterstitialStateChange => ref OnStateChange;
    public static ref InterstitialPreShowEvent? OnInterstitialPreShowEvent => ref _PreShow.Value;

    public static void Destroy()
    {
        CDebug.Log("[AM] Interstitial Destroyed");
        // Only the phase is reset; the loaded advert is kept until the next Request drops it.
        SetState(AdPhase.None);
    }

    protected sealed override void ShowAd() => ShowInterstitial();

    /// <summary>
    /// With LongAgo as the request time, NeedsAdvert finds its delay passed as soon as closing
    /// brings the phase back to None.
    /// </summary>
    protected virtual void ShowInterstitial() => BeginShowing(LongAgo);

    protected override void OnLoaded()
    {
        CDebug.Log("[AM] Interstitial loaded");
        base.OnLoaded();
    }

    protected override void OnClosed()
    {
        CDebug.Log("[AM] Interstitial was closed by user.");
        base.OnClosed();
    }
}

/// <summary>Gets interstitials from the advert service, with the bidding partners taking part.</summary>
public sealed class AdMobInterstitial : Interstitial
{
    private static readonly AdapterTexts _Texts = new(
        LoadFailed: "[AdmobInterstitial] Interstitial ad failed to load an ad",
        ShowFailed: "[AdsMobInterstitial] AdMob Interstitial Failed to Show: ",
        Opening: "[AdsMobInterstitial] AdMob Interstitial OnAdOpening: ",
        Paid: "[AdsMobInterstitial] ",
        NetworkKey: "interstitial_network");

    public override void Request()
    {
        base.Request();
        CDebug.Log("[AdMobInterstitial] Requesting Interstitial Ad: " + Code);
        DropLoadedAd();

        List<MediationExtra> extras = [];
        // Each partner joins only when it is ready; with neither, the request goes out with an
        // empty list.
        if (AmazonManager.IsIntReady())
            extras.Add(new SlotExtra(AmazonManager.AmazonInterstitialSlotId));
        if (PubMaticManager.IsIntReady())
            extras.Add(new OpenWrapExtra(AdKind.Interstitial, TestMode: false));
        Load(new AdRequest(AdKind.Interstitial, Code, extras), _Texts);
    }

    protected override void ShowInterstitial()
    {
        // Raised before the check below, so listeners also hear of an attempt that is then
        // refused.
        OnInterstitialPreShowEvent?.Invoke(Code);
        // The state is checked as well because BeginShowing silently does nothing outside Ready,
        // and ad.Show would then run without the Showing state.
        if (LoadedAd is not { CanShow: true } ad || State != InterstitialState.Ready)
        {
            CDebug.LogError("Interstitial ad is not ready yet.");
            return;
        }

        base.ShowInterstitial();
        ad.Show();
    }
}
