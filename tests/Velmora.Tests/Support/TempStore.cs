namespace Velmora.Tests.Support;

/// <summary>A real prefs.db in a fresh temp folder, closed and removed afterwards.</summary>
public sealed class TempStore : IDisposable
{
    public TempStore()
    {
        folder = Path.Combine(Path.GetTempPath(), "velmora-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        PlayerPrefs.Open(folder);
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
