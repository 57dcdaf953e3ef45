using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

/// <summary>Asks before a collectable is bought, and counts the gems down. The screen that asked makes the purchase.</summary>
public sealed partial class UIUnlockCollectableScreen : UIMenuScreen
{
    private const int CountMilliseconds = 1250;
    private const int UnlockMilliseconds = 1500;

    private UnlockRequest _UnlockRequest = null!;

    public override ScreenID ID => ScreenID.UnlockCollectable;

    private ICollectable Collectable => _UnlockRequest.Collectable;

    private bool Locked
    {
        get => _UnlockButton.Disabled;
        set => _UnlockButton.Disabled = _CloseButton.Disabled = value;
    }

    protected override void Initialize()
    {
        base.Initialize();
        _CloseButton.OnClicked += Cancel;
        _UnlockButton.OnClicked += () => Unlock().Forget();
    }

    protected override void OnBeginOpen(int layer, object? payload)
    {
        if (payload is not UnlockRequest request)
        {
            CDebug.LogError("Invalid payload");

            // The store has already put this screen on top, and would wait for it for ever.
            Dispatcher.QueueEvent(new OnClosingScreenCompletedEvent(ID));
            return;
        }

        (_UnlockRequest, Locked) = (request, false);
        base.OnBeginOpen(layer, payload);
    }

    protected override void RefreshScreen()
    {
        ShowCollectable();
        _PriceLabel.SetLocalizedText(UNLOCK_QUESTION, Collectable.Price);
        _UnlockButtonLabel.SetLocalizedText(UNLOCK);
        _CancelButtonLabel.SetLocalizedText(CANCEL);
    }

    protected override void OnBackButtonPress()
    {
        if (!Locked)
            base.OnBackButtonPress();
    }

    private void Cancel()
    {
        Locked = true;
        _UnlockRequest.OnCanceled?.Invoke();
        RequestClose();
    }

    private async Task Unlock()
    {
        Locked = true;
        AudioManager.MenuClick();
        Dispatcher.Dispatch(new OnGemAnimation(UseGems: true, Collectable.Price, CountMilliseconds));
        Celebrate();
        await Wait.Milliseconds(UnlockMilliseconds);
        _UnlockRequest.OnSuccess?.Invoke();

        // A reward that came by link may lie on top by now, and a locked screen left beneath it would have no way out.
        await Wait.Until(() => State != UIScreenState.Hidden);
        RequestClose();
    }
}
