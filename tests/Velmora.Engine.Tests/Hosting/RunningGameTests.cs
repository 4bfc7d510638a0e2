/*
 * Starts the built game as separate processes and judges them from outside, by exit code, standard
 * error, the log and the files they leave. Each test has a private display and a temporary data
 * folder, which all copies it starts share. Start launches a copy and records it for cleanup, and
 * LogSays polls the log until an expected text appears. Terminate asks a copy to close, while
 * Process.Kill ends it with no chance to clean up.
 */
using System.Diagnostics;
using System.Reflection;
using Velmora.Engine.Hosting;
using Velmora.Engine.Storage;

namespace Velmora.Engine.Tests.Hosting;

/// <summary>The real game in its window: one copy per data folder, and SIGTERM closing it the way the window's close does.</summary>
public sealed class RunningGameTests : IDisposable
{
    // A server of its own, and this process's DISPLAY put back after, so the other window tests keep theirs.
    private readonly string? _savedDisplay = Environment.GetEnvironmentVariable("DISPLAY");
    /// <summary>
    /// Must stay below the saved DISPLAY: initializers run in textual order, and starting the
    /// private server overwrites that variable.
    /// </summary>
    private readonly XvfbDisplay _display = XvfbDisplay.StartPrivate();
    private readonly string _folder = Directory.CreateTempSubdirectory("velmora-running-").FullName;
    private readonly List<Process> _started = new();

    /// <summary>
    /// Fails the test with the display's own message when no server could be started, before any
    /// game is launched.
    /// </summary>
    public RunningGameTests() => _display.Require();

    /// <summary>
    /// The order matters: the games go first, since they use both the display and the folder, and
    /// the folder is deleted last.
    /// </summary>
    public void Dispose()
    {
        foreach (var process in _started)
        {
            if (!process.HasExited)
            {
                process.Kill();
                // Kill only requests the end, so this waits until the process is really gone and
                // no longer holds files in the folder.
                process.WaitForExit();
            }
            process.Dispose();
        }
        _display.Dispose();
        NativeEnvironment.Set("DISPLAY", _savedDisplay);
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Returns an empty string until the game has created its log, so callers can poll from the
    /// start.
    /// </summary>
    private string LogText()
    {
        var path = Path.Combine(_folder, Log.FileName);
        if (!File.Exists(path))
            return "";
        // The game may still be writing, so the stream shares reading, writing and deleting with
        // it.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    // Generous: the suite publishes the players' build beside it, and a window on software GL starts slowly under that load.
    private bool LogSays(string text, int seconds = 90)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            // Searches the whole log each time, so a line left by an earlier copy also matches.
            if (LogText().Contains(text, StringComparison.Ordinal))
                return true;
            Thread.Sleep(100);
        }
        return false;
    }

    private Process Start()
    {
        // Without the shell, as redirected output and a changed environment both require.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(GamePath());
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(_folder);
        start.Environment["DISPLAY"] = _display.display;
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        var process = Process.Start(start)!;
        _started.Add(process);
        return process;
    }

    private static string GamePath()
    {
        // The path is assembly metadata written by the build; Single throws when the key is
        // missing or appears twice.
        var path = typeof(RunningGameTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "GamePath").Value!;
        Assert.True(File.Exists(path), $"build the game first: {path}");
        return path;
    }

    private static void Terminate(Process process)
    {
        // Process.Kill sends SIGKILL on Unix, which a program cannot handle, so the kill command
        // is used to deliver SIGTERM.
        using var kill = Process.Start("kill", ["-TERM", process.Id.ToString()]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    [Fact]
    public void A_second_copy_brings_the_first_to_the_front_and_exits_and_a_killed_copy_leaves_no_lock_behind()
    {
        var first = Start();
        Assert.True(LogSays("Window open"), "the first copy did not open its window: " + LogText());

        var second = Start();
        // Reads until the stream closes, which normally happens as the second copy exits.
        var said = second.StandardError.ReadToEnd();
        Assert.True(second.WaitForExit(30_000));
        Assert.Equal(0, second.ExitCode);
        // Compares all of standard error, so one extra warning line also fails the test.
        Assert.Equal([$"velmora: the game is already running on {_folder}; brought it to the front."], said.TrimEnd('\n').Split('\n'));
        Assert.True(LogSays("coming to the front", 10));
        Assert.False(first.HasExited);

        first.Kill();
        first.WaitForExit();
        // Removes the first copy's "Window open", so that the wait below can be met only by the
        // third copy.
        File.Delete(Path.Combine(_folder, Log.FileName));
        var third = Start();
        Assert.True(LogSays("Window open"), "a copy started after a kill did not run: " + LogText());
        Assert.False(third.HasExited);
    }

    [Fact]
    public void SIGTERM_closes_the_game_through_its_quit_path_and_remembers_the_window()
    {
        var game = Start();
        Assert.True(LogSays("Window open"), LogText());
        // No placement exists while the window is merely open, which proves that the file found
        // later was written on closing.
        Assert.False(File.Exists(Path.Combine(_folder, WindowPlacement.FileName)));

        Terminate(game);
        Assert.True(game.WaitForExit(30_000));
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("SIGTERM received; closing", LogText());
        Assert.True(File.Exists(Path.Combine(_folder, WindowPlacement.FileName)));
        // Saved and closed: the log of the store is folded back into it.
        Assert.False(File.Exists(Path.Combine(_folder, PlayerPrefs.FileName + "-wal")) && new FileInfo(Path.Combine(_folder, PlayerPrefs.FileName + "-wal")).Length > 0);
    }
}
