namespace Flux;

/// <summary>The observers of one store, in the order of their registration.</summary>
internal sealed class ObserverList
{
    private readonly List<IObserver> _ObserverList = [];
    private readonly List<RefreshCallback> _OnRefresh = [];

    public int Count => _OnRefresh.Count;

    public void Register(IObserver? observer)
    {
        if (observer is null || _ObserverList.Contains(observer))
            return;
        _ObserverList.Add(observer);
        _OnRefresh.Add(observer.Refresh);
        observer.Refresh(null);
    }

    public void Unregister(IObserver? observer)
    {
        var index = observer is null ? -1 : _ObserverList.IndexOf(observer);
        if (index < 0)
            return;
        _ObserverList.RemoveAt(index);
        _OnRefresh.RemoveAt(index);
    }

    /// <summary>To exactly those who are registered as the emission starts.</summary>
    public void EmitToSnapshot(IFluxEvent? action) => Array.ForEach([.. _OnRefresh], refresh => refresh(action));

    /// <summary>Also to those who register during the emission, and not to those who unregister before their turn.</summary>
    public void EmitLive(IFluxEvent? action) => FluxExtensions.ForEachRemovalSafe(_OnRefresh, refresh => refresh(action));
}

public static class FluxExtensions
{
    /// <summary>Visits each element once although each call may remove one, and visits those that it appends.</summary>
    public static void ForEachRemovalSafe<T>(IList<T> list, Action<T> action)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var (count, element) = (list.Count, list[i]);
            action(element);
            if (i < list.Count && list.Count < count && !Equals(list[i], element))
                i--;
        }
    }
}
