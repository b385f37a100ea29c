/*
 * Collects log entries from all categories in one shared queue: each logger made by CreateLogger
 * writes to its provider's queue, and tests read it through Lines.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Snapworks.Server.Tests.Support;

/// <summary>Every line the server logs, kept for the test to read.</summary>
public sealed class CapturedLog : ILoggerProvider
{
    public sealed record Line(string Category, LogLevel Level, string Message, Exception? Exception);

    /// <summary>
    /// Concurrent because request threads may log while a test reads or clears.
    /// </summary>
    private readonly ConcurrentQueue<Line> _lines = new();

    /// <summary>
    /// Each read copies the queue, so a list already taken does not grow.
    /// </summary>
    public IReadOnlyList<Line> Lines => _lines.ToArray();

    public void Clear() => _lines.Clear();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    /// <summary>
    /// Keeps the lines, so they stay readable after the host disposes its providers.
    /// </summary>
    public void Dispose()
    {
    }

    private sealed class Logger(CapturedLog log, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            log._lines.Enqueue(new Line(category, logLevel, formatter(state, exception), exception));
    }
}
