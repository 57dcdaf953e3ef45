using System.Text.Json.Serialization;

namespace Marivolt.Protocol;

/// <summary>The names and bounds of the realtime connection.</summary>
public static class Realtime
{
    /// <summary>The query key of the id under which a client numbers its writes, across all its reconnections.</summary>
    public const string SessionKey = "session";

    public const string Write = nameof(Write);
    public const string Read = nameof(Read);
    public const string Listen = nameof(Listen);
    public const string Unlisten = nameof(Unlisten);
    public const string SubscribePush = nameof(SubscribePush);
    public const string ConfirmPush = nameof(ConfirmPush);

    public const string Changed = nameof(Changed);
    public const string Pushed = nameof(Pushed);

    /// <summary>The revision that a listener names while it has seen no value.</summary>
    public const long NoRevision = -1;

    /// <summary>
    /// The one error that is no verdict: the connection is closing, and the request is to be repeated on the next.
    /// </summary>
    public const string Reconnect = "reconnect";

    public const int MaxValueLength = 2048;
    public const int MaxListeners = 32;
}

/// <summary>
/// The answer to a realtime request: the reason when it was refused, and for a read the value, if there is one.
/// </summary>
public sealed record RealtimeReply(
    [property: JsonPropertyName("error")] string? Error = null,
    [property: JsonPropertyName("json")] string? Json = null);

/// <summary>The layout of the realtime tree and the form of its paths.</summary>
public static class TreePaths
{
    public const string Lobby = nameof(Lobby);
    public const string Rooms = nameof(Rooms);
    public const string Matches = nameof(Matches);

    public const int MaxKeyLength = 64;
    public const int MaxDepth = 6;

    /// <summary>Whether the text can be one step of a path, as every user, room and match id can.</summary>
    public static bool IsKey(string? key) =>
        key is { Length: > 0 and <= MaxKeyLength } && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>The steps of a path, or null when it is malformed.</summary>
    public static string[]? Split(string? path) =>
        path?.Split('/', MaxDepth + 1) is { Length: <= MaxDepth } keys && keys.All(IsKey) ? keys : null;
}
