namespace Marivolt.Server;

/// <summary>
/// The open realtime connections, by player. How many one player may have is counted from the upgrade on, by
/// <see cref="RealtimePlaces"/>. Used on the store's thread.
/// </summary>
internal sealed class Peers
{
    private readonly Tree _Tree;
    private readonly WriteNumbers _Writes;
    private readonly Store _Store;
    private readonly Dictionary<string, List<Peer>> _ByUser = [];

    // Those added in the batch under way, whose admission is undone if the batch is.
    private readonly HashSet<Peer> _Uncommitted = [];

    // So that those whose token has expired are found without a look at the others.
    private readonly SortedSet<Peer> _ByExpiry = new(Comparer<Peer>.Create(
        (a, b) => (a.Identity.Expires, a.Serial).CompareTo((b.Identity.Expires, b.Serial))));

    private long _FirstExpiry = long.MaxValue;

    public Peers(Tree tree, WriteNumbers writes, Store store)
    {
        (_Tree, _Writes, _Store) = (tree, writes, store);

        // A connection ends without a word from SignalR when its admission fails.
        store.RolledBack += () =>
        {
            _Uncommitted.ToList().ForEach(Remove);
            _Uncommitted.Clear();
        };
    }

    public IEnumerable<Peer> All => _ByUser.Values.SelectMany(peers => peers);

    public IReadOnlyList<Peer> Of(string userId) => _ByUser.GetValueOrDefault(userId) ?? [];

    public bool IsConnected(string userId) => _ByUser.ContainsKey(userId);

    /// <summary>When the first token of an open connection expires, in milliseconds. May be read on any thread.</summary>
    public long FirstExpiry => Volatile.Read(ref _FirstExpiry);

    public void Add(Peer peer)
    {
        // The session's last connection may not look dead yet, and nothing still in its pipe may take effect from here on.
        if (Of(peer.UserId).FirstOrDefault(other => other.Session == peer.Session) is { } previous)
            Remove(previous);

        _Writes.Resume(peer);
        _ByUser.TryAdd(peer.UserId, []);
        _ByUser[peer.UserId].Add(peer);
        _ByExpiry.Add(peer);
        NoteFirstExpiry();
        _Uncommitted.Add(peer);
        _Store.AfterCommit(() => _Uncommitted.Remove(peer));
    }

    public void Remove(Peer peer)
    {
        peer.Close();
        foreach (var subscription in peer.Subscriptions.Values)
            _Tree.Unsubscribe(subscription);
        peer.Subscriptions.Clear();

        if (_ByUser.TryGetValue(peer.UserId, out var peers) && peers.Remove(peer) && peers.Count == 0)
            _ByUser.Remove(peer.UserId);
        if (_ByExpiry.Remove(peer))
            NoteFirstExpiry();
    }

    public bool MayGoOn(Peer peer) => !peer.IsClosed && !peer.HasExpired;

    public void CloseExpired()
    {
        while (_ByExpiry.Min is { HasExpired: true } first)
            Remove(first);
    }

    /// <summary>Closed connections that are still listed, as when the store could not take in their end.</summary>
    public void RemoveClosed() => All.Where(peer => peer.IsClosed).ToList().ForEach(Remove);

    private void NoteFirstExpiry() => Volatile.Write(ref _FirstExpiry, _ByExpiry.Min?.Identity.Expires ?? long.MaxValue);
}
