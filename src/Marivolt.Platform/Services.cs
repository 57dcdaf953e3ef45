/*
 * Keeps one PerRun slot for each service and hands it out by reference. A slot is given a factory
 * for its default, and a host or a test that wants another service assigns it through the same
 * property that other code reads. The house adverts, for one, ask for the property at the moment
 * of use and so meet whatever was assigned last.
 */
using Marivolt.Engine;

namespace Marivolt.Platform;

/// <summary>
/// The outside services of the current run. Each starts as the one that needs nothing from the host; a host or a test
/// replaces those it has better ones for before the game starts.
/// </summary>
public static class Services
{
    private static readonly PerRun<GameSettings> _Settings = new(GameSettings.Load);
    private static readonly PerRun<Device> _Device = new(() => new Device());
    private static readonly PerRun<DebugConsole> _Console = new(() => new DebugConsole());
    /// <summary>
    /// Host.Current is read when the factory runs, not when this class is initialised, and the
    /// cloud is bound to the Post of the host found then.
    /// </summary>
    private static readonly PerRun<ICloud> _Cloud = new(() => new OfflineCloud(Host.Current.Post));
    private static readonly PerRun<IAnalyticsClient> _Analytics = new(() => new AnalyticsFile());
    private static readonly PerRun<ICrashReporter> _Crashes = new(() => new CrashFile());
    private static readonly PerRun<IUpdateService> _Updates = new(() => new ServerUpdates());
    private static readonly PerRun<ISocialService> _Social = new(() => new NoSocialProvider());
    private static readonly PerRun<IShareService> _Share = new(() => new ClipboardShare());
    private static readonly PerRun<Preferences> _Preferences = new(() => new Preferences());
    private static readonly PerRun<IAdService> _Ads = new(() => new HouseAds());
    private static readonly PerRun<ISlotBidder> _SlotBidder = new(() => new NoBidder());
    private static readonly PerRun<IStoreBidder> _StoreBidder = new(() => new NoBidder());
    private static readonly PerRun<IConsentService> _Consent = new(() => new ConsentForm());
    private static readonly PerRun<IStoreService> _Store = new(() => new TestPurchases());
    /// <summary>
    /// There is no factory here, so no default: the sheets must be assigned before the first advert
    /// or banner is shown.
    /// </summary>
    private static readonly PerRun<ISheets> _Sheets = new();

    /// <summary>
    /// Returning a reference lets callers assign to the property. An object fetched before such an
    /// assignment stays in use wherever it was kept.
    /// </summary>
    public static ref GameSettings Settings => ref _Settings.Value;
    public static ref Device Device => ref _Device.Value;
    public static ref DebugConsole Console => ref _Console.Value;
    public static ref ICloud Cloud => ref _Cloud.Value;
    public static ref IAnalyticsClient Analytics => ref _Analytics.Value;
    public static ref ICrashReporter Crashes => ref _Crashes.Value;
    public static ref IUpdateService Updates => ref _Updates.Value;
    public static ref ISocialService Social => ref _Social.Value;
    public static ref IShareService Share => ref _Share.Value;
    public static ref Preferences Preferences => ref _Preferences.Value;
    public static ref IAdService Ads => ref _Ads.Value;
    public static ref ISlotBidder SlotBidder => ref _SlotBidder.Value;
    public static ref IStoreBidder StoreBidder => ref _StoreBidder.Value;
    public static ref IConsentService Consent => ref _Consent.Value;
    public static ref IStoreService Store => ref _Store.Value;

    /// <summary>Set by the game as it starts.</summary>
    public static ref ISheets Sheets => ref _Sheets.Value;
}
