using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Velmora.Engine.Content;

/// <summary>
/// Read-only content shipped with the build, found by name under <see cref="root"/>. A name may leave out
/// its extension. Texts are read once per run and then served from memory.
/// </summary>
public static class Resources
{
    private static readonly string[] _textExtensions = ["", ".txt", ".csv", ".json"];
    private static readonly string[] _assetExtensions = ["", ".json"];

    private static readonly Lock _gate = new();
    // Keyed by the lookup (extension set, name) so a repeated load touches no disk at all.
    private static readonly Dictionary<(string[] Extensions, string Name), (string Path, string Text)> _texts = [];
    private static string _root = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The content folder; <c>content</c> beside the executable unless set. Setting it drops the cache.</summary>
    public static string root
    {
        get
        {
            lock (_gate)
                return _root;
        }
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            lock (_gate)
            {
                _root = Path.GetFullPath(value);
                _texts.Clear();
            }
        }
    }

    /// <summary>The whole text of <paramref name="name"/>, tried as given, then with .txt, .csv and .json.</summary>
    /// <exception cref="ResourceNotFoundException">No such file under <see cref="root"/>.</exception>
    public static string LoadText(string name) =>
        TryLoad(name, _textExtensions, out var text, out _) ? text : throw NotFound(name, _textExtensions);

    public static bool TryLoadText(string name, [MaybeNullWhen(false)] out string text) =>
        TryLoad(name, _textExtensions, out text, out _);

    /// <summary>
    /// Reads the JSON asset <paramref name="name"/> (as given, then with .json) through source-generated
    /// metadata. A fresh object each call; only the text is cached.
    /// </summary>
    /// <exception cref="ResourceNotFoundException">No such file under <see cref="root"/>.</exception>
    /// <exception cref="InvalidDataException">The file is not valid JSON for <typeparamref name="T"/>.</exception>
    public static T LoadAsset<T>(string name, JsonTypeInfo<T> typeInfo)
    {
        ArgumentNullException.ThrowIfNull(typeInfo);
        if (!TryLoad(name, _assetExtensions, out var text, out var path))
            throw NotFound(name, _assetExtensions);
        try
        {
            return JsonSerializer.Deserialize(text, typeInfo)
                ?? throw new InvalidDataException($"Content asset {path} is null.");
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"Content asset {path} is not a valid {typeof(T).Name}: {ex.Message}", ex);
        }
    }

    private static bool TryLoad(string name, string[] extensions, [MaybeNullWhen(false)] out string text,
        [MaybeNullWhen(false)] out string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (_gate)
        {
            if (_texts.TryGetValue((extensions, name), out var hit))
            {
                (path, text) = hit;
                return true;
            }
            var rootFolder = _root.EndsWith(Path.DirectorySeparatorChar) ? _root : _root + Path.DirectorySeparatorChar;
            foreach (var extension in extensions)
            {
                var candidate = Path.GetFullPath(Path.Combine(_root, name + extension));
                if (!candidate.StartsWith(rootFolder, StringComparison.Ordinal))
                    throw new ArgumentException($"Resource name '{name}' leads outside the content folder.", nameof(name));
                if (!File.Exists(candidate))
                    continue;
                text = File.ReadAllText(candidate);
                path = candidate;
                _texts[(extensions, name)] = (path, text);
                return true;
            }
        }
        text = null;
        path = null;
        return false;
    }

    private static ResourceNotFoundException NotFound(string name, string[] extensions) =>
        new(name, root, extensions.Select(e => name + e));
}
