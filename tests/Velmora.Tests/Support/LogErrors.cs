using Microsoft.Extensions.Logging;

namespace Velmora.Tests.Support;

/// <summary>Collects the lines logged while alive; <see cref="errors"/> are those of error level.</summary>
public sealed class LogErrors : IDisposable
{
    private readonly List<(LogLevel level, string text)> _lines = new();

    public LogErrors() => Log.Listener += OnLog;

    public IReadOnlyList<string> errors
    {
        get
        {
            lock (_lines)
                return _lines.Where(l => l.level >= LogLevel.Error).Select(l => l.text).ToList();
        }
    }

    /// <summary>Every line, whatever its level.</summary>
    public IReadOnlyList<string> lines
    {
        get
        {
            lock (_lines)
                return _lines.Select(l => l.text).ToList();
        }
    }

    public void Dispose() => Log.Listener -= OnLog;

    private void OnLog(LogLevel level, string text)
    {
        lock (_lines)
            _lines.Add((level, text));
    }
}
