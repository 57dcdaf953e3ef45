namespace Marivolt.Platform;

public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }

public enum PrivacyOptionsRequirementStatus { Unknown, NotRequired, Required }

/// <summary>
/// Asks for advertising consent, and leaves the answer in the <see cref="Preferences"/> as TCF purpose strings. Each
/// callback comes on the main thread, with an error text or null.
/// </summary>
public interface IConsentService
{
    /// <summary>Unknown until the first <see cref="Update"/> of the run has answered.</summary>
    ConsentStatus Status { get; }

    /// <summary>Whether the player must be offered a way back to the form.</summary>
    PrivacyOptionsRequirementStatus PrivacyOptionsStatus { get; }

    void Update(bool tagForUnderAgeOfConsent, Action<string?> onAnswer);

    void LoadForm(Action<string?> onAnswer);

    void ShowForm(Action<string?> onDismissed);

    /// <summary>Forgets that the player was ever asked.</summary>
    void Reset();

    void LoadAndShowFormIfRequired(Action<string?> onDismissed) => LoadForm(error =>
    {
        if (error is null && Status == ConsentStatus.Required)
            ShowForm(onDismissed);
        else
            onDismissed(error);
    });
}
