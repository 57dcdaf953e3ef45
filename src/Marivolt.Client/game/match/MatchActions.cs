namespace Marivolt.Client;

/// <summary>Marks the actions that <see cref="GameStore"/> takes.</summary>
public interface IGameEvent : IFluxEvent;

/// <summary>What a shot did, whichever side fired it.</summary>
public interface IFireResult : IGameEvent
{
    GridCoord Coordinates { get; }
    bool Hit { get; }
    Ship? HitShip { get; }
}

// Setting up
public readonly record struct GameInitEvent : IGameEvent;
public readonly record struct GamePlayerSelectedEvent : IGameEvent;
public readonly record struct GameWaitingP2ReadyEvent : IGameEvent;
public readonly record struct GameAdvInformReady(Board P2Board, FleetInfo FleetInfo) : IGameEvent;
public readonly record struct GameStartEvent : IGameEvent;
public readonly record struct GameStateChangedEvent : IGameEvent;

// The local player's shot: fired, answered by the opponent, shown
public readonly record struct GameOnPlayerFire(GridCoord Coordinates) : IGameEvent;
public readonly record struct GameAdvInformFireResult(GridCoord Coordinates, bool Hit, Ship? HitShip) : IFireResult;
public readonly record struct GameOnPlayerFireCompleted : IGameEvent;

// The opponent's shot: fired, answered by the store, shown
public readonly record struct GameAdvInformFire(GridCoord Coordinates) : IGameEvent;
public readonly record struct GameInformFireResult(GridCoord Coordinates, bool Hit, Ship? HitShip) : IFireResult;
public readonly record struct GameOnAdvFireCompleted : IGameEvent;

// Turns
public readonly record struct GameBeginStartTurn : IGameEvent;
public readonly record struct GameOnTurnStarted : IGameEvent;
public readonly record struct GamePausedEvent(bool IsPaused) : IGameEvent;

/// <summary>
/// The turn's time ran out: first a shot is fired for the player, then (<paramref name="Tier2"/>) the player loses.
/// </summary>
public readonly record struct GameTurnOvertime(bool Tier2) : IGameEvent;

// Endings
public readonly record struct GameReadyOvertime : IGameEvent;
public readonly record struct GameOnLocalTimeout : IGameEvent;
public readonly record struct GameOnAdvTimeout : IGameEvent;
public readonly record struct GameOverrideEndGame(bool Victory) : IGameEvent;
public readonly record struct GameForceEndGame(bool Win) : IGameEvent;
public readonly record struct GameResigned : IGameEvent;
public readonly record struct GameEnded(bool Victory) : IGameEvent;
public readonly record struct OnBoardResultsClosed : IGameEvent;
