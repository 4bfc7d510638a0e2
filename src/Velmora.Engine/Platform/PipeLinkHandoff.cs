using System.IO.Pipes;
using System.Security.Cryptography;
using System.Text;
using Velmora.Engine.Core;

namespace Velmora.Engine.Platform;

/// <summary>
/// The link hand-over over a named pipe (Windows' form of the Unix socket). The pipe is this user's only: its
/// access list names the user alone, and a sender checks that the pipe's owner is the user before it writes.
/// A sender writes one line and waits for "ok"; either side gives up after <see cref="Deadline"/>.
/// </summary>
public sealed class PipeLinkHandoff : IDisposable
{
    public const int MaxLinkBytes = 8192;
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(2);

    private const PipeOptions Options = PipeOptions.Asynchronous | PipeOptions.CurrentUserOnly;

    private readonly NamedPipeServerStream _pipe;
    private readonly Action<string> _onLink;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    private PipeLinkHandoff(NamedPipeServerStream pipe, Action<string> onLink)
    {
        _pipe = pipe;
        _onLink = onLink;
        _loop = Task.Run(ServeLoop);
    }

    /// <summary>
    /// The pipe's name for this user and data folder: the copy that holds the folder's lock takes its links.
    /// Hashed, so the name shows neither the user nor the folder to the other users of the machine.
    /// </summary>
    public static string PipeName(string user, string dataFolder)
    {
        var folder = Path.GetFullPath(dataFolder).TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        // Windows paths are case-insensitive: one folder, one pipe.
        var key = Encoding.UTF8.GetBytes(user + "\n" + folder.ToUpperInvariant());
        return "velmora-links-" + Convert.ToHexStringLower(SHA256.HashData(key))[..32];
    }

    /// <summary>Sends the link to the listener on <paramref name="pipeName"/>; false when none takes it in time.</summary>
    public static bool TrySend(string link, string pipeName)
    {
        var bytes = Encoding.UTF8.GetBytes(link + "\n");
        if (bytes.Length > MaxLinkBytes || link.Contains('\n'))
            return false;
        try
        {
            using var deadline = new CancellationTokenSource(Deadline);
            using var pipe = new NamedPipeClientStream(".", pipeName, PipeDirection.InOut, Options);
            pipe.ConnectAsync(deadline.Token).GetAwaiter().GetResult();
            pipe.WriteAsync(bytes, deadline.Token).AsTask().GetAwaiter().GetResult();
            // The listener answers once it has queued the link, so this start ends only after the hand-over.
            var answer = new byte[3];
            var n = pipe.ReadAsync(answer, deadline.Token).AsTask().GetAwaiter().GetResult();
            return n > 0 && answer[0] == (byte)'o';
        }
        catch (Exception e) when (e is IOException or TimeoutException or OperationCanceledException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Listens on <paramref name="pipeName"/>; null (logged) when the pipe can't be made or another copy has it.</summary>
    public static PipeLinkHandoff? Listen(Action<string> onLink, string pipeName)
    {
        try
        {
            // One instance, and only if none exists: a pipe of that name made first by another program is refused.
            var pipe = new NamedPipeServerStream(pipeName, PipeDirection.InOut, 1, PipeTransmissionMode.Byte,
                Options | PipeOptions.FirstPipeInstance);
            return new PipeLinkHandoff(pipe, onLink);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Links from the browser can't reach this copy of the game: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        if (_stop.IsCancellationRequested)
            return;
        _stop.Cancel();
        try { _loop.Wait(Deadline); }
        catch (AggregateException) { }
        _pipe.Dispose();
        _stop.Dispose();
    }

    private async Task ServeLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                await _pipe.WaitForConnectionAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or IOException)
            {
                return;
            }
            try
            {
                await Serve();
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException)
            {
                Log.Warning($"A link hand-over broke off: {e.Message}");
            }
            try
            {
                _pipe.Disconnect();
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or ObjectDisposedException)
            {
                return;
            }
        }
    }

    private async Task Serve()
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        deadline.CancelAfter(Deadline);
        var text = await ReadLine(_pipe, deadline.Token);
        if (text is null || !LinkHandoff.IsGameLink(text))
        {
            Log.Warning("Ignored something on the link pipe that is not one of the game's links");
            return;
        }
        // Queued before the answer, so the sender's start ends only once the game has the link.
        MainThread.Post(() => _onLink(text));
        // Its query (the payment's authority) stays out of the log.
        Log.Info($"Took a {text[..text.IndexOf(':')]} link from another start of the game");
        await _pipe.WriteAsync("ok\n"u8.ToArray(), deadline.Token);
        await _pipe.FlushAsync(deadline.Token);
        // Disconnecting drops what the sender has not read yet: wait for it to hang up first.
        var rest = new byte[1];
        while (await _pipe.ReadAsync(rest, deadline.Token) > 0)
        {
        }
    }

    /// <summary>One line of at most <see cref="MaxLinkBytes"/> bytes, alone in the message; null for anything else.</summary>
    internal static async Task<string?> ReadLine(Stream stream, CancellationToken token)
    {
        var buffer = new byte[MaxLinkBytes + 1];
        var length = 0;
        while (length < buffer.Length)
        {
            var n = await stream.ReadAsync(buffer.AsMemory(length), token);
            if (n == 0)
                return null;
            var newline = Array.IndexOf(buffer, (byte)'\n', length, n);
            length += n;
            if (newline >= 0)
                return newline == length - 1 && newline <= MaxLinkBytes - 1 ? Encoding.UTF8.GetString(buffer, 0, newline) : null;
        }
        return null;
    }
}
