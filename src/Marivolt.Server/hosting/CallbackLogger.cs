/*
 * One object is both the provider and the logger of every category, so all entries reach the same
 * callback, without their category name.
 */
using Microsoft.Extensions.Logging;

namespace Marivolt.Server;

/// <summary>Hands the web framework's warnings and errors to the host's log.</summary>
internal sealed class CallbackLogger(Action<string> log) : ILoggerProvider, ILogger
{
    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    /// <summary>
    /// Filters nothing by itself, so any level that gets here is logged.
    /// </summary>
    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(
        LogLevel level, EventId id, TState state, Exception? error, Func<TState, Exception?, string> format) =>
        log($"{level}: {format(state, error)} {error}".TrimEnd());

    public void Dispose()
    {
    }
}
