using System.Text.Json.Serialization;

namespace Marivolt.Server;

/// <summary>What the operator can change in <c>settings.json</c>. docs/hosting.md describes each setting.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record ServerSettings
{
    /// <summary>Cheap password hashes and no rate limits: for tests and load runs, never for real players.</summary>
    public static ServerSettings Unguarded { get; } = new()
    {
        PasswordIterations = 1,
        PasswordQueueLength = int.MaxValue,
        SignInsPerMinute = int.MaxValue,
        FailedSignInsPerMinute = int.MaxValue,
        FailedSignInsPerAddressPerMinute = int.MaxValue,
        RoomGuessesPerMinute = int.MaxValue,
        RoomGuessesPerAddressPerMinute = int.MaxValue,
        CreationsPerMinute = int.MaxValue,
    };

    public bool Active { get; init; } = true;
    public int ChannelVersion { get; init; } = 1;
    public int TurnSeconds { get; init; } = 30;
    public int ReportAddend { get; init; } = ReportChecksum.DefaultAddend;

    public string NewestVersion { get; init; } = typeof(ServerSettings).Assembly.GetName().Version!.ToString(3);
    public string DownloadPage { get; init; } = "";

    public int TokenSeconds { get; init; } = 3600;
    public int ClientTimeoutSeconds { get; init; } = 30;
    public int PasswordIterations { get; init; } = 600_000;
    public int PasswordThreads { get; init; } = Math.Max(1, Environment.ProcessorCount / 4);
    public int PasswordQueueLength { get; init; } = 16;

    /// <summary>Sign-ups from one address. The name is older than the limits on failed sign-ins.</summary>
    public int SignInsPerMinute { get; init; } = 60;
    public int FailedSignInsPerMinute { get; init; } = 10;
    public int FailedSignInsPerAddressPerMinute { get; init; } = 600;
    public int RoomGuessesPerMinute { get; init; } = 10;
    public int RoomGuessesPerAddressPerMinute { get; init; } = 300;
    public int CreationsPerMinute { get; init; } = 60;

    /// <summary>Requests of one realtime connection, after a burst of twice as many; beyond it they wait, and none is refused.</summary>
    public int RealtimeRequestsPerSecond { get; init; } = 50;
    public bool BehindProxy { get; init; }

    /// <summary>Read at start. 0 derives both caps from the open-file limit.</summary>
    public int MaxConnections { get; init; }
    public int MaxRealtimeConnections { get; init; }

    /// <summary>Names of the server over loopback, beside localhost, the machine's own and any address written out.</summary>
    public string[] HostNames { get; init; } = [];
}
