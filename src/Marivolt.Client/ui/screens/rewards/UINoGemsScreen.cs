/*
 * Takes its wording, the advert's value and an exit action from the payload, then offers an advert
 * or the shop. A watched advert does not add gems here: the amount is handed to the gem reward
 * screen, and this one waits for that to come and go before closing. The exit action runs once
 * closing has finished, whichever button led there.
 */
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

/// <summary>Says that gems are missing, and offers the two ways to get some.</summary>
public sealed partial class UINoGemsScreen : UIMenuScreen
{
    private ENoCoinsTypeScreen _Type;
    private Action? _ToExecuteOnExit;
    private int _AdCoins;

    public override ScreenID ID => ScreenID.NoGems;

    protected override void Initialize()
    {
        base.Initialize();
        _BackButton.OnClicked += RequestClose;
        _ShopButton.OnClicked += ShopClick;
        _AdButton.OnRewardCallback += OnAdRewardReceived;
    }

    protected override void OnBeginOpen(int layer, object? payload)
    {
        if (payload is NoCoinsParams request)
            (_Type, _AdCoins, _ToExecuteOnExit) = (request.Type, request.AdCoins, request.OnExit);
        base.OnBeginOpen(layer, payload);
        _AdButton.SetRewardValue(_AdCoins);
    }

    protected override void RefreshScreen()
    {
        // Only Collectable has its own title; every other type gets the one about playing.
        _TitleLabel.SetLocalizedText(_Type == ENoCoinsTypeScreen.Collectable ? NOT_ENOUGH_COINS_ITEM : NOT_ENOUGH_COINS_PLAY);
        _OptionsLabel.SetLocalizedText(NOT_ENOUGH_COINS_OPTIONS);
        _ShopButtonLabel.SetLocalizedText(BUY_PACK);
    }

    protected override void OnCloseFinished()
    {
        base.OnCloseFinished();
        _ToExecuteOnExit?.Invoke();
    }

    private void ShopClick()
    {
        AudioManager.MenuClick();
        RequestClose();
        Dispatcher.QueueEvent(new NavigateEvent(ScreenID.Shop));
    }

    private void OnAdRewardReceived()
    {
        StartRoutine(WaitForReward);
        UIGemRewardScreen.Grant(_AdButton.RewardValue, RewardSourceType.Ad);
    }

    private async Task WaitForReward(WaitScope wait)
    {
        // Both waits are needed. This screen may still be the active one when the advert ends, so
        // the second condition alone could hold before the reward has even appeared.
        await wait.Until(() => _NavStore.ActiveScreen?.ID == ScreenID.GemReward);
        await wait.Until(() => _NavStore.ActiveScreen == this || State == UIScreenState.Closed);
        CDebug.Log("Closing window");
        RequestClose();
    }
}
