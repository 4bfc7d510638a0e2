/*
 * Records log lines from construction until Dispose, which must run because the static Log holds a
 * reference to the instance; readers get a copy made under the lock OnLog uses, so they can
 * enumerate while lines arrive.
 */
using Microsoft.Extensions.Logging;

namespace Velmora.Engine.Tests.Support;

/// <summary>Collects what <see cref="Log"/> hands its listeners while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _entries = [];

    public LogCapture() => Log.Listener += OnLog;

    public IReadOnlyList<(LogLevel Level, string Text)> entries
    {
        get
        {
            lock (_entries)
                return [.. _entries];
        }
    }

    public IEnumerable<string> errors => entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Text);

    public void Dispose() => Log.Listener -= OnLog;

    private void OnLog(LogLevel level, string text)
    {
        lock (_entries)
            _entries.Add((level, text));
    }
}
