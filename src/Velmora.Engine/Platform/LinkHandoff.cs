using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Velmora.Engine.Core;

namespace Velmora.Engine.Platform;

/// <summary>
/// Hands a link the system opened the game with (the payment page's return, say) to the copy of the game
/// running on the same data folder, over a local socket only this user can reach. The copy holding the
/// folder's lock listens; a second launch with a link sends it and exits. Both ends check the socket's folder
/// (this user's, 0700, not a link) and each other's user before a link goes through.
/// </summary>
public sealed partial class LinkHandoff : IDisposable
{
    private const int MaxLinkBytes = 8192;
    private const int SOL_SOCKET = 1;
    private const int SO_PEERCRED = 17;
    private const int UnixFileMode0700 = 0b111_000_000;

    // statx(2): a layout that is the same on every architecture.
    private const int AT_FDCWD = -100;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    private const uint STATX_BASIC_STATS = 0x7ff;
    private const int S_IFMT = 0xF000;
    private const int S_IFDIR = 0x4000;
    private const int S_IFSOCK = 0xC000;

    /// <summary>How long the running copy gives one connection for the whole exchange.</summary>
    public static readonly TimeSpan ServeDeadline = TimeSpan.FromSeconds(2);

    /// <summary>How long a launch with a link waits for the running copy to take it.</summary>
    public static readonly TimeSpan SendDeadline = TimeSpan.FromSeconds(3);

    private readonly Socket _socket;
    private readonly string _path;
    private readonly Action<string> _onLink;
    private readonly Thread _thread;
    private volatile bool _disposed;

    private LinkHandoff(Socket socket, string path, Action<string> onLink)
    {
        _socket = socket;
        _path = path;
        _onLink = onLink;
        _thread = new Thread(AcceptLoop) { IsBackground = true, Name = "Link hand-over" };
        _thread.Start();
    }

    /// <summary>
    /// The socket of the game running on <paramref name="dataFolder"/>: in the user's runtime folder, or a
    /// private folder in /tmp without one, named for the data folder so each folder's copy gets its own links.
    /// </summary>
    public static string PathFor(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var folder = !string.IsNullOrEmpty(runtime) && Path.IsPathRooted(runtime) && Directory.Exists(runtime)
            ? Path.Combine(runtime, "velmora")
            : Path.Combine(Path.GetTempPath(), "velmora-" + getuid());
        // A socket's path has room for about a hundred bytes: the folder goes in as a short hash.
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        var id = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(full)), 0, 8);
        return Path.Combine(folder, $"links-{id}.sock");
    }

    /// <summary>
    /// Sends <paramref name="link"/> to the game listening on <paramref name="path"/>; false when none of this
    /// user's listens there or it doesn't take the link within <see cref="SendDeadline"/> (said in one line):
    /// the link then stays with this process.
    /// </summary>
    public static bool TrySend(string link, string path)
    {
        if (!OperatingSystem.IsLinux() || !IsGameLink(link))
            return false;
        if (!File.Exists(path))
            return false;
        if ((WhyNotPrivate(Path.GetDirectoryName(path)!, S_IFDIR) ?? WhyNotPrivate(path, S_IFSOCK)) is { } why)
        {
            Log.Warning($"The link is not handed over: {why}");
            return false;
        }
        var bytes = Encoding.UTF8.GetBytes(link + "\n");
        if (bytes.Length > MaxLinkBytes)
            return false;
        var watch = Stopwatch.StartNew();
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            using (var connecting = new CancellationTokenSource(SendDeadline))
                socket.ConnectAsync(new UnixDomainSocketEndPoint(path), connecting.Token).AsTask().GetAwaiter().GetResult();
            // Whoever listens must be this user: another's socket in a folder that passed the checks is still refused.
            if (PeerUid(socket) is var uid && uid != getuid())
            {
                Log.Warning($"The link is not handed over: {path} is listened on by user {uid?.ToString() ?? "unknown"}");
                return false;
            }
            socket.SendTimeout = Remaining(watch, SendDeadline);
            socket.Send(bytes);
            socket.Shutdown(SocketShutdown.Send);
            // The listener answers once it has the link, so this launch exits only after the hand-over.
            socket.ReceiveTimeout = Remaining(watch, SendDeadline);
            var answer = new byte[3];
            return socket.Receive(answer) > 0 && answer[0] == (byte)'o';
        }
        catch (Exception e) when (e is SocketException { SocketErrorCode: SocketError.TimedOut } or OperationCanceledException)
        {
            Log.Warning($"The running game did not take the link within {SendDeadline.TotalSeconds:0} s; it stays with this launch");
            return false;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    // At least a millisecond: 0 means no time-out at all to a socket.
    private static int Remaining(Stopwatch watch, TimeSpan deadline) =>
        (int)Math.Max(1, (deadline - watch.Elapsed).TotalMilliseconds);

    /// <summary>
    /// Listens for links on <paramref name="path"/> (<see cref="PathFor"/> the data folder whose lock the caller
    /// holds); <paramref name="onLink"/> runs on the main thread for each one a process of this user sent. Null
    /// (logged) when the socket can't be made or its folder isn't private: links then only arrive with a new launch.
    /// </summary>
    public static LinkHandoff? Listen(Action<string> onLink, string path)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            if (PrepareFolder(Path.GetDirectoryName(path)!) is { } why)
            {
                Log.Warning($"Links from the browser can't reach this copy of the game: {why}");
                return null;
            }
            // The folder's lock is held here, so a socket left in its place is a dead copy's: no one to ask.
            if (File.Exists(path))
                File.Delete(path);
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(path));
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            socket.Listen(4);
            return new LinkHandoff(socket, path, onLink);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Links from the browser can't reach this copy of the game: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _socket.Dispose();
        try { File.Delete(_path); }
        catch (IOException) { }
    }

    /// <summary>Makes the socket's folder if there is none; why it can't be used when it isn't this user's alone.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static string? PrepareFolder(string folder)
    {
        if (Lstat(folder) is null)
            Directory.CreateDirectory(folder, (UnixFileMode)UnixFileMode0700);
        // One of this user's own with a looser mode is tightened; anyone else's, or a link, is refused.
        if (Lstat(folder) is { } found && found.uid == getuid() && (found.mode & S_IFMT) == S_IFDIR && (found.mode & 0x1FF) != UnixFileMode0700)
            File.SetUnixFileMode(folder, (UnixFileMode)UnixFileMode0700);
        return WhyNotPrivate(folder, S_IFDIR);
    }

    /// <summary>Null when <paramref name="path"/> is of <paramref name="kind"/>, this user's and, for a folder, 0700; else why not.</summary>
    private static string? WhyNotPrivate(string path, int kind)
    {
        if (Lstat(path) is not { } found)
            return $"{path} can't be looked at";
        var what = kind == S_IFDIR ? "folder" : "socket";
        if ((found.mode & S_IFMT) != kind)
            return $"{path} is not a {what} (a link or something else is in its place)";
        if (found.uid != getuid())
            return $"{path} belongs to user {found.uid}, not this one";
        if (kind == S_IFDIR && (found.mode & 0x1FF) != UnixFileMode0700)
            return $"{path} is open to other users (mode {Convert.ToString(found.mode & 0x1FF, 8)})";
        return null;
    }

    /// <summary>The owner and mode of <paramref name="path"/> itself (a link is not followed); null when it isn't there.</summary>
    private static (uint uid, int mode)? Lstat(string path)
    {
        var buffer = new byte[256];
        if (statx(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, STATX_BASIC_STATS, buffer) != 0)
            return null;
        // struct statx: stx_mask, stx_blksize (u32), stx_attributes (u64), stx_nlink, stx_uid, stx_gid (u32), stx_mode (u16)
        return (BitConverter.ToUInt32(buffer, 20), BitConverter.ToUInt16(buffer, 28));
    }

    private void AcceptLoop()
    {
        while (!_disposed)
        {
            Socket client;
            try
            {
                client = _socket.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            // Each on its own, so one slow client holds up no other hand-over.
            ThreadPool.QueueUserWorkItem(ServeAndClose, client, preferLocal: false);
        }
    }

    private void ServeAndClose(Socket client)
    {
        using (client)
        {
            try
            {
                Serve(client);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                Log.Warning($"A link hand-over broke off: {e.Message}");
            }
        }
    }

    private void Serve(Socket client)
    {
        var uid = PeerUid(client);
        if (uid != getuid())
        {
            Log.Warning($"Refused a link from user {uid?.ToString() ?? "unknown"}: only this user's programs may send them");
            return;
        }
        // One deadline for the whole exchange: a client trickling bytes holds the hand-over no longer than a silent one.
        var watch = Stopwatch.StartNew();
        var buffer = new byte[MaxLinkBytes + 1];
        var length = 0;
        while (length < buffer.Length)
        {
            client.ReceiveTimeout = Remaining(watch, ServeDeadline);
            var n = client.Receive(buffer, length, buffer.Length - length, SocketFlags.None);
            if (n == 0)
                break;
            length += n;
        }
        // Connected and gone without a word: a launch checking whether anyone listens, or one that gave up.
        if (length == 0)
            return;
        var text = Encoding.UTF8.GetString(buffer, 0, Math.Min(length, MaxLinkBytes)).TrimEnd('\n');
        if (length > MaxLinkBytes || !IsGameLink(text))
        {
            Log.Warning("Ignored something on the link socket that is not one of the game's links");
            return;
        }
        // Queued before the answer, so the sender's launch ends only once the game has the link.
        MainThread.Post(() => _onLink(text));
        client.SendTimeout = Remaining(watch, ServeDeadline);
        client.Send("ok\n"u8.ToArray());
    }

    /// <summary>Only the game's own links are taken: one line, the velmora scheme.</summary>
    public static bool IsGameLink(string? text) =>
        Platform.IsAllowed(text) && text!.StartsWith("velmora:", StringComparison.OrdinalIgnoreCase);

    private static uint? PeerUid(Socket client)
    {
        // struct ucred { pid_t pid; uid_t uid; gid_t gid; }
        var cred = new byte[12];
        try
        {
            if (client.GetRawSocketOption(SOL_SOCKET, SO_PEERCRED, cred) < 12)
                return null;
        }
        catch (SocketException)
        {
            return null;
        }
        return BitConverter.ToUInt32(cred, 4);
    }

    [LibraryImport("libc", EntryPoint = "getuid")]
    internal static partial uint getuid();

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);
}
