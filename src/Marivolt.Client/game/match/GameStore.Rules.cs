/*
 * Moves a match through its turns. A local shot goes from WaitingPlayerFire through
 * WaitingFireReport to WaitingFireAnimation, while an adversary's shot skips the report because
 * the local board gives the result itself. When the animation completes, a sunk fleet ends the
 * match, a hit lets the same side fire again, and a miss passes the turn. The new turn opens for
 * fire only on GameOnTurnStarted.
 */
namespace Marivolt.Client;

public sealed partial class GameStore
{
    /// <summary>Gives whether the observers are to hear of the action. One that comes at the wrong time is dropped.</summary>
    private bool Handle(IFluxEvent action)
    {
        switch (action)
        {
            // This and the adversary's readiness may come in either order. Each calls
            // TryStartGame, and the later one starts play.
            case GamePlayerSelectedEvent when GameState == GameState.SelectingPlayer:
                _PlayerSelectionAnimationOver = true;
                TryStartGame();
                return false;
            case GameAdvInformReady ready when GameState == GameState.SelectingPlayer:
                ready.P2Board.FleetInfo = ready.FleetInfo;
                Player2.SetBoard(ready.P2Board);
                AdversaryReady = true;
                TryStartGame();
                return false;

            case GameOnPlayerFire when IsLocalTurn && GameState == GameState.WaitingPlayerFire:
                OnStateChanged(GameState.WaitingFireReport);
                return true;
            case GameAdvInformFireResult result when IsLocalTurn && GameState == GameState.WaitingFireReport:
                // Kept until the animation completes, when ProcessMainPlayerFire counts it.
                _P1FireResult = result;
                OnStateChanged(GameState.WaitingFireAnimation);
                return true;
            case GameOnPlayerFireCompleted when IsLocalTurn && GameState == GameState.WaitingFireAnimation:
                ProcessMainPlayerFire();
                return false;

            case GameAdvInformFire shot when !IsLocalTurn && GameState == GameState.WaitingPlayerFire:
                ProcessAdvPlayerFire(shot.Coordinates);
                return false;
            // Must stay below the arm that plays a shot at once. If the adversary fires while the
            // state is still ChangingTurn, the shot waits here until GameOnTurnStarted opens the
            // turn.
            case GameAdvInformFire early when !IsLocalTurn:
                _QueueShots.Enqueue(early);
                return false;
            case GameOnAdvFireCompleted:
                ProcessAdvFireComplete();
                return true;

            case GameOnTurnStarted:
                OnStateChanged(GameState.WaitingPlayerFire);
                return true;
            case GamePausedEvent pause:
                GamePaused = pause.IsPaused;
                return true;
            default:
                return HandleEnding(action);
        }
    }

    private void OnStateChanged(GameState newState)
    {
        // Re-entering the current state emits nothing and takes no shot from the queue.
        if (newState == GameState)
            return;
        CDebug.Log($"Changing state from {GameState} to {newState}");
        GameState = newState;
        EmitChanges(new GameStateChangedEvent());

        // Takes one shot each time the state is entered. With two queued and the first a hit, the
        // second is played once the first one's animation has completed.
        if (newState == GameState.WaitingPlayerFire && !IsLocalTurn && _QueueShots.TryDequeue(out var shot))
        {
            CDebug.Log($"Firing queued shot at: {shot.Coordinates}");
            ProcessAdvPlayerFire(shot.Coordinates);
        }
    }

    private void TryStartGame()
    {
        if (!_PlayerSelectionAnimationOver)
            return;
        if (AdversaryReady)
            OnStateChanged(GameState.WaitingPlayerFire);
        EmitChanges(AdversaryReady ? new GameStartEvent() : new GameWaitingP2ReadyEvent());
    }

    private void ProcessMainPlayerFire()
    {
        Player1.RegisterShot(_P1FireResult.Hit);
        if (Player2.Board.AllShipsSunk())
        {
            OnGameEnded(victory: true);
            return;
        }

        CDebug.Log($"Hit: {_P1FireResult.Hit}");
        GoOn(_P1FireResult.Hit);
    }

    private void ProcessAdvPlayerFire(GridCoord cell)
    {
        // A refused cell leaves the state at WaitingPlayerFire, so the adversary can still send
        // another shot.
        if (!Player1.Board.CanFireAtPosition(cell))
            return;
        // Goes out before the board registers the shot, so observers still see the cell as it was.
        EmitChanges(new GameAdvInformFire(cell));
        var (hit, ship) = Player1.Board.RegisterShot(cell);
        _P2FireResult = new GameInformFireResult(cell, hit, ship);
        // Set directly, so no GameStateChangedEvent goes out. Observers learn of the shot from the
        // fire result emitted below.
        GameState = GameState.WaitingFireAnimation;
        Player2.RegisterShot(hit);
        EmitChanges(_P2FireResult);
    }

    private void ProcessAdvFireComplete()
    {
        // Checked only now, so the last ship's animation plays out before the match ends.
        if (Player1.Board.AllShipsSunk())
            OnGameEnded(victory: false);
        else
            GoOn(_P2FireResult.Hit);
    }

    private void GoOn(bool afterHit)
    {
        if (afterHit)
            OnStateChanged(GameState.WaitingPlayerFire);
        else
            ChangeTurn();
    }

    private void ChangeTurn()
    {
        // Observers of this state change still see the old side on turn, while those of
        // GameBeginStartTurn see the new one. OtherPlayer is derived from CurrentPlayer, so the
        // assignment swaps both.
        OnStateChanged(GameState.ChangingTurn);
        CurrentPlayer = OtherPlayer;
        EmitChanges(new GameBeginStartTurn());
    }
}
