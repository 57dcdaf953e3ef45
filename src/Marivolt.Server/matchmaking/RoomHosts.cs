namespace Marivolt.Server;

/// <summary>
/// The code of each host's open room, kept in step with the tree, so that opening a room costs the same however many rooms are
/// open. Made from the tree when first needed, and again after the tree was read anew. Used on the store's thread.
/// </summary>
internal sealed class RoomHosts
{
    private readonly Tree _Tree;
    private Dictionary<string, string>? _CodeOfHost;
    private Dictionary<string, string>? _HostOfCode;

    public RoomHosts(Tree tree)
    {
        _Tree = tree;
        tree.Changed += (area, code) =>
        {
            if (area == TreePaths.Rooms && _HostOfCode is not null)
                Follow(code);
        };
        tree.Reloaded += () => (_CodeOfHost, _HostOfCode) = (null, null);
    }

    public string? CodeOf(string host)
    {
        if (_CodeOfHost is null)
        {
            (_CodeOfHost, _HostOfCode) = ([], []);
            foreach (var room in _Tree.In(TreePaths.Rooms))
                Follow(room.Key);
        }

        return _CodeOfHost.GetValueOrDefault(host);
    }

    private void Follow(string code)
    {
        if (_HostOfCode!.Remove(code, out var former))
            _CodeOfHost!.Remove(former);
        if (_Tree.Find(TreePaths.Rooms, code)?.Text(nameof(Room.Host)) is { } host)
            (_CodeOfHost![host], _HostOfCode[code]) = (code, host);
    }
}
