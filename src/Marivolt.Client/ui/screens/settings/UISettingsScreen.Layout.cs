/*
 * Lays out the settings page in the constructor: a left column with emblem, version and audio
 * settings, a grid of six tiles beside it, then the footer and the console access panel. The out
 * parameters fill the readonly fields, so they are set before Initialize in the other half of the
 * class uses them.
 */
using RecordKeeperVantor.Inspector;

namespace Marivolt.Client;

public sealed partial class UISettingsScreen
{
    private readonly Button _CloseButton, _LanguageButton, _HowToPlayButton, _AppRaterButton, _PrivacyButton, _TermsButton;
    private readonly Button _ContactButton;
    /// <summary>
    /// Starts at seven taps. The other half of the class lowers the count to one when the access
    /// panel accepts a code.
    /// </summary>
    private readonly MultiTapButton _VersionButton;
    private readonly TextBlock _LanguageButtonLabel, _HowToPlayButtonLabel, _AppRateButtonLabel, _PrivacyButtonLabel;
    private readonly TextBlock _TermsButtonLabel, _ContactButtonLabel, _TitleLabel, _VersionLabel, _FooterLabel;
    private readonly AudioSettingsView _AudioSettings;
    private readonly UIConsoleAccessPanel _AccessPanel;

    /// <summary>
    /// Pairs takes the tiles two at a time, so their order here makes the rows: language and how to
    /// play, rating and contact, privacy and terms.
    /// </summary>
    public UISettingsScreen() => Page(
        BackButton(out _CloseButton),
        PageTitle(out _TitleLabel),
        PageBody(
            Column(gap: 16,
                Layer(Illustration("emblem", 240, 240)),
                new MultiTapButton { RequiredTapCount = 7, ResetTime = 2, HoverColor = default }
                    .As(out _VersionButton).Pad(24, 8).With(Caption(out _VersionLabel)),
                new AudioSettingsView().As(out _AudioSettings)).Size(400, Length.Fill).Pad(24).Glass(),
            Pairs(gap: 16,
                Tile(out _LanguageButton, out _LanguageButtonLabel, Badge("language", 80, Theme.Player)),
                Tile(out _HowToPlayButton, out _HowToPlayButtonLabel, Badge("help", 80, Theme.Player)),
                Tile(out _AppRaterButton, out _AppRateButtonLabel, Badge("star", 80, Theme.Amber)),
                Tile(out _ContactButton, out _ContactButtonLabel, Badge("mail", 80, Theme.Player)),
                Tile(out _PrivacyButton, out _PrivacyButtonLabel, Badge("shield", 80, Theme.Player)),
                Tile(out _TermsButton, out _TermsButtonLabel, Badge("document", 80, Theme.Player)))),
        Footer(out _FooterLabel),
        new UIConsoleAccessPanel().As(out _AccessPanel));
}
