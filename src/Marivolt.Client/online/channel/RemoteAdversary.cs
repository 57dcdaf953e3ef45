namespace Marivolt.Client;

/// <summary>
/// A person at the other end of the message channel. Both sides know both fleets, so each resolves every shot by itself.
/// </summary>
/// <remarks>
/// The two games show the match at their own pace, and the peer's may be ahead. So its moves are held here until the local match
/// has come to them: a shot until its turn, and a departure until every shot before it has been shown.
/// </remarks>
public sealed partial class RemoteAdversary : BaseAdversary
{
    private readonly FirebaseCommunicator _Communicator = FirebaseCommunicator.Instance;
    private readonly FleetInfo _FleetInfo;
    private readonly Action? _OnPlayerExit;
    private readonly Queue<GridCoord> _HeldShots = new();
    private Action? _HeldDeparture;
    private bool _HasFleet;
    private bool _HasLeft;

    public RemoteAdversary(FleetInfo fleetInfo, Action? onPlayerExit)
    {
        (_FleetInfo, _OnPlayerExit) = (fleetInfo, onPlayerExit);
        _Communicator.RegisterOnReceiverCallback(OnClientMessageReceived);
        Store.MatchWait.Start(PlayHeldMoves);
    }

    private static GameStore Store => GameStore.Instance;

    public override void SetReady(Board p1Board) =>
        _Communicator.SendMessage(new(MatchOperation.OnPlayerReady, FleetToString(p1Board)));

    public override void OnMainPlayerFire(GridCoord coordinates)
    {
        Log.Info($"Sending fire: {V2IntToStr(coordinates)}");
        _Communicator.SendMessage(new(MatchOperation.OnPlayerFire, V2IntToStr(coordinates)));
        AnswerShot(coordinates);
    }

    public override void OnLocalTimeout()
    {
        Log.Info("OnLocalTimeout");
        _Communicator.SendMessage(new(MatchOperation.OnGameTimeout));
    }

    /// <summary>A match that is over cannot be resigned.</summary>
    public void OnMainPlayerResign()
    {
        if (Store.GameActive && !_HasLeft)
            _Communicator.Resign();
        _HasLeft = true;
    }

    /// <summary>The last shots may still be waiting to go out, and the peer needs them to come to the same end.</summary>
    public void OnMatchEnded() => _Communicator.CloseWhenSent();

    /// <summary>
    /// No countdown runs between two turns, so a long absence there would go unnoticed: the peer would have won on time, and this
    /// side would play on and win against nobody.
    /// </summary>
    public void OnMainPlayerReturned(double secondsAway)
    {
        if (Store.GameActive && !_HasLeft && Store.GameState != GameState.WaitingPlayerFire
            && secondsAway >= Store.PlayerTurnTime - Store.PlayerMaxOvertime && Store.PlayerTurnTime > 0
            && !_Board.AllShipsSunk() && !Store.Player1.Board.AllShipsSunk())
            Dispatcher.QueueEvent(new GameOnLocalTimeout());
    }

    public void Close() => _Communicator.Close();

    private void OnClientMessageReceived(MatchMessage msg)
    {
        // The player can read the log while the match goes on, so it never says where the peer's ships lie.
        var shown = msg.Operation == MatchOperation.OnPlayerReady ? "(hidden)" : msg.Payload;
        CDebug.Log($"Received Msg: {msg.Operation} Payload: {shown}");
        switch (msg.Operation)
        {
            case MatchOperation.OnPlayerReady:
                OnAdvReady(msg.Payload ?? "");
                break;
            case MatchOperation.OnPlayerFire:
                OnAdvFire(msg.Payload ?? "");
                break;
            case MatchOperation.OnGameResign:
                Log.Info("[Remote] OnPlayerExit");
                Depart(_OnPlayerExit);
                break;
            case MatchOperation.OnGameTimeout:
                CDebug.Log("Adversary Timed out");
                Depart(() => Dispatcher.Dispatch(new GameOnAdvTimeout()));
                break;
        }
    }

    private void OnAdvReady(string payload)
    {
        if (_HasFleet || StrToFleet(payload, _FleetInfo) is not { } fleet)
        {
            CDebug.LogError("Dropped an unusable fleet.");
            return;
        }

        (_Board, _HasFleet) = (fleet, true);
        Dispatcher.Dispatch(new GameAdvInformReady(_Board, _FleetInfo));
    }

    private void OnAdvFire(string payload)
    {
        if (StrToV2Int(payload) is { } cell && !_HeldShots.Contains(cell))
            _HeldShots.Enqueue(cell);
        else
            CDebug.LogError($"Dropped an unusable shot: {payload}");
    }

    private void Depart(Action? ending)
    {
        Close();
        _HeldDeparture = ending;
    }

    private async Task PlayHeldMoves(WaitScope wait)
    {
        while (true)
        {
            await wait.NextFrame();
            var waitsForShot = Store.GameState == GameState.WaitingPlayerFire;
            if (waitsForShot && !Store.IsLocalTurn && _HeldShots.TryDequeue(out var cell))
            {
                Dispatcher.Dispatch(new GameAdvInformFire(cell));
            }
            else if (_HeldDeparture is { } ending && (waitsForShot || !_HasFleet))
            {
                ending();
                return;
            }
        }
    }
}
