namespace Marivolt.Client;

/// <summary>
/// One side's grid with its ships and the shots fired at it, or a record of what is known about the other side's.
/// </summary>
public sealed partial class Board
{
    public const int BoardSize = 10;

    private readonly Dictionary<int, Ship> _Ships = [];
    private readonly List<int> _CoordinatesIndexes = ShuffledIndexes();

    /// <summary>A record board: no fleet, and ships only once they are sunk.</summary>
    public Board()
    {
    }

    /// <summary>A fleet laid out at random.</summary>
    public Board(FleetInfo fleetInfo, bool hidden)
    {
        FleetInfo = fleetInfo;
        _Ships = fleetInfo.GetShipData().ToDictionary(entry => entry.Key, entry => new Ship(entry.Value, entry.Key, hidden));
        Regenerate();
    }

    /// <summary>Ships that already have their places.</summary>
    public Board(FleetInfo fleetInfo, Dictionary<int, Ship> ships)
    {
        FleetInfo = fleetInfo;
        _Ships = ships;
        foreach (var (id, ship) in ships)
            PlaceShip(id, ship, BoardData);
    }

    public FleetInfo? FleetInfo { get; set; }
    public IReadOnlyDictionary<int, Ship> Ships => _Ships;

    /// <summary>Indexed [x, y].</summary>
    public BoardCell[,] BoardData { get; private set; } = new BoardCell[BoardSize, BoardSize];

    public BoardCell this[GridCoord cell] => BoardData[cell.X, cell.Y];

    public static IEnumerable<GridCoord> AllCells => GridCoord.Between(default, new GridCoord(BoardSize - 1, BoardSize - 1));

    public static int GetIndex(GridCoord cell) => (cell.Y * BoardSize) + cell.X;

    public static GridCoord GetVector(int index) => new(index % BoardSize, index / BoardSize);

    public static GridCoord NormalizeV2Int(GridCoord v) => new(Math.Sign(v.X), Math.Sign(v.Y));

    /// <summary>The unit step along an axis, or (0, 0) for a vector along neither.</summary>
    public static GridCoord NormalizeTruncated(GridCoord v) => v.X == 0 || v.Y == 0 ? NormalizeV2Int(v) : default;

    public static List<int> ShuffledIndexes()
    {
        var indexes = Enumerable.Range(0, BoardSize * BoardSize).ToList();
        indexes.Shuffle();
        return indexes;
    }

    public Ship? ShipAt(GridCoord cell) => _Ships.GetValueOrDefault(this[cell].ShipID);

    public bool CanFireAtPosition(GridCoord cell) => this[cell].SplashType == SplashType.None;

    /// <summary>A cell not yet shot. It stays the same until that cell is shot.</summary>
    public GridCoord GetRandomCell() => GetVector(_CoordinatesIndexes[0]);

    /// <summary>
    /// Takes a shot at this board. Ask <see cref="CanFireAtPosition"/> first: a cell that was hit is hit again.
    /// </summary>
    public (bool Hit, Ship? Ship) RegisterShot(GridCoord cell)
    {
        var hit = this[cell].ShipID != 0;
        RegisterShot(cell, hit);
        return (hit, hit ? RegisterShipHit(cell) : null);
    }

    /// <summary>Notes on a record board what a shot did.</summary>
    public void RegisterShot(GridCoord cell, bool hit)
    {
        BoardData[cell.X, cell.Y].SplashType = hit ? SplashType.Hit : SplashType.Miss;
        _CoordinatesIndexes.Remove(GetIndex(cell));
    }

    /// <summary>The ship at the cell, which is sunk and revealed now if all of it has been hit.</summary>
    public Ship? RegisterShipHit(GridCoord cell)
    {
        var ship = ShipAt(cell);
        if (ship is not null && ship.OccupiedCells.All(part => this[part].SplashType == SplashType.Hit))
            (ship.IsSunk, ship.IsHidden) = (true, false);
        return ship;
    }

    /// <summary>Copies a sunk ship into a record board.</summary>
    public void RegisterShipSunk(Ship ship)
    {
        _Ships.Add(ship.ShipID, ship);
        PlaceShip(ship.ShipID, ship, BoardData);
    }

    public int ShipsSunk() => _Ships.Count(entry => entry.Value.IsSunk);

    /// <summary>False for a board that lacks part of its fleet.</summary>
    public bool AllShipsSunk()
    {
        CDebug.Log($"### AllShipsSunk: isFleetNull: {FleetInfo is null} ships: {_Ships.Count} fleet: {FleetInfo?.Count ?? 0}");
        return _Ships.Count == FleetInfo?.Count && ShipsSunk() == _Ships.Count;
    }

    public void RevealAllShips() => _Ships.Values.ForEach(ship => ship.IsHidden = false);
}
