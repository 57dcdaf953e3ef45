namespace Marivolt.Client;

/// <summary>A strip with each kind of ship in a fleet, which shows those that have been sunk.</summary>
public sealed class FleetStateController : Block
{
    private readonly ShipStateDict _StateDict = [];

    public FleetStateController()
    {
        this.InRow(gap: 8);
        foreach (var kind in FleetInfo.Standard.Ships.DistinctBy(kind => kind.ShipType))
            _StateDict[kind.ShipType] = Add(new ShipStateRenderer(kind.Size));
    }

    public void Initialize(FleetStyle fleetStyle) =>
        _StateDict.ForEach(entry => entry.Value.Initialize(fleetStyle.GetShipSprite(entry.Key)));

    public void OnShipSunk(ShipType shipType) => _StateDict.GetValueOrDefault(shipType)?.OnSunk();

    public void ToggleVisibility(bool visible) => Active = visible;
}

public sealed class ShipStateDict : UDictionary<ShipType, ShipStateRenderer>;

/// <summary>One kind of ship in the strip: a row of cells, and the ship itself once it is sunk.</summary>
public sealed class ShipStateRenderer : Block
{
    private const float CellSize = 17;

    private static readonly Color _DefaultCellColor = Theme.SoftText.Faded(0.4f);
    private static readonly Color _SunkCellColor = Color.Hex(0xE0392B, 0.75f);

    private readonly Block[] _ShipCells;
    private readonly Block _ShipImg;

    public ShipStateRenderer(int length)
    {
        _ShipCells = [.. Enumerable.Range(0, length).Select(_ => new Block().Size(CellSize - 1))];
        this.With(Row(gap: 1, _ShipCells), Picture(null, length * CellSize, CellSize).As(out _ShipImg));
    }

    public void Initialize(Sprite shipImage)
    {
        _ShipImg.Hidden().Image = shipImage;
        _ShipCells.ForEach(cell => cell.Color = _DefaultCellColor);
    }

    public void OnSunk()
    {
        _ShipImg.Active = true;
        _ShipCells.ForEach(cell => cell.Color = _SunkCellColor);
    }
}
