namespace Kestrakit.Essentials;

/// <summary>A first-in first-out queue whose items can also be reached, replaced and removed by a unique key.</summary>
public sealed class UQueue<TKey, TItem>
    where TKey : notnull
{
    private readonly Dictionary<TKey, LinkedListNode<(TKey Key, TItem Item)>> _QRefs = [];
    private readonly LinkedList<(TKey Key, TItem Item)> _Queue = [];

    public int Count => _QRefs.Count;

    public TItem? this[TKey key] => _QRefs.TryGetValue(key, out var node) ? node.Value.Item : default;

    public bool Contains(TKey key) => _QRefs.ContainsKey(key);

    /// <summary>A key that is already queued gets the new item and, unless it is to keep its place, goes to the back.</summary>
    public void Enqueue(TKey key, TItem item, bool keepPlace = false)
    {
        if (keepPlace && _QRefs.TryGetValue(key, out var node))
        {
            node.Value = (key, item);
            return;
        }

        Remove(key);
        _QRefs[key] = _Queue.AddLast((key, item));
    }

    public TItem? Dequeue()
    {
        if (_Queue.First is not { Value: var (key, item) })
            return default;
        Remove(key);
        return item;
    }

    public void Remove(TKey key)
    {
        if (_QRefs.Remove(key, out var node))
            _Queue.Remove(node);
    }
}
