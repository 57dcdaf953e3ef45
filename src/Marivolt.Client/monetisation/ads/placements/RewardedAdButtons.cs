namespace Marivolt.Client;

/// <summary>Leaves the granting to its screen.</summary>
public sealed class CallbackRewardedAdButton(string origin) : BaseRewardedAdButton(origin)
{
    public event Action? OnRewardCallback;

    protected override void OnReward()
    {
        OnRewardCallback?.Invoke();
        base.OnReward();
    }
}

/// <summary>Grants the configured reward, whatever value it was given.</summary>
public sealed class ShopRewardedAdButton() : BaseRewardedAdButton("ShopScreen")
{
    protected override int OfferedGems() => Vantor.AdsConfig.RewardedAd.RewardCoins;

    protected override void OnReward()
    {
        UIGemRewardScreen.Grant(OfferedGems(), RewardSourceType.Ad);
        base.OnReward();
    }
}

/// <summary>Grants a fixed amount that its screen's layout gives it.</summary>
public sealed class ResultsRewardedAdButton(int adRewardGems) : BaseRewardedAdButton("ResultsScreen")
{
    protected override int OfferedGems() => adRewardGems;

    protected override void OnReward()
    {
        UIGemRewardScreen.Grant(adRewardGems, RewardSourceType.Ad);
        base.OnReward();
    }
}
