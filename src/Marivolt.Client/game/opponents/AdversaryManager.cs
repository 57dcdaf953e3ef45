/*
 * Turns match events into calls on one opponent, which is replaced at each GameInitEvent. Start
 * registers this object with the store, and Refresh then routes shots, fire results, turns and
 * timeouts to the opponent. Initialize makes the opponent, prepares it and hands it the local
 * board, in that order. Calls that go through Remote reach only an online opponent.
 */
namespace Marivolt.Client;

/// <summary>Makes the opponent of each match, and stands between it and the match store.</summary>
public sealed class AdversaryManager : BaseMonoObserver
{
    private readonly FleetInfo _FleetInfo = FleetInfo.Standard;
    private BaseAdversary? _Adversary;
    private double _PausedAt;

    private static GameStore Store => GameStore.Instance;

    /// <summary>
    /// Null for the computer and before the first match, so calls through it then do nothing.
    /// </summary>
    private RemoteAdversary? Remote => _Adversary as RemoteAdversary;

    public override void Refresh(IFluxEvent? action)
    {
        switch (action)
        {
            // The end of a pause asks for the move again, because UpdateState drops the computer's
            // turn while the game is paused and the match would stand still.
            case GameStateChangedEvent when Store.GameState == GameState.WaitingPlayerFire:
            case GamePausedEvent { IsPaused: false } when Store.AdvType == EAdvType.Ai:
                UpdateState();
                break;
            case GameInitEvent:
                Initialize();
                break;
            case GameOnPlayerFire shot:
                _Adversary?.OnMainPlayerFire(shot.Coordinates);
                break;
            case GameInformFireResult result:
                _Adversary?.RegisterFireResult(result.Coordinates, result.Hit, result.HitShip);
                break;
            case GameReadyOvertime:
                CDebug.Log("[ADVManager] Adversary failed to set ready");
                OnAdvTimeout();
                break;
            case GameTurnOvertime { Tier2: true } when !Store.IsLocalTurn:
            case GameOnAdvTimeout:
                OnAdvTimeout();
                break;
            case GameOnLocalTimeout:
                _Adversary?.OnLocalTimeout();
                break;
            case GameResigned:
                Remote?.OnMainPlayerResign();
                break;
            case GameEnded:
                Remote?.OnMatchEnded();
                break;
        }
    }

    protected override void OnStart() => Store.RegisterObserver(this);

    protected override void OnPause(bool paused)
    {
        if (paused)
            _PausedAt = Time.RealElapsed;
        else
            Remote?.OnMainPlayerReturned(Time.RealElapsed - _PausedAt);
    }

    protected override void OnQuit() => Remote?.OnMainPlayerResign();

    private void Initialize()
    {
        // Any type but Remote and Faker gets the plain computer.
        _Adversary = Store.AdvType switch
        {
            EAdvType.Remote => new RemoteAdversary(_FleetInfo, OnRemoteExited),
            EAdvType.Faker => new FKAdversary(Store.AIItemSettings, _FleetInfo),
            _ => new AIAdversary(Store.AIItemSettings, _FleetInfo),
        };
        _Adversary.Initialize();
        _Adversary.SetReady(Store.Player1.Board);
    }

    // A pause holds back the computer only: an online match goes on.
    private void UpdateState()
    {
        // Only the type Ai waits: a Faker whose turn it is still moves during a pause, as an
        // online player would.
        if (!Store.IsLocalTurn && !(Store.GamePaused && Store.AdvType == EAdvType.Ai))
            _Adversary?.UpdateState().Forget();
    }

    private void OnAdvTimeout()
    {
        Remote?.Close();
        Dispatcher.QueueEvent(new ShowMessageBoxEvent(LocalizationKeyEnum.ADVERSARY_TIMEOUT));
    }

    private void OnRemoteExited()
    {
        // An opponent who leaves gives the local player the win, before the connection is closed
        // and the message queued.
        Dispatcher.Dispatch(new GameForceEndGame(Win: true));
        OnAdvTimeout();
    }
}
