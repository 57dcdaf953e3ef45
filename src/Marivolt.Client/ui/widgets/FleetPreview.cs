namespace Marivolt.Client;

/// <summary>The ships of a fleet style, side by side on a patch of sea.</summary>
public sealed class FleetPreview : Block
{
    private readonly Dictionary<ShipType, Block> _Ships;

    public FleetPreview(float cellSize)
    {
        _Ships = FleetInfo.Standard.Ships
            .ToDictionary(ship => ship.ShipType, ship => Picture(null, ship.Size * cellSize, cellSize));
        this.FillWidth().Pad(16).Rounded(Theme.Radius).Filled(Color.Hex(0x14567A), Color.Hex(0x0C3559))
            .InColumn(gap: 4, [.. _Ships.Values]);
    }

    public void Show(FleetStyle style)
    {
        foreach (var (type, picture) in _Ships)
            picture.Image = style.GetShipSprite(type);
    }
}
