/*
 * Lets the player arrange a fleet by pointer. Each update reads the current touch and routes it by
 * phase: a press records the held cell, movement may turn it into a drag, and a release either
 * drops the ship or counts as a tap that turns it. Board holds the actual layout and the renderer
 * is redrawn from it after a change, while ShipDragController carries the lifted picture.
 */
namespace Marivolt.Client;

/// <summary>The fleet editor: a drag moves a ship, a click turns it.</summary>
public sealed class BoardEditorController : Block
{
    /// <summary>
    /// A press stays a possible tap only while it is both shorter than this and nearer than the
    /// distance below. Passing either limit makes it a drag.
    /// </summary>
    private const double MinDragStartSec = 0.25;
    private const float MinDragStartPerCentDistance = 0.008f;

    private readonly BoardRenderer _BoardRenderer;
    private readonly ShipDragController _ShipDragController = new();

    // The cell by which the touch holds the ship. It follows the ship while that is dragged.
    private BoardCellRenderer? _StartPosition;
    private ShipRenderer? _DraggedShip;
    private Vector2 _TapStartPosition;
    private double _TapStartTime;

    public BoardEditorController()
    {
        BoardFrame.ShowOwner(Add(new BoardFrame(out _BoardRenderer, _ShipDragController)), BoardPlayerType.Player1);
        _BoardRenderer.Add(new ShipHighlight(_BoardRenderer));
    }

    /// <summary>The fleet as it is laid out now.</summary>
    public Board Board { get; private set; } = new();

    private bool TakesInput => FindInParents<UIScreen>() is { } owner && NavigationStore.Instance.IsUncovered(owner.ID);

    /// <summary>Begins with a new fleet, laid out at random.</summary>
    public void Initialize()
    {
        // Puts a held ship back on the ship layer before its board is replaced and the renderer
        // recycles its visuals.
        EndDrag();
        Board = new Board(FleetInfo.Standard, hidden: false);
        _BoardRenderer.Initialize(Board, FleetStyle.SelectedStyle);
    }

    public void Regenerate()
    {
        Board.Regenerate();
        _BoardRenderer.Refresh(processHits: false);
        _BoardRenderer.Ships.Values.ForEach(ship => Settle(ship, fromScale: 0.7f));
    }

    protected override void OnUpdate()
    {
        // A covered screen counts as having no touch, so a drag ends when something opens over the
        // editor. The release of a dragged ship must be matched before the plain release, or
        // dropping a ship would also turn it.
        switch (TakesInput ? Input.Touch : null)
        {
            case null:
                EndDrag();
                break;
            case { Phase: TouchPhase.Began } touch:
                Grab(touch.Position);
                break;
            case { Phase: TouchPhase.Moved } touch when _StartPosition is not null:
                Drag(touch.Position);
                break;
            case { Phase: TouchPhase.Ended or TouchPhase.Canceled } touch when _DraggedShip is not null:
                MoveShipTo(_BoardRenderer.GetCellAtPosition(touch.Position));
                EndDrag();
                break;
            case { Phase: TouchPhase.Ended }:
                Tap(_BoardRenderer.GetPointedCell());
                break;
        }
    }

    private void Grab(Vector2 point)
    {
        (_StartPosition, _TapStartPosition, _TapStartTime) = (_BoardRenderer.GetPointedCell(), point, Time.Elapsed);
        if (_StartPosition is not null)
            AudioManager.MenuClick();
    }

    private void Drag(Vector2 point)
    {
        if (_DraggedShip is null && !TryBeginDrag(point))
            return;
        _ShipDragController.SetDraggedPosition(point);
        MoveShipTo(_BoardRenderer.GetCellAtPosition(point));
    }

    private bool TryBeginDrag(Vector2 point)
    {
        // The limit scales with the stage diagonal: at 1920 by 1080 that is about 2203, which
        // gives about 17.6 units.
        var minDistance = (Stage.Extent * MinDragStartPerCentDistance).Length();
        if (Time.Elapsed - _TapStartTime < MinDragStartSec && Vector2.Distance(point, _TapStartPosition) < minDistance)
            return false;
        // The grip is measured from where the press began, so the picture does not jump by the
        // distance covered before the drag started. Over open water the held cell is dropped, and
        // further movement is ignored until the next press.
        if (_BoardRenderer.Ships.TryGetValue(Board[_StartPosition!.GridPosition].ShipID, out _DraggedShip))
            _ShipDragController.Initialize(_DraggedShip, _TapStartPosition);
        else
            _StartPosition = null;
        return _DraggedShip is not null;
    }

    // The ship follows cell by cell wherever it fits, while its picture follows freely.
    private void MoveShipTo(BoardCellRenderer? cell)
    {
        if (cell is null || cell == _StartPosition
            || !Board.RepositionShip(_DraggedShip!.Ship.ShipID, _StartPosition!.GridPosition, cell.GridPosition))
            return;
        // Advances only after a successful move, because the next one is measured from here. If
        // (2,3) to (4,3) is refused, the next attempt still starts at (2,3).
        _StartPosition = cell;
        // A full Refresh would also place every ship on its cells and pull the dragged picture
        // away from the pointer.
        _BoardRenderer.RefreshCells();
    }

    /// <summary>
    /// Runs on every update without a touch, so it must do nothing when no ship is held.
    /// </summary>
    private void EndDrag()
    {
        (var ship, _DraggedShip, _StartPosition) = (_DraggedShip, null, null);
        _ShipDragController.Clear();
        if (ship is not { Instantiated: true })
            return;
        // Returning to the ship layer also tells ShipHighlight that the ship is no longer lifted.
        // Starting from the current scale avoids a visible jump.
        Settle(_BoardRenderer.ShipRoot.Add(ship), ship.Scale.X);
        _BoardRenderer.Refresh(processHits: false);
    }

    private void Tap(BoardCellRenderer? cell)
    {
        if (cell is null || Board.ShipAt(cell.GridPosition) is not { } ship)
            return;
        // Kept to learn whether the turn succeeded: an unchanged rotation means that it was
        // refused.
        var before = ship.Rotation;
        Board.RotateShip(ship.ShipID, cell.GridPosition);
        _BoardRenderer.Refresh(processHits: false);
        // Visuals appear one a frame after Initialize, so a ship on the board may not have one
        // yet.
        if (!_BoardRenderer.Ships.TryGetValue(ship.ShipID, out var visual))
            return;

        // A ship that has no room to turn shakes its head.
        if (ship.Rotation == before)
            visual.Scaled(1).Animate()
                .Over(0.3f, t => visual.Rotation = (6 * (1 - t) * MathF.Sin(t * 4 * MathF.PI)) - ship.Rotation);
        else
            Settle(visual, fromScale: 0.85f);
    }

    private static void Settle(ShipRenderer ship, float fromScale) =>
        ship.Scaled(fromScale).Animate().ScaleTo(1, 0.2f, Ease.Spring);
}
