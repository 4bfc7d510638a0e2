using System.Diagnostics;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Tests.Hosting;

/// <summary>
/// An X display for the window tests: the one in DISPLAY when there is one, otherwise a private Xvfb on a
/// free display number. With neither, the tests fail with a message saying what to install.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? _xvfb;
    private readonly string? _problem;

    public XvfbDisplay()
        : this(privateServer: false)
    {
    }

    /// <summary>An Xvfb of its own even when DISPLAY is set, with extra options (such as turning an extension off).</summary>
    public static XvfbDisplay StartPrivate(params string[] serverOptions) => new(privateServer: true, serverOptions);

    private XvfbDisplay(bool privateServer, params string[] serverOptions)
    {
        NativeEnvironment.Set("SDL_AUDIO_DRIVER", "dummy");
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!privateServer && !string.IsNullOrEmpty(existing))
        {
            display = existing;
            return;
        }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            _problem = "The window tests need an X display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb).";
            return;
        }
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd: Xvfb picks a free display itself and writes its number once it accepts clients.
        // -noreset: a server resetting as its last client leaves drops a connection made meanwhile, and a window
        // test opens its window right after the one before closed.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }.Concat(serverOptions))
            psi.ArgumentList.Add(a);
        _xvfb = Process.Start(psi)!;
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var line = _xvfb.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
        try
        {
            line.Wait();
        }
        catch (AggregateException)
        {
        }
        if (!line.IsCompletedSuccessfully || string.IsNullOrWhiteSpace(line.Result))
        {
            _problem = "Xvfb did not start.";
            Stop();
            return;
        }
        display = ":" + line.Result.Trim();
        NativeEnvironment.Set("DISPLAY", display);
    }

    public string? display { get; }

    /// <summary>Fails the calling test when there is no display.</summary>
    public void Require()
    {
        if (_problem is not null)
            Assert.Fail(_problem);
    }

    public void Dispose() => Stop();

    private void Stop()
    {
        if (_xvfb is null || _xvfb.HasExited)
            return;
        _xvfb.Kill();
        _xvfb.WaitForExit(5000);
        _xvfb.Dispose();
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
