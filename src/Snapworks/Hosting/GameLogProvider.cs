/*
 * Routes the embedded server's log entries into the game's log. The server's logging asks the
 * provider for a logger per category; each one drops entries below Warning and passes the rest on
 * as text marked "Server: ".
 */
using Microsoft.Extensions.Logging;
using Snapworks.Engine;

namespace Snapworks.Hosting;

/// <summary>Passes the embedded server's warnings and errors to the game's log; its per-request lines stay out.</summary>
public sealed class GameLogProvider : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new ServerLog();

    public void Dispose()
    {
    }

    private sealed class ServerLog : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Log can be called without asking IsEnabled first, so the level is tested here too.
            if (!IsEnabled(logLevel)) return;
            var line = "Server: " + formatter(state, exception) + (exception != null ? " (" + exception.Message + ")" : "");
            // Inside this class the bare name Log means this method, so the game's log needs the
            // Engine prefix.
            if (logLevel >= LogLevel.Error) Engine.Log.Error(line);
            else Engine.Log.Warning(line);
        }
    }
}
