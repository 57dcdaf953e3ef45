/*
 * Lays out the fleet page around a workshop, which also hands out the board controller that the
 * screen later reads the finished board from.
 */
namespace Marivolt.Client;

public sealed partial class UIFleetSelectionScreen
{
    private readonly Button _CloseButton, _PlayButton;
    private readonly TextBlock _PlayButtonLabel;
    private readonly Block _FleetImg;
    private readonly FleetWorkshop _Workshop;
    private readonly BoardEditorController _BoardEditorController;

    public UIFleetSelectionScreen() => Page(
        BackButton(out _CloseButton),
        _Workshop = new FleetWorkshop(out _BoardEditorController,
            Stack(Picture(null, 160).As(out _FleetImg)).Fill(),
            MainButton(out _PlayButton, out _PlayButtonLabel, "play").High(72)));
}
