/*
 * Sends the player on to the create or the join screen. Both buttons go through OpenIfOnline, so
 * the two share one check and one message.
 */
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

/// <summary>The two ways to meet a friend: creating a room, or joining theirs.</summary>
public sealed partial class UIPlayFriendsScreen : UIOnlineScreen
{
    public override ScreenID ID => ScreenID.PlayWithFriends;

    protected override void Initialize()
    {
        base.Initialize();
        _CloseButton.OnClicked += RequestClose;
        _CreateButton.OnClicked += () => OpenIfOnline(ScreenID.CreateGameRoom);
        _JoinButton.OnClicked += () => OpenIfOnline(ScreenID.JoinGameRoom);
    }

    protected override void RefreshScreen()
    {
        _TitleLabel.SetLocalizedText(PLAY_WITH_FRIENDS);
        _CreateButtonLabel.SetLocalizedText(CREATE_ROOM);
        _JoinButtonLabel.SetLocalizedText(JOIN_ROOM);
        _FooterLabel.SetLocalizedText(MARIVOLT);
    }

    /// <summary>
    /// The check is made at each click, because the connection may have changed since the screen
    /// opened. It asks for internet and a signed-in user, so a player with a connection but no user
    /// gets the message as well.
    /// </summary>
    private static void OpenIfOnline(ScreenID screen)
    {
        AudioManager.MenuClick();
        if (IsOnline)
            Dispatcher.QueueEvent(new NavigateEvent(screen));
        else
            Dispatcher.Dispatch(new ShowMessageBoxEvent(UNABLE_CONNECT));
    }
}
