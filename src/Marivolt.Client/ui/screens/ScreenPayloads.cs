namespace Marivolt.Client;

public enum RewardSourceType { InApp = 1, Ad, Push, Daily }

/// <summary>Opens the gem-reward screen. An automatic reward is collected without a click.</summary>
public sealed record GemRewardInfo(int Gems, RewardSourceType Source, bool AutoCollect);

/// <summary>What the missing gems were needed for.</summary>
public enum ENoCoinsTypeScreen { Play, Collectable }

/// <summary>Opens the no-gems screen.</summary>
public sealed record NoCoinsParams(ENoCoinsTypeScreen Type)
{
    /// <summary>The gems offered for watching an advert.</summary>
    public int AdCoins { get; init; } = Vantor.AdsConfig.RewardedAd.RewardCoins;

    /// <summary>Runs when the screen has closed.</summary>
    public Action? OnExit { get; init; }
}

/// <summary>Opens the unlock screen, which only asks: <paramref name="OnSuccess"/> makes the purchase.</summary>
public sealed record UnlockRequest(ICollectable Collectable, Action? OnSuccess, Action? OnCanceled = null);
