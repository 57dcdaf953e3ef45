/*
 * Settles the player's consent before adverts start. HandleCMPConsentAndInitialize loads the
 * stored record and, when consent is enabled, calls GetConsent, which updates the consent service
 * through GatherConsent and lets FollowConsentStatus act on the status. The outcome comes back
 * through onComplete, where null means done and any text makes OnConsentGathered start again after
 * a delay. For a player who has already answered, OnConsentAlreadyObtained weighs the date in
 * _ConsentData and the strings in _CMPInfo to decide whether to show the form again.
 */
namespace Marivolt.Client;

// The consent flow of a run. Every way through it ends in InitializeAds, and every failure is tried again without limit.
public sealed partial class AdsManager
{
    private const string CONSENT_DATA = "consent_data";
    private const string APP_OPEN = "app_open";
    private const string APP_OPEN_EXPIRED = "app_open_expired";
    private const float DELAY_BETWEEN_CONSENT_CHECKS = 5;

    private static readonly DateTime _ConsentRequiredFrom = new(2024, 1, 1);

    /// <summary>
    /// Null until HandleCMPConsentAndInitialize has run, and BookAnswer writes to it, so no form
    /// may be answered before that.
    /// </summary>
    private CMPConsentData _ConsentData = null!;
    private bool _ConsentEnabled;
    /// <summary>
    /// Counted in minutes; zero or less turns the repeated question off.
    /// </summary>
    private int _ConsentUpdateInterval;

    private void HandleCMPConsentAndInitialize(bool hasRemoveAds)
    {
        _ConsentData = CMPConsentData.Load(CONSENT_DATA);
        _ConsentData.Init();
        if (_ConsentEnabled)
        {
            Log.Info($"[AdsManager] CMP Consent status is {Services.Consent.Status}.");
            CDebug.Log("[AdsManager] Collecting CMP status");
            CollectCMPInfo();
            GetConsent(delay: 0, hasRemoveAds);
            return;
        }

        // The date only decides how severe the log entry is; adverts start without a consent check
        // either way. Days drops the fraction, so 36 hours left is logged as 1.
        if (Time.Now >= _ConsentRequiredFrom)
            CDebug.LogError("[AdsManager] CMP Consent should be enabled. Requirement date has expired!");
        else
            CDebug.LogWarning(
                $"[AdsManager] CMP Consent is disabled and about to expire. {(_ConsentRequiredFrom - Time.Now).Days} days left!");
        InitializeAds(_AdCascade);
    }

    private void GetConsent(float delay, bool hasRemoveAds) => this.DelayedInvoke(
        () =>
        {
            CDebug.Log($"Starting to gather consent. Current status is {Services.Consent.Status}");
            GatherConsent(hasRemoveAds, OnConsentGathered);
        },
        delay);

    private void OnConsentGathered(string? error)
    {
        if (error is null)
        {
            CDebug.Log($"[AdsManager] Gather consent completed. Status is: {Services.Consent.Status}");
            return;
        }

        CDebug.LogError("[AdsManager] Failed to gather consent with error: " + error);
        GetConsent(DELAY_BETWEEN_CONSENT_CHECKS, hasRemoveAds: false);
    }

    private void GatherConsent(bool hasRemoveAds, Action<string?> onComplete)
    {
        CDebug.Log("[AdsManager] Gathering consent...");
        Services.Consent.Update(tagForUnderAgeOfConsent: false, error =>
        {
            if (error is null)
                FollowConsentStatus(hasRemoveAds, onComplete);
            else
                onComplete(error);
        });
    }

    private void FollowConsentStatus(bool hasRemoveAds, Action<string?> onComplete)
    {
        CDebug.Log($"[AdsManager] Consent status is: {Services.Consent.Status}");
        switch (Services.Consent.Status)
        {
            case ConsentStatus.Unknown:
                AnalyticsManager.LogException(
                    new InvalidOperationException("[AdsManager] Consent form status is unknown after update."));
                // Set directly instead of through ReportConsent, which would count this status as
                // a grant and pass that on to the analytics service.
                AnalyticsManager.SetUserProperty(USER_PRP_CONSENT, USER_PRP_CONSENT_UNKNOWN);
                // An empty text is still not null, so OnConsentGathered takes it as a failure and
                // tries again.
                onComplete("");
                break;
            case ConsentStatus.NotRequired:
                ReportConsent(USER_PRP_CONSENT_NOT_REQ);
                InitializeAds(_AdCascade);
                onComplete(null);
                break;
            case ConsentStatus.Required:
                CDebug.Log($"[AdsManager] ConsentRemove Ads State:{hasRemoveAds}");
                if (hasRemoveAds)
                    InitializeAds(_AdCascade);
                else
                    Services.Consent.LoadAndShowFormIfRequired(error => OnFirstFormDismissed(error, onComplete));
                break;
            case ConsentStatus.Obtained:
                CDebug.Log("[AdsManager] Consent has already been gathered...");
                // IsPersonalizedAdsEnabled also reloads _CMPInfo, which OnConsentAlreadyObtained
                // reads next, so this line must stay ahead of it.
                ReportConsent(IsPersonalizedAdsEnabled() ? USER_PRP_CONSENT_ACCEPTED : USER_PRP_CONSENT_REJECTED);
                OnConsentAlreadyObtained();
                onComplete(null);
                break;
        }
    }

    private void OnFirstFormDismissed(string? error, Action<string?> onComplete)
    {
        ReportForm(APP_OPEN, error);
        // With an error this schedules the next attempt, and the return below keeps a failed form
        // from being booked as an answer or starting adverts.
        onComplete(error);
        if (error is not null)
            return;
        BookAnswer(APP_OPEN);
        InitializeAds(_AdCascade);
    }

    /// <summary>Asks a player who refused again, once the interval has passed.</summary>
    private void OnConsentAlreadyObtained()
    {
        var minutes = (Time.Now - _ConsentData.LastUpdateDate).TotalMinutes;
        CDebug.Log($"[AdsManager] CMP Last update: {_ConsentData.LastUpdateDate}");
        if (_ConsentUpdateInterval > 0 && minutes >= _ConsentUpdateInterval)
        {
            CDebug.Log("[AdsManager] Checking CMP Personalized Ads state...");
            // Stamped before the form is shown, so the wait starts over even if the form fails or
            // permission still stands. With an interval of 1440 and a last check 1500 minutes ago,
            // the next one is due 1440 minutes from now.
            _ConsentData.UpdateConsentDate(Time.Now);
            if (!CMPUtils.CanShowPersonalizedAds(_CMPInfo))
            {
                CDebug.Log("[AdsManager] CMP Personalized Ads disabled! Showing form again...");
                // The callback ignores both results, so adverts start whether the form is answered
                // or fails.
                ShowPrivacyOptionsForm(APP_OPEN_EXPIRED, (_, _) => InitializeAds(_AdCascade));
                return;
            }

            CDebug.Log("[AdsManager] CMP Personalized Ads still enabled!");
        }

        InitializeAds(_AdCascade);
    }
}
