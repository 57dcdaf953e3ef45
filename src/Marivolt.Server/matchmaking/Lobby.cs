namespace Marivolt.Server;

/// <summary>Pairs the players who wait for a random opponent. Used on the store's thread.</summary>
internal sealed class Lobby
{
    /// <summary>The game refreshes its entry every 5 seconds, so an entry this old has missed two refreshes.</summary>
    private static readonly TimeSpan _Freshness = TimeSpan.FromSeconds(12);

    private readonly Tree _Tree;
    private readonly Matches _Matches;
    private readonly Peers _Peers;
    private readonly Configuration _Configuration;
    private readonly TimeProvider _Time;

    /// <summary>Made from the tree when it is first needed, and again after the tree was read anew.</summary>
    private WaitingEntries? _Waiting;

    public Lobby(Tree tree, Matches matches, Peers peers, Configuration configuration, TimeProvider time)
    {
        (_Tree, _Matches, _Peers, _Configuration, _Time) = (tree, matches, peers, configuration, time);
        tree.Changed += (area, key) =>
        {
            if (area == TreePaths.Lobby)
                _Waiting?.Update(key, tree.Find(area, key));
        };
        tree.Reloaded += () => _Waiting = null;
    }

    /// <summary>Looks for an opponent for a player whose entry has just changed.</summary>
    public void Pair(string userId)
    {
        if (_Tree.Find(TreePaths.Lobby, userId) is not { } entry || !IsWaiting(entry) || !_Configuration.Settings.Active)
            return;
        _Waiting ??= new WaitingEntries(_Tree.In(TreePaths.Lobby));
        var rival = _Waiting.Like(entry, _Time.StampBefore(_Freshness))
            .FirstOrDefault(other => other != entry && IsWaiting(other) && !Ignores(entry, other) && !Ignores(other, entry));
        if (rival is null)
            return;

        var matchId = _Matches.Create(rival.Key, userId);
        _Tree.Set([TreePaths.Lobby, rival.Key, nameof(LobbyEntry.MatchID)], matchId);
        _Tree.Set([TreePaths.Lobby, userId, nameof(LobbyEntry.MatchID)], matchId);
    }

    private bool IsWaiting(Document entry) =>
        entry.Text(nameof(LobbyEntry.MatchID)) == LobbyEntry.NoMatch
        && entry.Touched >= _Time.StampBefore(_Freshness)
        && _Peers.IsConnected(entry.Key);

    private static bool Ignores(Document entry, Document other)
    {
        var list = entry.Text(nameof(LobbyEntry.IgnoreList)).AsSpan();
        foreach (var range in list.Split(','))
        {
            if (list[range].Trim().SequenceEqual(other.Key))
                return true;
        }

        return false;
    }
}
