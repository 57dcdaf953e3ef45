/*
 * Asks for consent and passes the answer to the caller, false for refusing and true for accepting.
 * Both buttons go through Close in Sheet, which heeds only its first call, so the callback runs at
 * most once, after the sheet has eased out and been destroyed.
 */
namespace Marivolt.Client;

/// <summary>The consent form. Its two answers look alike on purpose, and the back key chooses neither.</summary>
public sealed class ConsentSheet : Sheet
{
    private readonly Button _RefuseConsentButton, _AcceptConsentButton;

    public ConsentSheet(Action<bool> onAnswer)
    {
        // The body's alignment is chosen once, from the language at the time of building.
        Present(Scrim(), Dialog(800,
            Row(gap: 16, Icon("shield", 48, Theme.Player), Text(Theme.TitleSize, bold: true).Saying("CONSENT_TITLE")),
            Text(Theme.BodySize).Lines(13).FillWidth().Pad(24).Sunken().Saying("CONSENT_BODY")
                .Align(LocalizationManager.Instance.IsLanguageRTL() ? Anchor.Right : Anchor.Left),
            Row(gap: 16,
                QuietButton(out _RefuseConsentButton, out var refuseLabel, "close"),
                QuietButton(out _AcceptConsentButton, out var acceptLabel, "check")).FillWidth()));
        refuseLabel.Saying("CONSENT_REFUSE");
        acceptLabel.Saying("CONSENT_ACCEPT");

        _RefuseConsentButton.OnClicked += () => Close(() => onAnswer(false));
        _AcceptConsentButton.OnClicked += () => Close(() => onAnswer(true));
    }
}
