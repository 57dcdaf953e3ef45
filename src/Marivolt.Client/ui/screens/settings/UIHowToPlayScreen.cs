/*
 * Shows one lesson at a time and marks its dot. Turn moves by one lesson and slides it in;
 * RefreshScreen goes back to the first without the slide.
 */
namespace Marivolt.Client;

/// <summary>The four lessons of the tutorial, to page through.</summary>
public sealed partial class UIHowToPlayScreen : UIMenuScreen
{
    private TutorialType _CurrentTutorial;

    public override ScreenID ID => ScreenID.HowToPlay;

    protected override void Initialize()
    {
        base.Initialize();
        _CloseButton.OnClicked += RequestClose;
        _LeftButton.OnClicked += () => Turn(-1);
        _RightButton.OnClicked += () => Turn(1);
    }

    protected override void RefreshScreen()
    {
        _TitleLabel.SetLocalizedText(LocalizationKeyEnum.HOW_TO_PLAY);
        Show(TutorialType.Fleet);
    }

    private void Turn(int pages)
    {
        // There is no range check here: Show disables the arrow at either end, which keeps the sum
        // among the lessons.
        Show(_CurrentTutorial + pages);
        SlideIn(pages);
    }

    private void Show(TutorialType lesson)
    {
        _Page.Show(_CurrentTutorial = lesson);
        _LeftButton.Disabled = lesson == TutorialType.Fleet;
        _RightButton.Disabled = lesson == TutorialType.Bonus;
        // The lesson's value is the index of its dot, so the values must run from 0 without gaps.
        foreach (var (index, dot) in _Dots.Index())
            dot.Color = index == (int)lesson ? Theme.Player : Theme.Edge;
    }
}
