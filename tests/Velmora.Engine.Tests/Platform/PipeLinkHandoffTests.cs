/*
 * Checks the link hand-over that uses a named pipe, along with the pipe's name, the reading of a
 * message and the quoting of Windows command lines. The hand-over tests start
 * PipeLinkHandoff.Listen on a pipe name of their own and send to it with TrySend or a plain
 * client. Accepted links wait in MainThread until RunPending delivers them. The remaining tests
 * call the helper methods directly, without a pipe.
 */
using System.IO.Pipes;
using System.Text;
using Velmora.Engine.Core;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

public sealed class PipeLinkHandoffTests : IDisposable
{
    /// <summary>
    /// A random name for each test keeps it apart from other tests and from a game running on the
    /// same machine.
    /// </summary>
    private readonly string _pipe = "velmora-links-test-" + Guid.NewGuid().ToString("N")[..12];
    private readonly List<string> _received = new();

    public PipeLinkHandoffTests() => MainThread.Clear();

    public void Dispose() => MainThread.Clear();

    [Fact]
    public void A_second_start_hands_its_link_to_the_running_game_on_the_main_thread()
    {
        using var listener = PipeLinkHandoff.Listen(_received.Add, _pipe);
        Assert.NotNull(listener);

        Assert.True(PipeLinkHandoff.TrySend("velmora://payment/return?Authority=A00012&Status=OK", _pipe));
        // A second link right after the first shows that the listener goes on serving, and the
        // final check that the order is kept.
        Assert.True(PipeLinkHandoff.TrySend("velmora://payment/return?Authority=A00013&Status=NOK", _pipe));
        Assert.Empty(_received);
        MainThread.RunPending();
        Assert.Equal(["velmora://payment/return?Authority=A00012&Status=OK", "velmora://payment/return?Authority=A00013&Status=NOK"], _received);
    }

    /// <summary>
    /// The last entry has the right scheme, but its 10-character prefix takes it past MaxLinkBytes,
    /// so its length alone rules it out.
    /// </summary>
    public static TheoryData<string> NotGameLinks => new()
    {
        "https://example.com/",
        "javascript:alert(1)",
        "velmora://x\nvelmora://y",
        "velmora://x y",
        "",
        "velmora://" + new string('a', PipeLinkHandoff.MaxLinkBytes),
    };

    [Theory]
    [MemberData(nameof(NotGameLinks))]
    public void Anything_but_one_of_the_games_links_is_refused(string text)
    {
        using var listener = PipeLinkHandoff.Listen(_received.Add, _pipe);
        Assert.False(PipeLinkHandoff.TrySend(text, _pipe));
        MainThread.RunPending();
        Assert.Empty(_received);
    }

    [Fact]
    public void A_sender_that_says_nothing_is_dropped_and_the_next_link_still_arrives()
    {
        using var listener = PipeLinkHandoff.Listen(_received.Add, _pipe);
        using (var silent = new NamedPipeClientStream(".", _pipe, PipeDirection.InOut, PipeOptions.CurrentUserOnly))
        {
            // The 2000 ms limit covers connecting only. The read after it ends when the listener
            // closes the pipe, which shows up as 0 bytes.
            silent.Connect(2000);
            // The listener hangs up on it once its deadline has passed.
            Assert.Equal(0, silent.Read(new byte[1]));
        }
        Assert.True(PipeLinkHandoff.TrySend("velmora://payment/return", _pipe));
        MainThread.RunPending();
        Assert.Equal(["velmora://payment/return"], _received);
    }

    [Fact]
    public void Without_a_running_game_nothing_is_sent_and_a_pipe_made_first_by_another_program_is_not_joined()
    {
        Assert.False(PipeLinkHandoff.TrySend("velmora://payment/return", _pipe));

        // This server permits as many further instances as the system does, so the instance count
        // is not what stops Listen; it returns null because it won't share the name.
        using var squatter = new NamedPipeServerStream(_pipe, PipeDirection.InOut, NamedPipeServerStream.MaxAllowedServerInstances);
        Assert.Null(PipeLinkHandoff.Listen(_received.Add, _pipe));
    }

    /// <summary>
    /// A link counts only with its line end and nothing after it. The limit includes the line end:
    /// MaxLinkBytes - 1 letters plus "\n" just fit, and one letter more gives null.
    /// </summary>
    public static TheoryData<string, string?> Lines => new()
    {
        { "velmora://a\n", "velmora://a" },
        { "velmora://a", null },
        { "velmora://a\nvelmora://b\n", null },
        { "velmora://a\nmore", null },
        { new string('a', PipeLinkHandoff.MaxLinkBytes - 1) + "\n", new string('a', PipeLinkHandoff.MaxLinkBytes - 1) },
        { new string('a', PipeLinkHandoff.MaxLinkBytes) + "\n", null },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public async Task Only_one_line_within_the_limit_is_read(string message, string? expected)
    {
        // The stream ends after the message, so the entry without a line end meets the end of the
        // data and does not wait for more.
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(message));
        Assert.Equal(expected, await PipeLinkHandoff.ReadLine(stream, CancellationToken.None));
    }

    [Fact]
    public void Each_user_and_data_folder_has_its_own_pipe_whose_name_shows_neither()
    {
        var folder = Path.Combine(Path.GetTempPath(), "Velmora");
        var name = PipeLinkHandoff.PipeName("S-1-5-21-1000", folder);

        // Lower case and a trailing separator still mean the same folder, as Windows paths ignore
        // case, so the name must not change.
        Assert.Equal(name, PipeLinkHandoff.PipeName("S-1-5-21-1000", folder.ToLowerInvariant() + Path.DirectorySeparatorChar));
        Assert.NotEqual(name, PipeLinkHandoff.PipeName("S-1-5-21-1001", folder));
        Assert.NotEqual(name, PipeLinkHandoff.PipeName("S-1-5-21-1000", folder + "2"));
        Assert.Matches("^velmora-links-[0-9a-f]{32}$", name);
    }

    /// <summary>
    /// Plain text stays as it is and a space brings quotes. An inner quote gets a backslash, and a
    /// backslash before the closing quote is doubled, since it would otherwise escape that quote.
    /// An empty argument becomes a pair of quotes so that it isn't lost.
    /// </summary>
    [Theory]
    [InlineData(@"C:\Games\velmora.exe", @"C:\Games\velmora.exe")]
    [InlineData(@"C:\Program Files\Velmora\velmora.exe", @"""C:\Program Files\Velmora\velmora.exe""")]
    [InlineData(@"C:\My ""Games""\", @"""C:\My \""Games\""\\""")]
    [InlineData("", @"""""")]
    public void Arguments_are_quoted_as_a_windows_program_reads_them(string argument, string quoted)
    {
        Assert.Equal(quoted, WindowsCommandLine.Quote(argument));
    }

    [Fact]
    public void The_registered_command_hands_the_link_as_one_argument_after_open_url()
    {
        // Windows puts the link in place of %1; the quotes around it keep a link with a space in
        // it from splitting into several arguments.
        Assert.Equal(@"""C:\Users\A B\velmora.exe"" --open-url ""%1""", WindowsCommandLine.OpenCommand([@"C:\Users\A B\velmora.exe"]));
    }
}
