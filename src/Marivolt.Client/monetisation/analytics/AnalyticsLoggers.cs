/*
 * Gives the destinations of analytics one shape, so that callers need not know which service
 * receives an event. Events arrive as a name with a list of LoggerParameter, which may be null,
 * and Pairs turns that list into the key and value pairs a service takes. FirebaseLogger hands
 * events and user properties to Services.Analytics, and exceptions, custom keys and crash messages
 * to Services.Crashes.
 */
using System.Runtime.CompilerServices;

namespace Marivolt.Client;

/// <summary>One destination of analytics.</summary>
public abstract class AnalyticsLogger
{
    /// <summary>
    /// Affects only the echo in Log, not what is sent.
    /// </summary>
    public bool showEventsOnConsole = true;

    public abstract void LogScreen(string screenName);

    /// <summary>
    /// Passes an empty list rather than null, so an override sees the same call as for an event
    /// without parameters.
    /// </summary>
    public void LogEvent(string evt) => LogEvent(evt, []);

    public abstract void LogEvent(string evt, IReadOnlyList<LoggerParameter>? parameters);

    public abstract void SetUserProperty(string name, string property);

    public abstract void LogException(Exception exception);

    public abstract void SetCustomKey(string key, string value);

    public abstract void CrashLog(string msg);

    /// <summary>Echoes an event to the log, for a logger that is being debugged.</summary>
    public void Log(string evt, IReadOnlyList<LoggerParameter>? parameters, [CallerMemberName] string operation = "")
    {
        // The pattern matches only a list with at least one entry, so null and empty both add
        // nothing. Called from a LogEvent override of FirebaseLogger, with event E and one
        // parameter p, the line reads [FirebaseLogger.LogEvent][E] [p].
        var details = parameters is [_, ..] ? " " + string.Concat(parameters.Select(parameter => $"[{parameter}]")) : "";
        if (showEventsOnConsole)
            CDebug.Log($"[{GetType().Name}.{operation}][{evt}]{details}");
    }

    /// <summary>
    /// Null gives an empty list. Order and repeated names are kept, which a dictionary would not
    /// allow.
    /// </summary>
    protected static List<KeyValuePair<string, object>> Pairs(IReadOnlyList<LoggerParameter>? parameters) =>
        [.. (parameters ?? []).Select(parameter => KeyValuePair.Create(parameter.ParameterName, parameter.Value))];
}

/// <summary>Passes everything to the platform's analytics client and crash reporter.</summary>
public sealed class FirebaseLogger : AnalyticsLogger
{
    /// <summary>
    /// Each screen is logged twice, once as the analytics client's own screen view and once as a
    /// SCREEN event with the name under "type".
    /// </summary>
    public override void LogScreen(string screenName)
    {
        LogEvent(IAnalyticsClient.ScreenViewEvent, [new(IAnalyticsClient.ScreenNameParameter, screenName)]);
        LogEvent("SCREEN", [new("type", screenName)]);
    }

    public override void LogEvent(string evt, IReadOnlyList<LoggerParameter>? parameters) =>
        Services.Analytics.LogEvent(evt, Pairs(parameters));

    public override void SetUserProperty(string name, string property) => Services.Analytics.SetUserProperty(name, property);

    public override void LogException(Exception exception) => Services.Crashes.LogException(exception);

    public override void SetCustomKey(string key, string value) => Services.Crashes.SetCustomKey(key, value);

    public override void CrashLog(string msg) => Services.Crashes.Log(msg);
}

/// <summary>The social provider's place in the list. It sends nothing.</summary>
public sealed class FacebookLogger : AnalyticsLogger
{
    public override void LogScreen(string screenName) { }

    /// <summary>
    /// Drops pairs with an empty name or an empty text as value. Numbers pass, even 0, and so does
    /// null, since neither equals "". Where is lazy, so the filter runs only if LogFacebookEvent
    /// reads the pairs.
    /// </summary>
    public override void LogEvent(string evt, IReadOnlyList<LoggerParameter>? parameters) =>
        LogFacebookEvent(evt, value: null, Pairs(parameters).Where(pair => pair is { Key: not "", Value: not "" }));

    public void LogFacebookEvent(string evt, float? value, IEnumerable<KeyValuePair<string, object>> parameters) { }

    public override void SetUserProperty(string name, string property) { }

    public override void LogException(Exception exception) { }

    public override void SetCustomKey(string key, string value) { }

    public override void CrashLog(string msg) { }
}

/// <summary>For another vendor's services, and unfinished. It must stay out of the list of loggers.</summary>
public sealed class HMSLogger : AnalyticsLogger
{
    public override void LogScreen(string screenName) { }

    public override void LogEvent(string evt, IReadOnlyList<LoggerParameter>? parameters) { }

    public override void SetUserProperty(string name, string property) => throw new NotImplementedException();

    public override void LogException(Exception exception) => throw new NotImplementedException();

    public override void SetCustomKey(string key, string value) => throw new NotImplementedException();

    public override void CrashLog(string msg) => throw new NotImplementedException();
}
