/*
 * Lays out the lesson dialog, with a close button and time bar below the page and a second close
 * button at its corner.
 */
namespace Marivolt.Client;

public sealed partial class UITutorialPanel
{
    private readonly TutorialPage _Page;
    private readonly Button _CloseButton, _AltCloseButton;
    private readonly TextBlock _CloseButtonLabel;
    private readonly FillBar _TimeBar;

    public UITutorialPanel()
    {
        // This priority puts lessons over panels up to High, yet under the critical message and
        // loading panels.
        _Priority = UIPanelPriority.Tutorial;
        var dialog = Dialog(640,
            new TutorialPage().As(out _Page),
            Column(gap: 16, MainButton(out _CloseButton, out _CloseButtonLabel), new FillBar().As(out _TimeBar))
                .Wide(280)).Pad(32, 24);
        Popup(Stack(dialog.At(Anchor.Center), IconButton(out _AltCloseButton, "close").At(Anchor.TopRight, 16, -16))
            .At(Anchor.Center, y: 24));
    }
}
