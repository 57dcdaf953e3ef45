/*
 * Loads and shows rewarded adverts and keeps the earned reward until the game claims it. The
 * advert reports the reward through the callback given to its Show, and the closing through the
 * Closed event attached at loading. Both paths meet in the shared phase, which ends at Rewarded
 * whichever comes first. OnRewardClaimed then returns it to None, and only from there does
 * NeedsAdvert allow another request, since Rewarded is not among its phases.
 */
namespace Marivolt.Client;

/// <summary>
/// The advert that a player chooses to watch for a reward. Its reward and its closing may come in either order.
/// </summary>
public abstract class Rewarded : FullScreenFormat<Rewarded, RewardedState>
{
    private static readonly PerRun<bool> _HasRewarded = new();

    public static ref AdEvent<RewardedState>? OnRewardedStateChange => ref OnStateChange;

    /// <summary>The reward is earned and not yet claimed.</summary>
    public static bool HasRewarded { get => _HasRewarded.Value; private set => _HasRewarded.Value = value; }

    public static void OnRewardClaimed()
    {
        // Cleared before the state change, so listeners that hear None no longer see a pending
        // reward.
        HasRewarded = false;
        SetState(AdPhase.None);
    }

    public static void Destroy()
    {
        CDebug.Log("[AM] Rewarded Destroyed");
        OnRewardClaimed();
    }

    public override void Initialize(string code)
    {
        base.Initialize(code);
        HasRewarded = false;
    }

    public override void Request()
    {
        base.Request();
        HasRewarded = false;
    }

    protected sealed override void ShowAd() => ShowRewarded();

    /// <summary>
    /// LongAgo lets the next request start without a delay once the phase permits it.
    /// </summary>
    protected virtual void ShowRewarded() => BeginShowing(LongAgo);

    protected override void OnLoaded()
    {
        CDebug.Log($"[AM] Rewarded Ad Loaded ({AdClock.Since(LastRequestTime)})");
        base.OnLoaded();
    }

    protected override void OnClosed()
    {
        var before = Phase;
        // Reward first: the phase is Rewarded and stays so, without a second event. Closing first:
        // Showing becomes Canceled, and a reward that follows turns it into Rewarded, so listeners
        // must not take Canceled as final.
        SetState(before == AdPhase.Rewarded ? AdPhase.Rewarded : AdPhase.Canceled);
        CDebug.Log($"[AM] Rewarded Ad was closed by user. {before} -> {Phase}");
    }

    protected virtual void OnRewarded()
    {
        CDebug.Log("[AM] User awarded a reward.");
        SetState(AdPhase.Rewarded);
        HasRewarded = true;
    }
}

/// <summary>Gets rewarded adverts from the advert service.</summary>
public sealed class AdMobReward : Rewarded
{
    private static readonly AdapterTexts _Texts = new(
        LoadFailed: "[AdsMobReward] Rewarded ad failed to load",
        ShowFailed: "[AdsMobReward] AdMob Rewarded Ad failed to Load because of ",
        Opening: "[AdsMobReward] AdMob Rewarded OnAdOpening: ",
        Paid: "[AdsMobReward] ",
        NetworkKey: "rewarded_network");

    public override void Request()
    {
        base.Request();
        CDebug.Log("[AdMobReward] Requesting Rewarded Ad");
        Load(new AdRequest(AdKind.Rewarded, Code), _Texts);
    }

    protected override void ShowRewarded()
    {
        if (LoadedAd is not { CanShow: true } ad)
        {
            CDebug.LogError("[AdsMobReward] Rewarded ad is not ready yet.");
            return;
        }

        base.ShowRewarded();
        // OnRewarded runs only if the service reports a reward; an advert closed early gives just
        // the closing.
        ad.Show(OnRewarded);
    }
}
