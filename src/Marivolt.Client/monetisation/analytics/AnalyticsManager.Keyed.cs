/*
 * Offers a method for each kind of event and hands it to the keyed LogEvent, which finds the event
 * name in the tables and drops the event if there is none. Parameters given under an
 * AnalyticsParam key are looked up the same way, while those built with a literal name, such as
 * value, keep it. Static and instance methods end in the same static call, so both need
 * AnalyticsManager.Initialize to have run. The advert quality events share LogAdQuality, which
 * pairs values with keys by position.
 */
using static Marivolt.Client.AnalyticsParam;

namespace Marivolt.Client;

// Ready-made events whose names come from the tables.
public sealed partial class AnalyticsManager
{
    public enum APPRATER { CLOSED, STARS, OPEN_STORE, FEEDBACK }

    public enum CONTACT_US_ORIGIN { SETTINGS, REPORT_ISSUE }

    public enum PUSH_PERMISSION { POPUP_SHOWN, INTENTION_YES, INTENTION_NO, PERMISSION_GRANTED, PERMISSION_DENIED }

    /// <summary>
    /// The event name is looked up, but PaidImpression gives its parameters literal names, so the
    /// parameter table plays no part in them.
    /// </summary>
    public static void LogLVTFirebase(long adValue, string? currencyCode, int precision, string? adUnit, string? network) =>
        LogEvent(AnalyticsEvent.PAID_AD_IMPRESSION, PaidImpression(adValue, currencyCode, precision, adUnit, network));

    public static void LogCurrencyEarned(int amount, string type) => LogEvent(
        AnalyticsEvent.FIREBASE_EARN_VIRTUAL_CURRENCY, new(FIREBASE_VIRTUAL_CURRENCY_NAME, type), new(FIREBASE_VALUE, amount));

    public static void LogIDFA(string answer) => LogEvent(AnalyticsEvent.IDFA_STATUS, new LoggerParameter("value", answer));

    public static void LogConnectionStatus(bool online) =>
        LogEvent(AnalyticsEvent.CONNECTION_STATUS, new LoggerParameter("value", online ? "ONLINE" : "OFFLINE"));

    public static void LogOpenFromPush(string from) => LogEvent(AnalyticsEvent.LOCAL_PUSH, new LoggerParameter(ID, from));

    public static void LogAppHarbrInitialization(bool success, string error) =>
        LogEvent(AnalyticsEvent.APP_HARBR_INIT, new(STATUS, success ? "Success" : "Error"), new(ERROR, error));

    public static void LogAppHarbrIncident(
        string network, string adUnit, string creativeId, string adFormat, string blockReason, string reportReason,
        string analyzeResult) => LogAdQuality(
        AnalyticsEvent.APP_HARBR_INCIDENT, network, adUnit, creativeId, adFormat, blockReason, reportReason, analyzeResult);

    public static void LogAppHarbrBlock(
        string network, string adUnit, string creativeId, string adFormat, string blockReason, string reportReason,
        string analyzeResult) => LogAdQuality(
        AnalyticsEvent.APP_HARBR_BLOCK, network, adUnit, creativeId, adFormat, blockReason, reportReason, analyzeResult);

    public void LogLVT(string origin, string currency, string precision, long amount) =>
        LogEvent(AnalyticsEvent.LVT, new(CURRENCY, currency), new(ORIGIN, origin), new(TYPE, precision), new(VALUE, amount));

    /// <summary>
    /// Member names go into the sent text, so renaming one changes the reports. PERMISSION_DENIED
    /// with count 2 at level 7 sends PERMISSION_DENIED, PERMISSION_DENIED_2 and 2_7.
    /// </summary>
    public void LogPushPermission(PUSH_PERMISSION state, int count, int level) => LogEvent(
        AnalyticsEvent.PUSH_PERMISSION,
        new(STATUS, $"{state}"), new(TYPE, $"{state}_{count}"), new(LEVEL_ID, $"{count}_{level}"));

    public void LogAppRater(APPRATER action, int stars)
    {
        // A value outside the four cases sends nothing, and stars counts only for STARS.
        switch (action)
        {
            case APPRATER.CLOSED: LogEvent(AnalyticsEvent.APPRATER_CLOSED); break;
            case APPRATER.STARS: LogEvent(AnalyticsEvent.APPRATER_STARS, new LoggerParameter(VALUE, stars)); break;
            case APPRATER.OPEN_STORE: LogEvent(AnalyticsEvent.APPRATER_OPENSTORE); break;
            case APPRATER.FEEDBACK: LogEvent(AnalyticsEvent.APPRATER_FEEDBACK); break;
        }
    }

    public void LogContactUs(CONTACT_US_ORIGIN origin) =>
        LogEvent(AnalyticsEvent.CONTACT_US, new LoggerParameter(ORIGIN, $"{origin}"));

    public void LogPrivatySetting() => LogEvent(AnalyticsEvent.PRIVACY_SETTINGS);

    public void LogShareApp() => LogEvent(AnalyticsEvent.SHARE);

    private static void LogAdQuality(AnalyticsEvent key, params string[] values)
    {
        AnalyticsParam[] names = [NETWORK, AD_UNIT, CREATIVE_ID, FORMAT, BLOCK_REASON, REPORT_REASON, RESULT];
        // Zip pairs by position and stops at the shorter list, so callers must pass the values in
        // the order of names; two swapped values would be mislabelled without an error.
        LogEvent(key, [.. names.Zip(values, (name, value) => new LoggerParameter(name, value))]);
    }
}
