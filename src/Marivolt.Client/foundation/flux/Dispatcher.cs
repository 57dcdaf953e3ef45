using System.Collections.Concurrent;

namespace Flux;

/// <summary>Hands every action to every store, at once or through a queue that lets one action out every 100 ms.</summary>
public static class Dispatcher
{
    private const int PumpMilliseconds = 100;

    private static readonly PerRun<SortedList<int, IStore>> _StoreList = new(() => []);
    private static readonly PerRun<ConcurrentQueue<IFluxEvent>> _QueuedEvents = new(StartPump);

    /// <summary>Main thread only. An error in a store passes to the caller, and the later stores miss the action.</summary>
    public static void Dispatch(IFluxEvent action)
    {
        if (!Host.Current.IsMainThread)
        {
            Log.Exception(new InvalidOperationException("Trying to dispatch a flux action on a background thread"));
            return;
        }

        foreach (var store in _StoreList.Value.Values.ToArray())
            store.OnDispatch(action);
    }

    /// <summary>Any thread may call it.</summary>
    public static void QueueEvent(IFluxEvent action) => _QueuedEvents.Value.Enqueue(action);

    public static void RegisterStore(IStore? store)
    {
        if (store is not null && !_StoreList.Value.TryAdd(store.StoreID, store))
            throw new InvalidOperationException("Tried to register a store with an ID that is already registered");
    }

    /// <summary>Removes whichever store is registered under this one's id.</summary>
    public static void UnregisterStore(IStore? store)
    {
        if (store is not null)
            _StoreList.Value.Remove(store.StoreID);
    }

    public static bool IsStoreRegistered(int id) => _StoreList.Value.ContainsKey(id);

    public static IStore? GetStore(int id) => _StoreList.Value.GetValueOrDefault(id);

    public static void Clear() => _StoreList.Value.Clear();

    private static ConcurrentQueue<IFluxEvent> StartPump()
    {
        var queue = new ConcurrentQueue<IFluxEvent>();
        Host.Current.Post(() => QueueLoop(queue).Forget());
        return queue;
    }

    private static async Task QueueLoop(ConcurrentQueue<IFluxEvent> queue)
    {
        while (true)
        {
            if (queue.TryDequeue(out var action))
                Log.Guard(action, Dispatch);
            await Run.Wait.Milliseconds(PumpMilliseconds);
        }
    }
}
