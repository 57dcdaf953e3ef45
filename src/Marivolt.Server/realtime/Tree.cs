using System.Text.Json.Nodes;
using Dapper;

namespace Marivolt.Server;

/// <summary>A listener on one node. <see cref="Json"/> is the value that its peer last had.</summary>
internal sealed class Subscription(Peer peer, int id, string[] path)
{
    public Peer Peer => peer;
    public int Id => id;
    public string[] Path => path;
    public string? Json { get; set; }
}

/// <summary>
/// The realtime tree, held in memory and written through to the database. It checks no rights, and expects paths of an area, a
/// key and any fields below. Used on the store's thread.
/// </summary>
internal sealed class Tree
{
    private readonly Store _Store;
    private readonly TimeProvider _Time;
    private readonly Dictionary<string, Dictionary<string, Document>> _Areas = [];
    private readonly Dictionary<(string Area, string Key), List<Subscription>> _Subscriptions = [];
    private long _Revision;

    public Tree(Store store, TimeProvider time)
    {
        (_Store, _Time) = (store, time);
        Load();
        store.RolledBack += Load;
    }

    /// <summary>A document was written, replaced or removed: its area and key. Raised before anyone is notified.</summary>
    public event Action<string, string>? Changed;

    /// <summary>Every document was read anew from the database, as after a batch that was undone.</summary>
    public event Action? Reloaded;

    public IReadOnlyCollection<Document> In(string area) => _Areas[area].Values;

    public Document? Find(string area, string key) => _Areas[area].GetValueOrDefault(key);

    public string? Read(string[] path) => Find(path[0], path[1])?.At(path.AsSpan(2))?.ToJsonString(WireJson.Options);

    /// <summary>
    /// Sets a whole document or, in one that exists, a field. Null removes a whole document. A write that would leave the tree as
    /// it is does nothing at all: no revision, no database row, no notification. Gives whether anything changed.
    /// </summary>
    public bool Set(string[] path, JsonNode? value)
    {
        var (area, key) = (path[0], path[1]);
        var document = Find(area, key);
        if (value is null ? document is null : JsonNode.DeepEquals(document?.At(path.AsSpan(2)), value))
            return false;

        // Following the clock keeps a revision from being used again after a restart, even if its document is long gone.
        _Revision = Math.Max(_Revision + 1, _Time.Stamp() * 1000);
        if (value is null)
        {
            _Areas[area].Remove(key);
            _Store.Execute("DELETE FROM documents WHERE path = ?1", $"{area}/{key}");
        }
        else
        {
            if (path.Length == 2)
                _Areas[area][key] = document = new Document(key, value) { Revisions = { [""] = _Revision } };
            else
                document!.Set(path.AsSpan(2), value, _Revision);
            Save(area, document);
        }

        Changed?.Invoke(area, key);
        foreach (var subscription in _Subscriptions.GetValueOrDefault((area, key)) ?? [])
        {
            if (Read(subscription.Path) is var json && json != subscription.Json)
                Notify(subscription, json);
        }

        // A room's code can be drawn again for another host, who must not be overheard by the last one.
        if (value is null && area == TreePaths.Rooms && _Subscriptions.Remove((area, key), out var ended))
            ended.ForEach(subscription => subscription.Peer.Subscriptions.Remove(subscription.Id));
        return true;
    }

    /// <summary>Starts with the current value, unless the peer already has that revision from an earlier connection.</summary>
    public void Subscribe(Subscription subscription, long knownRevision)
    {
        var document = (subscription.Path[0], subscription.Path[1]);
        _Subscriptions.TryAdd(document, []);
        _Subscriptions[document].Add(subscription);

        subscription.Json = Read(subscription.Path);
        if (RevisionAt(subscription.Path) != knownRevision)
            Notify(subscription, subscription.Json);
    }

    public void Unsubscribe(Subscription subscription)
    {
        var document = (subscription.Path[0], subscription.Path[1]);
        _Subscriptions[document].Remove(subscription);
        if (_Subscriptions[document].Count == 0)
            _Subscriptions.Remove(document);
    }

    public void RemoveUntouched(string area, TimeSpan age)
    {
        var limit = _Time.StampBefore(age);
        foreach (var document in In(area).Where(document => document.Touched < limit).ToList())
            Set([area, document.Key], null);
    }

    private long RevisionAt(string[] path) => Find(path[0], path[1])?.RevisionAt(path.AsSpan(2)) ?? 0;

    private void Notify(Subscription subscription, string? json)
    {
        subscription.Json = json;
        var revision = RevisionAt(subscription.Path);
        _Store.AfterCommit(() => subscription.Peer.Send(Realtime.Changed, subscription.Id, revision, json));
    }

    private void Save(string area, Document document)
    {
        document.Touched = _Time.Stamp();
        _Store.Execute(
            """
            INSERT INTO documents (path, json, revisions, touched) VALUES (?1, ?2, ?3, ?4)
            ON CONFLICT DO UPDATE SET json = ?2, revisions = ?3, touched = ?4
            """,
            $"{area}/{document.Key}", WireJson.Write(document.Root), WireJson.Write(document.Revisions), document.Touched);
    }

    private void Load()
    {
        foreach (var area in (string[])[TreePaths.Lobby, TreePaths.Rooms, TreePaths.Matches])
            _Areas[area] = [];

        var rows = _Store.Db.Query<(string, string, string, long)>("SELECT path, json, revisions, touched FROM documents");
        foreach (var (path, json, revisions, touched) in rows)
        {
            var keys = path.Split('/');
            var document = _Areas[keys[0]][keys[1]] = new Document(keys[1], JsonNode.Parse(json)!)
            {
                Revisions = WireJson.Read<Dictionary<string, long>>(revisions)!,
                Touched = touched,
            };
            _Revision = Math.Max(_Revision, document.RevisionAt([]));
        }

        foreach (var subscription in _Subscriptions.Values.SelectMany(list => list))
            subscription.Json = Read(subscription.Path);
        Reloaded?.Invoke();
    }
}
