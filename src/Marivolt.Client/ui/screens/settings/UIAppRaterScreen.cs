/*
 * Collects one to five stars and decides where they lead. ShowRating is the one place that sets
 * the stars and brings up the rating dialog; refreshing, a click on a star and leaving the
 * feedback dialog go through it. OnSubmitRate then opens the store page and closes, or switches to
 * the feedback dialog, whose text goes out as a mail.
 */
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

/// <summary>A number of stars to the button that gives it.</summary>
public sealed class AppRaterStarsDict : UDictionary<int, Button>;

/// <summary>Asks for a rating. Full marks lead to the store page, and anything less to a feedback mail.</summary>
public sealed partial class UIAppRaterScreen : UIMenuScreen
{
    private const int MaxStars = 5;
    private const string RateParameter = "Rate";

    private int _CurrentStars;

    public override ScreenID ID => ScreenID.AppRater;

    protected override void Initialize()
    {
        base.Initialize();
        _SubmitButton.OnClicked += OnSubmitRate;
        _SendFeedbackButton.OnClicked += OnSendFeedback;
        _RateCancelButton.OnClicked += RequestClose;
        _FeedbackCancelButton.OnClicked += CloseFeedback;
        // Each pass has its own stars variable, so every handler keeps the number of its button.
        foreach (var (stars, button) in _Stars)
            button.OnClicked += () => OnStarButtonClicked(stars);
    }

    protected override void RefreshScreen()
    {
        // Starts from full marks, so sending without touching a star counts as five.
        ShowRating(MaxStars);
        _RateTitleLabel.SetLocalizedText(RATE_US);
        _RateSubTitleLabel.SetLocalizedText(APPRATER_SUBTITLE);
        _SubmitButtonLabel.SetLocalizedText(SEND);
        _RateCancelButtonLabel.SetLocalizedText(CANCEL);
        _FeedbackTitleLabel.SetLocalizedText(APPRATER_FEEDBACK);
        _FeedbackInputPlaceholderText.SetLocalizedText(APPRATER_FEEDBACK_PLACEHOLDER);
        _SendFeedbackButtonLabel.SetLocalizedText(SEND);
        _FeedbackCancelButtonLabel.SetLocalizedText(CANCEL);
    }

    private void ShowRating(int stars)
    {
        (_RatePanel.Active, _FeedbackPanel.Active) = (true, false);
        _RateAnimator.SetFloat(RateParameter, _CurrentStars = stars);
    }

    private void OnStarButtonClicked(int stars)
    {
        AudioManager.MenuClick();
        ShowRating(stars);
    }

    private void OnSubmitRate()
    {
        AudioManager.MenuClick();
        if (_CurrentStars == MaxStars)
        {
            AnalyticsManager.LogEvent(AnalyticsEvent.APPRATER_OPENSTORE);
            Publisher.OpenStorePage();
            RequestClose();
        }
        else
        {
            (_RatePanel.Active, _FeedbackPanel.Active) = (false, true);
            _FeedbackInputField.Focus();
        }

        // Reached by both branches: the count is logged and the rater disabled for four stars as
        // well as for five, even if no feedback follows.
        AnalyticsManager.LogEvent(AnalyticsEvent.APPRATER_STARS, new LoggerParameter("StarCount", (long)_CurrentStars));
        Vantor.DisableAppRater();
    }

    private void OnSendFeedback()
    {
        // An empty field sends nothing and leaves the dialog open.
        if (_FeedbackInputField.Text.Length == 0)
            return;
        Publisher.SendFeedback(_FeedbackInputField.Text);
        _FeedbackInputField.Text = "";
        RequestClose();
    }

    private void CloseFeedback()
    {
        AudioManager.CloseClick();
        // Returns to the stars already chosen, not to five; the text typed so far stays in the
        // field.
        ShowRating(_CurrentStars);
    }
}
