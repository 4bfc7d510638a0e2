namespace Velmora.Engine.Hosting;

/// <summary>
/// One game per data folder. The running game holds an exclusive lock on <c>velmora.lock</c> there; the system
/// drops it with the process, so a kill never leaves it stuck. A second copy asks the running one to come to
/// the front by touching <c>velmora.raise</c> beside it, and exits.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "velmora.lock";
    public const string RaiseFileName = "velmora.raise";

    // What .NET reports when another process holds the lock: a sharing violation on Windows, the lock call's
    // "would block" (EAGAIN: 11 on Linux, 35 on macOS) elsewhere.
    private const int SharingViolation = unchecked((int)0x80070020);

    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult == SharingViolation || (!OperatingSystem.IsWindows() && e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11));

    private readonly FileStream? _file;
    private readonly FileSystemWatcher? _watcher;

    private DataFolderLock(FileStream? file, string folder)
    {
        _file = file;
        try
        {
            _watcher = new FileSystemWatcher(folder, RaiseFileName) { NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size };
            _watcher.Created += OnRaise;
            _watcher.Changed += OnRaise;
            _watcher.EnableRaisingEvents = true;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            _watcher?.Dispose();
            _watcher = null;
            Log.Warning($"A second copy of the game won't be able to bring this one to the front: {e.Message}");
        }
    }

    /// <summary>A second copy asked for this one; raised on a worker thread.</summary>
    public event Action? showRequested;

    /// <summary>
    /// The lock on <paramref name="folder"/>, or null when another running game holds it. A folder that can't be
    /// written at all (read-only, no permission, missing) gets a lock without a file: no copy can save there.
    /// </summary>
    /// <exception cref="IOException">The folder can be written but its lock can't be taken (<c>velmora.lock</c>
    /// is a folder, say): whether another copy runs there can't be told, so this one must not write it.</exception>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        FileStream? file = null;
        try
        {
            // FileShare.None is an exclusive flock on Unix and a share lock on Windows: held until the process ends.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            file.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            file.Write(pid);
            file.Flush();
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            file = null;
            if (CanWrite(folder))
                throw new IOException($"its lock {path} can't be taken ({(e is UnauthorizedAccessException ? "permission denied" : e.Message)})", e);
            // Said once, by the store, which can't save in such a folder either.
        }
        return new DataFolderLock(file, Directory.Exists(folder) ? folder : Path.GetTempPath());
    }

    private static bool CanWrite(string folder)
    {
        try
        {
            using (new FileStream(Path.Combine(folder, $".velmora-lock-probe-{Environment.ProcessId}"), FileMode.Create,
                       FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// <see cref="TryAcquire(string)"/>, trying again until <paramref name="patience"/> has passed: a game that is
    /// closing, or was just killed, holds the lock for a moment after its window has gone.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, TimeSpan patience)
    {
        var deadline = Environment.TickCount64 + (long)patience.TotalMilliseconds;
        while (true)
        {
            var held = TryAcquire(folder);
            if (held is not null || Environment.TickCount64 >= deadline)
                return held;
            Thread.Sleep(25);
        }
    }

    /// <summary>Asks the game holding the lock on <paramref name="folder"/> to come to the front; false when that can't be asked.</summary>
    public static bool AskRunningToShow(string folder)
    {
        try
        {
            File.WriteAllText(Path.Combine(folder, RaiseFileName), DateTime.UtcNow.ToString("O") + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        _watcher?.Dispose();
        // The file stays: removing it could let a third copy lock a new file while a second holds the old one.
        _file?.Dispose();
    }

    private void OnRaise(object sender, FileSystemEventArgs e)
    {
        try { showRequested?.Invoke(); }
        catch (Exception ex) { Log.Error("Bringing the game to the front failed", ex); }
    }
}
