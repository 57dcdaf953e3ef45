namespace Marivolt.Client;

/// <summary>A cell of a board, or a step between cells: x is the column and y the row, counted from the bottom left.</summary>
public readonly record struct GridCoord(int X, int Y)
{
    public bool IsOnBoard => X is >= 0 and < Board.BoardSize && Y is >= 0 and < Board.BoardSize;

    public static GridCoord operator +(GridCoord a, GridCoord b) => new(a.X + b.X, a.Y + b.Y);

    public static GridCoord operator -(GridCoord a, GridCoord b) => new(a.X - b.X, a.Y - b.Y);

    public static GridCoord operator *(GridCoord a, int factor) => new(a.X * factor, a.Y * factor);

    public static GridCoord Min(GridCoord a, GridCoord b) => new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));

    /// <summary>Every cell of the rectangle with these opposite corners, row by row.</summary>
    public static IEnumerable<GridCoord> Between(GridCoord a, GridCoord b)
    {
        for (var y = Math.Min(a.Y, b.Y); y <= Math.Max(a.Y, b.Y); y++)
        {
            for (var x = Math.Min(a.X, b.X); x <= Math.Max(a.X, b.X); x++)
                yield return new GridCoord(x, y);
        }
    }

    public override string ToString() => $"({X}, {Y})";
}

public enum SplashType { None, Miss, Hit }

/// <summary>A cell's ship (0 for water) and whether it has been shot.</summary>
public record struct BoardCell(int ShipID, SplashType SplashType);

public enum ShipType { None = -1, PatrolBoat, Submarine, Destroyer, Cruiser, Marivolt }
