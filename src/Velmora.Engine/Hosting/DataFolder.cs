namespace Velmora.Engine.Hosting;

/// <summary>
/// The per-user folder for saves and logs. Chosen in this order: <c>--data-dir DIR</c> (or
/// <c>--data-dir=DIR</c>) on the command line, the <c>VELMORA_DATA_DIR</c> environment variable, then the
/// platform's place: <c>$XDG_DATA_HOME/velmora</c> or <c>~/.local/share/velmora</c> on Linux,
/// <c>%LOCALAPPDATA%\Velmora</c> on Windows, <c>~/Library/Application Support/Velmora</c> on macOS.
/// </summary>
public static class DataFolder
{
    public const string ArgumentName = "--data-dir";
    public const string EnvironmentVariable = "VELMORA_DATA_DIR";

    private static readonly Lock _gate = new();
    private static string? _current;

    /// <summary>The folder from the last <see cref="Resolve"/>; resolved from the process's own arguments if none ran yet.</summary>
    public static string current
    {
        get
        {
            lock (_gate)
            {
                if (_current is not null)
                    return _current;
            }
            return Resolve(Environment.GetCommandLineArgs()[1..]);
        }
    }

    /// <summary>Picks the folder for these arguments, creates it and makes it <see cref="current"/>.</summary>
    /// <exception cref="IOException">The chosen path is a file: the player named the wrong thing, and saving
    /// somewhere else instead would hide the save they meant.</exception>
    public static string Resolve(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var path = Choose(args, Environment.GetEnvironmentVariable, CurrentPlatform(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
        if (File.Exists(path))
            throw new IOException($"{path} is a file, not a folder");
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The store says so in its one line and the game plays on without saving; a folder elsewhere would
            // look like lost progress.
        }
        lock (_gate)
            _current = path;
        return path;
    }

    /// <summary>Whether these arguments or the environment name the folder, rather than the platform's place.</summary>
    public static bool IsChosen(string[] args) =>
        !string.IsNullOrEmpty(FindArgument(args)) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(EnvironmentVariable));

    internal static string Choose(IReadOnlyList<string> args, Func<string, string?> environment, HostPlatform platform,
        string home, string localAppData)
    {
        var fromArgs = FindArgument(args);
        if (!string.IsNullOrEmpty(fromArgs))
            return Path.GetFullPath(fromArgs);

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);

        if (string.IsNullOrEmpty(home))
            home = Path.GetTempPath();
        switch (platform)
        {
            case HostPlatform.Windows:
                return Path.Combine(string.IsNullOrEmpty(localAppData) ? home : localAppData, "Velmora");
            case HostPlatform.MacOS:
                return Path.Combine(home, "Library", "Application Support", "Velmora");
            default:
                // The base directory rules ignore a relative XDG_DATA_HOME.
                var xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
                    return Path.Combine(xdg, "velmora");
                return Path.Combine(home, ".local", "share", "velmora");
        }
    }

    /// <summary>The value of the last <c>--data-dir</c>; null when absent or given without a value.</summary>
    private static string? FindArgument(IReadOnlyList<string> args)
    {
        string? value = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == ArgumentName)
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    value = args[++i];
                else
                    Log.Warning($"{ArgumentName} needs a folder after it; ignored.");
            }
            else if (arg.StartsWith(ArgumentName + "=", StringComparison.Ordinal))
            {
                value = arg[(ArgumentName.Length + 1)..];
            }
        }
        return value;
    }

    private static HostPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? HostPlatform.Windows
        : OperatingSystem.IsMacOS() ? HostPlatform.MacOS
        : HostPlatform.Linux;
}
