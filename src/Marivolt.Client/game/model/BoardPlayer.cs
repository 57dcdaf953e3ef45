namespace Marivolt.Client;

/// <summary><see cref="Player1"/> is always the player at this device.</summary>
public enum BoardPlayerType { None, Player1, Player2 }

/// <summary>One side of a match, with the tally of the shots that it fired.</summary>
public sealed class BoardPlayer(
    BoardPlayerType playerType, string name, Sprite avatarSprite, Sprite avatarGlowSprite, FleetStyle fleetStyle, Board? board)
{
    private int _CurrentStreak;

    public BoardPlayerType PlayerType => playerType;
    public string Name => name;
    public Sprite AvatarSprite => avatarSprite;
    public Sprite AvatarGlowSprite => avatarGlowSprite;
    public FleetStyle FleetStyle => fleetStyle;

    /// <summary>The opponent's is empty until its fleet has arrived.</summary>
    public Board Board { get; private set; } = board ?? new Board();

    public int Hits { get; private set; }
    public int Misses { get; private set; }
    public int BestStreak { get; private set; }

    public void SetBoard(Board newBoard) => Board = newBoard;

    public void RegisterShot(bool hit)
    {
        Hits += hit ? 1 : 0;
        Misses += hit ? 0 : 1;
        _CurrentStreak = hit ? _CurrentStreak + 1 : 0;
        BestStreak = Math.Max(BestStreak, _CurrentStreak);
    }
}
