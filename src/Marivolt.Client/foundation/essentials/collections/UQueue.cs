/*
 * Pairs a dictionary with a doubly linked list over the same nodes: the dictionary finds a node by
 * its key, and the list keeps the order. A change of membership must reach both, or a key would
 * point to a node outside the queue. Items enter at the tail and leave from the head, and removal
 * by key unlinks the node without walking the list.
 */
namespace Kestrakit.Essentials;

/// <summary>A first-in first-out queue whose items can also be reached, replaced and removed by a unique key.</summary>
public sealed class UQueue<TKey, TItem>
    where TKey : notnull
{
#pragma warning disable IDE1006 // The queue's parts keep the names that its users know them by.
    private readonly Dictionary<TKey, LinkQueueNode<TKey, TItem>> m_QRefs = [];
    private readonly LinkQueue<TKey, TItem> m_Queue = new();
#pragma warning restore IDE1006

    public int Count => m_QRefs.Count;

    /// <summary>
    /// A missing key gives the default, as does a stored default; Contains tells them apart.
    /// </summary>
    public TItem? this[TKey key] => m_QRefs.TryGetValue(key, out var node) ? node.Item : default;

    public bool Contains(TKey key) => m_QRefs.ContainsKey(key);

    /// <summary>A key that is already queued gets the new item and, unless it is to keep its place, goes to the back.</summary>
    public void Enqueue(TKey key, TItem item, bool keepPlace = false)
    {
        if (!m_QRefs.TryGetValue(key, out var node))
        {
            m_QRefs[key] = m_Queue.Add(key, item);
            return;
        }

        (node.Key, node.Item) = (key, item);
        // After A and B, enqueuing A again gives B, A; with keepPlace the order stays A, B.
        if (!keepPlace)
            m_Queue.SetTail(node);
    }

    public TItem? Dequeue()
    {
        if (m_Queue.RemoveFirst() is not { } node)
            return default;
        // The node carries its key so that its dictionary entry can be dropped too.
        m_QRefs.Remove(node.Key);
        return node.Item;
    }

    public void Remove(TKey key)
    {
        if (m_QRefs.Remove(key, out var node))
            m_Queue.RemoveNode(node);
    }
}

public sealed class LinkQueueNode<TKey, TItem>(TKey key, TItem item)
{
    public LinkQueueNode<TKey, TItem>? Previous { get; set; }
    public LinkQueueNode<TKey, TItem>? Next { get; set; }
    public TKey Key { get; set; } = key;
    public TItem Item { get; set; } = item;
}

/// <summary>The doubly linked list behind <see cref="UQueue{TKey, TItem}"/>. An empty head means an empty list.</summary>
public sealed class LinkQueue<TKey, TItem>
{
#pragma warning disable IDE1006
    private LinkQueueNode<TKey, TItem>? m_Head;
    private LinkQueueNode<TKey, TItem>? m_Tail;
#pragma warning restore IDE1006

    public LinkQueueNode<TKey, TItem> Add(TKey key, TItem item)
    {
        var node = new LinkQueueNode<TKey, TItem>(key, item);
        Append(node);
        return node;
    }

    public LinkQueueNode<TKey, TItem>? RemoveFirst()
    {
        var first = m_Head;
        if (first is not null)
            RemoveNode(first);
        return first;
    }

    /// <summary>
    /// The node must be in this list. From A, B, C, removing B links A to C; removing a sole node
    /// leaves head and tail null. The node's own links are cleared so that it can be appended
    /// again.
    /// </summary>
    public void RemoveNode(LinkQueueNode<TKey, TItem> node)
    {
        if (node.Previous is { } previous)
            previous.Next = node.Next;
        if (node.Next is { } next)
            next.Previous = node.Previous;
        if (m_Head == node)
            m_Head = node.Next;
        if (m_Tail == node)
            m_Tail = node.Previous;
        (node.Previous, node.Next) = (null, null);
    }

    public void SetTail(LinkQueueNode<TKey, TItem> node)
    {
        if (m_Tail == node)
            return;
        RemoveNode(node);
        Append(node);
    }

    /// <summary>
    /// Expects a node with both links null; a leftover Next would make the chain run on past the
    /// tail.
    /// </summary>
    private void Append(LinkQueueNode<TKey, TItem> node)
    {
        if (m_Head is null)
        {
            m_Head = m_Tail = node;
            return;
        }

        (m_Tail!.Next, node.Previous) = (node, m_Tail);
        m_Tail = node;
    }
}
