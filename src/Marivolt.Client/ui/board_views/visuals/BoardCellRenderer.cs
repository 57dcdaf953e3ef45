namespace Marivolt.Client;

/// <summary>One cell of a drawn board. Its colour tells whether a ship lies there, or was hit there.</summary>
public sealed class BoardCellRenderer : PoolingObject
{
    private Color _Status;

    public GridCoord GridPosition { get; private set; }
    public Color Status => _Status;
    public Vector2 Center => Position + new Vector2(Width.Value / 2);

    public void Initialize(GridCoord gridPosition) =>
        (GridPosition, Name) = (gridPosition, $"Cell[{gridPosition.X};{gridPosition.Y}]");

    public void SetPosition(float x, float y, float size) => this.Size(size).At(Anchor.TopLeft, x, y);

    public void SetColor(Color color) => SetLook(ref _Status, color);

    protected override void OnDraw(Painter painter) => painter.Fill(LocalBounds.Inflated(-2), _Status);
}

/// <summary>Something that lies on one cell of a board.</summary>
public class BoardCellObjectRenderer : PoolingObject
{
    public GridCoord Cell { get; private set; }

    public void SetPosition(Block parent, BoardCellRenderer cell)
    {
        Cell = cell.GridPosition;
        parent.Add(this.Size(cell.Width, cell.Height).At(Anchor.TopLeft, cell.Position.X, cell.Position.Y));
    }
}
