using System.Text.Json;
using Marivolt.Engine;

namespace Marivolt.Platform;

/// <summary>A size-capped file of JSON lines in the data folder. Nothing in it leaves the machine.</summary>
public abstract class TelemetryFile(string name) : IDisposable
{
    private readonly CappedFile _File = new(Path.Combine(Run.DataFolder, name));

    public bool CollectionEnabled { get; set; }

    public void Dispose() => _File.Dispose();

    protected void Append(string kind, string subject, IEnumerable<KeyValuePair<string, object>> details)
    {
        if (!CollectionEnabled)
            return;
        using var line = new MemoryStream();
        using (var json = new Utf8JsonWriter(line))
        {
            json.WriteStartObject();
            json.WriteString("time", Time.UtcNow);
            json.WriteString(kind, subject);
            json.WriteStartObject("details");
            foreach (var (key, value) in details)
                WriteDetail(json, key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }

        _File.AppendLine(System.Text.Encoding.UTF8.GetString(line.ToArray()));
    }

    private static void WriteDetail(Utf8JsonWriter json, string key, object value)
    {
        switch (value)
        {
            case bool flag: json.WriteBoolean(key, flag); break;
            case long number: json.WriteNumber(key, number); break;
            case double number when double.IsFinite(number): json.WriteNumber(key, number); break;
            default: json.WriteString(key, value.ToString()); break;
        }
    }
}

/// <summary>Analytics in analytics.jsonl. Once their storage is refused nothing more is written, in later runs either.</summary>
public sealed class AnalyticsFile() : TelemetryFile("analytics.jsonl"), IAnalyticsClient
{
    private const string ConsentKey = "analytics_storage";
    private const string Denied = "denied";

    private static bool IsRefused => Services.Preferences[ConsentKey] == Denied;

    public void LogEvent(string name, params IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        if (!IsRefused)
            Append("event", name, parameters);
    }

    public void SetUserProperty(string name, string value)
    {
        if (!IsRefused)
            Append("property", name, [new("value", value)]);
    }

    public void SetConsent(IReadOnlyDictionary<ConsentType, bool> granted)
    {
        var answer = granted.GetValueOrDefault(ConsentType.AnalyticsStorage, true) ? "granted" : Denied;
        if (answer == Services.Preferences[ConsentKey])
            return;
        Services.Preferences.Set((ConsentKey, answer));
        Append("consent", answer, granted.Select(pair => KeyValuePair.Create($"{pair.Key}", (object)pair.Value)));
    }
}

/// <summary>Crash reports in crashes.jsonl.</summary>
public sealed class CrashFile() : TelemetryFile("crashes.jsonl"), ICrashReporter
{
    private readonly Dictionary<string, object> _Keys = [];

    public void SetUserId(string userId) => SetCustomKey("user", userId);

    public void SetCustomKey(string key, string value) => _Keys[key] = value;

    public void Log(string message) => Append("log", message, []);

    public void LogException(Exception exception) => Append("exception", exception.ToString(), _Keys);
}
