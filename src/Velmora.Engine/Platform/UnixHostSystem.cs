/*
 * Answers the engine's requests to a Unix desktop with environment variables, helper programs and
 * a Unix socket, keeping no state between calls. OpenerFor only describes a process;
 * Platform.OpenUrl checks the link and starts it. Sender and listener both derive the socket path
 * from the data folder, so they must be given the same one. RegisterLinkScheme writes the desktop
 * entry and then runs tools through Platform.launcher, while HasAppFor starts its own process
 * because it reads the output.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Text;

namespace Velmora.Engine.Platform;

/// <summary>Linux and the other freedesktop systems: X11 or Wayland, xdg-open and xdg-mime, a Unix socket for links.</summary>
public sealed class UnixHostSystem : IHostSystem
{
    /// <summary>
    /// An empty variable counts as unset, and one filled variable is enough:
    /// WAYLAND_DISPLAY=wayland-0 alone gives null.
    /// </summary>
    public string? NoDisplayReason()
    {
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        return string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland) ? "neither DISPLAY nor WAYLAND_DISPLAY is set" : null;
    }

    public ProcessStartInfo OpenerFor(string url)
    {
        // With no shell and an argument list, an & or ; in the link's query is not read as shell
        // syntax.
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        return psi;
    }

    public bool TrySendLink(string link, string dataFolder) => LinkHandoff.TrySend(link, LinkHandoff.PathFor(dataFolder));

    public IDisposable? ListenForLinks(string dataFolder, Action<string> onLink) => LinkHandoff.Listen(onLink, LinkHandoff.PathFor(dataFolder));

    // The desktop's default handler for the scheme, as the freedesktop opener would pick it.
    public bool HasAppFor(string scheme)
    {
        var psi = new ProcessStartInfo("xdg-mime")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "query", "default", "x-scheme-handler/" + scheme })
            psi.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(psi);
            if (process is null)
                return false;
            // Standard error is drained in the background: a child that filled that pipe while
            // only standard output was being read would block, and the read would never end.
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            errors.Wait();
            // Exit code 0 is not enough: blank output means no handler, a line such as
            // game.desktop means one.
            return process.WaitForExit(3000) && process.ExitCode == 0 && output.Trim().Length > 0;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }

    /// <summary>A desktop entry for the current user and the scheme's association with it (xdg-mime).</summary>
    public int RegisterLinkScheme(LinkScheme scheme, TextWriter output)
    {
        var folder = scheme.Folder ?? Path.Combine(DataHome(), "applications");
        var entry = Path.Combine(folder, scheme.EntryName);
        try
        {
            Directory.CreateDirectory(folder);
            // No byte order mark, so the file begins with the [Desktop Entry] header.
            File.WriteAllText(entry, DesktopEntry(scheme), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"velmora: can't write {entry}: {e.Message}");
            return 1;
        }
        output.WriteLine($"wrote {entry}");

        var mime = "x-scheme-handler/" + scheme.Scheme;
        // The entry must be on disk by now, since xdg-mime gets only its file name. A failed
        // association is reported but still returns 0; 1 means the entry could not be written.
        var associated = Run("xdg-mime", "default", scheme.EntryName, mime);
        output.WriteLine(associated
            ? $"associated {mime} with {scheme.EntryName} (xdg-mime)"
            : $"xdg-mime is missing or failed: associate {mime} with {scheme.EntryName} by hand");
        Run("update-desktop-database", folder);
        return 0;
    }

    public bool HasUserTimerService()
    {
        if (!OperatingSystem.IsLinux() || HostSystem.FindOnPath("systemd-run") is null || HostSystem.FindOnPath("systemctl") is null)
            return false;
        // The user's service manager listens on its private socket in the runtime folder: no process to start.
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && Path.Exists(Path.Combine(runtime, "systemd", "private"));
    }

    /// <summary>The desktop entry: the link is handed to the program as one argument after --open-url.</summary>
    internal static string DesktopEntry(LinkScheme scheme)
    {
        // %u is appended after quoting, as QuoteForEntry would double its percent sign.
        var exec = string.Join(' ', scheme.Command.Select(QuoteForEntry)) + " --open-url %u";
        return $"""
            [Desktop Entry]
            Type=Application
            Name={scheme.Name}
            Comment=Opens {scheme.Name}'s links (payments returning to the game)
            Exec={exec}
            Terminal=false
            NoDisplay=true
            MimeType=x-scheme-handler/{scheme.Scheme};

            """;
    }

    // Desktop entries quote an argument in double quotes, with ", `, $ and \ escaped by a backslash; and a
    // literal % is written %%.
    private static string QuoteForEntry(string arg)
    {
        // Doubling comes first and % is in the plain set below, so 50% becomes 50%% without
        // quotes; a$b fails that test and becomes "a\$b".
        var escaped = arg.Replace("%", "%%");
        if (escaped.All(c => char.IsAsciiLetterOrDigit(c) || "/._-+,:@%".Contains(c)))
            return escaped;
        var sb = new StringBuilder("\"");
        foreach (var c in escaped)
        {
            if (c is '"' or '`' or '$' or '\\')
                sb.Append('\\');
            sb.Append(c);
        }
        return sb.Append('"').ToString();
    }

    private static string DataHome()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
    }

    /// <summary>
    /// Passes on the launcher's answer, by default whether the program started. The catch serves a
    /// replaced launcher, as the default one handles this exception itself.
    /// </summary>
    private static bool Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        try
        {
            return Platform.launcher(start);
        }
        catch (Win32Exception)
        {
            return false;
        }
    }
}
