/*
 * Fills the message box from a request and carries the player's answer through to the end of the
 * closing animation. A button stores its action and asks to close; OnCloseFinished then runs the
 * action. The navigation store takes the next waiting request from its queue only when no message
 * panel is active.
 */
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

/// <summary>The message box. The action of the pressed button runs once the box has closed.</summary>
public sealed partial class UIMessagePanel : UIAnimatedPanel
{
    private ShowMessageBoxEvent _Request;
    private Action? _ToExecuteOnExit;

    public override PanelID ID => PanelID.Message;

    public override void Refresh(IFluxEvent? action)
    {
        base.Refresh(action);
        if (action is not ShowMessageBoxEvent request)
            return;
        _Request = request;
        _MessageLabel.SetLocalizedText(request.MessageText);
        _OkButtonLabel.SetLocalizedText(request.OkButtonText == None ? OK : request.OkButtonText);
        _CancelButtonLabel.SetLocalizedText(request.CancelButtonText == None ? CANCEL : request.CancelButtonText);
        // With ForceCancel the button shows even without an action, and pressing it merely closes
        // the box.
        _CancelButton.Active = request.ForceCancel || request.CancelAction is not null;
    }

    public override void RequestClose()
    {
        base.RequestClose();
        AudioManager.CloseClick();
    }

    protected override void Initialize()
    {
        base.Initialize();
        _OkButton.OnClicked += OnOkClick;
        _CancelButton.OnClicked += OnCancelClick;
    }

    /// <summary>
    /// The field is emptied before the call, so an action that leads to another closing cannot run
    /// twice.
    /// </summary>
    protected override void OnCloseFinished()
    {
        (var chosen, _ToExecuteOnExit) = (_ToExecuteOnExit, null);
        chosen?.Invoke();
    }

    private void OnOkClick() => Answer(AudioType.MenuClick, _Request.OkAction);

    private void OnCancelClick() => Answer(AudioType.MenuClose, _Request.CancelAction);

    private void Answer(AudioType sound, Action? action)
    {
        // A second click while the box is closing would otherwise replace the action already
        // chosen.
        if (State != UIPanelState.Opened)
            return;
        AudioManager.PlayClip(sound);
        _ToExecuteOnExit = action;
        RequestClose();
    }
}
