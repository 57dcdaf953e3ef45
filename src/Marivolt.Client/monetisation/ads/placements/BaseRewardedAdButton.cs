/*
 * Keeps the button in step with consent and with the loaded advert. RefreshState chooses one of
 * three views, and the loading view starts a routine that calls RefreshState every second until an
 * offer ends it. A click leads to the consent form or straight to the advert, and the outcome
 * comes back through OnReward or RefreshState. Subclasses grant their gems in OnReward and then
 * call the base method, which refreshes the button.
 */
namespace Marivolt.Client;

/// <summary>
/// A button that offers gems for watching an advert. It is disabled while none is loaded, and leads through the consent form
/// first while personalised adverts are not allowed.
/// </summary>
public abstract class BaseRewardedAdButton : Block
{
    private const int RefreshDelaySec = 1;

    protected readonly TextBlock _AdLabel;

    private readonly InteractableButton _Button;
    private readonly string _Origin;
    private Routine? _WaitAdCR;
    /// <summary>
    /// Set when the form ends without personalised adverts, and not reset. From then on
    /// RefreshState goes only by whether an advert is loaded.
    /// </summary>
    private bool _FailedOpenForm;
    private int _RewardValue;

    /// <param name="origin">Tells analytics where the consent form was opened.</param>
    protected BaseRewardedAdButton(string origin)
    {
        _Origin = origin;
        this.Size(Length.Fill, Theme.ButtonHeight).With(
            QuietButton(out _Button, out _AdLabel, "video", "WatchAdButton").Fill().Outlined(Theme.Gem.Faded(0.6f), 1.5f));
    }

    /// <summary>A caption elsewhere on the screen that says "Watch ad".</summary>
    public TextBlock? WatchAdLabel { get; init; }

    public int RewardValue => _RewardValue > 0 ? _RewardValue : Vantor.AdsConfig.RewardedAd.RewardCoins;

    private static AdsManager Ads => AdsManager.Instance;

    /// <summary>With 0 or less the button offers the configured reward.</summary>
    public void SetRewardValue(int value)
    {
        _RewardValue = value;
        RefreshState();
    }

    public void RefreshState()
    {
        var requiresConsent = Ads.IsConsentRequiredForRewarded();
        CDebug.Log($"RefreshState: {requiresConsent}");
        // Consent is looked at before the advert, so the button can be clicked to open the form
        // even while nothing is loaded.
        if (requiresConsent && !_FailedOpenForm)
            RefreshState_RequiresConsent();
        else if (Ads.HasRewarded())
            RefreshState_HasRewarded();
        else
            RefreshState_IsLoading();
    }

    protected sealed override void OnCreate() => Initialize();

    protected override void OnEnable()
    {
        WatchAdLabel.SetLocalizedText(LocalizationKeyEnum.WATCH_AD);
        RefreshState();
    }

    protected override void OnPause(bool paused)
    {
        if (!paused)
            RefreshState();
    }

    /// <summary>
    /// OnCreate is sealed, so subclasses extend this method. An override must call the base, or
    /// clicks do nothing.
    /// </summary>
    protected virtual void Initialize() => _Button.OnClicked += OnClick;

    protected virtual void RefreshState_RequiresConsent() => Offer(nameof(RefreshState_RequiresConsent));

    protected virtual void RefreshState_HasRewarded() => Offer(nameof(RefreshState_HasRewarded));

    protected virtual void RefreshState_IsLoading()
    {
        CDebug.Log(nameof(RefreshState_IsLoading));
        _Button.Disabled = true;
        _AdLabel.SetLocalizedText(LocalizationKeyEnum.LOADING_AD);
        // The running routine comes back here every second through RefreshState. Without the
        // IsRunning check each pass would start another one.
        if (IsEnabled && _WaitAdCR is not { IsRunning: true })
            _WaitAdCR = StartRoutine(WaitForAd);
    }

    protected virtual void OnReward() => RefreshState();

    /// <summary>The gems that the caption promises.</summary>
    protected virtual int OfferedGems() => RewardValue;

    private void Offer(string state)
    {
        CDebug.Log(state);
        _Button.Disabled = false;
        _AdLabel.SetLocalizedText(LocalizationKeyEnum.SHOP_WATCH_AD_GEMS, OfferedGems());
        // Often reached from inside WaitForAd itself, whose loop has no exit of its own.
        _WaitAdCR?.End();
    }

    private async Task WaitForAd(WaitScope wait)
    {
        while (true)
        {
            await wait.Seconds(RefreshDelaySec);
            RefreshState();
        }
    }

    private void OnClick()
    {
        AudioManager.MenuClick();
        // Blocks a second click while the form is open. ShowRewarded or RefreshState enables the
        // button again.
        _Button.Disabled = true;
        if (Ads.IsConsentRequiredForRewarded())
            RequestConsent();
        else
            ShowRewarded();
    }

    private void RequestConsent() => Ads.ShowPrivacyOptionsForm(_Origin, (error, personalised) =>
    {
        CDebug.Log(personalised
            ? "Privacy form opened successfully."
            : "Failed to show consent privacy form with error: " + error);
        // The |= keeps an earlier failure. Whatever the answer, the flow goes on to the advert.
        _FailedOpenForm |= !personalised;
        ShowRewarded();
    });

    private void ShowRewarded()
    {
        // Checked again because the advert may be gone, or may never have loaded, by the time the
        // form closes.
        if (!Ads.HasRewarded())
        {
            RefreshState();
            return;
        }

        CDebug.Log("ShowRewarded");
        _Button.Disabled = false;
        // A cancelled advert runs only RefreshState, so nothing is granted.
        Ads.ShowRewarded(OnReward, RefreshState);
    }
}
