namespace Marivolt.Server;

/// <summary>The open realtime connections, by player. Used on the store's thread.</summary>
internal sealed class Peers(Tree tree, WriteNumbers writes, IdTokens tokens)
{
    private const int MaxPerPlayer = 4;

    private readonly Dictionary<string, List<Peer>> _ByUser = [];

    public IEnumerable<Peer> All => _ByUser.Values.SelectMany(peers => peers);

    public IReadOnlyList<Peer> Of(string userId) => _ByUser.GetValueOrDefault(userId) ?? [];

    public bool IsConnected(string userId) => _ByUser.ContainsKey(userId);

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
    }

    public void Remove(Peer peer)
    {
        peer.Close();
        foreach (var subscription in peer.Subscriptions.Values)
            tree.Unsubscribe(subscription);
        peer.Subscriptions.Clear();

        if (_ByUser.TryGetValue(peer.UserId, out var peers) && peers.Remove(peer) && peers.Count == 0)
            _ByUser.Remove(peer.UserId);
    }

    /// <summary>A connection lasts no longer than the token that opened it.</summary>
    public bool MayGoOn(Peer peer) => !peer.IsClosed && !tokens.HasExpired(peer.Identity);

    public void CloseExpired() => All.Where(peer => !MayGoOn(peer)).ToList().ForEach(Remove);
}
