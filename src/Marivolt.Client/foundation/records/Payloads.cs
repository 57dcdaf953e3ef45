namespace RecordKeeperVantor;

/// <summary>Whether, and how often, the player is asked for advertising consent.</summary>
public sealed class CMPConsent
{
    public int time_since_last_popup_minutes;
    public bool enabled;

    public static CMPConsent GetDefault() =>
        new() { time_since_last_popup_minutes = 7 * 24 * 60, enabled = Time.Now >= new DateTime(2024, 1, 16) };
}

/// <summary>Settings for a checker of advert quality. They are kept and refreshed, and nothing reads them.</summary>
public sealed class AppHarbrConfig
{
    public bool enabled;
    public int interstitial_time_limit;
    public bool mute_sounds;
    public bool report_incidents;
    public bool report_blocks;

    public static AppHarbrConfig GetDefault() =>
        new() { interstitial_time_limit = 15, mute_sounds = true, report_incidents = true, report_blocks = true };
}
