/*
 * Changes the display name in steps: Apply checks the text, Rename sends it to the account, and
 * Player is told once that has succeeded. The button and Enter both start at Apply. A name that
 * fails the checks leads through Refuse back to the field, whereas an account error shows a
 * message and closes the editor.
 */
using Marivolt.Protocol;
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

/// <summary>The name editor. The profile takes a name only once the account has.</summary>
public sealed partial class UINameChangeScreen : UIMenuScreen
{
    private const int MinLength = 3;

    private readonly NameFilterData _FilterData = Assets.Load<NameFilterData>("data/name-filter");

    public override ScreenID ID => ScreenID.NameChange;

    protected override void Initialize()
    {
        base.Initialize();
        _BackButton.OnClicked += RequestClose;
        _ApplyButton.OnClicked += Apply;
        _NameInputField.OnSubmit += Apply;
    }

    protected override void OnBeginOpen(int layer, object? payload)
    {
        base.OnBeginOpen(layer, payload);
        // The field is filled anew at each opening, so an edit that was cancelled does not come
        // back.
        _NameInputField.Text = Player.Name;
    }

    /// <summary>
    /// This also runs as the OkAction of Refuse, so whatever is added here happens again after each
    /// refused name.
    /// </summary>
    protected override void OnOpenFinished()
    {
        _NameInputField.Focus();
        _NameInputField.SelectAll();
    }

    protected override void RefreshScreen()
    {
        _AvatarImg.Image = AvatarDatabase.GetAvatarImg(Player.AvatarID);
        _TitleLabel.SetLocalizedText(CHANGE_NAME_TITLE);
        _HintLabel.SetLocalizedText(INVALID_NAME_SIZE);
        _SelectButtonLabel.SetLocalizedText(SELECT);
        _BackButtonLabel.SetLocalizedText(CANCEL);
    }

    private void Apply()
    {
        // Spaces at the ends are cut before the checks, so they neither count towards the length
        // nor reach the account.
        var name = _NameInputField.Text.Trim();
        AudioManager.MenuClick();

        // Panels stop the pointer but not the keys, and Enter must not apply again behind one.
        _NameInputField.Blur();

        // The first case that fits decides. The user comes first because the next case compares
        // with its name; an unchanged name ends without a message, but an empty one goes on to be
        // refused. The length is counted in runes and not in chars: two emoji of two chars each
        // make 4 chars but 2 runes, which is too short.
        if (Services.Cloud.Auth.CurrentUser is not { } user)
            Dispatcher.QueueEvent(new ShowMessageBoxEvent(UNABLE_CONNECT));
        else if (name == user.DisplayName && name.Length > 0)
            return;
        else if (name.EnumerateRunes().Count() < MinLength || !DisplayNames.ShowsSomething(name))
            Refuse(INVALID_NAME_SIZE);
        else if (!_FilterData.IsNameValid(name))
            Refuse(INVALID_NAME);
        else
            Rename(name).Forget();
    }

    // Once the player has read why, the field takes the keys again, with the refused name ready to be typed over.
    private void Refuse(LocalizationKeyEnum reason) =>
        Dispatcher.Dispatch(new ShowMessageBoxEvent(reason) { OkAction = OnOpenFinished });

    private async Task Rename(string name)
    {
        var auth = Services.Cloud.Auth;
        Dispatcher.Dispatch(new ToggleLoadingPanelEvent(true));
        try
        {
            await auth.UpdateDisplayName(name);
        }
        catch (CloudException)
        {
            // The loading panel is taken down on this path too, before the message, and the return
            // keeps Player on the old name.
            Dispatcher.Dispatch(new ToggleLoadingPanelEvent(false));
            Dispatcher.Dispatch(new ShowMessageBoxEvent(UNABLE_CONNECT));
            RequestClose();
            return;
        }

        // The name that the account now reports is preferred, and the typed one serves when there
        // is no user or no name to read.
        Player.OnNameChanged(auth.CurrentUser?.DisplayName ?? name);
        Dispatcher.Dispatch(new ToggleLoadingPanelEvent(false));
        RequestClose();
    }
}
