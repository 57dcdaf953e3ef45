namespace Flux;

/// <summary>Marks an action: a small value that says what happened or what is asked for.</summary>
public interface IFluxEvent;

/// <summary>Takes the actions of its family from the dispatcher and passes them on to its observers.</summary>
public interface IStore
{
    /// <summary>Stores get each action in ascending order of this.</summary>
    int StoreID { get; }

    void OnDispatch(IFluxEvent action);

    void RegisterObserver(IObserver? observer);

    void UnregisterObserver(IObserver? observer);
}

/// <summary>Hears what a store emits. No action, as at registration, asks it to rebuild from the store's state.</summary>
public interface IObserver
{
    void Refresh(IFluxEvent? action);
}

public delegate void RefreshCallback(IFluxEvent? action);

/// <summary>An observer that lives in the scene and may draw.</summary>
public abstract class BaseMonoObserver : Block, IObserver
{
    public abstract void Refresh(IFluxEvent? action);
}

/// <summary>An observer that lives in the scene and draws nothing.</summary>
public abstract class BaseObserver : Component, IObserver
{
    public abstract void Refresh(IFluxEvent? action);
}
