/*
 * Starts the adverts in two steps. Initialize stores the switches, delays and mediator, creates
 * the events and enters the consent flow. InitializeAds, at the end of that flow, loads the
 * earnings, creates the sources, parses the cascade and starts the update loop. Only then does it
 * set IsInitialized, which the show methods check, and raise OnInitialize.
 */
namespace Marivolt.Client;

/// <summary>
/// The game's one way to adverts. It settles consent first, then keeps an advert of each format ready. Its sources are loaded
/// from data/adverts/sources.json.
/// </summary>
public sealed partial class AdsManager : Component
{
    private const long TicksPerSecond = TimeSpan.TicksPerSecond;

    private static readonly PerRun<AdsManager?> _Instance = new();
    private static readonly PerRun<bool> _IsInitialized = new();
    private static readonly PerRun<AdsManagerInitializeEvent?> _OnInitialize = new();

    private MEDIATOR _Mediator;
    private AdCascade? _AdCascade;
    private long _BannerRequestDelayTicks, _BannerPremiumTimeoutTicks;
    private long _BannerNoFillTimeoutTicks, _BannerRefreshNoFillTimeoutTicks;
    private long _IntRequestDelayTicks, _RewardRequestDelayTicks, _AppOpenRequestDelayTicks;

    public enum MEDIATOR { ADMOB, APPLOVIN, HMS }

    /// <summary>
    /// Null until OnCreate or Setup has run. The ! only quiets the compiler.
    /// </summary>
    public static AdsManager Instance => _Instance.Value!;

    /// <summary>Consent is settled and the sources exist. Listeners may be registered from then on.</summary>
    public static bool IsInitialized => _IsInitialized.Value;

    /// <summary>
    /// Null until Setup creates it. A listener added after InitializeAds has raised it hears
    /// nothing, so late code should read IsInitialized instead.
    /// </summary>
    public static AdsManagerInitializeEvent? OnInitialize => _OnInitialize.Value;

    /// <param name="consentCheckInterval">Minutes after which a player who refused is asked again. With 0, never.</param>
    public void Initialize(
        AdCascade? adCascade, bool consentEnabled, int consentCheckInterval, MEDIATOR mediator,
        bool canUpdateBanner, bool canUpdateInt, bool canUpdateRewarded, bool canUpdateAppOpenAd)
    {
        ToggleAdsUpdate(canUpdateBanner, canUpdateInt, canUpdateRewarded, canUpdateAppOpenAd);
        // The delays are set only here. Without a record they come from AdCascade's defaults,
        // except for an app-open delay of one hour.
        SetDelays(adCascade ?? new AdCascade { AppOpenRequestDelaySec = 3600 });
        Setup();
        CDebug.Log($"[AM] Setting Mediator: {mediator}");
        (_Mediator, _AdCascade, _ConsentEnabled, _ConsentUpdateInterval) =
            (mediator, adCascade, consentEnabled, consentCheckInterval);
        // Comes last because the flow ends in InitializeAds, which reads _Mediator and raises the
        // event made by Setup.
        HandleCMPConsentAndInitialize(hasRemoveAds: false);
    }

    /// <summary>The end of the consent flow. Nothing is requested before it.</summary>
    public void InitializeAds(AdCascade? adCascade)
    {
        CDebug.Log("[AM] Initializing ads");
        // A second pass would hook the paid listeners again and count each earning twice.
        if (IsInitialized)
        {
            CDebug.LogWarning("[AM] Ads already initialized. Duplicate call!");
            return;
        }

        if (_Mediator == MEDIATOR.ADMOB)
        {
            Services.Ads.Initialize(adapters => adapters.ForEach(adapter =>
                CDebug.Log($"Adapter: {adapter.Key} {(adapter.Value ? "is initialized" : "not ready")}.")));
        }

        InitializeUserLVT();
        CreateSources();
        // A missing or empty record leaves the serialized _Cascade in force. Parsing must follow
        // CreateSources, since Parse drops names that have no source yet.
        if (adCascade is { Length: > 0 })
            _Cascade = adCascade;
        InitializeCascade();
        ResumeUpdate();

        CDebug.Log("[AM] Initialized");
        // Set before the event is raised, so a listener can already show adverts or register
        // callbacks.
        _IsInitialized.Value = true;
        OnInitialize?.Invoke(true);
    }

    protected override void OnCreate() => (_Instance.Value, Persistent) = (this, true);

    // The floors keep a mistyped remote value from flooding the networks with requests.
    private void SetDelays(AdCascade cascade)
    {
        // An interstitial delay of 10 is raised to its floor of 30 and gives 300,000,000 ticks. A
        // negative value also ends at the floor. TicksPerSecond is a long, so the product does not
        // overflow an int.
        static long Ticks(int seconds, int floor) => Math.Max(seconds, floor) * TicksPerSecond;

        _BannerRequestDelayTicks = Ticks(cascade.BannerRequestDelaySec, floor: 0);
        _BannerPremiumTimeoutTicks = Ticks(cascade.BannerPremiumTimeoutSec, floor: 30);
        _BannerNoFillTimeoutTicks = Ticks(cascade.BannerNoFillTimeoutSec, floor: 30);
        _BannerRefreshNoFillTimeoutTicks = Ticks(cascade.BannerRefreshNoFillTimeoutSec, floor: 0);
        _IntRequestDelayTicks = Ticks(cascade.InterstitialDelaySec, floor: 30);
        _RewardRequestDelayTicks = Ticks(cascade.RewardedRequestDelaySec, floor: 30);
        _AppOpenRequestDelayTicks = Ticks(cascade.AppOpenRequestDelaySec, floor: 120);
    }

    /// <summary>
    /// New event objects replace the earlier ones, so a listener added to an old one is left
    /// behind. Register after this has run.
    /// </summary>
    private void Setup()
    {
        _Instance.Value = this;
        _OnInitialize.Value = new AdsManagerInitializeEvent();
        Interstitial.OnInterstitialStateChange = new InterstitialStateChangeEvent();
        Interstitial.OnInterstitialPreShowEvent = new InterstitialPreShowEvent();
        Rewarded.OnRewardedStateChange = new RewardedStateChangeEvent();
        Banner.OnBannerStateChange = new BannerStateChangeEvent();
        Banner.OnBannerSizeChange = new BannerSizeChangeEvent();
        AppOpenAdvert.OnStateChange = new AppOpenAdStateChangeEvent();
        CDebug.Log("[AM] Setup completed");
    }
}
