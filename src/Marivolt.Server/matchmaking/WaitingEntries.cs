namespace Marivolt.Server;

/// <summary>
/// The lobby entries that have no match yet, grouped by mode and version and ordered by when they last changed, so that pairing
/// looks only at entries that could fit and stops at the first that is too old. Used on the store's thread.
/// </summary>
internal sealed class WaitingEntries
{
    private readonly Dictionary<(string?, string?), SortedSet<Place>> _ByKind = [];
    private readonly Dictionary<string, Place> _Places = [];

    public WaitingEntries(IEnumerable<Document> entries)
    {
        foreach (var entry in entries)
            Update(entry.Key, entry);
    }

    /// <summary>Follows a change of the entry under this key; null when it was removed.</summary>
    public void Update(string key, Document? entry)
    {
        if (_Places.Remove(key, out var old))
        {
            _ByKind[old.Kind].Remove(old);
            if (_ByKind[old.Kind].Count == 0)
                _ByKind.Remove(old.Kind);
        }

        if (entry?.Text(nameof(LobbyEntry.MatchID)) != LobbyEntry.NoMatch)
            return;

        var place = _Places[key] = new Place(entry.Touched, key, KindOf(entry), entry);
        _ByKind.TryAdd(place.Kind, []);
        _ByKind[place.Kind].Add(place);
    }

    /// <summary>The entries of the same mode and version that changed at or after a time, the latest first.</summary>
    public IEnumerable<Document> Like(Document entry, long since) =>
        (_ByKind.GetValueOrDefault(KindOf(entry)) ?? []).Reverse().TakeWhile(place => place.Touched >= since)
            .Select(place => place.Entry);

    private static (string?, string?) KindOf(Document entry) =>
        (entry.Text(nameof(LobbyEntry.Mode)), entry.Text(nameof(LobbyEntry.Version)));

    /// <summary>An entry's place in the order. It keeps its own copy of the time, as a field write changes the entry in place.</summary>
    private readonly record struct Place(long Touched, string Key, (string?, string?) Kind, Document Entry) : IComparable<Place>
    {
        public int CompareTo(Place other) =>
            Touched != other.Touched ? Touched.CompareTo(other.Touched) : string.CompareOrdinal(Key, other.Key);
    }
}
