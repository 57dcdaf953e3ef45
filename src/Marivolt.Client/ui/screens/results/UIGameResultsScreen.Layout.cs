/*
 * Builds the results page: a side column for each player and, between them, one panel with two
 * faces stacked in the same place. The next button leads from the statistics face to the earnings
 * face, and the animator's "On" flag decides which one is active. OnBeginOpen and Next set that
 * flag, and TurnPanel reacts to it.
 */
namespace Marivolt.Client;

public sealed partial class UIGameResultsScreen
{
    private readonly Animator _PanelAnimator = new();
    private readonly ResultSide _P1Side = new(), _P2Side = new();
    private readonly ResultRow _ShipsDestroyed = new(), _Hits = new(), _Misses = new();
    private readonly ResultRow _Accuracy = new(), _Streak = new(), _Score = new();
    private readonly InteractableButton _NextButton, _CloseButton;
    private readonly CallbackRewardedAdButton _AdButton = new("ResultsScreen");
    private readonly FillBar _BarBlock = new();
    private readonly Block _Panel, _Statistics, _Earnings, _GemSource;
    private readonly TextBlock _TitleLabel, _FooterLabel, _NextButtonLabel, _CloseButtonLabel, _NewGameButtonLabel;
    private readonly TextBlock _EarnedTitleLabel, _P1EarnedGemsLabel, _P1EarnedExpLabel;

    /// <summary>
    /// The two faces are made before Page, because the panel takes them in as children.
    /// </summary>
    public UIGameResultsScreen()
    {
        _Statistics = Column(gap: 16,
            Column(gap: 4, _ShipsDestroyed, _Hits, _Misses, _Accuracy, _Streak, _Score.Raised()).Fill(),
            MainButton(out _NextButton, out _NextButtonLabel),
            _BarBlock).Fill();

        _Earnings = Column(gap: 16,
            Title(out _EarnedTitleLabel),
            Row(gap: 16,
                Earning(GemIcon(112).As(out _GemSource), Display(out _P1EarnedGemsLabel).Colored(Theme.Gem)),
                Earning(Illustration("xp", 112, 112), Row(gap: 8,
                    Display(out _P1EarnedExpLabel).Colored(Theme.Player),
                    Text(Theme.HeadingSize, bold: true, "XP").Colored(Theme.Player).Shifted(0, 11)))).Fill(),
            _AdButton,
            MainButton(out _CloseButton, out _CloseButtonLabel).High(72).InColumn(gap: 0,
                Row(gap: 4, Icon("home", 16, Theme.DarkText), Caption(out _NewGameButtonLabel).Colored(Theme.DarkText)))).Fill();
        _CloseButtonLabel.Lines(1).FontSize = Theme.HeadingSize;

        Page(
            PageTitle(out _TitleLabel),
            Row(gap: 24, _P1Side, Stack(_Statistics, _Earnings).As(out _Panel).Size(600, 536).Pad(24).Glass(), _P2Side)
                .At(Anchor.Top, y: 128),
            Footer(out _FooterLabel));
        // The name must match the one given to SetBool, or the panel would not turn.
        _PanelAnimator.OnBool("On", TurnPanel);
    }

    /// <summary>
    /// Turning to the earnings squeezes the panel to zero width in 0.2 seconds, swaps the faces
    /// while nothing can be seen, and widens it again in 0.25. Turning back swaps at once and
    /// returns null, as there is nothing to play.
    /// </summary>
    private Timeline? TurnPanel(bool toEarnings)
    {
        if (toEarnings)
            return _Panel.Animate().ScaleTo(new Vector2(0, 1), 0.2f, Ease.In).Call(ShowFace).ScaleTo(1, 0.25f);
        ShowFace();
        return null;

        // One flag drives both, so exactly one face is active afterwards.
        void ShowFace() => (_Statistics.Active, _Earnings.Active) = (!toEarnings, toEarnings);
    }

    private static Block Earning(Block picture, Block amount) => Column(gap: 8, picture, amount).Fill().Sunken();
}
