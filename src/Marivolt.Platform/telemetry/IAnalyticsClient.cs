namespace Marivolt.Platform;

public enum ConsentType { AnalyticsStorage, AdStorage, AdUserData, AdPersonalization }

/// <summary>Records what players do. Parameter values are texts or numbers.</summary>
public interface IAnalyticsClient
{
    const string ScreenViewEvent = "screen_view";
    const string ScreenNameParameter = "screen_name";

    bool CollectionEnabled { get; set; }

    void LogEvent(string name, params IReadOnlyList<KeyValuePair<string, object>> parameters);

    void SetUserProperty(string name, string value);

    void SetConsent(IReadOnlyDictionary<ConsentType, bool> granted);
}

/// <summary>Records errors that the game survived, with what was known at the time.</summary>
public interface ICrashReporter
{
    bool CollectionEnabled { get; set; }

    void SetUserId(string userId);

    void SetCustomKey(string key, string value);

    void Log(string message);

    void LogException(Exception exception);
}
