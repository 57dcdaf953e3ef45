namespace Marivolt.Client;

/// <summary>Listeners that are called in the order in which they were added.</summary>
public class AdEvent<T>
{
    private Action<T>? _Listeners;

    public void AddListener(Action<T> listener) => _Listeners += listener;

    public void RemoveListener(Action<T> listener) => _Listeners -= listener;

    public void Invoke(T value) => _Listeners?.Invoke(value);
}

public sealed class AdsManagerInitializeEvent : AdEvent<bool>;
public sealed class BannerStateChangeEvent : AdEvent<BannerState>;
public sealed class BannerSizeChangeEvent : AdEvent<Vector2>;
public sealed class InterstitialStateChangeEvent : AdEvent<InterstitialState>;
public sealed class InterstitialPreShowEvent : AdEvent<string>;
public sealed class RewardedStateChangeEvent : AdEvent<RewardedState>;
public sealed class AppOpenAdStateChangeEvent : AdEvent<AppOpenAdState>;
public sealed class UserLVTPaidEvent : AdEvent<UserLVTPaidEventData>;
public sealed class UserLVTChangedEvent : AdEvent<UserLVTChangedData>;

public enum LVT_SOURCE { BANNER, INTERSTITIAL, REWARDED, APPOPENAD }

/// <summary>What one impression earned, in millionths of its currency.</summary>
public record UserLVTPaidEventData(
    long ammount, string currency, string precision, int precisionInt, string adUnit, string? network);

/// <summary>A paid impression with the total that it led to.</summary>
public sealed record UserLVTChangedData : UserLVTPaidEventData
{
    public UserLVTChangedData(UserLVTPaidEventData paid, long total, LVT_SOURCE from)
        : base(paid) => (LVT, source) = (total, from);

    public long LVT { get; }
    public LVT_SOURCE source { get; }
}
