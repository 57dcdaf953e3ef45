using System.Text.Json.Nodes;

namespace Marivolt.Server;

/// <summary>
/// A lobby entry, a room or a match: a node on the second level of the tree, and the unit in which it is stored.
/// </summary>
internal sealed class Document(string key, JsonNode root)
{
    public string Key => key;

    public JsonNode Root => root;

    /// <summary>The revision of the last change at each path below the root that was written; "" stands for the root.</summary>
    public Dictionary<string, long> Revisions { get; init; } = [];

    /// <summary>When it last changed. A write that left it as it was does not count.</summary>
    public long Touched { get; set; }

    public JsonNode? At(params ReadOnlySpan<string> keys)
    {
        var node = root;
        foreach (var step in keys)
            node = (node as JsonObject)?[step];
        return node;
    }

    /// <summary>The field as text, whether it is held as a string or as a number.</summary>
    public string? Text(params ReadOnlySpan<string> keys) => At(keys)?.ToString();

    /// <summary>The revision of the last change at, above or below a path.</summary>
    public long RevisionAt(ReadOnlySpan<string> keys)
    {
        var path = PathOf(keys);
        var latest = 0L;
        foreach (var (written, revision) in Revisions)
        {
            if (path.StartsWith(written, StringComparison.Ordinal) || written.StartsWith(path, StringComparison.Ordinal))
                latest = Math.Max(latest, revision);
        }

        return latest;
    }

    /// <summary>Sets a field whose parent exists.</summary>
    public void Set(ReadOnlySpan<string> keys, JsonNode value, long revision)
    {
        At(keys[..^1])![keys[^1]] = value;
        Revisions[PathOf(keys)] = revision;
    }

    private static string PathOf(ReadOnlySpan<string> keys) => keys.IsEmpty ? "" : string.Join('/', keys) + "/";
}
