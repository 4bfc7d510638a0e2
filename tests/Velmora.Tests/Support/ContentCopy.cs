namespace Velmora.Tests.Support;

/// <summary>The build's content copied into <paramref name="folder"/> and read from there until disposed, so a test may change a file of it.</summary>
public sealed class ContentCopy : IDisposable
{
    private readonly string _original = Resources.root;

    public ContentCopy(string folder)
    {
        this.folder = folder;
        foreach (var dir in Directory.GetDirectories(_original, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(_original, folder, StringComparison.Ordinal));
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(_original, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(_original, folder, StringComparison.Ordinal));
        Resources.root = folder;
    }

    public string folder { get; }

    /// <summary>Replaces the text of one file; the next read sees it.</summary>
    public void Write(string name, string text)
    {
        File.WriteAllText(Path.Combine(folder, name), text);
        Resources.root = folder;
    }

    public void Delete(string name)
    {
        File.Delete(Path.Combine(folder, name));
        Resources.root = folder;
    }

    public void Dispose() => Resources.root = _original;
}
