/*
 * Builds the page for choosing a difficulty: the two contestants in a bar above, three cards
 * below. Each card is one toggle made by Choice, which also records it in _Toggles and its play
 * label in _PlayButtonLabels. Initialize and RefreshScreen work through those two collections, so
 * a card made by Choice is connected and labelled without further code.
 */
namespace Marivolt.Client;

public sealed partial class UIDifficultySelectionScreen
{
    /// <summary>
    /// Filled by Choice while the constructor runs; field initializers come first, so both
    /// collections exist by then.
    /// </summary>
    private readonly DifficultyToggleDict _Toggles = [];
    private readonly List<TextBlock> _PlayButtonLabels = [];
    private readonly Button _CloseButton;
    private readonly Block _AvatarImg, _AdversaryImg;
    private readonly TextBlock _TitleLabel, _PlayerNameLabel, _AdversaryNameLabel, _FooterLabel;
    private readonly TextBlock _EasyToggleLabel, _MediumToggleLabel, _HardToggleLabel;

    public UIDifficultySelectionScreen() => Page(
        BackButton(out _CloseButton),
        PageTitle(out _TitleLabel),
        Row(gap: 16,
            Picture(null, 80).As(out _AvatarImg),
            Heading(out _PlayerNameLabel).Colored(Theme.Player).FillWidth().Align(Anchor.Left),
            Illustration("emblem", 72, 72),
            Heading(out _AdversaryNameLabel).Colored(Theme.Opponent).FillWidth().Align(Anchor.Right),
            Picture(null, 80).As(out _AdversaryImg)).Size(960, 112).Pad(24, 0).Glass().At(Anchor.Top, y: 136),
        Row(gap: 24,
            Choice(AIDifficulty.EASY, "Easy", out _EasyToggleLabel),
            Choice(AIDifficulty.NORMAL, "Medium", out _MediumToggleLabel),
            Choice(AIDifficulty.HARD, "Hard", out _HardToggleLabel)).At(Anchor.Top, y: 272),
        Footer(out _FooterLabel));

    /// <summary>
    /// The name serves twice: "Medium" gives the control name "MediumToggle" and the picture
    /// "difficulty/medium". Three cards of 304 with two gaps of 24 make 960, the width of the bar
    /// above.
    /// </summary>
    private ButtonToggle Choice(AIDifficulty difficulty, string name, out TextBlock label)
    {
        var plate = difficulty == AIDifficulty.NORMAL
            ? MainButton<Button>(out _, out var play, "play")
            : QuietButton<Button>(out _, out play, "play");
        // The plate only looks like a button. It lets the pointer through, so that a press on it
        // reaches the toggle around it.
        plate.CatchesPointer = false;
        _PlayButtonLabels.Add(play);
        return _Toggles[difficulty] = new ButtonToggle().Named(name + "Toggle").Wide(304)
            .Card(Illustration("difficulty/" + name.ToLowerInvariant(), 200, 200), Title(out label).High(48), plate);
    }
}
