/*
 * Builds two dialogs in the same place, one for the stars and one for the feedback, of which the
 * screen shows one at a time. StarButton makes each star and enters it in _Stars, which later
 * serves to wire the clicks and to light the stars. The animator passes the rating on to
 * LightStars.
 */
namespace Marivolt.Client;

public sealed partial class UIAppRaterScreen
{
    private const int MaxFeedbackLength = 500;

    private readonly Animator _RateAnimator = new();
    private readonly AppRaterStarsDict _Stars = [];
    private readonly Block _RatePanel, _FeedbackPanel;
    private readonly Button _SubmitButton, _RateCancelButton, _SendFeedbackButton, _FeedbackCancelButton;
    private readonly TextBlock _RateTitleLabel, _RateSubTitleLabel, _SubmitButtonLabel, _RateCancelButtonLabel;
    private readonly TextBlock _FeedbackTitleLabel, _FeedbackInputPlaceholderText, _SendFeedbackButtonLabel;
    private readonly TextBlock _FeedbackCancelButtonLabel;
    private readonly TextField _FeedbackInputField;

    public UIAppRaterScreen()
    {
        Popup(Stack(
            Dialog(624,
                Illustration("emblem", 144, 144),
                Column(gap: 8, Title(out _RateTitleLabel), Paragraph(out _RateSubTitleLabel).Colored(Theme.SoftText)),
                Row(gap: 8, [.. Enumerable.Range(1, MaxStars).Select(StarButton)]),
                Row(gap: 16,
                    QuietButton(out _RateCancelButton, out _RateCancelButtonLabel),
                    MainButton(out _SubmitButton, out _SubmitButtonLabel)).FillWidth()).As(out _RatePanel),
            Dialog(624,
                Badge("mail", 96, Theme.Player),
                Title(out _FeedbackTitleLabel),
                Field(out _FeedbackInputField, out _FeedbackInputPlaceholderText, MaxFeedbackLength, lines: 5),
                Row(gap: 16,
                    QuietButton(out _FeedbackCancelButton, out _FeedbackCancelButtonLabel),
                    MainButton(out _SendFeedbackButton, out _SendFeedbackButtonLabel)).FillWidth()).As(out _FeedbackPanel)));
        _RateAnimator.OnFloat(RateParameter, LightStars);
    }

    /// <summary>
    /// Adds to the dictionary while the row is being built, so _Stars is complete once Popup
    /// returns. The outline must stay the first child and the lit star the second, as LightStars
    /// finds them by position.
    /// </summary>
    private Button StarButton(int stars) => _Stars[stars] = new Button().Named($"Star{stars}Button")
        .Size(80).Rounded(Theme.Radius).With(Icon("star-outline", 64, Theme.SoftText), Icon("star", 64, Theme.Amber));

    private Timeline LightStars(float rate)
    {
        var timeline = _RatePanel.Animate();
        foreach (var (stars, button) in _Stars)
        {
            // A rating of 3 lights stars 1 to 3 and leaves 4 and 5 as outlines.
            var (outline, lit) = ((Block)button.Children[0], (Block)button.Children[1]);
            (outline.Active, lit.Active) = (stars > rate, stars <= rate);
            // Each lit picture starts from 0.6 of its size, hidden ones too, so the timeline has
            // the same steps for any rating.
            timeline.On(lit.Scaled(0.6f)).ScaleTo(1, 0.25f, Ease.Spring).And(after: 0.04f);
        }

        return timeline;
    }
}
