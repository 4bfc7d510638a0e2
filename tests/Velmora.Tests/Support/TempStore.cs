namespace Velmora.Tests.Support;

/// <summary>A real prefs.db in a fresh temp folder, closed and removed afterwards.</summary>
public sealed class TempStore : IDisposable
{
    /// <param name="folder">An empty folder to keep it in (a small disk, say); a fresh one when null.</param>
    public TempStore(string? folder = null)
    {
        this.folder = folder ?? Path.Combine(Path.GetTempPath(), "velmora-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(this.folder);
        PlayerPrefs.Open(this.folder);
    }

    public string folder { get; }

    /// <summary>Closes and opens the same file again, as a restart of the game would.</summary>
    public void Reopen()
    {
        PlayerPrefs.Close();
        PlayerPrefs.Open(folder);
    }

    public void Dispose()
    {
        PlayerPrefs.Close();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
