/*
 * Keeps the answer in the preferences and derives the status from it, so a player who answered in
 * an earlier run is not asked again. Update must have answered before the status is anything but
 * Unknown; ShowForm then stores the choice.
 */
using Marivolt.Engine;

namespace Marivolt.Platform;

/// <summary>Asks every player, wherever they are, to accept or refuse all purposes at once.</summary>
public sealed class ConsentForm : IConsentService
{
    public const string ConsentsKey = "IABTCF_PurposeConsents";
    public const string InterestsKey = "IABTCF_PurposeLegitimateInterests";
    public const string GdprAppliesKey = "IABTCF_gdprApplies";

    private const int Purposes = 10;

    private bool _Updated;
    private bool _Showing;

    public ConsentStatus Status =>
        !_Updated ? ConsentStatus.Unknown
        : Services.Preferences[ConsentsKey] is null ? ConsentStatus.Required
        : ConsentStatus.Obtained;

    public PrivacyOptionsRequirementStatus PrivacyOptionsStatus =>
        _Updated ? PrivacyOptionsRequirementStatus.Required : PrivacyOptionsRequirementStatus.Unknown;

    /// <summary>
    /// The answer is scheduled, so the status is still Unknown when this returns.
    /// </summary>
    public void Update(bool tagForUnderAgeOfConsent, Action<string?> onAnswer) => Run.Wait.Later(0, () =>
    {
        _Updated = true;
        onAnswer(null);
    });

    public void LoadForm(Action<string?> onAnswer) => Run.Wait.Later(0, () => onAnswer(null));

    public void ShowForm(Action<string?> onDismissed)
    {
        if (_Showing)
        {
            onDismissed("The form is already showing.");
            return;
        }

        _Showing = true;
        Services.Sheets.AskConsent(accepted =>
        {
            _Showing = false;

            // No purpose is claimed as a legitimate interest, so a refusal refuses everything.
            var consents = new string(accepted ? '1' : '0', Purposes);
            // Accepting stores "1111111111" and refusing "0000000000". Either one counts as
            // Obtained, because the status asks only whether a text is there.
            Services.Preferences.Set((GdprAppliesKey, "1"), (ConsentsKey, consents), (InterestsKey, new string('0', Purposes)));
            onDismissed(null);
        });
    }

    public void Reset()
    {
        _Updated = false;
        // Removing this key is enough, since the status reads no other.
        Services.Preferences.Remove(ConsentsKey);
    }
}
