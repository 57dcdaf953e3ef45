namespace Marivolt.Client;

/// <summary>
/// Brings the game up, a step a frame, and then loads the main scene. A failing step is logged and start-up goes on, except
/// for the first two, which everything else needs.
/// </summary>
public sealed class Bootstrap(TextBlock footerLabel) : Component
{
    private const string MainSceneName = "MainScene";
    private const double LoaderWaitSeconds = 5;

    private readonly FirebaseBridge _FirebaseBridge = new();
    private readonly AdsManager _AdsManager = Assets.Load<AdsManager>("data/adverts/sources");
    private readonly AmazonManager _AmazonManager = Assets.Load<AmazonManager>("data/adverts/amazon");
    private readonly PubMaticManager _PubMaticManager = Assets.Load<PubMaticManager>("data/adverts/pubmatic");
    private readonly AppOpenAdManager _AppOpenAdManager = new();

    /// <summary>Makes the pool of board visuals. It runs within the pool's step, so that a failure there is logged and passed.</summary>
    public Func<Factory> MakeVisualPool { get; set; } = () => new Factory();

    public static void OnError(string text) => Log.Error(text);

    protected override void OnCreate()
    {
        Persistent = true;
        Services.Sheets = new Sheets();
        this.With(_FirebaseBridge, _AdsManager, _AmazonManager, _PubMaticManager, _AppOpenAdManager);
        Host.Current.TargetFrameRate = Services.Device.BatteryLevel > 0.2f || Services.Device.IsCharging ? 60 : 30;
    }

    protected override void OnStart() => StartRoutine(StartUp);

    protected override void OnPause(bool paused)
    {
        if (!paused)
            Vantor.OnApplicationResume();
    }

    private async Task StartUp(WaitScope wait)
    {
        Require("Failed to start Firebase", () => Assets.Load<AnalyticsManager>("data/analytics").Initialize());
        await wait.NextFrame();

        Require("Failed to initialize", _FirebaseBridge.Initialize);
        Assets.Load<NameGenerator>("data/names").Initialize();
        await wait.Until(() => _FirebaseBridge.State != FirebaseStateType.Loading);
        CDebug.Log($"Firebase result: {_FirebaseBridge.State}");

        await wait.Until(() => AssetBundleManager.Initialized);
        var referenceTime = Time.RealElapsed;
        await wait.NextFrame();

        Attempt("Input Critical Error", StartRecords);
        Attempt("Localization Error", StartLanguage);
        await wait.NextFrame();
        await wait.NextFrame();

        // A moment for the remote configuration to arrive, so that the adverts start on it.
        var grace = Math.Min(2, referenceTime + 3 - Time.RealElapsed);
        if (_FirebaseBridge.State == FirebaseStateType.Initialized && !Vantor.RemoteConfigProcessed && grace > 0)
            await wait.Seconds(grace);

        Attempt("Ads Error", StartAds);
        await wait.NextFrame();

        Attempt("Meta Error", InitFB);
        await wait.NextFrame();

        Attempt("Factory Error", () => MakeVisualPool().Initialize());
        Attempt("DB Error", StartCatalogues);
        await wait.Until(() => ThreadHelper.HasInstance);

        Attempt("Navigation Error", StartNavigation);
        await LoadAsynchronously(wait, MainSceneName);
        CDebug.Log("[Bootstrap] Completed successfully!");
    }

    private static void StartRecords()
    {
        Assets.Load<Vantor>("data/records").Initialize();
        Vantor.StartSession();
    }

    private void StartLanguage()
    {
        LocalizationManager.Instance.ChangeLanguage(Vantor.LanguageCode);
        footerLabel.SetLocalizedText(LocalizationKeyEnum.MARIVOLT);
    }

    private void StartAds()
    {
        _AdsManager.Initialize(
            Vantor.AdCascade, Vantor.CMPConsent.enabled, Vantor.CMPConsent.time_since_last_popup_minutes,
            AdsManager.MEDIATOR.ADMOB, canUpdateBanner: true, canUpdateInt: Vantor.CanShowInterstitial(),
            canUpdateRewarded: true, canUpdateAppOpenAd: !Vantor.AdsDisabled);
        NowAndAfterEveryFetch(() => _AmazonManager.Initialize(Vantor.MediationConfig.AmazonEnabled));
        NowAndAfterEveryFetch(() => _PubMaticManager.Initialize(Vantor.MediationConfig.PubmaticEnabled));
    }

    private static void NowAndAfterEveryFetch(Action action)
    {
        Vantor.RegisterAction(action);
        action();
    }

    private static void InitFB()
    {
        CDebug.Log("[Bootstrap] Initializing Facebook");
        if (Services.Social.IsInitialized)
            FBInitCallback();
        else
            Services.Social.Initialize(FBInitCallback);
    }

    private static void FBInitCallback()
    {
        if (Services.Social.IsInitialized)
            Services.Social.ActivateApp();
        CDebug.Log(Services.Social.IsInitialized
            ? "[Bootstrap] Facebook SDK successfully Initialized "
            : "[Bootstrap] Failed to Initialize the Facebook SDK");
    }

    private static void StartCatalogues()
    {
        new CountryDatabase().Initialize();
        Assets.Load<AvatarDatabase>("data/avatars").Initialize();
        Assets.Load<FleetStyleDatabase>("data/fleet-styles").Initialize();
        Assets.Load<ShopDatabase>("data/shop").Initialize();
        Assets.Load<RankDatabase>("data/ranks").Initialize();
    }

    private static void StartNavigation()
    {
        var store = Assets.Load<NavigationStore>("data/navigation");
        store.Initialize();
        store.SetAnalytics(screen => AnalyticsManager.LogEvent(AnalyticsEvent.SCREEN, new LoggerParameter("ScreenID", screen)));
    }

    private async Task LoadAsynchronously(WaitScope wait, string sceneName)
    {
        if (Vantor.SessionCount == 1)
        {
            var deadline = Time.Elapsed + LoaderWaitSeconds;
            await wait.Until(() => Vantor.RemoteConfigProcessed || Time.Elapsed >= deadline);
            ReportUpdateState();
        }
        else if (!Vantor.AdsDisabled && Vantor.CanShowColdStartAOAD())
        {
            _AppOpenAdManager.ColdStartRequest();
            await wait.Seconds(LoaderWaitSeconds);
            ReportUpdateState();
        }

        await wait.NextFrame();
        Scenes.LoadMain(sceneName);
    }

    private static void ReportUpdateState() => AnalyticsManager.SetUserProperty("RC_UPDATE_STATE", $"{Vantor.UpdateSuccess}");

    private static void Require(string failure, Action step)
    {
        try
        {
            step();
        }
        catch (Exception error)
        {
            OnError($"{failure}\r\n{error.Message}\r\n{error.InnerException}");
            throw;
        }
    }

    private static void Attempt(string failure, Action step)
    {
        try
        {
            step();
        }
        catch (Exception error)
        {
            OnError($"{failure}: {error.Message}\r\n---\r\n{error.InnerException}");
        }
    }
}
