/*
 * Runs the host's side of a friend match: BeginCreate asks the match handler for a room,
 * OnRoomCreated shows its code, and OnMatchStart goes on to the lobby with the host's board. The
 * state that the screen turns on is _RoomID: it is empty until a room is there, and ShowRoom
 * changes it together with the visible controls. Sharing runs as a routine of its own, kept in
 * _Sharing so that closing the screen can end it.
 */
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

/// <summary>The host places a fleet, opens a room, and passes its code on while waiting for the guest.</summary>
public sealed partial class UICreateRoomScreen : UIOnlineScreen
{
    private const double ShareDelaySeconds = 0.25;

    private string _RoomID = "";
    private Routine? _Sharing;

    public override ScreenID ID => ScreenID.CreateGameRoom;

    public override void RequestClose()
    {
        base.RequestClose();
        // This is called even while _RoomID is empty, because a request to create a room may still
        // be under way.
        MatchHandler.LeaveRoom();
    }

    protected override void Initialize()
    {
        base.Initialize();
        _BackButton.OnClicked += OnCloseClick;
        _CreateButton.OnClicked += BeginCreate;
        _ShareButton.OnClicked += ShareRoom;
    }

    protected override void OnBeginOpen(int layer, object? payload)
    {
        // The last opening may have left a room's code on show and the create button disabled, so
        // both are set back here.
        ShowRoom("");
        _CreateButton.Disabled = false;
        base.OnBeginOpen(layer, payload);
        _BoardEditorController.Initialize();
    }

    // The invitation is of no more use, and its sheet would lie over the match.
    protected override void OnBeginClose()
    {
        _Sharing?.End();
        Services.Share.Dismiss();
        base.OnBeginClose();
    }

    protected override void RefreshScreen()
    {
        _Workshop.Refresh();
        _CreateButtonLabel.SetLocalizedText(CREATE);
        _ShareButtonLabel.SetLocalizedText(SHARE);
        _RoomIDDescLabel.SetLocalizedText(ROOM_ID);
        _ShareLabel.SetLocalizedText(SHARE);
    }

    private void OnCloseClick()
    {
        // Giving up is logged once a code has been shown. Leaving before that abandons no room
        // that a guest could have been told of.
        if (_RoomID.Length > 0)
            AnalyticsManager.LogEvent(AnalyticsEvent.CreateRoomResult_Canceled);
        RequestClose();
    }

    private void BeginCreate()
    {
        AudioManager.MenuClick();
        ShowLoading(true);
        // The button stays disabled from here on: success hides it, failure leads back out of the
        // screen, and OnBeginOpen enables it for the next visit.
        _CreateButton.Disabled = true;
        MatchHandler.CreateRoom(GameMode, OnMatchStart, OnMatchStartFailed, OnRoomCreated);
    }

    private void OnRoomCreated(string roomID)
    {
        ShowRoom(roomID);
        ShowLoading(false);
    }

    /// <summary>
    /// The field, the label and the two groups of controls change together here. An empty id
    /// activates the picture and the create button, any other the card and the share button.
    /// </summary>
    private void ShowRoom(string roomID)
    {
        _RoomIDLabel.Text = _RoomID = roomID;
        _RoomCard.Active = _ShareButton.Active = roomID.Length > 0;
        _RoomPicture.Active = _CreateButton.Active = roomID.Length == 0;
    }

    private void OnMatchStart(MatchParams matchParams)
    {
        AnalyticsManager.LogEvent(AnalyticsEvent.CreateRoomResult_MatchFound);
        MeetFriend(matchParams, _BoardEditorController.Board);
    }

    private void OnMatchStartFailed(MatchMakerResult result)
    {
        ShowLoading(false);
        LogFailure(result);
        // The room is given up before the message appears, whose OK then navigates back, so a new
        // attempt starts with a fresh opening.
        MatchHandler.LeaveRoom();
        Dispatcher.Dispatch(
            new ShowMessageBoxEvent(UNABLE_CONNECT) { OkAction = () => Dispatcher.Dispatch(new NavigateBackEvent()) });
    }

    private void ShareRoom()
    {
        AudioManager.MenuClick();
        // A second tap while the routine is still running is ignored, so two invitations are not
        // prepared at once. After it has finished, the same room can be shared again.
        if (_RoomID.Length > 0 && _Sharing is not { IsRunning: true })
            _Sharing = StartRoutine(Share);
    }

    private async Task Share(WaitScope wait)
    {
        CDebug.Log($"Creating message for {_RoomID}");
        var link = await wait.For(Shorten($"{FirebaseBridge.FirebaseQueryLink}/room={_RoomID}"));
        CDebug.Log($"Sharing link: {link}");
        // This counts the attempt before the sheet opens; the callback below logs how it ended.
        AnalyticsManager.LogEvent(AnalyticsEvent.CreateRoomSharing);
        await wait.Seconds(ShareDelaySeconds);

        // The link fills {0} and the code {1}, so a translation of SHARE_TEXT may put them in
        // either order but must keep those numbers.
        var text = string.Format(LocalizationManager.Instance.GetTextValue(SHARE_TEXT), link, _RoomID);
        var title = LocalizationManager.Instance.GetTextValue(SHARE_TITLE);
        CDebug.Log($"ShareText: {text}");
        CDebug.Log($"ShareTitle: {title}");
        Services.Share.Share(title, text, shared =>
            AnalyticsManager.LogEvent(
                shared ? AnalyticsEvent.CreateRoomSharing_Successful : AnalyticsEvent.CreateRoomSharing_Aborted));
    }

    /// <summary>Empty when there is no short link to be had. The invitation still names the code.</summary>
    private static async Task<string> Shorten(string longLink)
    {
        // A cloud error or a cancellation is turned into an empty result, so that Share carries
        // on. Other exceptions pass through to the caller.
        try
        {
            var link = await Services.Cloud.Links.Shorten(longLink);
            CDebug.Log($"Long Link: {longLink}");
            CDebug.Log($"Generated short link {link}");
            return link;
        }
        catch (Exception error) when (error is CloudException or OperationCanceledException)
        {
            CDebug.LogError(
                error is CloudException ? $"GetShortLinkAsync encountered an error: {error}" : "GetShortLinkAsync was canceled.");
            return "";
        }
    }
}
