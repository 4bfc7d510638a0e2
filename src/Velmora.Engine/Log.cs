using Microsoft.Extensions.Logging;
using Velmora.Engine.Logging;

namespace Velmora.Engine;

/// <summary>
/// The engine log. Safe to call from any thread and at any time: before <see cref="Configure"/> it writes
/// to the console only, and a failing sink never reaches the caller.
/// </summary>
public static class Log
{
    public const string FileName = "velmora.log";

    private static readonly Lock _gate = new();
    private static ILoggerFactory _factory = CreateFactory(null, LogLevel.Information, console: true);
    private static volatile ILogger _logger = _factory.CreateLogger("Velmora");
    private static volatile int _minLevel = (int)LogLevel.Information;

    /// <summary>Every message that passes the minimum level, after it went to the sinks. Meant for tests and tools.</summary>
    public static event Action<LogLevel, string>? Listener;

    /// <summary>
    /// Replaces the sinks: a rolling <c>velmora.log</c> in <paramref name="dataFolder"/> (none when null) and
    /// optionally the console. Can be called again; the previous sinks are flushed and closed.
    /// </summary>
    public static void Configure(string? dataFolder, LogLevel min, bool console)
    {
        var factory = CreateFactory(dataFolder, min, console);
        ILoggerFactory old;
        lock (_gate)
        {
            old = _factory;
            _factory = factory;
            _logger = factory.CreateLogger("Velmora");
            _minLevel = (int)min;
        }
        DisposeQuietly(old);
    }

    /// <summary>Flushes and closes the sinks; later messages go nowhere but <see cref="Listener"/>.</summary>
    public static void Shutdown() => Configure(null, (LogLevel)_minLevel, console: false);

    public static void Debug(string message) => Write(LogLevel.Debug, message, null);

    public static void Info(string message) => Write(LogLevel.Information, message, null);

    public static void Warning(string message) => Write(LogLevel.Warning, message, null);

    public static void Error(string message) => Write(LogLevel.Error, message, null);

    public static void Error(string message, Exception exception) => Write(LogLevel.Error, message, exception);

    private static void Write(LogLevel level, string? message, Exception? exception)
    {
        if ((int)level < _minLevel)
            return;
        message ??= string.Empty;
        try
        {
            // The message goes in as state, not as a template: game text is full of braces.
            _logger.Log(level, default, message, exception, static (text, _) => text);
        }
        catch
        {
            // A broken sink must not take the game down with it.
        }

        var listener = Listener;
        if (listener is null)
            return;
        var text = exception is null ? message : message + Environment.NewLine + exception;
        // One by one, so a throwing listener does not silence the others.
        foreach (var handler in listener.GetInvocationList())
        {
            try
            {
                ((Action<LogLevel, string>)handler)(level, text);
            }
            catch
            {
            }
        }
    }

    private static ILoggerFactory CreateFactory(string? dataFolder, LogLevel min, bool console)
    {
        try
        {
            // Built directly rather than through LoggerFactory.Create: that sets up a service container,
            // which costs every launch tens of milliseconds before the window opens.
            // Providers added afterwards are owned (disposed, so flushed) by the factory.
            var factory = new LoggerFactory([], new LoggerFilterOptions { MinLevel = min });
            if (console)
                factory.AddProvider(new StderrLoggerProvider());
            if (dataFolder is not null)
                factory.AddProvider(new RollingFileLoggerProvider(Path.Combine(dataFolder, FileName)));
            return factory;
        }
        catch (Exception ex)
        {
            try
            {
                Console.Error.WriteLine("Velmora: logging could not be set up: " + ex.Message);
            }
            catch
            {
            }
            return new LoggerFactory();
        }
    }

    private static void DisposeQuietly(IDisposable disposable)
    {
        try
        {
            disposable.Dispose();
        }
        catch
        {
        }
    }
}
