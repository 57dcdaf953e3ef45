/*
 * Lays out the guest's page: the code field and the join button, both set into the fleet workshop,
 * whose controller supplies the guest's board.
 */
namespace Marivolt.Client;

public sealed partial class UIJoinRoomScreen
{
    private readonly Button _BackButton, _JoinButton;
    private readonly TextBlock _JoinButtonLabel, _RoomIDDescLabel, _JoinFieldLabel;
    private readonly TextField _RoomIDField;
    private readonly FleetWorkshop _Workshop;
    private readonly BoardEditorController _BoardEditorController;

    /// <summary>
    /// The field takes up to 8 characters although a code has 5, so an entry of 7 is refused by
    /// OnJoin with a message and not silently cut short.
    /// </summary>
    public UIJoinRoomScreen() => Page(
        BackButton(out _BackButton),
        _Workshop = new FleetWorkshop(out _BoardEditorController,
            Column(gap: 8,
                Row(gap: 8, Icon("lock", 24, Theme.Player), Label(out _RoomIDDescLabel)),
                Field(out _RoomIDField, out _JoinFieldLabel, maxLength: 8, fontSize: Theme.TitleSize).High(80)).Fill(),
            MainButton(out _JoinButton, out _JoinButtonLabel, "join-room").High(72)));
}
