using System.Collections.Concurrent;

namespace Flux;

/// <summary>Hands every action to every store, at once or through a queue that lets one action out every 100 ms.</summary>
public static class Dispatcher
{
    private const int PumpMilliseconds = 100;

    // Made at the dispatcher's first use, which also starts the pump; the game makes that use on the main thread.
    private static readonly PerRun<State> _State = new(StartPump);

    /// <summary>Main thread only. An error in a store passes to the caller, and the later stores miss the action.</summary>
    public static void Dispatch(IFluxEvent action)
    {
        var state = _State.Value;
        if (!Host.Current.IsMainThread)
        {
            Log.Exception(new InvalidOperationException("Trying to dispatch a flux action on a background thread"));
            return;
        }

        foreach (var store in state.StoreList.Values.ToArray())
            store.OnDispatch(action);
    }

    /// <summary>Any thread may call it.</summary>
    public static void QueueEvent(IFluxEvent action) => _State.Value.QueuedEvents.Enqueue(action);

    public static void RegisterStore(IStore? store)
    {
        if (store is not null && !_State.Value.StoreList.TryAdd(store.StoreID, store))
            throw new InvalidOperationException("Tried to register a store with an ID that is already registered");
    }

    /// <summary>Removes whichever store is registered under this one's id.</summary>
    public static void UnregisterStore(IStore? store)
    {
        if (store is not null)
            _State.Value.StoreList.Remove(store.StoreID);
    }

    public static bool IsStoreRegistered(int id) => _State.Value.StoreList.ContainsKey(id);

    public static IStore? GetStore(int id) => _State.Value.StoreList.GetValueOrDefault(id);

    public static void Clear() => _State.Value.StoreList.Clear();

    private static State StartPump()
    {
        var state = new State();
        Host.Current.Post(() => QueueLoop(state).Forget());
        return state;
    }

    // A store that throws on a queued action is logged, and the actions queued after it are still delivered.
    private static async Task QueueLoop(State state)
    {
        // Two threads that race to the first use each make a state, and only one is kept: the other's pump stops.
        while (_State.Value == state)
        {
            if (state.QueuedEvents.TryDequeue(out var action))
                Log.Guard(action, Dispatch);
            await Run.Wait.Milliseconds(PumpMilliseconds);
        }
    }

    private sealed class State
    {
        public SortedList<int, IStore> StoreList { get; } = [];
        public ConcurrentQueue<IFluxEvent> QueuedEvents { get; } = new();
    }
}
