using System.ComponentModel;
using System.Diagnostics;

namespace Velmora.Engine.Platform;

/// <summary>What the game asks of the operating system: opening links and the clipboard.</summary>
public static class Platform
{
    private static readonly string[] s_allowedSchemes = ["http", "https", "velmora"];
    private static string s_clipboard = "";

    /// <summary>
    /// The link the game was last opened with or handed (the browser's return from a payment page): what a
    /// phone keeps as the launching intent's data. Null until there is one.
    /// </summary>
    public static string? intentData { get; set; }

    /// <summary>A link arrived while the game runs (on the main thread); <see cref="intentData"/> already holds it.</summary>
    public static event Action<string>? linkReceived;

    public static void ReceiveLink(string link)
    {
        intentData = link;
        linkReceived?.Invoke(link);
    }

    /// <summary>
    /// Starts a process; replaced in tests so that no browser opens. The default starts it directly
    /// (no shell) and answers whether it started.
    /// </summary>
    public static Func<ProcessStartInfo, bool> launcher { get; set; } = StartProcess;

    /// <summary>The clipboard; the window host plugs in the system's, otherwise it stays inside the process.</summary>
    public static Func<string> clipboardReader { get; set; } = static () => s_clipboard;
    public static Action<string> clipboardWriter { get; set; } = static s => s_clipboard = s;

    public static string GetClipboardText() => clipboardReader?.Invoke() ?? s_clipboard;

    public static void SetClipboardText(string text)
    {
        if (clipboardWriter is null)
            s_clipboard = text ?? "";
        else
            clipboardWriter(text ?? "");
    }

    /// <summary>Back to the in-process clipboard (the window closed).</summary>
    public static void ResetClipboard()
    {
        clipboardReader = static () => s_clipboard;
        clipboardWriter = static s => s_clipboard = s;
    }

    /// <summary>
    /// Opens a web link (or one of the game's own) with the system's opener. Anything but http, https and
    /// velmora links is refused, so a link taken from outside cannot run a program or open a file.
    /// </summary>
    public static bool OpenUrl(string url) => OpenUrl(url, []);

    /// <summary>
    /// Opens a link the game built itself in one of <paramref name="alsoAllowedSchemes"/> (an app store's own
    /// links) as well as web and velmora links.
    /// </summary>
    public static bool OpenUrl(string url, IReadOnlyCollection<string> alsoAllowedSchemes)
    {
        if (!IsAllowed(url, alsoAllowedSchemes))
        {
            Log.Warning($"Refused to open '{Printable(url)}': not a link of an allowed kind");
            return false;
        }
        var psi = HostSystem.current.OpenerFor(url);
        try
        {
            if (launcher(psi))
                return true;
            Log.Warning($"The system opener did not start for '{url}'");
            return false;
        }
        catch (Exception e)
        {
            Log.Error($"Opening '{url}' failed", e);
            return false;
        }
    }

    internal static bool IsAllowed(string? url) => IsAllowed(url, []);

    internal static bool IsAllowed(string? url, IReadOnlyCollection<string> alsoAllowedSchemes)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 8192)
            return false;
        foreach (var c in url)
        {
            // A link the opener gets must be one argument of plain text.
            if (char.IsControl(c) || char.IsWhiteSpace(c))
                return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return false;
        var scheme = uri.Scheme.ToLowerInvariant();
        return (Array.IndexOf(s_allowedSchemes, scheme) >= 0 || alsoAllowedSchemes.Any(s => string.Equals(s, scheme, StringComparison.OrdinalIgnoreCase)))
               && url.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase);
    }

    private static bool StartProcess(ProcessStartInfo psi)
    {
        try
        {
            using var p = Process.Start(psi);
            // The shell gives no process when a running program (the browser) took the link: it still opened.
            return p is not null || psi.UseShellExecute;
        }
        catch (Win32Exception e)
        {
            Log.Warning($"'{psi.FileName}' could not be started: {e.Message}");
            return false;
        }
    }

    private static string Printable(string? s)
    {
        if (s is null)
            return "";
        var t = new string(s.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return t.Length > 200 ? t[..200] + "…" : t;
    }
}
