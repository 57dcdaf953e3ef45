/*
 * Resolves event and parameter keys to names and passes the result to the configured loggers.
 * Initialize builds the loggers from _LoggerNames and publishes the object as Instance; the static
 * methods reach the tables and loggers through it, so a call before that fails on null, and
 * HasInstance lets a caller check. Keyed events go through GetEvent and GetParam and then join the
 * literal ones in the string overload. ToAll makes each call in list order.
 */
namespace Marivolt.Client;

public sealed class AnalyticsEventDictionary : UDictionary<AnalyticsEvent, string>;

public sealed class AnalyticsParamDictionary : UDictionary<AnalyticsParam, string>;

/// <summary>The way to analytics: it turns keys into the names in data/analytics.json and calls every logger in turn.</summary>
public sealed partial class AnalyticsManager
{
    private static readonly PerRun<AnalyticsManager?> _Instance = new();

    [Serialized] private readonly AnalyticsEventDictionary _EventsDictionary = [];
    [Serialized] private readonly AnalyticsParamDictionary _ParamsDictionary = [];
    [Serialized] private readonly List<string> _LoggerNames = [];
    private List<AnalyticsLogger> _Loggers = [];

    public static AnalyticsManager Instance => _Instance.Value!;
    public static bool HasInstance => _Instance.Value is not null;

    public void Initialize()
    {
        // An unknown name throws before this object becomes Instance, so a misspelt logger shows
        // up here instead of silently losing events. A name listed twice builds two loggers, and
        // each event then goes out twice.
        _Loggers = _LoggerNames.ConvertAll<AnalyticsLogger>(name => name switch
        {
            nameof(FirebaseLogger) => new FirebaseLogger(),
            nameof(FacebookLogger) => new FacebookLogger(),
            nameof(HMSLogger) => new HMSLogger(),
            _ => throw new InvalidDataException($"There is no logger named {name}."),
        });
        _Instance.Value = this;
    }

    public static string GetEvent(AnalyticsEvent key) => Instance._EventsDictionary.GetValueOrDefault(key, "");

    public static string GetParam(AnalyticsParam key) => Instance._ParamsDictionary.GetValueOrDefault(key, "");

    public static void LogEvent(AnalyticsEvent key) => LogEvent(key, []);

    /// <summary>An event whose key has no name is not sent, and a parameter whose key has none is left out.</summary>
    public static void LogEvent(AnalyticsEvent key, params LoggerParameter[] parameters)
    {
        if (GetEvent(key) is not { Length: > 0 } name)
            return;
        // An empty ParameterName marks a keyed parameter. The name is written into the caller's
        // own object, so a parameter that is used again keeps a name once found.
        foreach (var parameter in parameters.Where(parameter => string.IsNullOrEmpty(parameter.ParameterName)))
            parameter.SetParamName(GetParam(parameter.AnalyticsParam));
        LogEvent(name, Array.FindAll(parameters, parameter => parameter.ParameterName.Length > 0));
    }

    /// <summary>Sends names as they are, without any lookup.</summary>
    public static void LogEvent(string name, params IReadOnlyList<LoggerParameter> parameters) =>
        ToAll(logger => logger.LogEvent(name, parameters));

    public static void LogScreen(string screenName) => ToAll(logger => logger.LogScreen(screenName));

    public static void SetUserProperty(string name, string value) => ToAll(logger => logger.SetUserProperty(name, value));

    public static void LogException(Exception exception) => ToAll(logger => logger.LogException(exception));

    public static void CrashLog(string message) => ToAll(logger => logger.CrashLog(message));

    public static void SetCustomKey(string key, string value) => ToAll(logger => logger.SetCustomKey(key, value));

    /// <summary>
    /// Runs the loggers one after another; one that throws keeps the later ones from getting the
    /// call, and the exception reaches the caller.
    /// </summary>
    private static void ToAll(Action<AnalyticsLogger> call) => Instance._Loggers.ForEach(call);
}
