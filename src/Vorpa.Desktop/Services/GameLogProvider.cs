/*
 * Bridges Microsoft.Extensions.Logging to the game's static log: each logger made here keeps its
 * category, formats an entry to text and forwards it at one of three levels.
 */
using Microsoft.Extensions.Logging;
using Vorpa.Platform;

namespace Vorpa.Desktop;

/// <summary>Writes the embedded server's log lines into the game's log, one line each, prefixed by their source.</summary>
internal sealed class GameLogProvider : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new GameLogger(categoryName);

    public void Dispose()
    {
    }

    private sealed class GameLogger(string category) : ILogger
    {
        /// <summary>
        /// Scopes are dropped; callers get null and have nothing to dispose.
        /// </summary>
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => logLevel != Microsoft.Extensions.Logging.LogLevel.None;

        public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // The exception reaches the log only as far as the formatter puts it into the text.
            string text = category + ": " + formatter(state, exception);
            switch (logLevel)
            {
                case Microsoft.Extensions.Logging.LogLevel.Critical:
                case Microsoft.Extensions.Logging.LogLevel.Error:
                    // Fully qualified because a bare Log here would mean this class's own method.
                    Vorpa.Platform.Log.Error(text);
                    break;
                case Microsoft.Extensions.Logging.LogLevel.Warning:
                    Vorpa.Platform.Log.Warning(text);
                    break;
                // Trace, Debug and Information all arrive as Info.
                default:
                    Vorpa.Platform.Log.Info(text);
                    break;
            }
        }
    }
}
