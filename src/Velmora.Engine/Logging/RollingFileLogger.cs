/*
 * Formats entries, then passes them to the provider, which owns the file and its lock.
 */
using Microsoft.Extensions.Logging;

namespace Velmora.Engine.Logging;

internal sealed class RollingFileLogger(RollingFileLoggerProvider provider) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel))
            return;
        // The exception goes separately because the formatter from Log.Write returns only the
        // text; the provider appends it.
        provider.Write(logLevel, formatter(state, exception), exception);
    }
}
