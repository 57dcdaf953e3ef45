using System.Diagnostics.CodeAnalysis;

namespace Marivolt.Client;

/// <summary>A ship on a board. Its start and end are two opposite corners of the rectangle around its shape.</summary>
public sealed class Ship
{
    public Ship(ShipInfo info, int shipID, bool hidden)
    {
        (ShipInfo, ShipID, IsHidden) = (info, shipID, hidden);
        Reset();
    }

    /// <summary>A ship as a peer describes it: the given corners hold, whatever the rotation would make them.</summary>
    public Ship(ShipInfo info, int shipID, GridCoord startPos, GridCoord endPos, int rotation, bool hidden)
        : this(info, shipID, hidden) => MoveTo(startPos, endPos, rotation);

    public int ShipID { get; }
    public ShipInfo ShipInfo { get; }

    /// <summary>The shape as it is turned now, indexed [x, y].</summary>
    public bool[,] Cells { get; private set; }

    public GridCoord StartPosition { get; private set; }
    public GridCoord EndPosition { get; private set; }

    /// <summary>0, 90, 180 or 270 degrees.</summary>
    public int Rotation { get; private set; }

    public bool IsSunk { get; internal set; }
    public bool IsHidden { get; internal set; }

    public int SizeX => Cells.GetLength(0);
    public int SizeY => Cells.GetLength(1);

    /// <summary>The cells of the board that the shape covers.</summary>
    public IEnumerable<GridCoord> OccupiedCells => Covered(Cells, GridCoord.Min(StartPosition, EndPosition));

    public static T[,] RotateShip<T>(T[,] grid, int angle)
    {
        if (angle is not (90 or 180 or 270))
            throw new ArgumentException("Angle must be a multiple of 90 degrees.");
        var (width, height) = (grid.GetLength(0), grid.GetLength(1));
        var turned = angle == 180 ? new T[width, height] : new T[height, width];
        foreach (var (i, j) in GridCoord.Between(default, new GridCoord(width - 1, height - 1)))
        {
            var (x, y) = angle switch
            {
                90 => (j, width - 1 - i),
                180 => (width - 1 - i, height - 1 - j),
                _ => (height - 1 - j, i),
            };
            turned[x, y] = grid[i, j];
        }

        return turned;
    }

    [MemberNotNull(nameof(Cells))]
    public void Reset() => (Rotation, Cells, IsSunk) = (0, (bool[,])ShipInfo.GetCells().Clone(), false);

    public void SetStartingPosition(int startX, int startY) =>
        (StartPosition, EndPosition) = (new GridCoord(startX, startY), new GridCoord(startX + SizeX - 1, startY + SizeY - 1));

    /// <summary>Turns from the kind's own shape, not from the current one. At 180 and 270 the start is the far corner.</summary>
    public void Rotate(int rotation)
    {
        MoveTo(StartPosition, EndPosition, rotation);
        if (Rotation != 0)
            SetStartingPosition(StartPosition.X, StartPosition.Y);
        if (Rotation >= 180)
            (StartPosition, EndPosition) = (EndPosition, StartPosition);
    }

    public bool[,] GetRotationResult(int rotation) =>
        rotation is 0 or 360 ? ShipInfo.GetCells() : RotateShip(ShipInfo.GetCells(), rotation);

    internal static IEnumerable<GridCoord> Covered(bool[,] shape, GridCoord anchor) => GridCoord
        .Between(default, new GridCoord(shape.GetLength(0) - 1, shape.GetLength(1) - 1))
        .Where(cell => shape[cell.X, cell.Y])
        .Select(cell => anchor + cell);

    internal void MoveTo(GridCoord start, GridCoord end, int rotation) =>
        (StartPosition, EndPosition, Cells, Rotation) = (start, end, GetRotationResult(rotation), rotation % 360);
}
