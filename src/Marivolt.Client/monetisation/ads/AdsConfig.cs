namespace Marivolt.Client;

/// <summary>The remotely tuned rules for when adverts show, and what a rewarded one pays.</summary>
public sealed class AdsConfig
{
    public AppOpenAdConfig AppOpenAd = new();
    public IntAdConfig IntAd = new();
    public BannerAdConfig BannerAd = new();
    public RewardedAdConfig RewardedAd = new();
}

/// <summary>A negative session stands for never.</summary>
public sealed class AppOpenAdConfig
{
    public int ColdStartMinSession;
    public int BackgroundMinSession;

    /// <summary>Seconds.</summary>
    public int ColdStartTimeout;
    public int BackgroundTimeToShowMin;
}

public sealed class IntAdConfig
{
    public int MinGames;
    public int GameInterval;
}

public sealed class BannerAdConfig
{
    public int MinGames;
    public int MinSessions;
}

public sealed class RewardedAdConfig
{
    public int RewardCoins;
}

/// <summary>The switches of the two bidding partners.</summary>
public sealed class MediationConfig : BaseRemoteConfig
{
    public bool AmazonEnabled;
    public bool PubmaticEnabled;
}

/// <summary>Settings of a prompt for tracking permission. They are kept and refreshed, and nothing reads them.</summary>
public sealed class RC_IDFA
{
    public bool ask_on_startup;
    public RC_AvailabilityConditions availability_conditions = new();
    public bool show_popup_first;
}

public sealed class RC_AvailabilityConditions
{
    public int session;
    public int wins;
}
