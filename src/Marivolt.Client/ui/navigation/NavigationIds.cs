/*
 * Identifies the screens and panels that navigation events refer to, and supplies the comparers
 * and template tables keyed by them. NavigationStore passes the comparers to its dictionaries and
 * sets.
 */
namespace Marivolt.Client;

public enum ScreenID
{
    /// <summary>
    /// Zero is also the enum's default, so a ScreenID that was never assigned reads as Main.
    /// </summary>
    Main = 0,
    Shop = 1,
    AppRater = 2,
    Game = 10,
    FleetSelection = 11,
    GameOptions = 12,
    Settings = 13,
    Lobby = 14,
    Language = 15,
    UserProfile = 16,
    PlayWithFriends = 17,
    CreateGameRoom = 18,
    JoinGameRoom = 19,
    CountrySelection = 20,
    GameResults = 21,
    BetGameResults = 22,
    AvatarSelection = 23,
    FleetStyleSelection = 24,
    DifficultySelection = 25,
    NameChange = 26,
    Stats = 27,
    GemReward = 28,
    MoreGames = 29,
    UnlockCollectable = 30,
    NoGems = 31,
    HowToPlay = 32,
    SendLog = 33,
}

/// <summary>
/// Values count up from 0 to 4 before the jump to 1000, so a name inserted among the first ones
/// shifts those after it.
/// </summary>
public enum PanelID { Message, Loading, Gems, Tutorial, Notification, FrameCounter = 1000 }

/// <summary><see cref="ResetLayers"/> leaves only the home screen beneath the new one.</summary>
public enum ScreenOpenMode { Sequential, ResetLayers }

public sealed class ScreenIDComparer : EqualityComparer<ScreenID>
{
    public override bool Equals(ScreenID x, ScreenID y) => x == y;

    /// <summary>
    /// The number itself is the hash, so equal ids hash alike, as Equals requires.
    /// </summary>
    public override int GetHashCode(ScreenID obj) => (int)obj;
}

public sealed class PanelIDComparer : EqualityComparer<PanelID>
{
    public override bool Equals(PanelID x, PanelID y) => x == y;

    public override int GetHashCode(PanelID obj) => (int)obj;
}

public sealed class ScreenTemplateDictionary : UDictionary<ScreenID, string>;

public sealed class PanelTemplateDictionary : UDictionary<PanelID, string>;
