using System.Globalization;

namespace RecordKeeperVantor;

/// <summary>
/// The record store: settings, counters and tuning, loaded from data/records.json and kept in the record file. Operations
/// that count or mark something save at once; the property setters and the two toggles do not.
/// </summary>
public sealed partial class Vantor
{
    private const string FileName = "urukai";

    private static readonly PerRun<Vantor?> _Instance = new();

    private readonly BaseRecordDictionary _LocalRecordDict = [];
    private readonly BaseRecordDictionary _RemoteRecordDict = [];
    private VantorData _Data = null!;

    public static bool Initialized => _Instance.Value is not null;

    private static Vantor Store => _Instance.Value ?? throw new InvalidOperationException("The record store is not initialised.");

    /// <summary>Loads the record file and starts the first fetch.</summary>
    public void Initialize()
    {
        LocalRecords.ForEach(record => _LocalRecordDict[record.RecordName] = record);
        RemoteRecords.ForEach(record => _RemoteRecordDict[record.RemoteName] = record);
        _Data = VantorData.Load(FileName);
        _Data.Initialize(_LocalRecordDict, _RemoteRecordDict);
        _Instance.Value = this;
        FetchData().Forget();
    }

    public static void Save() => Store._Data.Save();

    public static List<BaseRecord> GetLocalRecords() => [.. Store.LocalRecords];

    public static List<BaseRecord> GetRemoteRecords() => [.. Store.RemoteRecords];

    /// <summary>Counts the launch. The very first takes the device's language.</summary>
    public static void StartSession() => Change(() =>
    {
        if (LanguageCode.Length == 0 || SessionCount == 0)
            LanguageCode = NativeTools.GetLanguageCode();
        SessionCount++;
    });

    public static void RegisterGameOpen() => Change(() => TotalGamesOpen++);

    public static void RegisterGameEnd(bool p1Won) => Change(() =>
    {
        TotalGamesFinished++;
        TotalWins += p1Won ? 1 : 0;
    });

    public static void SetLastTutorial(int tutorialType) => Change(() => LastTutorialShown = tutorialType);

    public static void SetLanguageCode(string code) => Change(() => LanguageCode = code);

    public static void DisableAppRater() => Change(() => AppRaterDisabled = true);

    public static void SetShownAppRater() => Change(() => HasSeenApprater = true);

    public static void ToggleBackgroundAudio(bool isActive) => BackgroundAudio = isActive;

    public static void ToggleSoundEffects(bool isActive) => SoundEffects = isActive;

    public static void DisableAds()
    {
        CDebug.LogError("!!!! Ads Disabled!");
        Change(() => AdsDisabled = true);
    }

    public static void EnableAds()
    {
        CDebug.LogError("$$$ Ads Enabled!");
        AdsDisabled = false;
        AdsManager.Instance.ToggleAdsUpdate(banner: true, interstitial: true, rewarded: true, appOpenAd: true);
        Save();
    }

    /// <summary>Asks for push permission once, when the player has won enough matches.</summary>
    public static void EnablePush()
    {
        if (TotalWins < PushRequiredGames || HasSeenPush)
            return;
        FirebaseBridge.Instance.AskForPermission();
        FirebaseBridge.Instance.SetupMessaging();
        Change(() => HasSeenPush = true);
    }

    public static bool CanShowAppRater() => !AppRaterDisabled && !HasSeenApprater && TotalGamesOpen >= AppraterGames;

    public static bool CanShowInterstitial() => !AdsDisabled && TotalGamesOpen >= AdsConfig.IntAd.MinGames
        && (AdsConfig.IntAd.GameInterval <= 1 || TotalGamesOpen % AdsConfig.IntAd.GameInterval == 0);

    public static bool CanShowBanner() =>
        !AdsDisabled && SessionCount >= AdsConfig.BannerAd.MinSessions && TotalGamesOpen >= AdsConfig.BannerAd.MinGames;

    public static bool CanShowColdStartAOAD() => HasReachedSession(AdsConfig.AppOpenAd.ColdStartMinSession);

    public static bool CanShowBackgroundAOAD() => HasReachedSession(AdsConfig.AppOpenAd.BackgroundMinSession);

    /// <summary>Numbers separated by semicolons. A piece that is no number gives -1.</summary>
    public static int[] StringToIntArray(string? str, int[] defaultValue) =>
        string.IsNullOrEmpty(str)
            ? defaultValue
            : [.. str.Split(';').Select(piece => int.TryParse(piece, CultureInfo.InvariantCulture, out var number) ? number : -1)];

    // A negative session stands for never.
    private static bool HasReachedSession(int session) => session >= 0 && SessionCount >= session;

    private static void Change(Action change)
    {
        change();
        Save();
    }
}
