using System.Text.Json.Serialization.Metadata;

namespace Velmora.Shell;

/// <summary>Reads the designers' assets for the scene builders: a missing or broken one is logged and the game goes on.</summary>
public static class ContentAssets
{
    public static T? TryLoad<T>(string name, JsonTypeInfo<T> typeInfo) where T : class
    {
        try
        {
            return Resources.LoadAsset(name, typeInfo);
        }
        catch (ResourceNotFoundException)
        {
            Log.Warning($"[ContentAssets] The build has no asset \"{name}\".");
            return null;
        }
        catch (Exception e)
        {
            Log.Error($"[ContentAssets] The asset \"{name}\" couldn't be read: {e.Message}");
            return null;
        }
    }
}
