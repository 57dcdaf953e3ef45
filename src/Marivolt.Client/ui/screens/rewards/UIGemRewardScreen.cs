namespace Marivolt.Client;

/// <summary>
/// Shows gems that the player receives, and credits them as they fly to the counter. Gems that were paid for, earned or claimed
/// are credited exactly once, however the screen or the game is closed.
/// </summary>
public sealed partial class UIGemRewardScreen : UIAnimatedScreen
{
    private const int AutoCollectMilliseconds = 1000;
    private const int CountMilliseconds = 1500;
    private const int CollectMilliseconds = 2500;

    private GemRewardInfo? _RewardInfo;
    private Routine? _Collecting;
    private bool _Owed;

    public override ScreenID ID => ScreenID.GemReward;

    /// <summary>Opens the screen with an automatic reward, as soon as the request would not be dropped.</summary>
    public static void Grant(int gems, RewardSourceType source) =>
        Stage.Current.Add(new PendingReward(new GemRewardInfo(gems, source, AutoCollect: true)));

    protected override void Initialize()
    {
        base.Initialize();
        _ClaimButton.OnClicked += () => _Collecting = StartRoutine(Collect);
        _AdButton.OnRewardCallback += OnAdRewardReceived;
    }

    protected override void OnBeginOpen(int layer, object? payload)
    {
        Settle();
        PendingReward.HandOver(payload);
        Show(payload as GemRewardInfo ?? new GemRewardInfo(0, RewardSourceType.Push, AutoCollect: false));
        _Owed = _RewardInfo!.AutoCollect;
        _Buttons.Active = _AdButton.Active = !_Owed;
        _ClaimButton.Disabled = false;
        base.OnBeginOpen(layer, payload);
        if (_Owed)
            _Collecting = StartRoutine(CollectAutomatically);
    }

    protected override void RefreshScreen()
    {
        _TitleLabel.SetLocalizedText(LocalizationKeyEnum.GEM_REWARD_TITLE);
        _ClaimButtonLabel.SetLocalizedText(LocalizationKeyEnum.OK);
    }

    protected override void OnBeginClose()
    {
        Settle();
        base.OnBeginClose();
    }

    protected override void OnQuit() => Settle();

    private void Show(GemRewardInfo reward) => _RewardLabel.Text = $"+{(_RewardInfo = reward).Gems}";

    private void OnAdRewardReceived()
    {
        var bonus = Vantor.AdsConfig.RewardedAd.RewardCoins;
        if (_RewardInfo is null || State == UIScreenState.Closed)
        {
            // Something else took the screen away while the advert played.
            Grant(bonus, RewardSourceType.Ad);
            return;
        }

        Show(_RewardInfo with { Gems = int.CreateSaturating((long)_RewardInfo.Gems + bonus) });
        _Owed = true;
    }

    private async Task CollectAutomatically(WaitScope wait)
    {
        await wait.Milliseconds(AutoCollectMilliseconds);
        await Collect(wait);
    }

    private async Task Collect(WaitScope wait)
    {
        (_Owed, _ClaimButton.Disabled, _AdButton.Active) = (true, true, false);
        AudioManager.CloseClick();
        Dispatcher.Dispatch(new OnGemAnimation(UseGems: false, _RewardInfo!.Gems, CountMilliseconds, _CoinSource));
        await wait.Milliseconds(CollectMilliseconds);
        Credit();
        await wait.Until(() => State != UIScreenState.Hidden);
        RequestClose();
    }

    private void Settle()
    {
        _Collecting?.End();
        Credit();
    }

    private void Credit()
    {
        if (_Owed)
            Player.AddGems(_RewardInfo!.Gems, autoEvent: true);
        (_Owed, _RewardInfo) = (false, null);
    }
}
