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

    /// <summary>Registers the scheme; prints what it did. Returns the process exit code.</summary>
    public static int Register(TextWriter output, string? applicationsFolder = null, string[]? command = null) =>
        HostSystem.current.RegisterLinkScheme(new LinkScheme(Scheme, "Velmora", EntryName, command ?? OwnCommand(), applicationsFolder), output);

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
