namespace Marivolt.Server;

/// <summary>Something ranked by how many of something it holds.</summary>
internal interface IRanked<T> where T : class, IRanked<T>
{
    int Rank { get; }

    /// <summary>Where it is filed among those of the same rank, while its rank is above 0.</summary>
    LinkedListNode<T>? Filed { get; set; }
}

/// <summary>
/// Keeps things ranked by a count that changes a little at a time, so that those that hold the most are found at a cost that
/// does not grow with their number, as room has to be made in any crowd. Not thread-safe: its owner holds a lock around
/// every call, and around every use of what it gives.
/// </summary>
internal sealed class Ranking<T> where T : class, IRanked<T>
{
    private readonly Dictionary<int, LinkedList<T>> _ByRank = [];
    private int _Most;

    /// <summary>Files the item again by its rank, once the change is made.</summary>
    public void Refile(T item, Action change)
    {
        item.Filed?.List?.Remove(item.Filed);
        change();
        item.Filed = item.Rank > 0 ? Rank(item.Rank).AddLast(item) : null;
        _Most = Math.Max(_Most, item.Rank);
        while (_Most > 0 && Rank(_Most).Count == 0)
            _Most--;
    }

    /// <summary>Those of at least the given rank, the highest first, and of one rank the longest filed first.</summary>
    public IEnumerable<T> FromMost(int fewest)
    {
        for (var rank = _Most; rank >= Math.Max(fewest, 1); rank--)
        {
            if (_ByRank.TryGetValue(rank, out var items))
            {
                foreach (var item in items)
                    yield return item;
            }
        }
    }

    private LinkedList<T> Rank(int rank)
    {
        if (!_ByRank.TryGetValue(rank, out var items))
            _ByRank[rank] = items = [];
        return items;
    }
}
