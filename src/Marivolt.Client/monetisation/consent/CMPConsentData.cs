namespace Marivolt.Client;

/// <summary>When the player's consent was last looked at, and how many forms they have answered.</summary>
public sealed class CMPConsentData : PersistentDataHelper<CMPConsentData>
{
    private const long TicksMask = long.MaxValue >> 1;
    private const long LocalMark = long.MinValue;

    /// <summary>UTC ticks under a mark in the top bit.</summary>
    [Serialized] private long _Date;
    [Serialized] private int _CMPCount;
    [Serialized] private bool _Initialized;

    public DateTime LastUpdateDate =>
        new DateTime(Math.Min(_Date & TicksMask, DateTime.MaxValue.Ticks), DateTimeKind.Utc).ToLocalTime();
    public int CmpCount => _CMPCount;

    /// <summary>Stamps the first run.</summary>
    public void Init()
    {
        if (_Initialized)
            return;
        _Initialized = true;
        UpdateConsentDate(Time.Now);
    }

    public void UpdateConsentDate(DateTime date)
    {
        _Date = date.ToUniversalTime().Ticks | LocalMark;
        Save();
    }

    public void IncreaseCMPShowCount()
    {
        _CMPCount++;
        Save();
    }
}
