namespace Marivolt.Client;

/// <summary>The profile file.</summary>
public sealed class PlayerData : PersistentDataHelper<PlayerData>
{
    public string Name = "";
    public string Country = "";
    public int Experience;

    /// <summary>-1 until the starting gems have been given.</summary>
    public int Gems = -1;
    public int AvatarID;
    public int FleetStyleID;
    public bool HasChangedName;
    public List<int> UnlockedAvatars = [];
    public List<int> UnlockedFleets = [];
    public PlayerStatistics GlobalStats = new();
    public PlayerStatistics ClassicStats = new();
    public PendingData PendingData = new();

    /// <summary>Built at every start and never saved.</summary>
    public string Password { get; set; } = "";
}

/// <summary>What has changed in the profile since the server last took a report.</summary>
public sealed class PendingData
{
    /// <summary>The sum of what was asked to be added, even where the total was cut off at 0. The same holds for gems.</summary>
    public int _EarnedExperience;
    public int _EarnedGems;
    public int _Victories;
    public List<int> _UnlockedAvatars = [];
    public List<int> _UnlockedFleets = [];
    public string _CSum = "";
    public string _Country = "";

    /// <summary>-1 when no other avatar was chosen.</summary>
    public int _Avatar = -1;
    public bool _ClassicStatsChanged;
    public string _GlobalStatsJson = "";
    public string _ClassicStatsJson = "";
    public bool _Changed;

    /// <summary>
    /// The JSON of a report that was sent and not answered. What it carries is still part of the changes above.
    /// </summary>
    public string _UnansweredReport = "";
}

/// <summary>The player's record over many matches.</summary>
public sealed class PlayerStatistics
{
    public int PlayedGames;
    public int GamesWon;
    public int GamesLost;
    public int BestStreak;
    public int BestAccuracy;
    public int TotalHits;
    public int TotalMisses;
    public int TotalSunkShips;

    public void RegisterGame(MatchResults? results)
    {
        if (results is null)
            return;
        PlayedGames++;
        GamesWon += results.Victory ? 1 : 0;
        GamesLost += results.Victory ? 0 : 1;
        BestStreak = Math.Max(BestStreak, results.P1BestStreak);
        BestAccuracy = Math.Max(BestAccuracy, results.P1Accuracy);
        TotalHits += results.P1Hits;
        TotalMisses += results.P1Misses;
        TotalSunkShips += results.P1SunkShips;
    }
}
