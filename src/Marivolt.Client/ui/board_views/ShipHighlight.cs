namespace Marivolt.Client;

/// <summary>Shows that the ship under the pointer can be picked up: it frames the ship and makes the pointer a hand.</summary>
public sealed class ShipHighlight : Block
{
    private readonly BoardRenderer _Board;
    private Rect? _Berth;

    public ShipHighlight(BoardRenderer board) => (_Board, Width, Height) = (board, Length.Fill, Length.Fill);

    protected override void OnUpdate()
    {
        SetLook(ref _Berth, _Board.GetPointedCell() is { } cell ? BerthAround(cell.Center) : null);
        _Board.Cursor = _Berth is null ? CursorShape.Arrow : CursorShape.Hand;
    }

    protected override void OnDraw(Painter painter)
    {
        if (_Berth is not { } berth)
            return;
        painter.Fill(berth, Theme.Player.Faded(0.14f), 8);
        painter.Outline(berth, Theme.Player, 2, 8);
    }

    private Rect? BerthAround(Vector2 point)
    {
        foreach (var ship in _Board.Ships.Values.Select(visual => visual.Ship))
        {
            var (stern, bow) = (CenterOf(ship.StartPosition), CenterOf(ship.EndPosition));
            var berth = Rect.Around((stern + bow) / 2, Vector2.Abs(bow - stern)).Inflated(BoardFrame.CellSize / 2);
            if (berth.Contains(point))
                return berth;
        }

        return null;
    }

    private Vector2 CenterOf(GridCoord cell) => _Board.Cells![cell.X, cell.Y].Center;
}
