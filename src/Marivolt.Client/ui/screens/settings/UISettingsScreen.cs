/*
 * Wires the settings page, whose tiles open other screens, queue the rating event or call on the
 * publisher and advert services. Audio changes are counted from OnBeginOpen, which forgets earlier
 * ones, to RequestClose, which saves them before the screen goes. The version text arrives later
 * through ShowVersion, and taps on it lead to the console or to the access panel that asks for a
 * code.
 */
using BuildManager;
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

/// <summary>The settings. Quick taps on the version are the hidden way to the debug console.</summary>
public sealed partial class UISettingsScreen : UIMenuScreen
{
    public override ScreenID ID => ScreenID.Settings;

    public override void RequestClose()
    {
        _AudioSettings.SaveIfChanged();
        base.RequestClose();
    }

    protected override void Initialize()
    {
        _CloseButton.OnClicked += RequestClose;
        _LanguageButton.Opens(ScreenID.Language);
        _HowToPlayButton.Opens(ScreenID.HowToPlay);
        Bind(_AppRaterButton, () => Dispatcher.QueueEvent(new OpenAppRaterEvent()));
        Bind(_PrivacyButton, OnPrivacyClick);
        Bind(_TermsButton, Publisher.OpenTerms);
        Bind(_ContactButton, Publisher.Contact);
        _AccessPanel.CodeAccepted += () => _VersionButton.RequiredTapCount = 1;
        base.Initialize();
        ShowVersion().Forget();

        static void Bind(Button button, Action action)
        {
            // Handlers run in the order they are added, so the click sound comes before the
            // action.
            button.OnClicked += AudioManager.MenuClick;
            button.OnClicked += action;
        }
    }

    protected override void OnBeginOpen(int layer, object? payload)
    {
        _AudioSettings.ForgetChanges();
        base.OnBeginOpen(layer, payload);
    }

    protected override void OnBackButtonPress()
    {
        // Back closes an open access panel first and leaves the settings in place; only without
        // one does the base class handle it.
        if (_AccessPanel.Active)
            _AccessPanel.Close();
        else
            base.OnBackButtonPress();
    }

    protected override void RefreshScreen()
    {
        _AudioSettings.Refresh();
        _TitleLabel.SetLocalizedText(SETTINGS);
        _LanguageButtonLabel.SetLocalizedText(LANGUAGE);
        _HowToPlayButtonLabel.SetLocalizedText(HOW_TO_PLAY);
        _AppRateButtonLabel.SetLocalizedText(RATE_US);
        _PrivacyButtonLabel.SetLocalizedText(PRIVACY_SETTINGS);
        _TermsButtonLabel.SetLocalizedText(TERMS_SERVICE);
        _ContactButtonLabel.SetLocalizedText(CONTACT_US);
        _FooterLabel.SetLocalizedText(MARIVOLT);
    }

    private static void OnPrivacyClick()
    {
        // The options form needs both consent enabled and a form required. If either is missing,
        // the policy page opens instead.
        if (!Vantor.CMPConsent.enabled || !AdsManager.Instance.IsConsentFormRequired())
        {
            Publisher.OpenPrivacyPolicy();
            return;
        }

        AdsManager.Instance.ShowPrivacyOptionsForm("SettingsScreen", (error, _) => CDebug.Log(error is null
            ? "Privacy form opened successfully."
            : "[Settings] Failed to show consent privacy form with error: " + error));
    }

    private async Task ShowVersion()
    {
        var build = await BuildNumberHelper.GetBuildNumber();
        // The handler is added only after the build number has arrived, so taps before then do
        // nothing. If the lookup throws, the label is not written either.
        _VersionButton.OnClicked += VersionNumberClick;
        _VersionLabel.Text = $"Version: {AppInfo.Version} b{build}";
    }

    private void VersionNumberClick()
    {
        if (UIConsoleAccessPanel.CodeFound)
            Services.Console.Open(ConsolePage.Console);
        else
            _AccessPanel.Open();
    }
}
