/*
 * Base for a scene component that acts as the only store of its type. OnCreate claims the instance
 * slot or destroys the newcomer, OnEnable registers with the Dispatcher, and OnDestroy frees the
 * slot. Actions arrive through OnDispatch, and subclasses pass changes to their observers with
 * EmitChanges.
 */
namespace Flux;

/// <summary>A store that lives in the scene, one of its type, registered with the dispatcher while it is enabled.</summary>
public abstract class BaseMonoStore<T> : Component, IStore
    where T : BaseMonoStore<T>
{
    private static readonly PerRun<T?> _Instance = new();
    private static readonly PerRun<bool> _QuittingApp = new();

    private readonly ObserverList _Observers = new();
    private bool _Registered;

    /// <summary>Null while no such store is in the scene: see <see cref="InstanceExists"/>.</summary>
    public static T Instance => _Instance.Value!;

    public static bool InstanceExists => _Instance.Value is not null;

    public abstract int StoreID { get; }

    public abstract void OnDispatch(IFluxEvent action);

    public void RegisterObserver(IObserver? observer) => _Observers.Register(observer);

    public void UnregisterObserver(IObserver? observer) => _Observers.Unregister(observer);

    public void DebugCount() => CDebug.LogError($"Store number of renderers: {_Observers.Count}");

    public virtual void Dispose()
    {
        Dispatcher.UnregisterStore(this);
        _Instance.Value = null;
        Destroy();
    }

    /// <summary>
    /// Read twice: OnCreate derives Persistent from it, and OnDisable unregisters the store only if
    /// it is true.
    /// </summary>
    protected virtual bool ShouldDestroyOnLoad() => true;

    protected virtual void Initialize() => EmitChanges();

    protected void EmitChanges(IFluxEvent? action = null) => _Observers.EmitLive(action);

    protected override void OnCreate()
    {
        if (InstanceExists)
        {
            Destroy();
            return;
        }

        // The slot is filled before Initialize runs, so an override, or an observer it notifies,
        // can already use Instance.
        _Instance.Value = (T)this;
        Persistent = !ShouldDestroyOnLoad();
        Initialize();
    }

    protected override void OnEnable()
    {
        Dispatcher.RegisterStore(this);
        _Registered = true;
    }

    protected override void OnDisable()
    {
        // The Dispatcher removes by StoreID, not by object. A duplicate that never registered must
        // therefore not get through here, or it would remove the store that holds the id.
        if (ShouldDestroyOnLoad() && !_QuittingApp.Value && _Registered)
            Dispatcher.UnregisterStore(this);
    }

    protected override void OnQuit() => _QuittingApp.Value = true;

    protected override void OnDestroy()
    {
        // A duplicate destroyed in OnCreate does not own the slot and must leave it alone.
        if (_Instance.Value == this)
            _Instance.Value = null;
    }
}
