using System.Diagnostics;
using System.Net.Sockets;
using Velmora.Engine.Core;
using Velmora.Engine.Platform;
using Velmora.Engine.Tests.Support;

namespace Velmora.Engine.Tests.Platform;

// Unix sockets and file modes.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class LinkHandoffTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _received = new();

    private string SocketPath => Path.Combine(_folder.path, "run", "links.sock");

    public LinkHandoffTests() => MainThread.Clear();

    public void Dispose()
    {
        MainThread.Clear();
        _folder.Dispose();
    }

    [Fact]
    public void A_second_launch_hands_its_link_to_the_running_game_on_the_main_thread()
    {
        using var listener = LinkHandoff.Listen(_received.Add, SocketPath);
        Assert.NotNull(listener);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SocketPath));

        Assert.True(LinkHandoff.TrySend("velmora://payment/return?Authority=A00012&Status=OK", SocketPath));
        Assert.Empty(_received);
        MainThread.RunPending();
        Assert.Equal(["velmora://payment/return?Authority=A00012&Status=OK"], _received);
    }

    [Theory]
    [InlineData("https://example.com/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("velmora://x\nvelmora://y")]
    [InlineData("")]
    public void Anything_but_one_of_the_games_links_is_ignored(string text)
    {
        using var listener = LinkHandoff.Listen(_received.Add, SocketPath);
        Assert.False(LinkHandoff.TrySend(text, SocketPath));
        MainThread.RunPending();
        Assert.Empty(_received);
    }

    [Fact]
    public void Without_a_running_game_the_link_is_not_sent_and_a_stale_socket_is_replaced()
    {
        Assert.False(LinkHandoff.TrySend("velmora://payment/return", SocketPath));

        // A game killed without tidying up leaves its socket file behind.
        Directory.CreateDirectory(Path.GetDirectoryName(SocketPath)!);
        using (var dead = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
            dead.Bind(new UnixDomainSocketEndPoint(SocketPath));
        Assert.False(LinkHandoff.TrySend("velmora://payment/return", SocketPath));

        using var listener = LinkHandoff.Listen(_received.Add, SocketPath);
        Assert.NotNull(listener);
        Assert.True(LinkHandoff.TrySend("velmora://payment/return", SocketPath));
    }

    [Fact]
    public void A_link_from_another_user_is_refused()
    {
        if (LinkHandoff.getuid() != 0)
            return; // Only root can start the other user's process; CI runs as root.
        using var listener = LinkHandoff.Listen(_received.Add, SocketPath);
        // Open the way on purpose, so the peer check is what stops the other user.
        File.SetUnixFileMode(Path.GetDirectoryName(SocketPath)!, (UnixFileMode)0b111_101_101);
        File.SetUnixFileMode(_folder.path, (UnixFileMode)0b111_101_101);
        File.SetUnixFileMode(SocketPath, (UnixFileMode)0b110_110_110);

        var send = new ProcessStartInfo("setpriv") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "perl", "-MIO::Socket::UNIX", "-e",
                     "my $s = IO::Socket::UNIX->new(Peer => $ARGV[0]) or die $!; print $s \"velmora://payment/return\\n\"; " +
                     "shutdown($s, 1); my $a = ''; sysread($s, $a, 3); print \"answer=[$a]\";", SocketPath })
            send.ArgumentList.Add(arg);
        using var process = Process.Start(send)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();

        Assert.Equal(0, process.ExitCode);
        Assert.Contains("answer=[]", output);
        MainThread.RunPending();
        Assert.Empty(_received);
    }
}
