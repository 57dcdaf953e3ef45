namespace Marivolt.Client;

/// <summary>Shows that the ship under the pointer can be picked up: it frames the ship and makes the pointer a hand.</summary>
public sealed class ShipHighlight : Block
{
    private readonly BoardRenderer _Board;
    private Rect? _Berth;

    public ShipHighlight(BoardRenderer board) => (_Board, Width, Height) = (board, Length.Fill, Length.Fill);

    protected override void OnUpdate()
    {
        // A ship that is being dragged has been lifted off the board. Its frame shows where it would be set down.
        var ship = _Board.Ships.Values.FirstOrDefault(ship => ship.Parent != _Board.ShipRoot) ?? PointedShip();
        SetLook(ref _Berth, ship is null ? null : BerthOf(ship.Ship));
        _Board.Cursor = _Berth is null ? CursorShape.Arrow : CursorShape.Hand;
    }

    protected override void OnDraw(Painter painter)
    {
        if (_Berth is not { } berth)
            return;
        painter.Fill(berth, Theme.Player.Faded(0.14f), 8);
        painter.Outline(berth, Theme.Player, 2, 8);
    }

    private ShipRenderer? PointedShip() => _Board.GetPointedCell() is { } cell
        ? _Board.Ships.Values.FirstOrDefault(ship => BerthOf(ship.Ship).Contains(cell.Center))
        : null;

    private Rect BerthOf(Ship ship)
    {
        var (stern, bow) = (CenterOf(ship.StartPosition), CenterOf(ship.EndPosition));
        return Rect.Around((stern + bow) / 2, Vector2.Abs(bow - stern)).Inflated(BoardFrame.CellSize / 2);
    }

    private Vector2 CenterOf(GridCoord cell) => _Board.Cells![cell.X, cell.Y].Center;
}
