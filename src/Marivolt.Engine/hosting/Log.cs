namespace Marivolt.Engine;

public enum LogLevel { Info, Warning, Error, Exception }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Writes to the current run's log, from any thread.</summary>
public static class Log
{
    public static void Info(string message) => Host.Current.Log.Write(LogLevel.Info, message);

    public static void Warning(string message) => Host.Current.Log.Write(LogLevel.Warning, message);

    public static void Error(string message) => Host.Current.Log.Write(LogLevel.Error, message);

    public static void Exception(Exception exception) => Host.Current.Log.Write(exception);

    /// <summary>Runs an action whose error must not stop the caller, and logs that error.</summary>
    public static void Guard(Action action) => Guard(action, static run => run());

    public static void Guard<T>(T target, Action<T> action)
    {
        try
        {
            action(target);
        }
        catch (Exception exception)
        {
            Exception(exception);
        }
    }
}

/// <summary>A run's log: a size-capped file in the data folder, and its newest entries in memory.</summary>
public sealed class HostLog(string path) : IDisposable
{
    private const int RecentCount = 300;

    private readonly CappedFile _File = new(path);
    private readonly Queue<LogEntry> _Recent = new();

    /// <summary>Raised on the writing thread, for one entry at a time.</summary>
    public event Action<LogEntry>? Written;

    public string FilePath => path;

    public LogEntry[] Recent()
    {
        lock (_Recent)
            return [.. _Recent];
    }

    public void Write(Exception exception) => Write(LogLevel.Exception, exception.ToString());

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (_Recent)
        {
            if (_Recent.Count == RecentCount)
                _Recent.Dequeue();
            _Recent.Enqueue(entry);
            _File.AppendLine($"{DateTime.UtcNow:O} [{level}] {message}");
            Written?.Invoke(entry);
        }
    }

    public void Dispose() => _File.Dispose();
}
