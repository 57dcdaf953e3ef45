namespace Marivolt.Server;

/// <summary>The open realtime connections, by player. Used on the store's thread.</summary>
internal sealed class Peers(Tree tree, WriteNumbers writes)
{
    private const int MaxPerPlayer = 4;

    private readonly Dictionary<string, List<Peer>> _ByUser = [];

    // So that those whose token has expired are found without a look at the others.
    private readonly SortedSet<Peer> _ByExpiry = new(Comparer<Peer>.Create(
        (a, b) => (a.Identity.Expires, a.Serial).CompareTo((b.Identity.Expires, b.Serial))));

    private long _FirstExpiry = long.MaxValue;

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
        if (Of(peer.UserId).Count == MaxPerPlayer)
            Remove(Of(peer.UserId)[0]);

        writes.Resume(peer);
        _ByUser.TryAdd(peer.UserId, []);
        _ByUser[peer.UserId].Add(peer);
        _ByExpiry.Add(peer);
        NoteFirstExpiry();
    }

    public void Remove(Peer peer)
    {
        peer.Close();
        foreach (var subscription in peer.Subscriptions.Values)
            tree.Unsubscribe(subscription);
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
