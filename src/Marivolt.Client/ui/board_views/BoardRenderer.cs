namespace Marivolt.Client;

/// <summary>Draws a board with pooled visuals, row 0 at the bottom, and finds the cell under a point.</summary>
public sealed partial class BoardRenderer
{
    private readonly List<BoardMarkerRenderer> _CellMarkers = [];
    private readonly Dictionary<int, ShipRenderer> _Ships = [];
    private BoardCellRenderer[,]? _Cells;
    private Board _Board = new();
    private FleetStyle _FleetStyle = null!;
    private Routine? _Building;

    public BoardCellRenderer[,]? Cells => _Cells;
    public IReadOnlyDictionary<int, ShipRenderer> Ships => _Ships;
    public Block ShipRoot => _ShipRoot;
    public bool LogMarkerPosition { get; set; }

    /// <summary>A debugging aid: tints the cells of hidden ships.</summary>
    public bool ShowsShadows
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            RefreshCells();
        }
    }

    /// <summary>Draws this board from now on. Its ships appear one a frame.</summary>
    public void Initialize(Board board, FleetStyle fleetStyle)
    {
        (_Board, _FleetStyle) = (board, fleetStyle);
        TestInit();
    }

    /// <summary>Builds the picture of the current board again.</summary>
    public void TestInit()
    {
        ResetObjects();
        _Cells ??= CreateCells();
        Refresh(processHits: true);
        _Building = StartRoutine(async wait =>
        {
            foreach (var ship in _Board.Ships.Values.Where(ship => !ship.IsHidden || ship.IsSunk).ToArray())
            {
                ShowShip(ship);
                await wait.NextFrame();
            }
        });
    }

    /// <summary>Paints the cells, with markers for their shots if asked, and puts every ship where the board has it.</summary>
    public void Refresh(bool processHits)
    {
        Board.AllCells.ForEach(cell => PaintCell(cell, processHits));
        _Ships.Values.ForEach(PlaceShip);
    }

    public void RefreshCells() => Board.AllCells.ForEach(cell => PaintCell(cell, withMarker: false));

    public void OnShipSunk(Ship ship) =>
        GridCoord.Between(ship.StartPosition, ship.EndPosition).ForEach(cell => PaintCell(cell, withMarker: false));

    /// <summary>Plays a shot that the board has already taken, then leaves its marker or shows the ship that it sank.</summary>
    public async Task SetHitAtLocation(GridCoord coordinates, bool hit)
    {
        if (_Cells is null)
        {
            CDebug.LogError("Cells are null");
            return;
        }

        var shot = hit ? Factory.GetBoardExplosion() : Factory.GetBoardMiss();
        shot.SetPosition(_ShotRoot, _Cells[coordinates.X, coordinates.Y]);
        await Wait.Seconds(ShotRenderer.Seconds);
        Factory.Recycle(shot);

        if (_Cells is null)
            return;
        if (hit && _Board.ShipAt(coordinates) is { IsSunk: true } ship)
            ShowSinking(ship);
        else
            ShowMarker(coordinates, hit);
    }

    /// <summary>Null off the board. The board's right and top edges belong to no cell.</summary>
    public BoardCellRenderer? GetCellAtPosition(Vector2 stagePoint)
    {
        var local = ToLocal(stagePoint);
        var cell = new GridCoord((int)MathF.Floor(local.X / _CellSize), (int)MathF.Floor((Frame.Height - local.Y) / _CellSize));
        return cell.IsOnBoard ? _Cells?[cell.X, cell.Y] : null;
    }

    /// <summary>The cell under the pointer, unless something lies over the board there.</summary>
    public BoardCellRenderer? GetPointedCell() =>
        Input.Hovered == this && Input.Pointer is { } point ? GetCellAtPosition(point) : null;

    /// <summary>Gives everything back to the pool.</summary>
    public void Clear()
    {
        ResetObjects();
        _Cells?.Cast<BoardCellRenderer>().ForEach(Factory.Recycle);
        _Cells = null;
    }

    /// <summary>Gives the ships and markers back to the pool. The cells stay.</summary>
    public void ResetObjects()
    {
        _Building?.End();
        _Ships.Values.ForEach(Factory.Recycle);
        _Ships.Clear();
        RemoveMarkers(_ => true);
    }

    protected override void OnDisable() => Clear();

    private BoardCellRenderer[,] CreateCells()
    {
        var cells = new BoardCellRenderer[Board.BoardSize, Board.BoardSize];
        foreach (var (x, y) in Board.AllCells)
        {
            var cell = cells[x, y] = _CellRoot.Add(Factory.GetBoardCell());
            cell.Initialize(new GridCoord(x, y));
            cell.SetPosition(x * _CellSize, (Board.BoardSize - 1 - y) * _CellSize, _CellSize);
        }

        return cells;
    }

    private void PaintCell(GridCoord cell, bool withMarker)
    {
        var (ship, splash) = (_Board.ShipAt(cell), _Board[cell].SplashType);
        _Cells?[cell.X, cell.Y].SetColor((ship, splash) switch
        {
            (not null, SplashType.Hit) => _CellHitColor,
            ({ IsHidden: false }, SplashType.None) => _CellPlacementColor,
            (not null, SplashType.None) when ShowsShadows => _CellShadowColor,
            _ => _CellDefaultColor,
        });

        var burns = splash == SplashType.Hit && ship is { IsSunk: false };
        if (withMarker && (burns || splash == SplashType.Miss))
            AddMarker(cell).SetColor(burns ? _MarkerHitColor : _MarkerMissColor, burns);
    }

    private void ShowMarker(GridCoord cell, bool hit)
    {
        CDebug.Log("Marker Created");

        // A shot that came as the turn began has a marker already, from the drawing of the board.
        RemoveMarkers(marker => marker.Cell == cell);
        AddMarker(cell).Initialise(hit ? _MarkerHitColor : _MarkerMissColor, burns: hit);
        PaintCell(cell, withMarker: false);
    }

    private BoardMarkerRenderer AddMarker(GridCoord cell)
    {
        var marker = Factory.GetBoardMarker();
        marker.SetPosition(_HitRoot, _Cells![cell.X, cell.Y]);
        _CellMarkers.Add(marker);
        if (LogMarkerPosition)
            CDebug.Log($"Positioned Marker at [{cell.X},{cell.Y}]");
        return marker;
    }

    // The one way out for a marker, so that none stays listed here while another board uses it.
    private void RemoveMarkers(Predicate<BoardMarkerRenderer> which)
    {
        _CellMarkers.FindAll(which).ForEach(Factory.Recycle);
        _CellMarkers.RemoveAll(which);
    }

    private void ShowSinking(Ship ship)
    {
        CDebug.Log("Ship hit was sunk");
        RemoveMarkers(marker => _Board[marker.Cell].ShipID == ship.ShipID);
        OnShipSunk(ship);
        ShowShip(ship).Sink();
    }

    private ShipRenderer ShowShip(Ship ship)
    {
        if (_Ships.TryGetValue(ship.ShipID, out var visual))
            return visual;
        _Ships[ship.ShipID] = visual = Factory.GetShip(ship.ShipInfo.ShipType);
        visual.Initialize(ship, _ShipRoot, _FleetStyle, _CellSize);
        PlaceShip(visual);
        return visual;
    }

    private void PlaceShip(ShipRenderer visual)
    {
        var (start, end) = (visual.Ship.StartPosition, visual.Ship.EndPosition);
        visual.SetPosition(_Cells![start.X, start.Y], _Cells[end.X, end.Y], visual.Ship.Rotation);
    }
}
