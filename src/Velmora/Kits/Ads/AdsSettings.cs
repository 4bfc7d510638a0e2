using System.Text.Json;
using Velmora.Models;
using Velmora.Shell;

namespace Velmora.Kits.Ads;

/// <summary>
/// The desktop ad networks' behaviour, from <c>ads.json</c>: the build's defaults in content, overridden per
/// network by an <c>ads.json</c> in the data folder, so fallback and the no-ad message can be tried by hand.
/// </summary>
public sealed record AdsSettings(float? RewardedSeconds = null, float? RetrySeconds = null, Dictionary<string, AdNetworkSettings>? Networks = null)
{
    public const string FileName = "ads.json";
    public const string AssetName = "ads";

    /// <summary>The data folder whose <c>ads.json</c> overrides the defaults; none in tests and tools.</summary>
    public static string? OverrideFolder { get; set; }

    private static AdsSettings? _current;

    /// <summary>Read once per run.</summary>
    public static AdsSettings Current => _current ??= Load();

    /// <summary>Reads the files again at the next use.</summary>
    public static void Reload() => _current = null;

    /// <summary>The settings of <paramref name="network"/>, within sane bounds; a network the files don't name always fills at once.</summary>
    public AdNetworkSettings For(AdNetwork network)
    {
        var found = Networks?.FirstOrDefault(n => string.Equals(n.Key, network.ToString(), StringComparison.OrdinalIgnoreCase)).Value
            ?? new AdNetworkSettings(0, 1);
        return new AdNetworkSettings(Math.Max(0, found.LoadSeconds), Math.Clamp(found.FillRate, 0, 1));
    }

    /// <summary>How long a video runs before it pays.</summary>
    public float VideoSeconds => Math.Max(0, RewardedSeconds ?? 5);

    /// <summary>How long a network waits after an unfilled request before it tries again by itself.</summary>
    public float RetryAfterSeconds => Math.Max(1, RetrySeconds ?? 30);

    public static AdsSettings Load()
    {
        var defaults = ContentAssets.TryLoad(AssetName, AdsJsonContext.Default.AdsSettings) ?? new AdsSettings();
        if (OverrideFolder is not { } folder)
            return defaults;
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
            return defaults;
        try
        {
            var local = JsonSerializer.Deserialize(File.ReadAllText(path), AdsJsonContext.Default.AdsSettings);
            if (local is null)
                return defaults;
            var networks = new Dictionary<string, AdNetworkSettings>(defaults.Networks ?? [], StringComparer.OrdinalIgnoreCase);
            foreach (var (name, settings) in local.Networks ?? [])
                networks[name] = settings;
            Log.Info($"[AdsSettings] {path} overrides the ad networks' defaults.");
            return new AdsSettings(local.RewardedSeconds ?? defaults.RewardedSeconds, local.RetrySeconds ?? defaults.RetrySeconds, networks);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"[AdsSettings] {path} couldn't be read; the build's defaults stand: {e.Message}");
            return defaults;
        }
    }
}
