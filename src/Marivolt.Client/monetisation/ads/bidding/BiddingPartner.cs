namespace Marivolt.Client;

/// <summary>
/// A partner that bids on advert requests. It is started once, and from then on only follows its remote switch.
/// </summary>
public abstract class BiddingPartner<T> : Component
    where T : BiddingPartner<T>
{
    private static readonly PerRun<T?> _Instance = new();

    private bool _IsInitialized;
    private bool _IsEnabled;

    protected static T? Instance => _Instance.Value;

    public static bool IsReady() => Instance is BiddingPartner<T> { _IsInitialized: true, _IsEnabled: true };

    public void Initialize(bool isEnabled)
    {
        (_Instance.Value, _IsEnabled) = ((T)this, isEnabled);
        if (!isEnabled || _IsInitialized)
            return;
        _IsInitialized = TryStart();
        if (_IsInitialized)
            CDebug.Log("Initialization complete!");
        else
            CDebug.LogError($"{typeof(T).Name} is not properly setup", this);
    }

    /// <summary>False when the partner's settings are incomplete.</summary>
    protected abstract bool TryStart();

    protected static string ForPlatform(string? android, string? ios) =>
        (Services.Device.Platform == DevicePlatform.IOS ? ios : android)?.Trim() ?? "";
}
