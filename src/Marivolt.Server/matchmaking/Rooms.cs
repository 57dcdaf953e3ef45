using System.Security.Cryptography;
using System.Text.Json;

namespace Marivolt.Server;

/// <summary>A private room as it is first written.</summary>
internal sealed record Room(string MatchID, string Host, int Version, int Mode);

/// <summary>Opens private rooms and lets guests in. Used on the store's thread.</summary>
internal sealed class Rooms(
    Tree tree, Matches matches, Peers peers, RateLimits limits, Configuration configuration, TimeProvider time)
{
    /// <summary>
    /// Of characters that look alike (0 and O, 1 and I, 2 and Z, 5 and S, 6 and G, 8 and B, U and V) at most one.
    /// </summary>
    private const string Alphabet = "34679ACDEFHJKMNPRTWXY";

    /// <summary>A host pings every 15 seconds. One who is neither connected nor heard from for this long has gone.</summary>
    private static readonly TimeSpan _HostPatience = TimeSpan.FromSeconds(35);

    private readonly RoomHosts _Hosts = new(tree);

    /// <summary>Gives the code of a new room, which replaces any that the host still had.</summary>
    public string Create(string host, int version, int mode)
    {
        RequireActive();
        limits.SpendCreation(host);
        if (_Hosts.CodeOf(host) is { } previous)
            tree.Set([TreePaths.Rooms, previous], null);

        string code;
        do
            code = RandomNumberGenerator.GetString(Alphabet, 5);
        while (tree.Find(TreePaths.Rooms, code) is not null);

        tree.Set([TreePaths.Rooms, code], JsonSerializer.SerializeToNode(new Room(LobbyEntry.NoMatch, host, version, mode)));
        return code;
    }

    /// <summary>
    /// Gives the id of the match between the room's host and the guest; the same again when the guest asks twice.
    /// </summary>
    public string Join(string guest, string address, string code, int version)
    {
        RequireActive();
        using var guess = limits.AttemptRoomGuess(guest, address);

        var room = tree.Find(TreePaths.Rooms, code.ToUpperInvariant());
        var matchId = room?.Text(nameof(Room.MatchID));
        if (matchId is not null && tree.Find(TreePaths.Matches, matchId)?.Text("Player2", "ID") == guest)
            return matchId;
        if (room is null || matchId != LobbyEntry.NoMatch || IsAbandoned(room))
        {
            guess.Fail();
            throw new Refusal(Status404NotFound, JoinRefusal.NoSuchRoom);
        }

        var host = room.Text(nameof(Room.Host))!;
        if (host == guest)
            throw Refusal.Forbidden(JoinRefusal.NoAccess);
        if (room.Text(nameof(Room.Version)) != version.ToString())
            throw new Refusal(Status409Conflict, JoinRefusal.OtherVersion);

        matchId = matches.Create(host, guest);
        tree.Set([TreePaths.Rooms, room.Key, nameof(Room.MatchID)], matchId);
        return matchId;
    }

    private bool IsAbandoned(Document room) =>
        room.Touched < time.StampBefore(_HostPatience) && !peers.IsConnected(room.Text(nameof(Room.Host))!);

    private void RequireActive()
    {
        if (!configuration.Settings.Active)
            throw new Refusal(Status503ServiceUnavailable, JoinRefusal.NoAccess);
    }
}
