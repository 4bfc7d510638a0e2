using SkiaSharp;

namespace Velmora.Engine.Text;

/// <summary>
/// The typefaces the game draws with: the Vazirmatn files the build puts in
/// <c>fonts/</c> beside the executable, looked up by family and weight. When a
/// family is not there it falls back to a system font and says so once.
/// </summary>
public static class FontLibrary
{
    /// <summary>Vazirmatn with Latin digits; for English text.</summary>
    public const string Vazirmatn = "Vazirmatn";

    /// <summary>Vazirmatn drawing ASCII digits as Persian ones; for Persian text.</summary>
    public const string VazirmatnFarsiDigits = "Vazirmatn FD";

    // Tried in order when a bundled family is missing; both carry Arabic-script glyphs.
    private static readonly string[] _systemFallbacks = ["Noto Sans Arabic", "DejaVu Sans"];

    private static readonly Lock _lock = new();
    private static readonly Dictionary<string, List<SKTypeface>> _bundled = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<(string Family, int Weight), SKTypeface> _resolved = new();
    private static readonly HashSet<string> _warned = new(StringComparer.OrdinalIgnoreCase);
    private static string _fontsDirectory = Path.Combine(AppContext.BaseDirectory, "fonts");
    private static bool _loaded;

    /// <summary>Where warnings go; null sends them to the engine log.</summary>
    internal static Action<string>? Warn;

    /// <summary>
    /// The folder scanned for bundled <c>.ttf</c> files. Changing it forgets every
    /// typeface resolved so far.
    /// </summary>
    public static string fontsDirectory
    {
        get => _fontsDirectory;
        set
        {
            lock (_lock)
            {
                _fontsDirectory = value;
                Forget();
            }
        }
    }

    /// <summary>
    /// The typeface for a family at the nearest weight there is (ties go to the
    /// heavier one). Never null: a family that is neither bundled nor installed
    /// resolves to a system fallback.
    /// </summary>
    public static SKTypeface GetTypeface(string family, int weight = 400)
    {
        ArgumentNullException.ThrowIfNull(family);
        lock (_lock)
        {
            if (_resolved.TryGetValue((family, weight), out var cached))
            {
                return cached;
            }

            LoadBundled();
            var typeface = _bundled.TryGetValue(family, out var faces)
                ? Nearest(faces, weight)
                : Installed(family, weight) ?? Fallback(family, weight);
            _resolved[(family, weight)] = typeface;
            return typeface;
        }
    }

    /// <summary>True when the family was found in <see cref="fontsDirectory"/>.</summary>
    public static bool IsBundled(string family)
    {
        lock (_lock)
        {
            LoadBundled();
            return _bundled.ContainsKey(family);
        }
    }

    private static void Forget()
    {
        // Typefaces already handed out may still be inside laid-out text, so they are
        // left to the finalizer rather than disposed here.
        _bundled.Clear();
        _resolved.Clear();
        _warned.Clear();
        _loaded = false;
    }

    private static void LoadBundled()
    {
        if (_loaded)
        {
            return;
        }
        _loaded = true;

        if (!Directory.Exists(_fontsDirectory))
        {
            return;
        }

        // The family and weight come from the files themselves, not their names.
        foreach (var path in Directory.EnumerateFiles(_fontsDirectory, "*.ttf").Order(StringComparer.Ordinal))
        {
            var typeface = SKTypeface.FromFile(path);
            if (typeface is null)
            {
                WarnOnce(path, $"Font file '{path}' could not be read; skipped.");
                continue;
            }
            if (!_bundled.TryGetValue(typeface.FamilyName, out var faces))
            {
                faces = [];
                _bundled[typeface.FamilyName] = faces;
            }
            if (faces.Any(f => f.FontWeight == typeface.FontWeight))
            {
                typeface.Dispose();
                continue;
            }
            faces.Add(typeface);
            faces.Sort((a, b) => a.FontWeight.CompareTo(b.FontWeight));
        }
    }

    private static SKTypeface Nearest(List<SKTypeface> faces, int weight)
    {
        var best = faces[0];
        foreach (var face in faces)
        {
            var distance = Math.Abs(face.FontWeight - weight);
            var bestDistance = Math.Abs(best.FontWeight - weight);
            if (distance < bestDistance || (distance == bestDistance && face.FontWeight > best.FontWeight))
            {
                best = face;
            }
        }
        return best;
    }

    private static SKTypeface? Installed(string family, int weight)
    {
        // Our own families are never taken from the system: an installed copy may be
        // another version with other metrics, and a missing bundle should be noticed.
        if (family.Equals(Vazirmatn, StringComparison.OrdinalIgnoreCase)
            || family.Equals(VazirmatnFarsiDigits, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        return MatchSystemFamily(family, weight);
    }

    private static SKTypeface Fallback(string family, int weight)
    {
        SKTypeface? typeface = null;
        foreach (var name in _systemFallbacks)
        {
            typeface = MatchSystemFamily(name, weight);
            if (typeface is not null)
            {
                break;
            }
        }
        typeface ??= SKTypeface.Default;
        WarnOnce(family, $"Font family '{family}' is not in '{_fontsDirectory}'; drawing it with the system font '{typeface.FamilyName}'.");
        return typeface;
    }

    private static SKTypeface? MatchSystemFamily(string family, int weight)
    {
        var style = new SKFontStyle(weight, (int)SKFontStyleWidth.Normal, SKFontStyleSlant.Upright);
        var typeface = SKFontManager.Default.MatchFamily(family, style);
        // Some font managers substitute a near match for an unknown family; that is not the family asked for.
        if (typeface is not null && !typeface.FamilyName.Equals(family, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        return typeface;
    }

    private static void WarnOnce(string key, string message)
    {
        if (!_warned.Add(key))
        {
            return;
        }
        (Warn ?? Log.Warning)(message);
    }
}
