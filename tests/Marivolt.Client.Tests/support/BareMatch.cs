using Marivolt.Testing;

namespace Marivolt.Client.Tests;

/// <summary>A match without screens. It answers the store as the views would, with animations that take no time.</summary>
internal sealed class BareMatch : IDisposable
{
    public BareMatch(int seed = 1, Action<TestGame>? setUp = null)
    {
        Game = TestGame.Start(seed, setUp);
        Store = GameStore.Instance;
        Emitted = new ActionRecorder(Store) { Heard = Answer };
    }

    public TestGame Game { get; }
    public GameStore Store { get; }
    public ActionRecorder Emitted { get; }

    public bool WaitsForLocalShot => Store is { IsLocalTurn: true, GameState: GameState.WaitingPlayerFire };

    /// <summary>Sets a match up, and sees it through to its first turn.</summary>
    public BareMatch Begin(bool localStarts, EAdvType opponent = EAdvType.Ai, AIDifficulty difficulty = AIDifficulty.EASY)
    {
        Emitted.Actions.Clear();
        Store.InitializeWithParams(Params(localStarts, opponent, difficulty));
        Game.Until(() => Store.GameState == GameState.WaitingPlayerFire);
        return this;
    }

    public static GameParams Params(bool localStarts, EAdvType opponent = EAdvType.Ai, AIDifficulty difficulty = default) => new()
    {
        MatchType = opponent == EAdvType.Ai ? MatchType.LocalSingle : MatchType.RemoteRandom,
        AdvType = opponent,
        MatchParams = new() { StartingPlayer = localStarts ? BoardPlayerType.Player1 : default, AIDifficulty = difficulty },
        P1Board = new Board(FleetInfo.Standard, hidden: false),
    };

    /// <summary>Fires at a cell of a ship, or at open water, as long as there is one.</summary>
    public void Fire(bool toHit) => Dispatcher.Dispatch(new GameOnPlayerFire(
        Board.AllCells.Where(Store.Player2.Board.CanFireAtPosition)
            .MaxBy(cell => Store.Player2.Board.ShipAt(cell) is not null == toHit)));

    public void Dispose() => Game.Dispose();

    private static void Answer(IFluxEvent action)
    {
        IFluxEvent? answer = action switch
        {
            GameInitEvent => new GamePlayerSelectedEvent(),
            GameAdvInformFireResult => new GameOnPlayerFireCompleted(),
            GameInformFireResult => new GameOnAdvFireCompleted(),
            GameBeginStartTurn => new GameOnTurnStarted(),
            _ => null,
        };
        if (answer is not null)
            Dispatcher.QueueEvent(answer);
    }
}
