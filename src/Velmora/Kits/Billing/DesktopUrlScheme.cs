using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;

namespace Velmora.Kits.Billing;

/// <summary>
/// Makes the system open the game's own links (the payment page's return) with this program, for the current
/// user: a desktop entry and its association, or the user's registry classes, as the system keeps them.
/// </summary>
public static class DesktopUrlScheme
{
    public const string Scheme = "velmora";
    public const string EntryName = "velmora-url-handler.desktop";

    /// <summary>
    /// Registers the scheme; prints what it did. Returns the process exit code. With <paramref name="dataFolder"/>
    /// the handler starts the game on that folder, so a link reaches the copy there.
    /// </summary>
    public static int Register(TextWriter output, string? applicationsFolder = null, string[]? command = null, string? dataFolder = null)
    {
        command ??= OwnCommand();
        if (dataFolder is not null)
            command = [.. command, DataFolder.ArgumentName, dataFolder];
        return HostSystem.current.RegisterLinkScheme(new LinkScheme(Scheme, "Velmora", EntryName, command, applicationsFolder), output);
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
}
