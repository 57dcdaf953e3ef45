/*
 * Listens to the four formats and logs one analytics event for each phase worth reporting. OnStart
 * waits for the manager and registers a handler per format, and each handler passes its format's
 * event keys to the shared Report. Report reads the phase, request time and error from the
 * format's static members and picks the event and its parameters. The NotReady methods stand
 * outside this flow, for callers that wanted to show an advert and had none.
 */
using static Marivolt.Client.AnalyticsEvent;
using static Marivolt.Client.AnalyticsParam;

namespace Marivolt.Client;

/// <summary>Turns the formats' changes of state into analytics events, so that each format's funnel can be followed.</summary>
public sealed class AdsManagerReporter : ComponentSingleton<AdsManagerReporter>
{
    /// <summary>
    /// The four switches are read once, when OnStart registers the handlers. Changing one later has
    /// no effect.
    /// </summary>
    public bool ReportBanners = true;
    public bool ReportInterstitials = true;
    public bool ReportRewarded = true;
    public bool ReportAppOpen = true;

    // The members' names are what analytics receives, spelling and all.
    public enum AD_REQUEST_STATUS { RESQUESTED, SUCCESS, FAILED }

    public enum AD_SHOW_STATUS { NOT_READY, SUCCESS, FAILED, STARTED, CANCELED, FINISHED }

    public static string FormatError(string code, string message) => $"{code} - {message}";

    /// <summary>
    /// Whole milliseconds, with the rest cut off: 12,345,678 ticks give 1234.
    /// </summary>
    public static long TicksToMilliSeconds(long ticks) => ticks / TimeSpan.TicksPerMillisecond;

    /// <summary>
    /// TIME_FAILED carries the milliseconds since the format's last request.
    /// </summary>
    public void ReportInterstitialNotReady(string origin) => AnalyticsManager.LogEvent(
        INTERSTITIAL_SHOW_STATUS, Status(AD_SHOW_STATUS.NOT_READY), Since(TIME_FAILED, Interstitial.LastRequestTime),
        new(ORIGIN, origin));

    public void ReportRewardedNotReady(string origin) => AnalyticsManager.LogEvent(
        REWARDED_SHOW_STATUS, Status(AD_SHOW_STATUS.NOT_READY), new(ORIGIN, origin),
        Since(TIME_FAILED, Rewarded.LastRequestTime));

    public void ReportAppOpenNotReady(string origin) => AnalyticsManager.LogEvent(
        APPOPEN_SHOW_STATUS, Status(AD_SHOW_STATUS.NOT_READY), Since(TIME_FAILED, AppOpenAdvert.LastRequestTime),
        new(ORIGIN, origin));

    protected override void OnStart() => StartRoutine(async wait =>
    {
        // Setup replaces the formats' event objects, so a handler registered before it could be
        // lost.
        await wait.Until(() => AdsManager.IsInitialized);
        if (ReportBanners)
            AdsManager.Instance.RegisterBannerCallback(OnBannerStateChanged);
        if (ReportInterstitials)
            AdsManager.Instance.RegisterInterstitialCallback(OnInterstitialStateChanged);
        if (ReportRewarded)
            AdsManager.Instance.RegisterRewardedCallback(OnRewardedStateChanged);
        if (ReportAppOpen)
            AdsManager.Instance.RegisterAppOpenAdCallback(OnAppOpenStateChanged);
    });

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Before initialization no handler has been registered, and Instance may still be null.
        if (!AdsManager.IsInitialized)
            return;
        // The switches are not checked, so one turned off after registration leaves no handler
        // behind.
        AdsManager.Instance.UnRegisterBannerCallback(OnBannerStateChanged);
        AdsManager.Instance.UnRegisterInterstitialCallback(OnInterstitialStateChanged);
        AdsManager.Instance.UnRegisterRewardedCallback(OnRewardedStateChanged);
        AdsManager.Instance.UnRegisterAppOpenAdCallback(OnAppOpenStateChanged);
    }

    /// <summary>
    /// Banners are given no show-status key. The default fills the argument and would be used only
    /// in the ShowFailed, Rewarded and Canceled phases.
    /// </summary>
    private void OnBannerStateChanged(BannerState state) =>
        Report<Banner, BannerState>(BANNER_REQUEST_STATUS, BANNER_SHOWN, show: default);

    private void OnInterstitialStateChanged(InterstitialState state) =>
        Report<Interstitial, InterstitialState>(INTERSTITIAL_REQUEST_STATUS, INTERSTITIAL_SHOWN, INTERSTITIAL_SHOW_STATUS);

    private void OnRewardedStateChanged(RewardedState state) =>
        Report<Rewarded, RewardedState>(REWARDED_REQUEST_STATUS, REWARDED_SHOWN, REWARDED_SHOW_STATUS);

    private void OnAppOpenStateChanged(AppOpenAdState state) =>
        Report<AppOpenAdvert, AppOpenAdState>(APPOPEN_REQUEST_STATUS, APPOPEN_SHOWN, APPOPEN_SHOW_STATUS);

    /// <summary>
    /// The handlers do not pass their state on, so what is reported is what the static members hold
    /// at the time of the call. The request key covers the loading phases, the shown key the moment
    /// of display, and the show key how the display ended.
    /// </summary>
    private static void Report<TSource, TState>(AnalyticsEvent request, AnalyticsEvent shown, AnalyticsEvent show)
        where TSource : AdFormat<TSource, TState>
        where TState : struct, Enum
    {
        var requested = AdFormat<TSource, TState>.LastRequestTime;
        var error = new LoggerParameter(
            ERROR, FormatError(AdFormat<TSource, TState>.ErrorCode, AdFormat<TSource, TState>.ErrorMessage));
        (AnalyticsEvent Key, LoggerParameter[] Parameters)? report = AdFormat<TSource, TState>.Phase switch
        {
            AdPhase.Requesting => (request, [Status(AD_REQUEST_STATUS.RESQUESTED)]),
            AdPhase.RequestFailed => (request, [Status(AD_REQUEST_STATUS.FAILED), error, Since(TIME_FAILED, requested)]),
            AdPhase.Ready => (request, [Status(AD_REQUEST_STATUS.SUCCESS), Since(TIME_SUCCESS, requested)]),
            AdPhase.Showing => (shown, []),
            AdPhase.ShowFailed => (show, [error, Status(AD_SHOW_STATUS.FAILED)]),
            AdPhase.Rewarded => (show, [Status(AD_SHOW_STATUS.FINISHED)]),
            AdPhase.Canceled => (show, [Status(AD_SHOW_STATUS.CANCELED)]),
            _ => null,
        };
        // The pattern does not match null, so a phase without an arm above logs nothing.
        if (report is var (key, parameters))
            AnalyticsManager.LogEvent(key, parameters);
    }

    /// <summary>
    /// The member's name is sent as text, so renaming a member changes the reported data.
    /// </summary>
    private static LoggerParameter Status(Enum status) => new(TYPE, $"{status}");

    /// <summary>
    /// For Ready this is the time the advert took to load, for RequestFailed the time until it
    /// failed.
    /// </summary>
    private static LoggerParameter Since(AnalyticsParam key, long requested) =>
        new(key, TicksToMilliSeconds(AdClock.Since(requested)));
}
