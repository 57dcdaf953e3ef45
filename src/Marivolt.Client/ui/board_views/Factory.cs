/*
 * Keeps a template for each kind of pooled visual and one Recycler that they share. The Get
 * methods pick a template and Take asks the Recycler for a visual made from it; Recycle gives it
 * back to the same Recycler. Initialize must run before these static methods are used, since it
 * sets the instance behind them.
 */
namespace Marivolt.Client;

/// <summary>Hands out the pooled visuals of boards and of the gem counter, and takes them back.</summary>
public sealed class Factory
{
    private static readonly PerRun<Factory> _Instance = new();

    private readonly FactoryItem<BoardCellRenderer> _BoardCellRenderer = new(new BoardCellRenderer());
    private readonly FactoryItem<BoardMarkerRenderer> _BoardMarkerRenderer = new(new BoardMarkerRenderer());
    /// <summary>
    /// Typed by the base class, as is the miss below, so that BoardRenderer can choose between the
    /// two in one expression.
    /// </summary>
    private readonly FactoryItem<BoardCellObjectRenderer> _BoardExplosionRenderer = new(new BoardExplosionRenderer());
    private readonly FactoryItem<BoardCellObjectRenderer> _BoardMissRenderer = new(new BoardMissRenderer());
    private readonly ShipTemplateDictionary _Ships = [];
    private readonly FactoryItem<UIGem> _UIGemRenderer = new(new UIGem());
    private readonly Recycler _Recycler = new() { Name = "[Factory]", Persistent = true };

    private static Factory Instance => _Instance.Value;

    public void Initialize()
    {
        _Instance.Value = this;
        // A type that the fleet lists twice just replaces its own entry. GetShip can serve only
        // the types entered here.
        foreach (var kind in FleetInfo.Standard.Ships)
            _Ships[kind.ShipType] = new FactoryItem<ShipRenderer>(new ShipRenderer());
        Stage.Current.Add(_Recycler);
    }

    public static BoardCellRenderer GetBoardCell() => Take(Instance._BoardCellRenderer);

    public static BoardMarkerRenderer GetBoardMarker() => Take(Instance._BoardMarkerRenderer);

    public static BoardCellObjectRenderer GetBoardExplosion() => Take(Instance._BoardExplosionRenderer);

    public static BoardCellObjectRenderer GetBoardMiss() => Take(Instance._BoardMissRenderer);

    public static ShipRenderer GetShip(ShipType shipType) => Take(Instance._Ships[shipType]);

    public static UIGem GetGem() => Take(Instance._UIGemRenderer);

    public static void Recycle(PoolingObject item) => Instance._Recycler.Recycle(item);

    /// <summary>
    /// The cast holds because the visual is created from a template of type T.
    /// </summary>
    private static T Take<T>(FactoryItem<T> item)
        where T : PoolingObject => (T)Instance._Recycler.Create(item.Template);
}

public sealed class ShipTemplateDictionary : UDictionary<ShipType, FactoryItem<ShipRenderer>>;

/// <summary>One kind of pooled visual.</summary>
public sealed record FactoryItem<T>(T Template, int MaxCount = 10, int PreWarmCount = 0)
    where T : PoolingObject
{
    /// <summary>Fills the kind's idle queue ahead of need. Without this, the queue is made on first use.</summary>
    public void Initialise(Recycler pool)
    {
        // With the default count of 0 nothing is filled ahead.
        if (PreWarmCount > 0)
            pool.InitializeQueue(Template, MaxCount, PreWarmCount);
    }
}
