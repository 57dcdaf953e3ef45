/*
 * Lays out the pause dialog: title, audio settings, then the continue and resign buttons. The
 * audio view is kept in a field because the screen refreshes it and saves its changes on closing.
 */
namespace Marivolt.Client;

public sealed partial class UIGameOptionsScreen
{
    private readonly Button _ContinueButton, _ResignButton;
    private readonly TextBlock _TitleLabel, _ResignButtonLabel, _ContinueButtonLabel;
    private readonly AudioSettingsView _AudioSettings = new();

    public UIGameOptionsScreen() => Popup(Dialog(480,
        Title(out _TitleLabel),
        _AudioSettings,
        Column(gap: 16,
            MainButton(out _ContinueButton, out _ContinueButtonLabel, "play"),
            QuietButton(out _ResignButton, out _ResignButtonLabel, "flag").Outlined(Theme.Opponent.Faded(0.7f))).FillWidth()));
}
