namespace Marivolt.Client;

/// <summary>
/// Gems that were paid for or earned, until the reward screen takes them over. They wait for as long as the screen cannot
/// open, and are credited without it when the game ends first.
/// </summary>
internal sealed class PendingReward(GemRewardInfo reward) : Component
{
    private const double RetrySeconds = 0.5;

    /// <summary>From now on the screen answers for the reward, if it was a pending one.</summary>
    public static void HandOver(object? payload) =>
        Stage.Current.Children.OfType<PendingReward>().FirstOrDefault(pending => pending.Holds(payload))?.Destroy();

    protected override void OnCreate() => Persistent = true;

    protected override void OnEnable() => StartRoutine(async wait =>
    {
        var screens = NavigationStore.Instance;
        while (true)
        {
            await wait.Until(() => screens.ActiveScreen?.State == UIScreenState.Opened
                && !screens.IsScreenInSequence(ScreenID.GemReward));
            Dispatcher.Dispatch(new NavigateEvent(ScreenID.GemReward, reward));

            // A request can still lose against another that comes while the screen is being made.
            await wait.Seconds(RetrySeconds);
        }
    });

    protected override void OnQuit()
    {
        Destroy();
        Player.AddGems(reward.Gems, autoEvent: true);
    }

    private bool Holds(object? payload) => ReferenceEquals(payload, reward);
}
