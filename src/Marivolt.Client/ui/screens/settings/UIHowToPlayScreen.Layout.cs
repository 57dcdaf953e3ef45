/*
 * Builds the tutorial page between two arrow buttons, with one dot below it for each TutorialType
 * value. Turn calls SlideIn after the new lesson is in place.
 */
namespace Marivolt.Client;

public sealed partial class UIHowToPlayScreen
{
    private readonly Block[] _Dots = [.. Enum.GetValues<TutorialType>().Select(_ => new Block().Size(32, 8).Rounded(4))];
    private readonly Button _CloseButton;
    private readonly InteractableButton _LeftButton, _RightButton;
    private readonly TextBlock _TitleLabel;
    private readonly TutorialPage _Page;

    public UIHowToPlayScreen() => Page(
        BackButton(out _CloseButton),
        PageTitle(out _TitleLabel),
        PageBody(
            IconButton(out _LeftButton, "left").Size(72, 120),
            Column(gap: 16, new TutorialPage().As(out _Page), Row(gap: 8, _Dots)).Size(720, Length.Fill).Pad(48, 24).Glass(),
            IconButton(out _RightButton, "right").Size(72, 120)));

    /// <summary>
    /// Direction 1 brings the page in from 32 to the right, -1 from 32 to the left, while it fades
    /// in.
    /// </summary>
    private void SlideIn(int direction) =>
        _Page.Faded(0).Shifted(32 * direction, 0).FadeIn(0.24f).And().MoveTo(Vector2.Zero, 0.24f);
}
