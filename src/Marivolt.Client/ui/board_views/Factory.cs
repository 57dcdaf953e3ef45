namespace Marivolt.Client;

/// <summary>Hands out the pooled visuals of boards and of the gem counter, and takes them back.</summary>
public sealed class Factory
{
    private static readonly PerRun<Factory> _Instance = new();

    private readonly FactoryItem<UIGem> _UIGemRenderer = new(new UIGem());
    private readonly Recycler _Recycler = new() { Name = "[Factory]", Persistent = true };

    private static Factory Instance => _Instance.Value;

    public void Initialize()
    {
        _Instance.Value = this;
        Stage.Current.Add(_Recycler);
    }

    public static UIGem GetGem() => Take(Instance._UIGemRenderer);

    public static void Recycle(PoolingObject item) => Instance._Recycler.Recycle(item);

    private static T Take<T>(FactoryItem<T> item)
        where T : PoolingObject => (T)Instance._Recycler.Create(item.Template);
}

/// <summary>One kind of pooled visual.</summary>
public sealed record FactoryItem<T>(T Template, int MaxCount = 10, int PreWarmCount = 0)
    where T : PoolingObject
{
    /// <summary>Fills the kind's idle queue ahead of need. Without this, the queue is made on first use.</summary>
    public void Initialise(Recycler pool)
    {
        if (PreWarmCount > 0)
            pool.InitializeQueue(Template, MaxCount, PreWarmCount);
    }
}
