namespace Marivolt.Client;

public enum MatchType { RemoteRandom, LocalSingle, RemoteFriend }

/// <summary><see cref="Faker"/> is the computer standing in for an online player when the lobby found nobody.</summary>
public enum EAdvType { Remote, Ai, Faker }

public enum AIDifficulty { EASY, NORMAL, HARD }

public enum GameState { SelectingPlayer, WaitingPlayerFire, WaitingFireReport, WaitingFireAnimation, ChangingTurn, GameEnded }

/// <summary>What the screens gather on the way to a match.</summary>
public sealed class GameParams
{
    public MatchType MatchType;
    public EAdvType AdvType;
    public MatchParams? MatchParams;
    public Board? P1Board;
}

/// <summary>
/// The opponent and the settings of a match. The match takes its type and its kind of opponent from <see cref="GameParams"/>.
/// </summary>
public sealed class MatchParams
{
    /// <summary>Anything but the local player lets the opponent start.</summary>
    public BoardPlayerType StartingPlayer;
    public bool IsPlayer1;
    public string P2Name = "";
    public string P2Country = "";
    public int P2Avatar;
    public int P2Fleet;
    public int P2Exp;

    /// <summary>Seconds, or -1 for no limit.</summary>
    public int TurnMaxTime;
    public long Timestamp;
    public AIDifficulty AIDifficulty;
    public EAdvType AdvType;
    public MatchType MatchType;
}

/// <summary>The score of a finished match. P1 is the local player; a side's sunk ships are those that it sank.</summary>
public sealed class MatchResults(bool victory, BoardPlayer player1, BoardPlayer player2, MatchEarnings earnings)
{
    private const int PointsPerHit = 10;

    public bool Victory { get; } = victory;
    public int P1SunkShips { get; } = player2.Board.ShipsSunk();
    public int P2SunkShips { get; } = player1.Board.ShipsSunk();
    public int P1Hits { get; } = player1.Hits;
    public int P2Hits { get; } = player2.Hits;
    public int P1Misses { get; } = player1.Misses;
    public int P2Misses { get; } = player2.Misses;
    public int P1BestStreak { get; } = player1.BestStreak;
    public int P2BestStreak { get; } = player2.BestStreak;
    public int P1Score => P1Hits * PointsPerHit;
    public int P2Score => P2Hits * PointsPerHit;
    public int P1Accuracy => Accuracy(P1Hits, P1Misses);
    public int P2Accuracy => Accuracy(P2Hits, P2Misses);
    public int EarnedGems => Victory ? earnings.VictoryGems : earnings.DefeatGems;
    public int EarnedExp => (Victory ? earnings.VictoryExp : 0) + (P1SunkShips * earnings.SunkExp);

    private static int Accuracy(int hits, int misses) => hits == 0 ? 0 : hits * 100 / (hits + misses);
}

/// <summary>The remotely tuned terms of a match.</summary>
public sealed class MatchConfig
{
    /// <summary>The gems that a player must have to play online. They are not charged.</summary>
    public int EntryCost = 100;
    public int LobbyTimeoutSec = 15;
    public int NetworkTimeoutSec = 15;
    public int TutTimeoutSec = 8;
    public MatchEarnings Earnings = new() { VictoryExp = 1, SunkExp = 20 };
}

public sealed class MatchEarnings
{
    public int VictoryGems = 20;
    public int DefeatGems = 5;
    public int VictoryExp = 20;
    public int SunkExp = 1;
}
