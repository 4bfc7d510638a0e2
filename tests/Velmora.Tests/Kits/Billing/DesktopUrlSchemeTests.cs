/*
 * Checks both ends of the payment link's path on a Linux desktop: the entry file that registers
 * the velmora scheme, and the hand-over of a received link to the game. Entries go to a temporary
 * folder and Platform.launcher is replaced by a recorder, so no test touches the real desktop
 * settings. Dispose puts the static launcher back.
 */
using System.Diagnostics;
using Velmora.Engine.Platform;
using Velmora.Kits.Billing;

namespace Velmora.Tests.Kits.Billing;

public sealed class DesktopUrlSchemeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velmora-apps-").FullName;
    /// <summary>
    /// Read before the constructor body replaces it.
    /// </summary>
    private readonly Func<ProcessStartInfo, bool> _launcher = Platform.launcher;
    private readonly List<string> _started = new();

    public DesktopUrlSchemeTests() => Platform.launcher = psi =>
    {
        // Keeps the command as one line of text and reports success without starting anything.
        _started.Add(string.Join(' ', [psi.FileName, .. psi.ArgumentList]));
        return true;
    };

    public void Dispose()
    {
        Platform.launcher = _launcher;
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Registering_writes_an_entry_that_hands_the_link_over_and_associates_the_scheme()
    {
        var output = new StringWriter();
        var code = DesktopUrlScheme.Register(output, _folder, ["/opt/my games/velmora", "100%"]);

        Assert.Equal(0, code);
        var entry = File.ReadAllText(Path.Combine(_folder, DesktopUrlScheme.EntryName));
        // A part with a space is quoted and a literal percent sign is doubled, while %u stays
        // single because the desktop replaces it with the link.
        Assert.Contains("Exec=\"/opt/my games/velmora\" 100%% --open-url %u\n", entry);
        Assert.Contains("MimeType=x-scheme-handler/velmora;\n", entry);
        Assert.Contains($"xdg-mime default {DesktopUrlScheme.EntryName} x-scheme-handler/velmora", _started);
        Assert.Contains("wrote " + Path.Combine(_folder, DesktopUrlScheme.EntryName), output.ToString());
    }

    [Fact]
    public void Registered_for_a_chosen_data_folder_the_entry_hands_links_to_the_copy_on_that_folder()
    {
        var code = DesktopUrlScheme.Register(new StringWriter(), _folder, ["/opt/velmora/velmora"], dataFolder: "/home/p/my saves");

        Assert.Equal(0, code);
        var entry = File.ReadAllText(Path.Combine(_folder, DesktopUrlScheme.EntryName));
        Assert.Contains("Exec=/opt/velmora/velmora --data-dir \"/home/p/my saves\" --open-url %u\n", entry);
    }

    [Fact]
    public void The_link_handed_to_the_running_game_becomes_the_intent_data()
    {
        string? seen = null;
        // Reads the data inside the handler, so it must be set before the event is raised.
        void OnLink(string link) => seen = Platform.intentData;
        Platform.linkReceived += OnLink;
        try
        {
            Platform.ReceiveLink("velmora://payment/return?Authority=A1&Status=OK");
        }
        finally
        {
            // The event and the data are static and would otherwise reach later tests.
            Platform.linkReceived -= OnLink;
            Platform.intentData = null;
        }
        Assert.Equal("velmora://payment/return?Authority=A1&Status=OK", seen);
    }
}
