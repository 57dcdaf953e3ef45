/*
 * Base for singleton stores that enter a list for their type as they are constructed. Initialize
 * claims the instance slot and registers the store with the Dispatcher, which from then on calls
 * OnDispatch; subclasses tell their observers through EmitChanges. Instance may fill the slot
 * earlier, but doing so does not register the store.
 */
namespace Flux;

/// <summary>A store that is loaded from the game's data and registered by <see cref="Initialize"/>.</summary>
public abstract class BaseAssetStore<T> : IStore
    where T : BaseAssetStore<T>
{
    private static readonly PerRun<T?> _Instance = new();
    private static readonly PerRun<List<T>> _Loaded = new(() => []);

    private ObserverList _Observers = new();

    protected BaseAssetStore() => _Loaded.Value.Add((T)this);

    /// <summary>Null, after an error in the log, unless exactly one such store has been loaded.</summary>
    public static T Instance
    {
        get
        {
            // Adopts a store only if it is the sole one loaded. With two, the list pattern fails
            // and the slot stays null until Initialize fills it.
            if (_Instance.Value is null && _Loaded.Value is [var only])
                _Instance.Value = only;
            if (_Instance.Value is null)
                CDebug.LogError(
                    $"{(_Loaded.Value.Count == 0 ? "No instance" : "Several instances")} of {typeof(T)} "
                    + "among the loaded assets.");
            return _Instance.Value!;
        }
    }

    public static bool InstanceExists => _Instance.Value is not null;

    public abstract int StoreID { get; }

    public virtual void Initialize()
    {
        // A store already adopted by Instance passes this test, since the slot then holds the
        // store itself.
        if ((_Instance.Value ??= (T)this) != this)
        {
            CDebug.LogError($"A duplicate of {typeof(T)} was detected and is being destroyed.");
            _Loaded.Value.Remove((T)this);
            return;
        }

        // The store starts without observers, so they have to register after this call.
        _Observers = new ObserverList();
        Dispatcher.RegisterStore(this);
    }

    public abstract void OnDispatch(IFluxEvent action);

    public void RegisterObserver(IObserver? observer) => _Observers.Register(observer);

    public void UnregisterObserver(IObserver? observer) => _Observers.Unregister(observer);

    protected void EmitChanges(IFluxEvent? action = null) => _Observers.EmitLive(action);
}
