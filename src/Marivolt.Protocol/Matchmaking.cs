using System.Text.Json.Serialization;

namespace Marivolt.Protocol;

/// <summary>The oldest channel version that a server lets play, and whether it is open (1) or under maintenance (0).</summary>
public sealed record ServerStatus(int Version, int Active);

/// <summary>
/// A player's place in the lobby, as the player first writes it. The ignore list holds user ids between commas.
/// </summary>
public sealed record LobbyEntry(string MatchID, int Mode, int Version, string IgnoreList = "")
{
    /// <summary>The match id of a lobby entry or room that has no match yet.</summary>
    public const string NoMatch = "0";
}

/// <summary>The record of a match, written by the server before either player learns its id.</summary>
public sealed record MatchEntry
{
    /// <summary>Not part of the record: a reader fills it in from the path.</summary>
    [JsonIgnore]
    public string MatchID { get; set; } = "";

    /// <summary>Milliseconds since 1970.</summary>
    public long Timestamp { get; set; }

    public int TurnMaxTime { get; set; }
    public MatchPlayer Player1 { get; set; } = new();
    public MatchPlayer Player2 { get; set; } = new();
    public int StartingPlayer { get; set; }
}

/// <summary>One side of a match, with its mailbox <see cref="Rcv"/>.</summary>
public sealed record MatchPlayer
{
    public string ID { get; set; } = "";
    public string Name { get; set; } = "";
    public string Experience { get; set; } = "";
    public string Country { get; set; } = "";
    public string Avatar { get; set; } = "";
    public string Rcv { get; set; } = "";
    public bool Ready { get; set; }
}

/// <summary>The bodies with which a server refuses to let a guest into a room.</summary>
public static class JoinRefusal
{
    public const string NoAccess = "-1";
    public const string NoSuchRoom = "1";
    public const string OtherVersion = "2";
}
