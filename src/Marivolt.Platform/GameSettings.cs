using System.Text.Json;
using Marivolt.Engine;

namespace Marivolt.Platform;

/// <summary>What a publisher sets: the shipped data/settings.json, overlaid with settings.json in the data folder.</summary>
public sealed class GameSettings
{
    public string ApplicationId = "";

    /// <summary>The web host of the store in which the game is rated.</summary>
    public string StoreHost = "";

    public string SupportAddress = "";

    /// <summary>Where the privacy and terms pages are. Empty for the server in use.</summary>
    public string WebBaseAddress = "";

    /// <summary>The five digits that open the debug console. Empty to keep it shut.</summary>
    public string ConsoleAccessCode = "";

    /// <summary>Where the country of this machine's address is looked up. Empty for no lookup.</summary>
    public string CountryLookupHost = "";

    /// <summary>
    /// What follows the device's identifier in its account's e-mail address. Changing it locks every player out.
    /// </summary>
    public string AccountEmailDomain = "";

    /// <summary>Goes into the checksum of progress reports, and must be the same as the server's.</summary>
    public int ReportAddend;

    public static GameSettings Load()
    {
        var path = Path.Combine(Run.DataFolder, "settings.json");
        var settings = Assets.Load<GameSettings>("data/settings");
        try
        {
            if (File.Exists(path))
                Json.Read(File.ReadAllText(path), into: settings);
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} cannot be read: {error.Message}");
        }

        return settings;
    }
}
