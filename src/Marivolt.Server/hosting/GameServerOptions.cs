namespace Marivolt.Server;

/// <summary>Where a server listens, where it keeps its data, and what it takes from its host.</summary>
public sealed record GameServerOptions
{
    /// <summary>The one folder that every game of this user hosts from, whatever its own data folder is.</summary>
    public static string DefaultDataFolder { get; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "MarivoltServer");

    /// <summary>Addresses separated by semicolons. Port 0 takes any free port.</summary>
    public string Urls { get; init; } = Routes.DefaultServer;

    public string DataFolder { get; init; } = DefaultDataFolder;

    /// <summary>Takes the log lines, on any thread. Without it the server is silent.</summary>
    public Action<string> Log { get; init; } = _ => { };

    /// <summary>Stands in for the settings file in the data folder.</summary>
    public ServerSettings? Settings { get; init; }

    public TimeProvider Time { get; init; } = TimeProvider.System;
}
