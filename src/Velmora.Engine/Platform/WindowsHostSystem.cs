using System.Diagnostics;
using System.Runtime.Versioning;
using System.Security.Principal;
using Microsoft.Win32;

namespace Velmora.Engine.Platform;

/// <summary>Windows: the shell opens links, the registry holds the link scheme, a per-user named pipe hands links over.</summary>
[SupportedOSPlatform("windows")]
public sealed class WindowsHostSystem : IHostSystem
{
    private const string ClassesKey = @"Software\Classes\";

    public string? NoDisplayReason() => null;

    // The link has passed the game's check of its scheme and characters, so the shell can only hand it to the
    // scheme's registered handler.
    public ProcessStartInfo OpenerFor(string url) => new(url) { UseShellExecute = true };

    public bool TrySendLink(string link, string dataFolder) => PipeLinkHandoff.TrySend(link, PipeName(dataFolder));

    public IDisposable? ListenForLinks(string dataFolder, Action<string> onLink) =>
        PipeLinkHandoff.Listen(onLink, PipeName(dataFolder));

    public bool HasAppFor(string scheme)
    {
        using var key = Registry.ClassesRoot.OpenSubKey(scheme + @"\shell\open\command");
        using var root = Registry.ClassesRoot.OpenSubKey(scheme);
        return key?.GetValue(null) is string command && command.Length > 0 && root?.GetValue("URL Protocol") is not null;
    }

    /// <summary>The scheme under the user's own classes (no administrator needed), as the installer writes it.</summary>
    public int RegisterLinkScheme(LinkScheme scheme, TextWriter output)
    {
        var path = ClassesKey + scheme.Scheme;
        try
        {
            using var root = Registry.CurrentUser.CreateSubKey(path);
            root.SetValue(null, "URL:" + scheme.Name);
            root.SetValue("URL Protocol", "");
            using (var icon = root.CreateSubKey("DefaultIcon"))
                icon.SetValue(null, WindowsCommandLine.Quote(scheme.Command[0]) + ",0");
            using (var command = root.CreateSubKey(@"shell\open\command"))
                command.SetValue(null, WindowsCommandLine.OpenCommand(scheme.Command));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            output.WriteLine($@"velmora: can't write HKEY_CURRENT_USER\{path}: {e.Message}");
            return 1;
        }
        output.WriteLine($@"wrote HKEY_CURRENT_USER\{path}: {WindowsCommandLine.OpenCommand(scheme.Command)}");
        return 0;
    }

    // Reminders stay in the game while it runs: there is no notify-send or timer service to leave them with.
    public bool HasUserTimerService() => false;

    private static string PipeName(string dataFolder) =>
        PipeLinkHandoff.PipeName(WindowsIdentity.GetCurrent().User?.Value ?? Environment.UserName, dataFolder);
}
