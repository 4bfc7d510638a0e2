using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Velmora.Engine.Logging;

/// <summary>
/// One line per message on stderr (so a tool's stdout stays its own). Our own small sink: the stock
/// console provider costs tens of milliseconds to start, which every launch of the game would pay.
/// </summary>
internal sealed class StderrLoggerProvider : ILoggerProvider, ILogger
{
    private readonly Lock _gate = new();

    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel))
            return;
        var text = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " +
                   RollingFileLoggerProvider.LevelName(logLevel) + " " + formatter(state, exception);
        if (exception is not null)
            text += Environment.NewLine + exception;
        lock (_gate)
            Console.Error.WriteLine(text);
    }

    public void Dispose() => Console.Error.Flush();
}
