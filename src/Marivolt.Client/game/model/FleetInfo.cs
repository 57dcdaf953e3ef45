namespace Marivolt.Client;

/// <summary>A kind of ship and its shape before any turning.</summary>
public sealed class ShipInfo
{
    public string Name = "";
    [Serialized] private readonly ShipType _ShipType = ShipType.None;
    [Serialized] private readonly int _SizeY = 1;
    [Serialized] private readonly int _SizeX = 1;
    [Serialized] private readonly int _Size = 1;
    [Serialized] private readonly bool[] _CellArray = [true];
    private bool[,]? _Cells;

    public ShipType ShipType => _ShipType;
    public int SizeX => _SizeX;
    public int SizeY => _SizeY;

    /// <summary>The ship's length in cells.</summary>
    public int Size => _Size;

    /// <summary>The shape, indexed [x, y]. It is shared: do not change it.</summary>
    public bool[,] GetCells()
    {
        if (_Cells is not null)
            return _Cells;
        var cells = new bool[_SizeX, _SizeY];
        Buffer.BlockCopy(_CellArray, 0, cells, 0, cells.Length);
        return _Cells = cells;
    }
}

/// <summary>The ships that each side of a match has.</summary>
public sealed class FleetInfo
{
    public string Name = "";
    [Serialized] private readonly List<ShipInfo> _Ships = [];
    private Dictionary<int, ShipInfo>? _OrderedShips;

    public static FleetInfo Standard { get; } = Assets.Load<FleetInfo>("data/fleet");

    public IReadOnlyList<ShipInfo> Ships => _Ships;
    public int Count => _Ships.Count;

    /// <summary>The ships by id, which counts from 1 in the order of the list.</summary>
    /// <remarks>Built once there are ships; a later change of the list is not seen.</remarks>
    public IReadOnlyDictionary<int, ShipInfo> GetShipData() => _OrderedShips is { Count: > 0 }
        ? _OrderedShips
        : _OrderedShips = _Ships.Index().ToDictionary(entry => entry.Index + 1, entry => entry.Item);
}
