using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

/// <summary>The pause menu. Only a match against the computer really stands still beneath it.</summary>
public sealed partial class UIGameOptionsScreen : UIAnimatedScreen
{
    public override ScreenID ID => ScreenID.GameOptions;

    protected override void Initialize()
    {
        base.Initialize();
        _ContinueButton.OnClicked += Continue;
        _ResignButton.OnClicked += Resign;
    }

    protected override void RefreshScreen()
    {
        _TitleLabel.SetLocalizedText(GAME_PAUSED);
        _ResignButtonLabel.SetLocalizedText(RESIGN);
        _ContinueButtonLabel.SetLocalizedText(CONTINUE);
        _AudioSettings.Refresh();
    }

    protected override void OnBackButtonPress() => Continue();

    // Here rather than in the close request, which a resignation does not make.
    protected override void OnBeginClose()
    {
        _AudioSettings.SaveIfChanged();
        base.OnBeginClose();
    }

    private void Continue()
    {
        AudioManager.MenuClick();
        Dispatcher.QueueEvent(new GamePausedEvent(false));
        RequestClose();
    }

    private void Resign()
    {
        AudioManager.CloseClick();
        Dispatcher.Dispatch(new ShowMessageBoxEvent(LEAVE_GAME_CONFIRMATION) { OkAction = Leave, CancelAction = () => { } });
    }

    private void Leave()
    {
        // A remote match may have ended behind the question. Its results are on their way, with the earnings.
        if (GameStore.Instance.GameState == GameState.GameEnded)
        {
            RequestClose();
            return;
        }

        Dispatcher.Dispatch(new GameResigned());
        Dispatcher.QueueEvent(new NavigateMainScreenEvent());
    }
}
