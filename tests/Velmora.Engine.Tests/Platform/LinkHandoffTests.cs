using System.Diagnostics;
using System.Net.Sockets;
using System.Reflection;
using Microsoft.Extensions.Logging;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Tests.Support;

namespace Velmora.Engine.Tests.Platform;

// Unix sockets and file modes.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class LinkHandoffTests : IDisposable
{
    private const string Link = "velmora://payment/return?Authority=A00012&Status=OK";

    private readonly TempFolder _folder = new();
    private readonly List<string> _received = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// The "run" folder does not exist at first. Listen creates it when needed; tests that care
    /// about its owner or mode create it themselves.
    /// </summary>
    private string SocketPath => Path.Combine(_folder.path, "run", "links.sock");

    /// <summary>
    /// MainThread's pending work is static and outlives a test, so it is emptied before and after
    /// each one; a link left over would otherwise land in the wrong test.
    /// </summary>
    public LinkHandoffTests() => MainThread.Clear();

    public void Dispose()
    {
        MainThread.Clear();
        _log.Dispose();
        foreach (var entry in Directory.GetFileSystemEntries(_folder.path, "*", SearchOption.AllDirectories))
        {
            // Gives the owner full access again (mode 700) so that the folder can be deleted.
            // Links are passed over because setting a mode through one changes the folder it
            // points to.
            if (Directory.Exists(entry) && !File.GetAttributes(entry).HasFlag(FileAttributes.ReparsePoint))
                File.SetUnixFileMode(entry, (UnixFileMode)0b111_000_000);
        }
        _folder.Dispose();
    }

    private IEnumerable<string> Warnings => _log.entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Text);

    private static bool IsRoot => LinkHandoff.getuid() == 0;

    /// <summary>Runs <paramref name="work"/> with a guard: a hand-over that never ends fails the test instead of hanging it.</summary>
    private static T Within<T>(Func<T> work)
    {
        // The work runs on another thread so that this one can stop waiting. An exception thrown
        // by it comes out of Wait wrapped in an AggregateException.
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(30)), "the hand-over never ended");
        return task.Result;
    }

    /// <summary>
    /// A bare listener with no accept loop: the system completes up to a few connections into its
    /// backlog, so a client can connect although nothing reads from it.
    /// </summary>
    private static Socket ListenerAt(string path)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        socket.Listen(4);
        return socket;
    }

    [Fact]
    public void A_second_launch_hands_its_link_to_the_running_game_on_the_main_thread()
    {
        using var listener = LinkHandoff.Listen(_received.Add, SocketPath);
        Assert.NotNull(listener);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SocketPath));

        Assert.True(LinkHandoff.TrySend("velmora://payment/return?Authority=A00012&Status=OK", SocketPath));
        // TrySend has already reported success, yet the handler has not run: accepting a link only
        // queues it, and RunPending calls the handler on the thread that calls it.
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
        // A listener is up, so the refusal comes from the text and not from a missing game.
        Assert.False(LinkHandoff.TrySend(text, SocketPath));
        MainThread.RunPending();
        Assert.Empty(_received);
    }

    [Fact]
    public void Without_a_running_game_the_link_is_not_sent_and_a_stale_socket_is_replaced()
    {
        // Neither the folder nor the socket exists yet; TrySend answers false and does not throw.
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

    /// <summary>
    /// The test compares against these exact texts to choose its set-up, so a text changed here
    /// must be changed there too.
    /// </summary>
    public static TheoryData<string> UntrustedFolders => ["another user's folder", "a link to a folder", "a folder open to everyone"];

    [Theory]
    [MemberData(nameof(UntrustedFolders))]
    public void A_socket_folder_that_is_not_this_users_alone_gets_no_link_and_the_link_stays_here(string what)
    {
        if (what == "another user's folder" && !IsRoot)
            return; // Only root can give a folder to another user; CI runs as root.
        // Made first by someone else in a shared /tmp, with a socket in it waiting for links.
        var folder = Path.GetDirectoryName(SocketPath)!;
        // In the link case the real folder lies elsewhere, owned by this user with mode 700, so
        // the link itself is the only thing wrong with the path.
        var real = what == "a link to a folder" ? _folder.File("elsewhere") : folder;
        Directory.CreateDirectory(real);
        File.SetUnixFileMode(real, (UnixFileMode)0b111_000_000);
        if (what == "a link to a folder")
            Directory.CreateSymbolicLink(folder, real);
        using var thief = ListenerAt(SocketPath);
        // Makes the Accept below throw at once when no connection is waiting; a blocking one would
        // hang in just the case the test hopes for.
        thief.Blocking = false;
        if (what == "a folder open to everyone")
            File.SetUnixFileMode(real, (UnixFileMode)0b111_111_111);
        if (what == "another user's folder")
        {
            using var chown = Process.Start("chown", ["65534:65534", real]);
            chown.WaitForExit();
            Assert.Equal(0, chown.ExitCode);
        }

        Assert.False(Within(() => LinkHandoff.TrySend(Link, SocketPath)));

        // Nothing waits in the backlog, so TrySend turned back before it connected, not merely
        // before it wrote the link.
        Assert.Throws<SocketException>(() => thief.Accept());
        var said = Assert.Single(Warnings);
        Assert.StartsWith("The link is not handed over: " + folder, said);
        // Nor does the game listen there; a folder of its own open to others it closes first, and then uses.
        using var listener = LinkHandoff.Listen(_received.Add, SocketPath);
        // Listen gives null for the other user's folder and for the link. In the open folder it
        // also has to get past the socket already bound at the path.
        Assert.Equal(what == "a folder open to everyone", listener is not null);
    }

    [Fact]
    public void A_listener_of_another_user_behind_a_socket_of_this_users_gets_no_link()
    {
        if (!IsRoot)
            return; // Only root can start the other user's process and hand its socket over; CI runs as root.
        var folder = Path.GetDirectoryName(SocketPath)!;
        Directory.CreateDirectory(folder);
        // Lets user 65534 create its socket here, and the next line lets it pass through the
        // parent. The folder goes back to mode 700 before the link is sent, so its mode is not
        // what stops the hand-over.
        File.SetUnixFileMode(folder, (UnixFileMode)0b111_111_111);
        File.SetUnixFileMode(_folder.path, (UnixFileMode)0b111_101_101);
        // The script prints "ready" only once it listens, unbuffered because of $| = 1. If a
        // client comes, it prints what it read and answers "ok".
        using var other = Process.Start(PerlAsNobody(
            "$| = 1; my $l = IO::Socket::UNIX->new(Local => $ARGV[0], Listen => 1) or die $!; print \"ready\\n\"; " +
            "my $c = $l->accept; my $got = ''; sysread($c, $got, 100); print \"got=[$got]\\n\"; print $c \"ok\\n\"; sleep 5;"))!;
        try
        {
            // Waits until the socket file exists; the chown below would have nothing to change
            // before that.
            Assert.Equal("ready", other.StandardOutput.ReadLine());
            // The socket file and the folder look like this user's: only the listener's own user gives it away.
            using (var chown = Process.Start("chown", ["0:0", SocketPath]))
                chown.WaitForExit();
            File.SetUnixFileMode(folder, (UnixFileMode)0b111_000_000);

            Assert.False(Within(() => LinkHandoff.TrySend(Link, SocketPath)));

            Assert.Contains(Warnings, w => w.Contains("listened on by user 65534", StringComparison.Ordinal));
        }
        finally
        {
            // With no client the script sits in accept for good. Ending it closes its output,
            // which lets the ReadToEnd below return.
            other.Kill();
            other.WaitForExit();
        }
        // Anything the script had read would be printed as got=[...], so its output shows whether
        // the link reached the other user.
        Assert.DoesNotContain("velmora:", other.StandardOutput.ReadToEnd());
    }

    [Fact]
    public async Task A_client_trickling_bytes_holds_up_no_other_hand_over_and_is_cut_off_at_its_deadline()
    {
        using var listener = LinkHandoff.Listen(_received.Add, SocketPath);
        using var slow = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        slow.Connect(new UnixDomainSocketEndPoint(SocketPath));
        using var trickle = new CancellationTokenSource();
        var trickling = Task.Run(async () =>
        {
            // Sending fails once the game has closed the connection. That is the expected end of
            // this loop, so the exception is swallowed.
            try
            {
                while (!trickle.IsCancellationRequested)
                {
                    // One byte every 200 ms and never a line end: a time limit that started afresh
                    // with each byte would never run out, so the cut-off has to count from a fixed
                    // point.
                    slow.Send("v"u8.ToArray());
                    await Task.Delay(200);
                }
            }
            catch (SocketException)
            {
            }
        });

        // The slow connection is still open here, so the listener must serve this one alongside it
        // and not after it.
        Assert.True(Within(() => LinkHandoff.TrySend(Link, SocketPath)));
        MainThread.RunPending();
        Assert.Equal([Link], _received);

        // The running game ends the slow one's connection once its time is up, whatever it still sends.
        Within(() =>
        {
            // Receive returns 0 on an orderly close and throws on a reset, and both count as cut
            // off. Were the connection kept open, the call would last until the guard fails the
            // test.
            try
            {
                return slow.Receive(new byte[8]);
            }
            catch (SocketException)
            {
                return -1;
            }
        });
        // Stops the sender and waits for it, so that it is not still using the socket when the
        // test disposes it.
        trickle.Cancel();
        await trickling;
        Assert.Equal([Link], _received);
    }

    [Fact]
    public void A_running_game_that_never_answers_is_given_up_on_in_one_line_and_the_link_stays_here()
    {
        // Mode 700 gets the folder past the checks on who may use it, so the missing answer is
        // what ends the hand-over.
        Directory.CreateDirectory(Path.GetDirectoryName(SocketPath)!, (UnixFileMode)0b111_000_000);
        // Hung: it takes the connection into its backlog and never reads it.
        using var hung = ListenerAt(SocketPath);

        Assert.False(Within(() => LinkHandoff.TrySend(Link, SocketPath)));

        // Comparing the whole list also rules out a second warning. The wait has to fit in the
        // guard's 30 seconds, so SendDeadline must stay below that.
        Assert.Equal([$"The running game did not take the link within {LinkHandoff.SendDeadline.TotalSeconds:0} s; it stays with this launch"], Warnings);
    }

    [Fact]
    public void Each_data_folder_has_its_own_socket_and_a_link_reaches_only_the_copy_on_its_folder()
    {
        var first = LinkHandoff.PathFor(_folder.File("first"));
        var second = LinkHandoff.PathFor(_folder.File("second"));
        Assert.NotEqual(first, second);
        // A trailing slash names the same folder and must lead to the same socket, or two launches
        // on one folder would miss each other.
        Assert.Equal(first, LinkHandoff.PathFor(_folder.File("first") + "/"));
        // A Unix socket address has room for only about a hundred bytes, so a longer path could
        // not be bound.
        Assert.True(System.Text.Encoding.UTF8.GetByteCount(first) < 100, first);

        var onSecond = new List<string>();
        using var a = LinkHandoff.Listen(_received.Add, first);
        using var b = LinkHandoff.Listen(onSecond.Add, second);
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.True(LinkHandoff.TrySend(Link, second));
        MainThread.RunPending();
        Assert.Empty(_received);
        Assert.Equal([Link], onSecond);
    }

    [Fact]
    public void A_connection_that_says_nothing_is_no_warning_in_the_running_games_log()
    {
        using var listener = LinkHandoff.Listen(_received.Add, SocketPath);
        for (var i = 0; i < 3; i++)
        {
            // Disposed at the end of each pass, so each probe connects and hangs up without
            // sending a byte.
            using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            probe.Connect(new UnixDomainSocketEndPoint(SocketPath));
        }
        // A real link after them is served, so the three were too.
        Assert.True(LinkHandoff.TrySend(Link, SocketPath));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_launch_with_a_link_hands_it_to_the_game_on_its_own_data_folder()
    {
        var mine = _folder.File("mine");
        var other = _folder.File("other");
        // The running copy holds its folder's lock and listens on its socket.
        Directory.CreateDirectory(mine);
        using var running = DataFolderLock.TryAcquire(mine);
        Assert.NotNull(running);
        using var listener = LinkHandoff.Listen(_received.Add, LinkHandoff.PathFor(mine));

        // Exit code 0 means the link was handed over. The launched game works out the socket path
        // from --data-dir by itself, and it has to match the one listened on above.
        Assert.Equal(0, Launch("--data-dir", mine, "--open-url", Link));
        MainThread.RunPending();
        Assert.Equal([Link], _received);

        // A launch for another folder doesn't reach this copy: it would start the game there instead.
        Assert.NotEqual(0, Launch("--data-dir", other, "--open-url", Link));
        MainThread.RunPending();
        Assert.Single(_received);
    }

    /// <summary>A perl <paramref name="script"/> run as the unprivileged user, with the socket's path as its argument.</summary>
    private ProcessStartInfo PerlAsNobody(string script)
    {
        // setpriv changes the user and group and drops the extra groups before perl starts.
        // Arguments go through ArgumentList, so the script's quotes and dollar signs reach perl
        // without a shell touching them.
        var start = new ProcessStartInfo("setpriv") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "perl", "-MIO::Socket::UNIX", "-e", script, SocketPath })
            start.ArgumentList.Add(arg);
        return start;
    }

    private static int Launch(params string[] args)
    {
        // The path of the built game comes from this assembly's metadata; Single throws if the
        // GamePath entry is missing or there twice.
        var game = typeof(LinkHandoffTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "GamePath").Value!;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(game);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        // Without a display a launch that isn't handed over ends at once, with code 2.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        using var process = Process.Start(start)!;
        // Both outputs are read while the process runs, since a full pipe nobody reads would block
        // it before it could exit.
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000));
        return process.ExitCode;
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

        // The script sends a complete, valid link, closes its sending side and prints up to three
        // bytes of the answer. An empty answer means the game hung up without accepting.
        using var process = Process.Start(PerlAsNobody(
            "my $s = IO::Socket::UNIX->new(Peer => $ARGV[0]) or die $!; print $s \"velmora://payment/return\\n\"; " +
            "shutdown($s, 1); my $a = ''; sysread($s, $a, 3); print \"answer=[$a]\";"))!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();

        // The script dies with another code if it cannot connect, so 0 shows that it got through
        // the opened folders and was refused afterwards.
        Assert.Equal(0, process.ExitCode);
        Assert.Contains("answer=[]", output);
        MainThread.RunPending();
        Assert.Empty(_received);
    }
}
