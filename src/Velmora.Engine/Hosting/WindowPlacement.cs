using System.Text.Json;

namespace Velmora.Engine.Hosting;

/// <summary>Where the window was and how big, kept in window.json between runs.</summary>
public sealed record WindowPlacement(int x, int y, int width, int height, bool fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>Null when there is no file or it can't be read; a bad file never stops the game.</summary>
    public static WindowPlacement? Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path))
                return null;
            var p = JsonSerializer.Deserialize(File.ReadAllText(path), WindowPlacementJson.Default.WindowPlacement);
            return p is { width: > 0, height: > 0 } ? p : null;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Warning($"Ignoring {path}: {e.Message}");
            return null;
        }
    }

    public void Save(string folder)
    {
        var temp = Path.Combine(folder, FileName + ".tmp");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(temp, JsonSerializer.Serialize(this, WindowPlacementJson.Default.WindowPlacement));
            File.Move(temp, Path.Combine(folder, FileName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remember the window's place: {e.Message}");
            // Half written on a full disk: it would only take up room.
            try { File.Delete(temp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        }
    }
}
