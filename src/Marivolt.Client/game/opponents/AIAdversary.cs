/*
 * Plays the opponent's side of a match. UpdateState waits, then queues the shot that HuntShip
 * picks; RegisterFireResult notes on _P1Board what it did and turns hits into the _Targets for the
 * next shots. Each result must be reported before the next move, since _MovePending blocks
 * UpdateState until then.
 */
namespace Marivolt.Client;

/// <summary>The computer opponent: it searches until it hits, then works through the cells around its hits.</summary>
public partial class AIAdversary : BaseAdversary
{
    private const int MoveMilliseconds = 1500;

    /// <summary>The indexes of the cells to try next, best first.</summary>
    protected List<int> _Targets = [];

    /// <summary>The hits on ships that are still afloat, oldest first.</summary>
    protected readonly List<GridCoord> _PendingHits = [];

    private readonly AIItemSettings _AISettings;
    private readonly FleetInfo _FleetInfo;
    private readonly List<int> _CoordinatesIndexes = Board.ShuffledIndexes();
    /// <summary>
    /// The kinds not yet sunk, in fleet order. The first is the one being hunted.
    /// </summary>
    private readonly List<ShipInfo> _ActiveShips;
    private List<int> _PatternIndexes;
    private ShipInfo _ShipHuntInfo;
    private bool _LastWasMagic;

    // From being asked to move until the shot has landed, so that a pause and a resume cannot earn a second shot.
    private bool _MovePending;

    public AIAdversary(AIItemSettings settings, FleetInfo fleetInfo)
    {
        // The fleet needs at least one ship: the log names it before _ActiveShips[0] throws.
        if (fleetInfo.Count == 0)
            CDebug.LogError($"Ships are missing!!! Obj: {fleetInfo.Name} Count: {fleetInfo.Count}");
        (_AISettings, _FleetInfo) = (settings, fleetInfo);
        _Board = new Board(fleetInfo, hidden: true);
        _ActiveShips = [.. fleetInfo.Ships];
        _ShipHuntInfo = _ActiveShips[0];
        _PatternIndexes = GenerateSearchPattern(_ShipHuntInfo, _P1Board);
    }

    public override void SetReady(Board localBoard) => Dispatcher.QueueEvent(new GameAdvInformReady(_Board, _FleetInfo));

    public override void OnMainPlayerFire(GridCoord coordinates) => AnswerShot(coordinates);

    public override async Task UpdateState()
    {
        if (_MovePending)
            return;
        _MovePending = true;
        var store = GameStore.Instance;
        await store.MatchWait.Milliseconds(MoveMilliseconds);
        CDebug.Log("[AI] UpdateState");

        // Checked after the wait, because the match may have been paused or the turn may have
        // passed meanwhile. The flag then drops, so that a later call can start the move again.
        _MovePending = store is { GamePaused: false, IsLocalTurn: false, GameState: GameState.WaitingPlayerFire };
        if (_MovePending)
            Dispatcher.QueueEvent(new GameAdvInformFire(HuntShip()));
    }

    public override void RegisterFireResult(GridCoord coordinates, bool hit, Ship? hitShip)
    {
        _MovePending = false;
        _P1Board.RegisterShot(coordinates, hit);
        if (!hit || hitShip is null)
            return;
        // Added before the branch: OnHit counts this hit too, and ClearSunkHits has to find it to
        // remove it.
        _PendingHits.Add(coordinates);
        if (hitShip.IsSunk)
            OnShipSunk(hitShip);
        else
            OnHit(coordinates);
    }

    /// <summary>After a hit that sank nothing.</summary>
    protected virtual void OnHit(GridCoord cell)
    {
        AddTargetsAround(cell);
        if (_PendingHits.Count > 1 && _AISettings.SmartHunter)
            _Targets = OrderByRelevance(_PendingHits, _Targets, _P1Board);
    }

    private void OnShipSunk(Ship ship)
    {
        // Writes the ship's id into _P1Board, by which ClearSunkHits tells the sunk ship's hits
        // from others.
        _P1Board.RegisterShipSunk(ship);
        // A sunk ship of another kind only leaves the list, so that it is not hunted later; the
        // current hunt goes on.
        if (ship.ShipInfo.ShipType == _ShipHuntInfo.ShipType)
            BeginNextHunt();
        else if (_ActiveShips.FindLastIndex(kind => kind.ShipType == ship.ShipInfo.ShipType) is >= 0 and var index)
            _ActiveShips.RemoveAt(index);
        ClearSunkHits();
    }

    private void BeginNextHunt()
    {
        _ActiveShips.Remove(_ShipHuntInfo);
        if (_ActiveShips.Count == 0)
            return;
        _ShipHuntInfo = _ActiveShips[0];
        // The spacing depends on the size, so a new kind needs a new pattern: size 4 takes the
        // cells where x + y is 0, 4, 8, 12 or 16, less those already shot.
        _PatternIndexes = GenerateSearchPattern(_ShipHuntInfo, _P1Board);
    }

    private void ClearSunkHits()
    {
        // Ships may touch, so hits on a neighbour can remain. The targets are rebuilt around those
        // alone, which drops the cells queued only for the sunk ship.
        _PendingHits.RemoveAll(hit => _P1Board[hit].ShipID != 0);
        _Targets.Clear();
        _PendingHits.ForEach(AddTargetsAround);
        CDebug.Log($"Sunk ship, new targets: {_Targets.Count}");
    }

    private void AddTargetsAround(GridCoord cell) => _Targets.AddRange(Shuffled(GetPotentialTargets(cell, _Targets, _P1Board)));
}
