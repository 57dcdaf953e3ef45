/*
 * Holds the store's records and gives the game typed static access to their current values. Each
 * property goes through Store, so using one before Initialize throws InvalidOperationException,
 * and a setter changes memory only until Save runs. Initialize files the two arrays at the end
 * into the dictionaries used for loading, saving and fetching. A new record therefore needs a
 * field, a property and an entry in the matching array; without the entry it is neither loaded nor
 * saved.
 */
namespace RecordKeeperVantor;

public sealed partial class Vantor
{
    /// <summary>
    /// A record made here has an empty name and no default yet. Both have to be filled in before
    /// Initialize, which files local records by RecordName, so names must differ.
    /// </summary>
    [Serialized] private readonly IntAppRecord _SessionCount = new();
    [Serialized] private readonly BoolAppRecord _SoundEffects = new();
    [Serialized] private readonly BoolAppRecord _BackgroundAudio = new();
    [Serialized] private readonly BoolAppRecord _Vibration = new();
    [Serialized] private readonly BoolAppRecord _AppRaterDisabled = new();
    [Serialized] private readonly BoolAppRecord _AdsDisabled = new();
    [Serialized] private readonly BoolAppRecord _HasSeenPush = new();
    [Serialized] private readonly IntAppRecord _TotalWins = new();
    [Serialized] private readonly IntAppRecord _TotalGamesOpen = new();
    [Serialized] private readonly StringAppRecord _LanguageCode = new();
    [Serialized] private readonly IntAppRecord _LastTutorialShown = new();
    [Serialized] private readonly IntAppRecord _TotalGamesFinished = new();
    [Serialized] private readonly BoolAppRecord _HasSeenApprater = new();

    /// <summary>
    /// Remote records are filed by RemoteName, the key that fetched parameters are matched against,
    /// while the record file knows them by RecordName.
    /// </summary>
    [Serialized] private readonly AIConfigAppRecord _AIConfig = new();
    [Serialized] private readonly IntAppRecord _PushRequiredGames = new();
    [Serialized] private readonly IntAppRecord _StartingGems = new();
    [Serialized] private readonly AdCascadeAppRecord _AdCascade = new();
    [Serialized] private readonly RcIdfaAppRecord _IDFA = new();
    [Serialized] private readonly CmpConsentAppRecord _CMPConsent = new();
    [Serialized] private readonly AppHarbrConfigAppRecord _AppHarbrConfig = new();
    [Serialized] private readonly ShopConfigAppRecord _ShopConfig = new();
    [Serialized] private readonly AdsConfigAppRecord _AdsConfig = new();
    [Serialized] private readonly CollectablesConfigAppRecord _CollectablesConfig = new();
    [Serialized] private readonly MatchConfigAppRecord _MatchConfig = new();
    [Serialized] private readonly IntAppRecord _AppraterGames = new();
    /// <summary>
    /// The one record here that also checks the version of saved text: a saved payload whose
    /// version differs from the default's gives way to the default.
    /// </summary>
    [Serialized] private readonly MediationConfigAppRecord _MediationConfig = new();

    public static int SessionCount { get => Store._SessionCount.CurrentValue; set => Store._SessionCount.CurrentValue = value; }
    public static bool SoundEffects { get => Store._SoundEffects.CurrentValue; set => Store._SoundEffects.CurrentValue = value; }
    public static bool BackgroundAudio
    {
        get => Store._BackgroundAudio.CurrentValue;
        set => Store._BackgroundAudio.CurrentValue = value;
    }
    public static bool Vibration { get => Store._Vibration.CurrentValue; set => Store._Vibration.CurrentValue = value; }
    public static bool AppRaterDisabled
    {
        get => Store._AppRaterDisabled.CurrentValue;
        set => Store._AppRaterDisabled.CurrentValue = value;
    }
    public static bool AdsDisabled { get => Store._AdsDisabled.CurrentValue; set => Store._AdsDisabled.CurrentValue = value; }
    public static bool HasSeenPush { get => Store._HasSeenPush.CurrentValue; set => Store._HasSeenPush.CurrentValue = value; }
    public static int TotalWins { get => Store._TotalWins.CurrentValue; set => Store._TotalWins.CurrentValue = value; }
    /// <summary>
    /// CanShowInterstitial takes this count modulo the game interval. With MinGames 3 and
    /// GameInterval 2, a count of 3 is refused (3 % 2 is 1), while 4 and 6 pass.
    /// </summary>
    public static int TotalGamesOpen
    {
        get => Store._TotalGamesOpen.CurrentValue;
        set => Store._TotalGamesOpen.CurrentValue = value;
    }
    /// <summary>
    /// StartSession replaces this with the device's language when it is empty or the session count
    /// is 0, so a code set before the first session starts does not last.
    /// </summary>
    public static string LanguageCode
    {
        get => Store._LanguageCode.CurrentValue;
        set => Store._LanguageCode.CurrentValue = value;
    }
    public static int LastTutorialShown
    {
        get => Store._LastTutorialShown.CurrentValue;
        set => Store._LastTutorialShown.CurrentValue = value;
    }
    public static int TotalGamesFinished
    {
        get => Store._TotalGamesFinished.CurrentValue;
        set => Store._TotalGamesFinished.CurrentValue = value;
    }
    public static bool HasSeenApprater
    {
        get => Store._HasSeenApprater.CurrentValue;
        set => Store._HasSeenApprater.CurrentValue = value;
    }

    /// <summary>
    /// A JSON record that fell back to its default returns the default object itself, so changing a
    /// field in it would alter DefaultValue too. Assign a new object instead.
    /// </summary>
    public static AIConfig AIConfig { get => Store._AIConfig.CurrentValue; set => Store._AIConfig.CurrentValue = value; }
    /// <summary>
    /// Compared with TotalWins, not with games played: at 3, EnablePush does nothing before the
    /// third win.
    /// </summary>
    public static int PushRequiredGames
    {
        get => Store._PushRequiredGames.CurrentValue;
        set => Store._PushRequiredGames.CurrentValue = value;
    }
    public static int StartingGems { get => Store._StartingGems.CurrentValue; set => Store._StartingGems.CurrentValue = value; }
    public static AdCascade AdCascade { get => Store._AdCascade.CurrentValue; set => Store._AdCascade.CurrentValue = value; }
    public static RC_IDFA IDFA { get => Store._IDFA.CurrentValue; set => Store._IDFA.CurrentValue = value; }
    public static CMPConsent CMPConsent { get => Store._CMPConsent.CurrentValue; set => Store._CMPConsent.CurrentValue = value; }
    public static AppHarbrConfig AppHarbrConfig
    {
        get => Store._AppHarbrConfig.CurrentValue;
        set => Store._AppHarbrConfig.CurrentValue = value;
    }
    public static ShopConfig ShopConfig { get => Store._ShopConfig.CurrentValue; set => Store._ShopConfig.CurrentValue = value; }
    public static AdsConfig AdsConfig { get => Store._AdsConfig.CurrentValue; set => Store._AdsConfig.CurrentValue = value; }
    public static CollectablesConfig CollectablesConfig
    {
        get => Store._CollectablesConfig.CurrentValue;
        set => Store._CollectablesConfig.CurrentValue = value;
    }
    public static MatchConfig MatchConfig
    {
        get => Store._MatchConfig.CurrentValue;
        set => Store._MatchConfig.CurrentValue = value;
    }
    public static int AppraterGames
    {
        get => Store._AppraterGames.CurrentValue;
        set => Store._AppraterGames.CurrentValue = value;
    }
    public static MediationConfig MediationConfig
    {
        get => Store._MediationConfig.CurrentValue;
        set => Store._MediationConfig.CurrentValue = value;
    }

    /// <summary>
    /// Builds a new array on each call around the same record objects, so a list that a caller
    /// keeps still shows later values. The order here is the order of the inspector's rows.
    /// </summary>
    private BaseRecord[] LocalRecords =>
    [
        _SessionCount, _SoundEffects, _BackgroundAudio, _Vibration, _AppRaterDisabled, _AdsDisabled, _HasSeenPush,
        _TotalWins, _TotalGamesOpen, _LanguageCode, _LastTutorialShown, _TotalGamesFinished, _HasSeenApprater,
    ];

    private BaseRecord[] RemoteRecords =>
    [
        _AIConfig, _PushRequiredGames, _StartingGems, _AdCascade, _IDFA, _CMPConsent, _AppHarbrConfig, _ShopConfig,
        _AdsConfig, _CollectablesConfig, _MatchConfig, _AppraterGames, _MediationConfig,
    ];
}
