namespace Marivolt.Client;

/// <summary>
/// The large board: the one being shot at. It takes the player's shots, shows everyone's, and sets the match's pace.
/// </summary>
public sealed class MainBoardController : MatchBoardController
{
    private const int MissProcessDelayMS = 1000;
    private const int HitProcessDelayMS = 700;
    private const int DestroyedProcessDelayMS = 5000;

    private readonly BoardRenderer _BoardRenderer;
    private readonly BoardFrame _Frame;
    private readonly AimOverlay _Aim = new();

    public MainBoardController() => _Frame = Add(new BoardFrame(out _BoardRenderer, _Aim));

    /// <summary>
    /// Only on a board at rest and in full view: the boards slide in as a turn begins, and a click on one still on its way
    /// would land on the cell beside the one that the player aimed at; a click meant for a box over the board that has just
    /// gone would land on the cell beneath its button.
    /// </summary>
    public bool CanFire =>
        Store is { GameActive: true, GamePaused: false, GameState: GameState.WaitingPlayerFire, IsLocalTurn: true }
        && NavigationStore.Instance.IsUncovered(ScreenID.Game) && IsSettled;

    protected override BoardRenderer Renderer => _BoardRenderer;

    /// <summary>The milliseconds for which a shot's result is shown before the match goes on.</summary>
    public static int GetDelay(bool hit, Ship? ship) =>
        !hit ? MissProcessDelayMS : ship is { IsSunk: true } ? DestroyedProcessDelayMS : HitProcessDelayMS;

    public override void Refresh(IFluxEvent? action)
    {
        base.Refresh(action);
        switch (action)
        {
            case GameAdvInformFireResult own:
                CDebug.Log($"ProcessFire GameAdvInformFireResult {own.Coordinates} Hit: {own.Hit}");
                ProcessFire(own, new GameOnPlayerFireCompleted()).Forget();
                break;
            case GameInformFireResult incoming:
                CDebug.Log("ProcessFire GameInformFireResult");
                ProcessFire(incoming, new GameOnAdvFireCompleted()).Forget();
                break;
            case GameTurnOvertime { Tier2: false } when Store.IsLocalTurn:
                Dispatcher.QueueEvent(new GameOnPlayerFire(Store.Player2.Board.GetRandomCell()));
                break;
        }
    }

    protected override void OnTurnStarted()
    {
        CDebug.Log($"Player to start: {Store.CurrentPlayer.PlayerType}");
        BoardFrame.ShowOwner(_Frame, Store.OtherPlayer.PlayerType);
        _Aim.SweepColor = Theme.ColorOf(Store.CurrentPlayer.PlayerType);
        _BoardRenderer.Initialize(Store.OtherPlayer.Board, Store.OtherPlayer.FleetStyle);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        _Aim.Target = CanFire && _BoardRenderer.GetPointedCell() is { } pointed
            && Store.Player2.Board.CanFireAtPosition(pointed.GridPosition)
            ? pointed
            : null;
        if (_Aim.Target is not { GridPosition: var cell } || Input.Touch is not { Phase: TouchPhase.Ended })
            return;
        CDebug.Log($"Fired at position: {cell}");
        Dispatcher.QueueEvent(new GameOnPlayerFire(cell));
    }

    private async Task ProcessFire(IFireResult result, IGameEvent completion)
    {
        _BoardRenderer.SetHitAtLocation(result.Coordinates, result.Hit).Forget();
        if (result.Hit)
            Shake(result.HitShip is { IsSunk: true } ? 10 : 5);
        await Store.MatchWait.Milliseconds(GetDelay(result.Hit, result.HitShip));
        Dispatcher.QueueEvent(completion);
    }

    private void Shake(float strength) => _Frame.Animate()
        .Hold(ShotRenderer.FlightSeconds)
        .Over(0.35f, t => _Frame.Offset = Vector2.Round(new Vector2(MathF.Sin(t * 31), MathF.Cos(t * 23)) * strength * (1 - t)));
}
