namespace Marivolt.Client;

public sealed partial class Board
{
    /// <summary>Puts the ships at random places, where they may touch but not overlap, and gives their grid.</summary>
    public static BoardCell[,] GenerateBoard(IReadOnlyDictionary<int, Ship> ships)
    {
        var grid = new BoardCell[BoardSize, BoardSize];
        foreach (var (id, ship) in ships)
        {
            ship.Reset();
            do
            {
                // A draw of no turn keeps the turn of the attempt before.
                ship.SetStartingPosition(Rng.Range(0, BoardSize), Rng.Range(0, BoardSize));
                if (ship.ShipInfo.Size >= 2 && 90 * Rng.Range(0, 4) is > 0 and var rotation)
                    ship.Rotate(rotation);
            }
            while (Overlaps(grid, id, ship.StartPosition, ship.EndPosition, ship.Cells));
            PlaceShip(id, ship, grid);
        }

        return grid;
    }

    /// <summary>Writes the id into the whole rectangle between the ship's start and end.</summary>
    public static void PlaceShip(int shipID, Ship ship, BoardCell[,] grid)
    {
        foreach (var (x, y) in GridCoord.Between(ship.StartPosition, ship.EndPosition))
            grid[x, y].ShipID = shipID;
    }

    public static void RemoveShipFromBoard(Ship ship, BoardCell[,] grid) => PlaceShip(0, ship, grid);

    /// <summary>Lays the same ships out anew.</summary>
    public void Regenerate() => BoardData = GenerateBoard(_Ships);

    /// <summary>Whether a shape would leave the board or cover another ship.</summary>
    public bool ShipOverlaps(int shipID, GridCoord start, GridCoord end, bool[,] shape) =>
        Overlaps(BoardData, shipID, start, end, shape);

    /// <summary>Moves a ship as far as the drag went, if it fits there.</summary>
    public bool RepositionShip(int shipID, GridCoord dragStartPos, GridCoord dragEndPos)
    {
        var (ship, delta) = (_Ships[shipID], dragEndPos - dragStartPos);
        return TryMove(ship, ship.StartPosition + delta, ship.EndPosition + delta, ship.Rotation);
    }

    /// <summary>Gives a ship a quarter turn about one of its cells, if it fits that way.</summary>
    public void RotateShip(int shipID, GridCoord pos)
    {
        var ship = _Ships[shipID];
        var (dx, dy) = ship.EndPosition - ship.StartPosition;
        var extent = new GridCoord(-dy, dx);
        var direction = NormalizeTruncated(extent);
        var offset = pos - ship.StartPosition;
        var back = offset is { X: <= 0, Y: <= 0 } ? offset : offset * -1;
        var start = pos + new GridCoord(direction.X * back.Y, direction.Y * back.X);
        TryMove(ship, start, start + extent, (ship.Rotation + 90) % 360);
    }

    private static bool Overlaps(BoardCell[,] grid, int shipID, GridCoord start, GridCoord end, bool[,] shape)
    {
        var anchor = GridCoord.Min(start, end);
        var farCorner = anchor + new GridCoord(shape.GetLength(0) - 1, shape.GetLength(1) - 1);
        return !anchor.IsOnBoard || !farCorner.IsOnBoard
            || Ship.Covered(shape, anchor).Any(cell => grid[cell.X, cell.Y].ShipID is > 0 and var other && other != shipID);
    }

    private bool TryMove(Ship ship, GridCoord start, GridCoord end, int rotation)
    {
        if (ShipOverlaps(ship.ShipID, start, end, ship.GetRotationResult(rotation)))
            return false;
        RemoveShipFromBoard(ship, BoardData);
        ship.MoveTo(start, end, rotation);
        PlaceShip(ship.ShipID, ship, BoardData);
        return true;
    }
}
