/*
 * Takes a room's code, checks its length and leaves it to the match handler to find the room. The
 * button and the field's submit both enter through OnJoinRoom, which hands over to OnJoin. The
 * answer arrives in OnMatchStart or OnMatchStartFailed, and both take down the loading panel that
 * OnJoin put up. Success leads to the lobby with the guest's board; failure shows a message and
 * leaves the screen open for another try.
 */
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

/// <summary>The guest places a fleet and enters a room's code. A code given as the payload is only filled in.</summary>
public sealed partial class UIJoinRoomScreen : UIOnlineScreen
{
    private const int CodeLength = 5;

    public override ScreenID ID => ScreenID.JoinGameRoom;

    protected override void Initialize()
    {
        base.Initialize();
        _BackButton.OnClicked += RequestClose;
        _JoinButton.OnClicked += OnJoinRoom;
        _RoomIDField.OnSubmit += OnJoinRoom;
    }

    protected override void OnBeginOpen(int layer, object? payload)
    {
        // A payload that is null or not a string gives an empty field, which also clears what was
        // typed on an earlier visit.
        _RoomIDField.Text = payload as string ?? "";
        if (_RoomIDField.Text.Length > 0)
            CDebug.Log($"Received room id: {payload}");
        base.OnBeginOpen(layer, payload);
        _BoardEditorController.Initialize();
    }

    protected override void OnOpenFinished()
    {
        // A code that came with the payload needs no typing, so the field is then left without
        // focus.
        if (_RoomIDField.Text.Length == 0)
            _RoomIDField.Focus();
    }

    protected override void RefreshScreen()
    {
        _Workshop.Refresh();
        _JoinButtonLabel.SetLocalizedText(JOIN_ROOM);
        _RoomIDDescLabel.SetLocalizedText(ROOM_ID);
        _JoinFieldLabel.SetLocalizedText(ENTER_ROOMID);
    }

    private void OnJoinRoom()
    {
        AudioManager.MenuClick();
        // The state check ignores a click or Enter that comes while the screen is still opening or
        // already closing.
        if (_RoomIDField.Text.Length > 0 && State == UIScreenState.Opened)
            OnJoin(_RoomIDField.Text);
    }

    private void OnJoin(string roomID)
    {
        // Otherwise its Enter key would still work beneath the panels.
        _RoomIDField.Blur();
        // Nothing but the length is tested here, and spaces count. Whether such a room exists is
        // known once JoinRoom answers.
        if (roomID.Length != CodeLength)
        {
            Dispatcher.Dispatch(new ShowMessageBoxEvent(INVALID_ROOM));
            return;
        }

        ShowLoading(true);
        AnalyticsManager.LogEvent(AnalyticsEvent.JoinRoom_Button_Click);
        MatchHandler.JoinRoom(roomID, OnMatchStart, OnMatchStartFailed);
    }

    private void OnMatchStart(MatchParams matchParams)
    {
        ShowLoading(false);
        MeetFriend(matchParams, _BoardEditorController.Board);
    }

    private static void OnMatchStartFailed(MatchMakerResult result)
    {
        ShowLoading(false);
        LogFailure(result);
        // Results without a line of their own, including values added later, fall back to the
        // general connection message.
        Dispatcher.Dispatch(new ShowMessageBoxEvent(result switch
        {
            MatchMakerResult.ServerMaintenance => SERVER_MAINTENANCE,
            MatchMakerResult.InvalidRoom => ROOM_NOT_AVAILABLE,
            MatchMakerResult.VersionMismatch => ROOM_MISMATCH_VERSION,
            _ => UNABLE_CONNECT,
        }));
    }
}
