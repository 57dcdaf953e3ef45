namespace Marivolt.Client;

/// <summary>Runs one match at a time as a state machine. What it knows of a match stays readable until the next begins.</summary>
public sealed partial class GameStore : BaseMonoStore<GameStore>
{
    private const int AdversaryFleetStyle = 1;

    private readonly Queue<GameAdvInformFire> _QueueShots = new();
    private GameParams _GameParams = new();
    private bool _PlayerSelectionAnimationOver;
    private GameAdvInformFireResult _P1FireResult;
    private GameInformFireResult _P2FireResult;
    private Routine? _NetworkTimeout;
    private AIDifficulty _Difficulty;

    public override int StoreID => 2;

    public BoardPlayer Player1 { get; private set; } = null!;
    public BoardPlayer Player2 { get; private set; } = null!;

    /// <summary>The side on turn.</summary>
    public BoardPlayer CurrentPlayer { get; private set; } = null!;

    /// <summary>The side being shot at.</summary>
    public BoardPlayer OtherPlayer => IsLocalTurn ? Player2 : Player1;

    public bool IsLocalTurn => CurrentPlayer == Player1;
    public GameState GameState { get; private set; }
    public bool GameActive { get; private set; }
    public bool GamePaused { get; private set; }
    public bool AdversaryReady { get; private set; }
    public AIItemSettings AIItemSettings { get; private set; } = new();

    /// <summary>Of the last match that ended.</summary>
    public MatchResults? MatchResults { get; private set; }

    /// <summary>Waits that belong to the match. They end when it ends, is resigned, or gives way to the next.</summary>
    public WaitScope MatchWait { get; private set; } = new();

    // Copied when the match begins, so that the screens may go on with their own parameters.
    public MatchType MatchType { get; private set; }
    public EAdvType AdvType { get; private set; }
    public bool IsRemote => MatchType is MatchType.RemoteRandom or MatchType.RemoteFriend;

    /// <summary>Seconds, or -1 for no limit.</summary>
    public int PlayerTurnTime { get; private set; }
    public int PlayerMaxOvertime => 10;
    public string P2Name { get; private set; } = "";
    public string P2Country { get; private set; } = "";
    public int P2PortraitID { get; private set; }

    public void InitializeWithParams(GameParams gameParams)
    {
        CDebug.Log($"Initializing: {Json.Write(gameParams)}");
        _GameParams = gameParams;
        var match = gameParams.MatchParams ?? throw new ArgumentException("A match needs its parameters.", nameof(gameParams));
        (PlayerTurnTime, MatchType, AdvType) = (match.TurnMaxTime, gameParams.MatchType, gameParams.AdvType);
        (P2Name, P2Country, P2PortraitID, _Difficulty) = (match.P2Name, match.P2Country, match.P2Avatar, match.AIDifficulty);

        MatchWait.End();
        MatchWait = new WaitScope(Wait);
        _PlayerSelectionAnimationOver = AdversaryReady = GamePaused = false;
        GameActive = true;
        _QueueShots.Clear();

        var own = AvatarDatabase.GetAvatarSprites(Player.AvatarID);
        var other = AdvType == EAdvType.Ai ? AvatarDatabase.GetAIAvatarSprites() : AvatarDatabase.GetAvatarSprites(P2PortraitID);
        var otherStyle = FleetStyleDatabase.GetFleetStyle(AdversaryFleetStyle);
        Player1 = new BoardPlayer(
            BoardPlayerType.Player1, Player.Name, own.Portrait, own.Glow, FleetStyle.SelectedStyle, gameParams.P1Board);
        Player2 = new BoardPlayer(BoardPlayerType.Player2, P2Name, other.Portrait, other.Glow, otherStyle, null);
        CurrentPlayer = match.StartingPlayer == BoardPlayerType.Player1 ? Player1 : Player2;
        CDebug.Log(IsLocalTurn ? "Store: Player 1 starts" : "Store: Player 2 starts");

        AIItemSettings = (AdvType, _Difficulty) switch
        {
            (not EAdvType.Ai, _) => Vantor.AIConfig.FH,
            (_, AIDifficulty.EASY) => Vantor.AIConfig.Easy,
            (_, AIDifficulty.NORMAL) => Vantor.AIConfig.Normal,
            _ => Vantor.AIConfig.Hard,
        };

        OnStateChanged(GameState.SelectingPlayer);
        CDebug.Log("Game Initialized!");
        EmitChanges(new GameInitEvent());
    }

    public override void OnDispatch(IFluxEvent action)
    {
        if (action is not IGameEvent)
            return;
        CDebug.Log(action.GetType().Name);

        // Once a match is over, nothing that arrives late may bring play back or end it again.
        var passOn = GameActive || action is GamePausedEvent
            ? Handle(action)
            : action is OnBoardResultsClosed or OnNetStatusChangedEvent or GameResigned;
        if (passOn)
            EmitChanges(action);
    }
}
