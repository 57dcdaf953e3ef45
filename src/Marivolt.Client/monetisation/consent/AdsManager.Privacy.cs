/*
 * Shows the privacy form on request and turns its outcome into stored data and analytics.
 * ShowPrivacyOptionsForm loads and then shows the form through callbacks; OnPrivacyFormDismissed
 * reports it, and only a form without an error goes on to BookAnswer. BookAnswer, which the first
 * form of a run also uses, updates _ConsentData, rereads the preferences and passes the new status
 * to ReportConsent. The consent flow must have loaded _ConsentData by then.
 */
namespace Marivolt.Client;

// The form on request, and how an answer is booked and reported.
public sealed partial class AdsManager
{
    private const string USER_PRP_CONSENT = "CMP_CONSENT_STATUS";
    private const string USER_PRP_CONSENT_ACCEPTED = "ACCPECTED"; // Reports already filter on this spelling.
    private const string USER_PRP_CONSENT_REJECTED = "REJECTED";
    private const string USER_PRP_CONSENT_NOT_REQ = "NOT_REQUIRED";
    private const string USER_PRP_CONSENT_UNKNOWN = "UNKNOWN";

    public bool CanRequestAds => Services.Consent.Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;
    public PrivacyOptionsRequirementStatus PrivacyConsentStatus => Services.Consent.PrivacyOptionsStatus;

    public bool IsConsentFormRequired() => PrivacyConsentStatus == PrivacyOptionsRequirementStatus.Required;

    /// <summary>
    /// True for any status but NotRequired while the stored purposes fall short, so Unknown counts
    /// as well. With NotRequired the preferences are not read at all.
    /// </summary>
    public bool IsConsentRequiredForRewarded() =>
        Services.Consent.Status != ConsentStatus.NotRequired && !IsPersonalizedAdsEnabled();

    /// <summary>
    /// Rereads the preferences on each call, so the result reflects an answer given a moment ago.
    /// </summary>
    public bool IsPersonalizedAdsEnabled()
    {
        CollectCMPInfo();
        var allowed = CMPUtils.CanShowPersonalizedAds(_CMPInfo);
        Log.Info($"[AdsManager] CMP Personalized Ads Status: {allowed}");
        return allowed;
    }

    /// <param name="origin">Tells analytics where the form was asked for.</param>
    /// <param name="onComplete">Gets an error text or null, and whether personalised adverts are now allowed.</param>
    public void ShowPrivacyOptionsForm(string origin, Action<string?, bool>? onComplete = null)
    {
        CDebug.Log("[AdsManager] Showing privacy options form.");
        Services.Consent.LoadForm(loadError =>
        {
            if (loadError is null)
            {
                Services.Consent.ShowForm(error => OnPrivacyFormDismissed(origin, error, onComplete));
                return;
            }

            CDebug.LogError($"[AdsManager] Failed to load form: {loadError}");
            // A form that fails to load is neither reported to analytics nor booked; beyond the
            // log, only the caller learns of it.
            onComplete?.Invoke(loadError, false);
        });
    }

    private void OnPrivacyFormDismissed(string origin, string? error, Action<string?, bool>? onComplete)
    {
        if (error is not null)
            CDebug.LogError($"[AdsManager] Failed to show form: {error}");
        ReportForm(origin, error);
        // The && keeps a failed form from counting as an answer and makes the result false for it.
        var personalised = error is null && BookAnswer(origin);
        if (personalised)
            ForceUpdate(banner: true, interstitial: true, rewarded: true);
        onComplete?.Invoke(error, personalised);
    }

    /// <returns>Whether personalised adverts are allowed.</returns>
    private bool BookAnswer(string origin)
    {
        _ConsentData.UpdateConsentDate(Time.Now);
        _ConsentData.IncreaseCMPShowCount();
        var personalised = IsPersonalizedAdsEnabled();
        AnalyticsManager.LogEvent(
            personalised ? AnalyticsEvent.CMP_REQUEST_RESULT_YES : AnalyticsEvent.CMP_REQUEST_RESULT_NO,
            new LoggerParameter(AnalyticsParam.ORIGIN, origin));
        ReportConsent(personalised ? USER_PRP_CONSENT_ACCEPTED : USER_PRP_CONSENT_REJECTED);
        return personalised;
    }

    /// <summary>
    /// The error parameter is left out on success, so its presence marks a failed form.
    /// </summary>
    private static void ReportForm(string origin, string? error) => AnalyticsManager.LogEvent(AnalyticsEvent.CMP_REQUEST,
        error is null
            ? [new(AnalyticsParam.ORIGIN, origin)]
            : [new(AnalyticsParam.ORIGIN, origin), new(AnalyticsParam.ERROR, error)]);

    // The property is set while analytics may be stored: after a grant, and before a refusal.
    private static void ReportConsent(string status)
    {
        // NOT_REQUIRED counts as a grant, because only the REJECTED text does not.
        var granted = status != USER_PRP_CONSENT_REJECTED;
        if (granted)
            SendFirebaseConsentInfo(granted);
        AnalyticsManager.SetUserProperty(USER_PRP_CONSENT, status);
        if (!granted)
            SendFirebaseConsentInfo(granted);
    }

    /// <summary>
    /// Gives every ConsentType the same answer; the purposes are not mapped to types one by one.
    /// </summary>
    private static void SendFirebaseConsentInfo(bool granted) =>
        Services.Analytics.SetConsent(Enum.GetValues<ConsentType>().ToDictionary(type => type, _ => granted));
}
