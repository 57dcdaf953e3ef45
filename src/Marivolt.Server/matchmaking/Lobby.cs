namespace Marivolt.Server;

/// <summary>Pairs the players who wait for a random opponent. Used on the store's thread.</summary>
internal sealed class Lobby(Tree tree, Matches matches, Peers peers, Configuration configuration, TimeProvider time)
{
    /// <summary>The game refreshes its entry every 5 seconds, so an entry this old has missed two refreshes.</summary>
    private static readonly TimeSpan _Freshness = TimeSpan.FromSeconds(12);

    /// <summary>Looks for an opponent for a player who has just written to their entry.</summary>
    public void Pair(string userId)
    {
        if (tree.Find(TreePaths.Lobby, userId) is not { } entry || !IsWaiting(entry) || !configuration.Settings.Active)
            return;
        var rival = tree.In(TreePaths.Lobby).FirstOrDefault(other => other != entry && IsWaiting(other) && Fit(entry, other));
        if (rival is null)
            return;

        var matchId = matches.Create(rival.Key, userId);
        tree.Set([TreePaths.Lobby, rival.Key, nameof(LobbyEntry.MatchID)], matchId);
        tree.Set([TreePaths.Lobby, userId, nameof(LobbyEntry.MatchID)], matchId);
    }

    private bool IsWaiting(Document entry) =>
        entry.Text(nameof(LobbyEntry.MatchID)) == LobbyEntry.NoMatch
        && entry.Touched >= time.StampBefore(_Freshness)
        && peers.IsConnected(entry.Key);

    private static bool Fit(Document a, Document b) =>
        a.Text(nameof(LobbyEntry.Mode)) == b.Text(nameof(LobbyEntry.Mode))
        && a.Text(nameof(LobbyEntry.Version)) == b.Text(nameof(LobbyEntry.Version))
        && !Ignores(a, b) && !Ignores(b, a);

    private static bool Ignores(Document entry, Document other) =>
        entry.Text(nameof(LobbyEntry.IgnoreList))!.Split(',', StringSplitOptions.TrimEntries).Contains(other.Key);
}
