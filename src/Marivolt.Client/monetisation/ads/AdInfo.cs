namespace Marivolt.Client;

public enum AdSource { AdMob, HMS, AppLovin, Local }

/// <summary>Describes one source of adverts.</summary>
public class AdInfo
{
    public AdSource Source;
    public bool IsPremium;
    public string _AndroidCode = "";
    public string _iOSCode = "";

    /// <summary>The advert service's unit.</summary>
    public string Code => _AndroidCode;
}

/// <summary>A source's name, as the waterfalls use it, to its description.</summary>
public sealed class AdDataDictionary : UDictionary<string, AdInfo>;

/// <summary>Describes a source of pictures that link to other apps. The manager makes no source of this kind.</summary>
public sealed class LocalAdInfo : AdInfo
{
    public List<LocalAdLink>? AdLinks;

    /// <summary>Logs what the first incomplete link lacks.</summary>
    public bool IsValid()
    {
        if (AdLinks is not { Count: > 0 })
            return false;
        var missing = AdLinks.Select(link => link switch
        {
            { Sprite: null } => "Sprite",
            { AppleLink: null or "" } => "Apple URL",
            { GoogleLink: null or "" } => "Google URL",
            _ => null,
        }).FirstOrDefault(lack => lack is not null);
        if (missing is not null)
            CDebug.LogError($"[LocalAdInfo] Error: Missing {missing}!");
        return missing is null;
    }
}

public sealed record LocalAdLink(Sprite? Sprite, string Name, string? AppleLink, string? GoogleLink);

/// <summary>Settings for a checker of advert quality. Nothing reads them.</summary>
public sealed class AppHarbrManager : ComponentSingleton<AppHarbrManager>
{
    public const string BannersStateProperty = "APPHARBR_BANNERS_STATE";
    public const string InterstitialsStateProperty = "APPHARBR_INTER_STATE";

    public string _AndroidAPIKey = "";
    public string _iOSAPIKey = "";
    public bool _HandleBanners = true;
    public bool _HandleInterstitials = true;
    public bool _ReportAdIncidents = true;
    public bool _ReportAdBlocks = true;
    public bool _MuteAdSounds = true;
    public int _InterstitialAdTimeLimit = 20;
    public bool _EnableDebug;
    public bool _EnableLogs;
}
