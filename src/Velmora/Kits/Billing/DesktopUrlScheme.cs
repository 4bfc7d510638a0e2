using System.Diagnostics;
using System.Text;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;

namespace Velmora.Kits.Billing;

/// <summary>
/// Makes the desktop open the game's own links (the payment page's return) with this program: a desktop entry
/// for the current user and the velmora scheme's association with it.
/// </summary>
public static class DesktopUrlScheme
{
    public const string Scheme = "velmora";
    public const string EntryName = "velmora-url-handler.desktop";

    /// <summary>
    /// Writes the entry and the association; prints what it did. Returns the process exit code. With
    /// <paramref name="dataFolder"/> the entry starts the game on that folder, so a link reaches the copy there.
    /// </summary>
    public static int Register(TextWriter output, string? applicationsFolder = null, string[]? command = null, string? dataFolder = null)
    {
        if (!OperatingSystem.IsLinux())
        {
            output.WriteLine("velmora: registering the link scheme is done by the installer on this system.");
            return 1;
        }
        applicationsFolder ??= Path.Combine(DataHome(), "applications");
        command ??= OwnCommand();
        if (dataFolder is not null)
            command = [.. command, DataFolder.ArgumentName, dataFolder];
        var entry = Path.Combine(applicationsFolder, EntryName);
        try
        {
            Directory.CreateDirectory(applicationsFolder);
            File.WriteAllText(entry, Entry(command), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"velmora: can't write {entry}: {e.Message}");
            return 1;
        }
        output.WriteLine($"wrote {entry}");

        var associated = Run("xdg-mime", "default", EntryName, "x-scheme-handler/" + Scheme);
        output.WriteLine(associated
            ? $"associated x-scheme-handler/{Scheme} with {EntryName} (xdg-mime)"
            : $"xdg-mime is missing or failed: associate x-scheme-handler/{Scheme} with {EntryName} by hand");
        Run("update-desktop-database", applicationsFolder);
        return 0;
    }

    /// <summary>The desktop entry: the link is handed to the program as one argument after --open-url.</summary>
    internal static string Entry(IReadOnlyList<string> command)
    {
        var exec = string.Join(' ', command.Select(Quote)) + " --open-url %u";
        return $"""
            [Desktop Entry]
            Type=Application
            Name=Velmora
            Comment=Opens Velmora's links (payments returning to the game)
            Exec={exec}
            Terminal=false
            NoDisplay=true
            MimeType=x-scheme-handler/{Scheme};

            """;
    }

    // Desktop entries quote an argument in double quotes, with ", `, $ and \ escaped by a backslash; and a
    // literal % is written %%.
    private static string Quote(string arg)
    {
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

    private static string[] OwnCommand()
    {
        var process = Environment.ProcessPath ?? "velmora";
        // Run as `dotnet velmora.dll`: the entry must start the same way.
        var dll = Path.Combine(AppContext.BaseDirectory, "velmora.dll");
        if (Path.GetFileNameWithoutExtension(process) == "dotnet" && File.Exists(dll))
            return [process, dll];
        return [process];
    }

    private static string DataHome()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
    }

    private static bool Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        try
        {
            return Platform.launcher(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
