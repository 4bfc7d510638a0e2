using System.Diagnostics;

namespace Velmora.Engine.Platform;

/// <summary>
/// Everything that differs between the systems the game runs on. The game asks <see cref="HostSystem.current"/>
/// and never which system it is on.
/// </summary>
public interface IHostSystem
{
    /// <summary>Why no window can open (no display to reach); null when one can.</summary>
    string? NoDisplayReason();

    /// <summary>How to open an already checked link with the system's default handler (a browser, a store app).</summary>
    ProcessStartInfo OpenerFor(string url);

    /// <summary>Hands <paramref name="link"/> to the game running on <paramref name="dataFolder"/>; false when none takes it.</summary>
    bool TrySendLink(string link, string dataFolder);

    /// <summary>
    /// Takes links for the game on <paramref name="dataFolder"/>; <paramref name="onLink"/> runs on the main thread.
    /// Null (logged) when links can only arrive with a new start.
    /// </summary>
    IDisposable? ListenForLinks(string dataFolder, Action<string> onLink);

    /// <summary>Whether a program is registered for links of <paramref name="scheme"/>.</summary>
    bool HasAppFor(string scheme);

    /// <summary>Makes <see cref="LinkScheme.Command"/> the opener of the scheme's links for this user; the exit code.</summary>
    int RegisterLinkScheme(LinkScheme scheme, TextWriter output);

    /// <summary>Whether reminders can be left with a per-user timer service that runs while the game is closed.</summary>
    bool HasUserTimerService();
}

/// <summary>
/// A link scheme to register: the program (and its first arguments) that gets <c>--open-url LINK</c>.
/// <paramref name="Folder"/> overrides where the registration is written (tests); null for the user's own place.
/// </summary>
public sealed record LinkScheme(string Scheme, string Name, string EntryName, IReadOnlyList<string> Command, string? Folder = null);

/// <summary>The system the game runs on, picked once.</summary>
public static class HostSystem
{
    /// <summary>Replaced in tests.</summary>
    public static IHostSystem current { get; set; } =
        OperatingSystem.IsWindows() ? new WindowsHostSystem() : new UnixHostSystem();

    /// <summary>The full path of a program on PATH (with Windows' .exe where that is how it is named); null when absent.</summary>
    public static string? FindOnPath(string command)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length == 0)
                continue;
            foreach (var name in new[] { command, command + ".exe" })
            {
                var candidate = Path.Combine(folder, name);
                if (File.Exists(candidate))
                    return candidate;
            }
        }
        return null;
    }
}
