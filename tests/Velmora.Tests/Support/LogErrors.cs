using Microsoft.Extensions.Logging;

namespace Velmora.Tests.Support;

/// <summary>Collects the error lines logged while alive.</summary>
public sealed class LogErrors : IDisposable
{
    private readonly List<string> _errors = new();

    public LogErrors() => Log.Listener += OnLog;

    public IReadOnlyList<string> errors
    {
        get
        {
            lock (_errors)
                return _errors.ToList();
        }
    }

    public void Dispose() => Log.Listener -= OnLog;

    private void OnLog(LogLevel level, string text)
    {
        if (level < LogLevel.Error)
            return;
        lock (_errors)
            _errors.Add(text);
    }
}
