/*
 * Checks how the save folder is chosen from arguments, environment and platform, and that
 * resolving it creates the folder and records it as current. Choose takes its environment lookup,
 * platform and base folders as parameters, so the table runs on any system without touching real
 * settings. Resolve is tried once with a temporary path.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Tests.Support;

namespace Velmora.Engine.Tests.Hosting;

public sealed class DataFolderTests
{
    private const string Home = "/home/p";
    private const string AppData = "/home/p/AppData/Roaming";
    private static readonly string _linuxDefault = Path.Combine(Home, ".local", "share", "velmora");

    /// <summary>
    /// Columns are arguments, VELMORA_DATA_DIR, XDG_DATA_HOME, platform and expected folder. The
    /// last --data-dir wins, then the variable, then an absolute XDG path on Linux, then the
    /// platform's default. A --data-dir followed by another option counts as having no value, and a
    /// relative one is made absolute.
    /// </summary>
    public static TheoryData<string[], string?, string?, string, string> Cases => new()
    {
        { ["--data-dir", "/x/saves"], "/env", "/xdg", "Linux", "/x/saves" },
        { ["--fullscreen", "--data-dir=/y"], "/env", null, "Linux", "/y" },
        { ["--data-dir", "/a", "--data-dir", "/b"], null, null, "Linux", "/b" },
        { ["--data-dir", "/x/saves"], null, null, "Windows", "/x/saves" },
        { ["--data-dir"], "/env", null, "Linux", "/env" },
        { ["--data-dir", "--fullscreen"], null, null, "Linux", _linuxDefault },
        { ["--data-dir", "saves"], null, null, "Linux", Path.GetFullPath("saves") },
        { [], "/env", "/xdg", "Linux", "/env" },
        { [], "/env", null, "MacOS", "/env" },
        { [], "", "/xdg", "Linux", Path.Combine("/xdg", "velmora") },
        { [], null, "relative/data", "Linux", _linuxDefault },
        { [], null, null, "Linux", _linuxDefault },
        { [], null, "/xdg", "Windows", Path.Combine(AppData, "Velmora") },
        { [], null, "/xdg", "MacOS", Path.Combine(Home, "Library", "Application Support", "Velmora") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Picks_the_folder_in_order_of_precedence(string[] args, string? dataDir, string? xdg, string platform,
        string expected)
    {
        var environment = new Dictionary<string, string?> { ["VELMORA_DATA_DIR"] = dataDir, ["XDG_DATA_HOME"] = xdg };

        var chosen = DataFolder.Choose(args, name => environment.GetValueOrDefault(name),
            Enum.Parse<HostPlatform>(platform), Home, AppData);

        Assert.Equal(expected, chosen);
    }

    [Fact]
    public void Resolve_creates_the_folder_and_makes_it_current()
    {
        using var temp = new TempFolder();
        var wanted = Path.Combine(temp.path, "nested", "saves");

        // Neither nested nor saves exists yet, so both levels have to be created.
        var path = DataFolder.Resolve(["--data-dir", wanted]);

        Assert.Equal(wanted, path);
        Assert.True(Directory.Exists(wanted));
        Assert.Equal(wanted, DataFolder.current);
    }
}
