/*
 * Checks the static Log through its two outputs: entries seen by a LogCapture and the text of
 * velmora.log in a temporary folder. Each test configures Log for itself, with a null folder when
 * only the capture matters, and Dispose puts back a quiet configuration. Tests that read the file
 * call Log.Shutdown first. Because Log is shared state, anything a test attaches to it must be
 * detached again.
 */
using Microsoft.Extensions.Logging;
using Velmora.Engine.Tests.Support;

namespace Velmora.Engine.Tests.Logging;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // Log outlives the test, so it is pointed away from the temporary folder before that
        // folder is deleted.
        Log.Configure(null, LogLevel.Information, console: false);
        _folder.Dispose();
    }

    [Theory]
    [InlineData(LogLevel.Debug, new[] { "debug", "info", "warning", "error", "error+" })]
    [InlineData(LogLevel.Information, new[] { "info", "warning", "error", "error+" })]
    [InlineData(LogLevel.Warning, new[] { "warning", "error", "error+" })]
    [InlineData(LogLevel.Error, new[] { "error", "error+" })]
    public void Messages_below_the_minimum_are_dropped(LogLevel min, string[] expected)
    {
        Log.Configure(null, min, console: false);
        using var capture = new LogCapture();

        WriteOneOfEach();

        // An entry with an exception carries more lines after its message, so only the first line
        // is compared.
        Assert.Equal(expected, capture.entries.Select(e => e.Text.Split(Environment.NewLine)[0]));
    }

    [Fact]
    public void The_file_gets_every_line_verbatim_with_its_exception()
    {
        Log.Configure(_folder.path, LogLevel.Debug, console: false);

        // The unmatched brace and {0} would make string.Format throw, so this passes only if the
        // message is written without being treated as a template.
        Log.Info("score {0} of {name}: 100% {");
        Log.Error("purchase failed", new InvalidOperationException("token rejected"));
        Log.Shutdown();

        var text = File.ReadAllText(_folder.File("velmora.log"));
        Assert.Contains("INFO  score {0} of {name}: 100% {", text);
        Assert.Contains("ERROR purchase failed", text);
        Assert.Contains("System.InvalidOperationException: token rejected", text);
    }

    [Fact]
    public void The_file_keeps_earlier_runs()
    {
        Log.Configure(_folder.path, LogLevel.Information, console: false);
        Log.Info("first run");
        // Configuring the same folder again stands in for a new run; the first line survives only
        // if the file is appended to.
        Log.Configure(_folder.path, LogLevel.Information, console: false);
        Log.Info("second run");
        Log.Shutdown();

        var lines = File.ReadAllLines(_folder.File("velmora.log"));
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("first run", lines[0]);
        Assert.EndsWith("second run", lines[1]);
    }

    [Fact]
    public void Lines_from_many_threads_stay_whole()
    {
        Log.Configure(_folder.path, LogLevel.Information, console: false);
        const int threads = 8;
        const int each = 500;

        // t runs from 0 to 7, so the single \d in the pattern below is enough; more than ten
        // threads would need a wider one.
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (var i = 0; i < each; i++)
                Log.Info($"thread {t} line {i} {new string('x', 40)}");
        });
        Log.Shutdown();

        var lines = File.ReadAllLines(_folder.File("velmora.log"));
        Assert.Equal(threads * each, lines.Length);
        Assert.All(lines, l => Assert.Matches(@" INFO  thread \d line \d+ x{40}$", l));
        // With 8 × 500 = 4000 lines expected, the count shows that none were lost or split, and
        // this shows that none were written twice.
        Assert.Equal(threads * each, lines.Distinct().Count());
    }

    [Fact]
    public void Failures_in_sinks_and_listeners_never_reach_the_caller()
    {
        // A file where the data folder should be: the log file cannot be created.
        var notAFolder = _folder.File("blocked");
        File.WriteAllText(notAFolder, "");
        Log.Configure(notAFolder, LogLevel.Debug, console: false);
        Action<LogLevel, string> throwing = (_, _) => throw new InvalidOperationException("listener bug");
        Log.Listener += throwing;
        using var capture = new LogCapture();
        try
        {
            Log.Error("still works", new Exception("inner"));
            Log.Info("and again");
        }
        finally
        {
            // Listener is static, so a throwing handler left behind would run in later tests.
            Log.Listener -= throwing;
        }

        // Both messages must still be captured although the file cannot be opened and another
        // listener throws on each one.
        Assert.Equal(2, capture.entries.Count);
    }

    private static void WriteOneOfEach()
    {
        Log.Debug("debug");
        Log.Info("info");
        Log.Warning("warning");
        Log.Error("error");
        // The different text tells the overload with an exception apart from the plain one in the
        // expected lists.
        Log.Error("error+", new InvalidOperationException("x"));
    }
}
