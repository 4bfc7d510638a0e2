using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using Velmora.Engine.Core;

namespace Velmora.Engine.Platform;

/// <summary>
/// Hands a link the system opened the game with (the payment page's return, say) to the copy of the game
/// already running for this user, over a local socket only this user can reach. The running copy listens;
/// a second launch with a link sends it and exits.
/// </summary>
public sealed partial class LinkHandoff : IDisposable
{
    private const int MaxLinkBytes = 8192;
    private const int SOL_SOCKET = 1;
    private const int SO_PEERCRED = 17;
    private const int UnixFileMode0700 = 0b111_000_000;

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

    /// <summary>The socket's path: in the user's runtime folder, or a private folder in /tmp without one.</summary>
    public static string DefaultPath
    {
        get
        {
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            var folder = !string.IsNullOrEmpty(runtime) && Directory.Exists(runtime)
                ? Path.Combine(runtime, "velmora")
                : Path.Combine(Path.GetTempPath(), "velmora-" + getuid());
            return Path.Combine(folder, "links.sock");
        }
    }

    /// <summary>
    /// Sends <paramref name="link"/> to the running game; false when none listens (start the game with it).
    /// </summary>
    public static bool TrySend(string link, string? path = null)
    {
        if (!OperatingSystem.IsLinux())
            return false;
        path ??= DefaultPath;
        if (!File.Exists(path))
            return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            var bytes = Encoding.UTF8.GetBytes(link + "\n");
            if (bytes.Length > MaxLinkBytes)
                return false;
            socket.Send(bytes);
            socket.Shutdown(SocketShutdown.Send);
            // The listener answers once it has the link, so this launch exits only after the hand-over.
            var answer = new byte[3];
            return socket.Receive(answer) > 0 && answer[0] == (byte)'o';
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>
    /// Listens for links; <paramref name="onLink"/> runs on the main thread for each one a process of this
    /// user sent. Null (logged) when the socket can't be made: links then only arrive with a new launch.
    /// </summary>
    public static LinkHandoff? Listen(Action<string> onLink, string? path = null)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        path ??= DefaultPath;
        try
        {
            PrepareFolder(Path.GetDirectoryName(path)!);
            if (File.Exists(path))
            {
                // A live listener means another copy has it; a dead one is left over from a kill.
                if (Answers(path))
                {
                    Log.Warning($"Another copy of the game already takes links on {path}");
                    return null;
                }
                File.Delete(path);
            }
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

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static void PrepareFolder(string folder)
    {
        Directory.CreateDirectory(folder);
        // Only the owner may change a folder's mode, so this also refuses a folder someone else made first
        // in a shared /tmp.
        File.SetUnixFileMode(folder, (UnixFileMode)UnixFileMode0700);
    }

    private static bool Answers(string path)
    {
        try
        {
            using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            probe.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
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
    }

    private void Serve(Socket client)
    {
        var uid = PeerUid(client);
        if (uid != getuid())
        {
            Log.Warning($"Refused a link from user {uid?.ToString() ?? "unknown"}: only this user's programs may send them");
            return;
        }
        client.ReceiveTimeout = 2000;
        var buffer = new byte[MaxLinkBytes + 1];
        var length = 0;
        while (length < buffer.Length)
        {
            var n = client.Receive(buffer, length, buffer.Length - length, SocketFlags.None);
            if (n == 0)
                break;
            length += n;
        }
        var text = Encoding.UTF8.GetString(buffer, 0, Math.Min(length, MaxLinkBytes)).TrimEnd('\n');
        if (length > MaxLinkBytes || !IsGameLink(text))
        {
            Log.Warning("Ignored something on the link socket that is not one of the game's links");
            return;
        }
        // Queued before the answer, so the sender's launch ends only once the game has the link.
        MainThread.Post(() => _onLink(text));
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
}
