/*
 * Lays out the host's page around the fleet workshop, which also hands out the controller whose
 * board goes into the match. The picture and the create button belong to the time before a room
 * exists, the card and the share button to the time after; ShowRoom switches between them.
 */
namespace Marivolt.Client;

public sealed partial class UICreateRoomScreen
{
    private readonly Button _BackButton, _ShareButton;
    private readonly InteractableButton _CreateButton;
    private readonly TextBlock _CreateButtonLabel, _ShareButtonLabel, _RoomIDLabel, _RoomIDDescLabel, _ShareLabel;
    private readonly Block _RoomPicture, _RoomCard;
    private readonly FleetWorkshop _Workshop;
    private readonly BoardEditorController _BoardEditorController;

    /// <summary>
    /// The fields are readonly and are filled through out parameters while the tree is built, which
    /// C# allows in a constructor but not in an ordinary method.
    /// </summary>
    public UICreateRoomScreen() => Page(
        BackButton(out _BackButton),
        _Workshop = new FleetWorkshop(out _BoardEditorController,
            Stack(Illustration("modes/create-room", 256, 160)).As(out _RoomPicture).Fill(),
            Column(gap: 0,
                Row(gap: 8, new Spinner(18), Label(out _RoomIDDescLabel)),
                Display(out _RoomIDLabel).Colored(Theme.Player),
                Caption(out _ShareLabel).Lines(2).Size(Length.Fill, 44))
                .As(out _RoomCard).Fill().Pad(16, 8).Sunken().Outlined(Theme.Player.Faded(0.5f)),
            MainButton(out _CreateButton, out _CreateButtonLabel, "create-room").High(72),
            MainButton(out _ShareButton, out _ShareButtonLabel, "share").High(72)));
}
