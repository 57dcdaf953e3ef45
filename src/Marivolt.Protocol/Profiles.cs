namespace Marivolt.Protocol;

/// <summary>A player's profile as the server holds it. The lists hold indexes as text, the statistics JSON as text.</summary>
public sealed record UserInfoData
{
    public int Experience { get; set; }
    public int Gems { get; set; }
    public string Country { get; set; } = "";
    public int Avatar { get; set; }
    public List<string>? Avatars { get; set; } = [];
    public List<string>? Fleets { get; set; } = [];
    public string GlobalStats { get; set; } = "";
    public string ClassicStats { get; set; } = "";
}

/// <summary>What changed on a device since its last report. An empty text and a negative avatar mean "unchanged".</summary>
public sealed record ReportData
{
    public int Version { get; set; }
    public int EarnedExp { get; set; }
    public int EarnedGems { get; set; }
    public int Victories { get; set; }
    public string Country { get; set; } = "";
    public int Avatar { get; set; } = -1;
    public List<int> Avatars { get; set; } = [];
    public List<int> Fleets { get; set; } = [];

    /// <summary>
    /// 32 lower-case hex digits. The server books each id once, so a report whose answer was lost can be sent again.
    /// </summary>
    public string ID { get; set; } = "";

    /// <summary>See <see cref="ReportChecksum"/>.</summary>
    public string CS { get; set; } = "";

    public string GlobalStats { get; set; } = "";
    public string ClassicStats { get; set; } = "";
}

/// <summary>A problem report with the game's log.</summary>
public sealed record ReportLog
{
    public string Email { get; set; } = "";
    public string Name { get; set; } = "";
    public string AppVersion { get; set; } = "";
    public string Description { get; set; } = "";
    public string Log { get; set; } = "";
}
