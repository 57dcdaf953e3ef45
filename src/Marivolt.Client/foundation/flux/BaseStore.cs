/*
 * Base for a singleton store that needs neither scene nor asset. The first read of Instance
 * constructs T, and the base constructor fills the slot, registers the store with the Dispatcher
 * and calls Initialize. An override of Initialize therefore runs before the body of the subclass's
 * own constructor.
 */
namespace Flux;

/// <summary>A store that is a plain object, made and registered when it is first asked for.</summary>
public abstract class BaseStore<T> : IStore
    where T : BaseStore<T>, new()
{
    private static readonly PerRun<T?> _Instance = new();

    private readonly ObserverList _Observers = new();

    protected BaseStore()
    {
        if (_Instance.Value is not null)
        {
            var name = typeof(T).FullName;
            throw new InvalidOperationException(
                $"An instance of {name} already exists at {name}.instance. "
                + "That's what \"Singleton\" means. You can't create another.");
        }

        _Instance.Value = (T)this;
        Dispatcher.RegisterStore(this);
        Initialize();
    }

    /// <summary>
    /// The new object needs no assignment here, because its constructor fills the slot.
    /// </summary>
    public static T Instance => _Instance.Value ?? new T();
    public static bool InstanceExists => Instance is not null;

    public abstract int StoreID { get; }

    /// <summary>
    /// Subclasses have to override this: the Dispatcher sends each action to each registered store,
    /// and an exception stops the delivery to later ones.
    /// </summary>
    public virtual void OnDispatch(IFluxEvent action) => throw new NotImplementedException("Not implemented");

    public void RegisterObserver(IObserver? observer) => _Observers.Register(observer);

    public void UnregisterObserver(IObserver? observer) => _Observers.Unregister(observer);

    protected virtual void Initialize()
    {
    }

    protected void EmitChanges(IFluxEvent? action = null) => _Observers.EmitToSnapshot(action);
}
