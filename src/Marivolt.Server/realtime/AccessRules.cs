using System.Text.Json;
using System.Text.Json.Nodes;

namespace Marivolt.Server;

/// <summary>
/// What a player may read and write in the tree. Whatever is not named here is refused. Used on the store's thread.
/// </summary>
internal sealed class AccessRules(Tree tree, RateLimits limits)
{
    private const int MaxMessageLength = 1024;
    private const int MaxIgnoreListLength = 512;

    public string[] CheckRead(string userId, string? path)
    {
        var keys = Parse(path);
        var isAllowed = keys switch
        {
            [TreePaths.Lobby, var owner, ..] => owner == userId,
            [TreePaths.Rooms, var code, ..] => IsHost(userId, code),

            // Match ids cannot be guessed, so saying that one does not exist gives nothing away.
            [TreePaths.Matches, var id, ..] =>
                tree.Find(TreePaths.Matches, id) is not { } match || SideOf(userId, match) is not null,
            _ => false,
        };
        return isAllowed ? keys : throw Denied();
    }

    /// <summary>Gives the path and the value to store, which is null for a removal.</summary>
    public (string[] Path, JsonNode? Value) CheckWrite(string userId, string? path, string? json)
    {
        var keys = Parse(path);
        if (json?.Length > Realtime.MaxValueLength)
            throw Refusal.Malformed($"A value has at most {Realtime.MaxValueLength} characters.");

        return (keys, keys switch
        {
            [TreePaths.Lobby, var owner] when owner == userId => json is null ? null : Entry(userId, json),
            [TreePaths.Lobby, var owner, "Mode" or "Version" or "Ping"] when owner == userId =>
                tree.Find(TreePaths.Lobby, owner) is null ? throw Refusal.Forbidden("There is no lobby entry.") : Counter(json),
            [TreePaths.Rooms, var code] when json is null && IsHost(userId, code) => null,
            [TreePaths.Rooms, var code, "Ping"] when IsHost(userId, code) => Counter(json),
            [TreePaths.Matches, var id, ("Player1" or "Player2") and var side, "Rcv"] => Mail(userId, id, side, json),
            _ => throw Denied(),
        });
    }

    private static string[] Parse(string? path) => TreePaths.Split(path) ?? throw Refusal.Malformed("The path is malformed.");

    private static Refusal Denied() => Refusal.Forbidden("Permission denied.");

    /// <summary>
    /// A room that does not exist is refused just like another player's, so the tree is no help in guessing codes.
    /// </summary>
    private bool IsHost(string userId, string code) => tree.Find(TreePaths.Rooms, code)?.Text(nameof(Room.Host)) == userId;

    private static string? SideOf(string userId, Document match) =>
        match.Text("Player1", "ID") == userId ? "Player1" : match.Text("Player2", "ID") == userId ? "Player2" : null;

    private JsonNode Entry(string userId, string json)
    {
        if (WireJson.Read<LobbyEntry>(json) is not { Mode: >= 0, Version: >= 0, IgnoreList.Length: <= MaxIgnoreListLength } entry)
            throw Refusal.Malformed("A lobby entry needs its MatchID, Mode and Version, and no more than a short IgnoreList.");
        if (entry.MatchID != LobbyEntry.NoMatch)
            throw Refusal.Forbidden("Only the server gives out match ids.");
        limits.SpendCreation(userId);
        return JsonSerializer.SerializeToNode(entry)!;
    }

    /// <summary>A whole number, which the game writes as text.</summary>
    private static JsonNode Counter(string? json) =>
        WireJson.Read<string>(json) is { Length: > 0 and < 10 } digits && digits.All(char.IsAsciiDigit)
            ? digits
            : throw Refusal.Malformed("This field takes a whole number as text.");

    private JsonNode Mail(string userId, string matchId, string side, string? json)
    {
        if (tree.Find(TreePaths.Matches, matchId) is not { } match || SideOf(userId, match) is not { } ownSide)
            throw Denied();
        if (WireJson.Read<string>(json) is not { Length: <= MaxMessageLength } text)
            throw Refusal.Malformed($"A mailbox takes a string of at most {MaxMessageLength} characters.");
        if (side == ownSide != (text == ""))
            throw Refusal.Forbidden("A player only empties their own mailbox, and only fills the peer's.");

        // Overwriting would lose a message whenever its receiver is between two connections.
        if (text != "" && match.Text(side, "Rcv") != "")
            throw new Refusal(Status409Conflict, "The mailbox is full.");
        return text;
    }
}
