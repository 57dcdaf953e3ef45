/*
 * Adds what each format's adverts earn to one saved total and passes the event on.
 * InitializeUserLVT loads the record before it hooks the listeners, which tag each event with its
 * source. OnPaidEvent adds and saves first, so its listeners receive the new total.
 */
namespace Marivolt.Client;

/// <summary>What all the player's adverts have earned, in millionths. Currencies are added as they come.</summary>
public sealed class UserLVT : PersistentDataHelper<UserLVT>
{
    public long _lvt;

    public long LVT => _lvt;

    public void UpdateLVT(long amount) => _lvt += amount;
}

public sealed partial class AdsManager
{
    private UserLVT? _UserLVT;

    public UserLVTChangedEvent OnUserLVTChanged { get; } = new();

    /// <summary>
    /// Before the record is loaded the total reads as 0.
    /// </summary>
    public long GetUserLVT() => _UserLVT?.LVT ?? 0;

    public void OnPaidEvent(LVT_SOURCE source, UserLVTPaidEventData data)
    {
        _UserLVT?.UpdateLVT(data.ammount);
        _UserLVT?.Save();
        OnUserLVTChanged.Invoke(new UserLVTChangedData(data, GetUserLVT(), source));
    }

    private void InitializeUserLVT()
    {
        _UserLVT = UserLVT.Load("user_lvt");
        Banner.OnUserLVTPaidEvent.AddListener(data => OnPaidEvent(LVT_SOURCE.BANNER, data));
        Interstitial.OnUserLVTPaidEvent.AddListener(data => OnPaidEvent(LVT_SOURCE.INTERSTITIAL, data));
        Rewarded.OnUserLVTPaidEvent.AddListener(data => OnPaidEvent(LVT_SOURCE.REWARDED, data));
        AppOpenAdvert.OnUserLVTPaidEvent.AddListener(data => OnPaidEvent(LVT_SOURCE.APPOPENAD, data));
    }
}
