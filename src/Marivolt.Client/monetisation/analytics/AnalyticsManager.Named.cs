/*
 * Sends progress, currency, rewarded advert and tutorial events under literal names. Each Log
 * method goes to the string overload of LogEvent, so neither table is consulted and an event
 * cannot be dropped for want of a name. Level, Placement and PaidImpression build the parameters
 * that several events share, which keeps their names and value types alike. The loggers are
 * reached through AnalyticsManager.Instance, so Initialize must have run first, even though these
 * are instance methods.
 */
namespace Marivolt.Client;

// Ready-made events that go out under the analytics service's standard names.
public sealed partial class AnalyticsManager
{
    /// <summary>
    /// These texts reach the loggers as they stand, so a changed value arrives there as a different
    /// event.
    /// </summary>
    public const string FIREBASE_EVENT_SPEND_VIRTUAL_CURRENCY = "spend_virtual_currency";
    public const string FIREBASE_EVENT_EARN_VIRTUAL_CURRENCY = "earn_virtual_currency";
    public const string FIREBASE_EVENT_LEVEL_START = "level_start";
    public const string FIREBASE_EVENT_LEVEL_COMPLETED = "level_completed";
    public const string FIREBASE_EVENT_LEVEL_FAILED = "level_fail";
    public const string FIREBASE_EVENT_LEVEL_RETRY = "level_retry";
    public const string FIREBASE_EVENT_TUTORIAL_START = "tutorial_begin";
    public const string FIREBASE_EVENT_TUTORIAL_END = "tutorial_complete";
    public const string FIREBASE_EVENT_REWARDED_AVAILABLE = "rewarded_available";
    public const string FIREBASE_EVENT_REWARDED_OPT_IN = "rewarded_opt_in";
    public const string FIREBASE_EVENT_REWARDED_COMPLETED = "rewarded_completed";
    public const string FIREBASE_EVENT_REWARDED_FAILED = "rewarded_failed";

    public const string FIREBASE_PARAM_ITEM_NAME = "item_name";
    public const string FIREBASE_PARAM_VIRTUAL_CURRENCY_NAME = "virtual_currency_name";
    public const string FIREBASE_PARAM_VALUE = "value";
    public const string FIREBASE_PARAM_VALUE_NUMBER = "value_number";
    public const string FIREBASE_PARAM_LEVEL_NAME = "level_name";
    public const string FIREBASE_PARAM_SUCCESS = "success";
    public const string FIREBASE_PARAM_LEVEL = "level";
    public const string FIREBASE_PARAM_LEVEL_NUMBER = "level_number";
    public const string FIREBASE_PARAM_PLACEMENT = "placement";
    public const string FIREBASE_PARAM_SOURCE = "source";

    /// <summary>
    /// Carries the same parameters as LogLVTFirebase, but the event name is fixed here, so it goes
    /// out even when the table has no name for PAID_AD_IMPRESSION.
    /// </summary>
    public void LogFirebaseLTV(long adValue, string? currencyCode, int precision, string? adUnit, string? network) =>
        LogEvent("paid_ad_impression", PaidImpression(adValue, currencyCode, precision, adUnit, network));

    /// <summary>
    /// The source is turned into text, so an enum member arrives as its name and null as an empty
    /// text. The int amount picks the long constructor and goes out as a number.
    /// </summary>
    public void LogFirebaseCurrencyEarned(string type, int amount, string placement, object source, int level) => LogEvent(
        FIREBASE_EVENT_EARN_VIRTUAL_CURRENCY, new(FIREBASE_PARAM_VIRTUAL_CURRENCY_NAME, type),
        new(FIREBASE_PARAM_VALUE_NUMBER, amount), Placement(placement), new(FIREBASE_PARAM_SOURCE, $"{source}"), Level(level));

    public void LogFirebaseCurrencySpent(string itemName, string currency, int amount, int level) => LogEvent(
        FIREBASE_EVENT_SPEND_VIRTUAL_CURRENCY, new(FIREBASE_PARAM_ITEM_NAME, itemName),
        new(FIREBASE_PARAM_VIRTUAL_CURRENCY_NAME, currency), new(FIREBASE_PARAM_VALUE_NUMBER, amount), Level(level));

    public void LogFirebaseLevelStarted(bool isDaily, int levelNumber)
    {
        // Daily levels are left out of the start and completion events, while the failure and
        // retry methods take no such flag and send for whatever level they are given.
        if (!isDaily)
            LogEvent(FIREBASE_EVENT_LEVEL_START, Level(levelNumber));
    }

    public void LogFirebaseLevelCompleted(bool isDaily, int levelNumber)
    {
        if (!isDaily)
            LogEvent(FIREBASE_EVENT_LEVEL_COMPLETED, Level(levelNumber));
    }

    public void LogFirebaseLevelFailed(int levelNumber) => LogEvent(FIREBASE_EVENT_LEVEL_FAILED, Level(levelNumber));

    public void LogFirebaseLevelRetry(int levelNumber) => LogEvent(FIREBASE_EVENT_LEVEL_RETRY, Level(levelNumber));

    public void LogFirebaseRewardAvailable(string placement, int levelNumber) =>
        LogEvent(FIREBASE_EVENT_REWARDED_AVAILABLE, Placement(placement), Level(levelNumber));

    /// <summary>Unlike its siblings, sends the level as text.</summary>
    public void LogFirebaseRewardedOptIn(string placement, int levelNumber) =>
        LogEvent(FIREBASE_EVENT_REWARDED_OPT_IN, Placement(placement), new(FIREBASE_PARAM_LEVEL_NUMBER, $"{levelNumber}"));

    public void LogFirebaseRewardedCompleted(string placement, int levelNumber) =>
        LogEvent(FIREBASE_EVENT_REWARDED_COMPLETED, Placement(placement), Level(levelNumber));

    public void LogFirebaseRewardedFailed(string placement, int levelNumber) =>
        LogEvent(FIREBASE_EVENT_REWARDED_FAILED, Placement(placement), Level(levelNumber));

    public void LogFirebaseTutorialStart() => LogEvent(FIREBASE_EVENT_TUTORIAL_START);

    public void LogFirebaseTutorialEnd() => LogEvent(FIREBASE_EVENT_TUTORIAL_END);

    private static LoggerParameter Level(int number) => new(FIREBASE_PARAM_LEVEL_NUMBER, number);

    private static LoggerParameter Placement(string placement) => new(FIREBASE_PARAM_PLACEMENT, placement);

    /// <summary>
    /// The value is passed on unscaled under valuemicros, so the caller must already hold
    /// millionths: 2500000 stands for 2.5 of the currency.
    /// </summary>
    private static LoggerParameter[] PaidImpression(
        long adValue, string? currencyCode, int precision, string? adUnit, string? network) =>
    [
        new("valuemicros", adValue), new("currency", OrDash(currencyCode)), new("precision", precision),
        new("adunitid", OrDash(adUnit)), new("network", OrDash(network)),
    ];

    /// <summary>
    /// A null or empty text becomes a dash, so the parameter still goes out with a visible value; a
    /// text of spaces is kept.
    /// </summary>
    private static string OrDash(string? text) => string.IsNullOrEmpty(text) ? "-" : text;
}
