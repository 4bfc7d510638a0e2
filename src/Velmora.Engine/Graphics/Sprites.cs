using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using SkiaSharp;
using Velmora.Engine.Content;
using Velmora.Engine.Core;

namespace Velmora.Engine.Graphics;

/// <summary>
/// Sprites by name: registered in code, or read from <c>art/&lt;name&gt;.svg</c> under <see cref="contentRoot"/>
/// the first time they are asked for. Missing or broken art gives a magenta checker and one logged error.
/// </summary>
public static class Sprites
{
    private static readonly Dictionary<string, Sprite> s_byName = new(StringComparer.Ordinal);
    private static string? s_contentRoot;
    private static string? s_loadedFrom;

    /// <summary>The folder holding <c>art/</c>: the content resources' root unless set here (null goes back to it).</summary>
    [AllowNull]
    public static string contentRoot
    {
        get => s_contentRoot ?? Resources.root;
        set => s_contentRoot = value;
    }

    /// <summary>The sprite called <paramref name="name"/>; never null (a placeholder when there is no such art).</summary>
    public static Sprite Get(string name)
    {
        ForgetFilesIfRootMoved();
        if (s_byName.TryGetValue(name, out var s))
            return s;
        s_asked.TryAdd(name, 0);
        if (s_readAhead.TryRemove(name, out var ahead) && ahead.root == s_loadedFrom)
        {
            s = ahead.sprite;
        }
        else
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            s = Load(name);
            loadTime += System.Diagnostics.Stopwatch.GetElapsedTime(started);
        }
        s_byName[name] = s;
        return s;
    }

    // The SVG library is not known to be safe beside itself: one file is parsed at a time, whichever thread asks.
    private static readonly object s_parsing = new();
    // Read by the worker before anyone asked; taken (and forgotten here) by the first Get.
    private static readonly ConcurrentDictionary<string, (string root, Sprite sprite)> s_readAhead = new(StringComparer.Ordinal);
    // Names Get has been asked for, which the worker leaves alone.
    private static readonly ConcurrentDictionary<string, byte> s_asked = new(StringComparer.Ordinal);
    private static int s_readingAhead;

    /// <summary>
    /// Reads every SVG under <c>art/</c> not asked for yet, one file after another on a worker, so that a page
    /// opened later finds its pictures read: reading a page's art took a first visit's frame 20 ms. Once a run.
    /// </summary>
    public static Task ReadAhead()
    {
        if (Interlocked.Exchange(ref s_readingAhead, 1) == 1)
            return Task.CompletedTask;
        ForgetFilesIfRootMoved();
        var root = contentRoot;
        return Task.Run(() =>
        {
            var art = Path.Combine(root, "art");
            if (!Directory.Exists(art))
                return;
            foreach (var file in Directory.EnumerateFiles(art, "*.svg", SearchOption.AllDirectories))
            {
                var name = Path.ChangeExtension(Path.GetRelativePath(art, file), null).Replace('\\', '/');
                if (contentRoot != root)
                    return;
                if (s_asked.ContainsKey(name))
                    continue;
                var sprite = Load(name);
                if (!s_asked.ContainsKey(name))
                    s_readAhead.TryAdd(name, (root, sprite));
            }
        });
    }

    // Pictures read from another folder are stale; code-registered ones stay.
    private static void ForgetFilesIfRootMoved()
    {
        var root = contentRoot;
        if (s_loadedFrom == root)
            return;
        s_loadedFrom = root;
        List<string>? stale = null;
        foreach (var (key, sprite) in s_byName)
            if (sprite is PictureSprite { fromFile: true } || sprite.isPlaceholder)
                (stale ??= new()).Add(key);
        if (stale is not null)
            foreach (var key in stale)
                s_byName.Remove(key);
        s_readAhead.Clear();
        s_asked.Clear();
    }

    /// <summary>True when the name is registered or its SVG file exists.</summary>
    public static bool Exists(string name)
    {
        ForgetFilesIfRootMoved();
        return s_byName.TryGetValue(name, out var s) ? !s.isPlaceholder : PathOf(name) is { } p && File.Exists(p);
    }

    /// <summary>A sprite drawn in code, recorded once into a picture of the given natural size.</summary>
    public static Sprite Register(string name, float width, float height, Action<SKCanvas> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        var s = PictureSprite.Record(name, width, height, draw);
        s_byName[name] = s;
        return s;
    }

    /// <summary>Makes <paramref name="sprite"/> answer to its name.</summary>
    public static T Register<T>(T sprite) where T : Sprite
    {
        s_byName[sprite.name] = sprite;
        return sprite;
    }

    /// <summary>Parses SVG text (art generated in code, tests); broken text gives the placeholder.</summary>
    public static Sprite FromSvgText(string name, string svg)
    {
        Sprite s;
        try
        {
            using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(svg));
            lock (s_parsing)
            {
                s = FromSvg(name, new Svg.Skia.SKSvg().Load(stream), fromFile: false) ?? Placeholder(name, "it has no picture");
            }
        }
        catch (Exception e)
        {
            s = Placeholder(name, e.Message);
        }
        s_byName[name] = s;
        return s;
    }

    /// <summary>A rounded rectangle for buttons, cells and panels; registered when a name is given.</summary>
    public static ShapeSprite RoundedRect(string name, Color fill, float radius, Color border = default, float borderWidth = 0) =>
        Register(new ShapeSprite(name, fill, radius, border, borderWidth));

    /// <summary>A linear gradient drawn once per size into an image: use it for full-page backgrounds.</summary>
    public static GradientSprite Gradient(string name, Color from, Color to, float angle = 0, float radius = 0) =>
        Register(new GradientSprite(name, new[] { from, to }, angle, radius));

    /// <summary>Forgets every sprite (tests; a content reload).</summary>
    public static void Clear()
    {
        s_byName.Clear();
        s_readAhead.Clear();
        s_asked.Clear();
    }

    private static string? PathOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('\\') || Path.IsPathRooted(name))
            return null;
        foreach (var part in name.Split('/'))
            if (part.Length == 0 || part == "." || part == "..")
                return null;
        return Path.Combine(contentRoot, "art", name + ".svg");
    }

    /// <summary>Time the game's thread spent reading SVG files since start, for the figures that look into a slow frame.</summary>
    internal static TimeSpan loadTime { get; private set; }

    private static Sprite Load(string name)
    {
        var path = PathOf(name);
        if (path is null)
            return Placeholder(name, "the name is not a valid art path");
        if (!File.Exists(path))
            return Placeholder(name, $"{path} does not exist");
        try
        {
            lock (s_parsing)
            {
                return FromSvg(name, new Svg.Skia.SKSvg().Load(path), fromFile: true) ?? Placeholder(name, $"{path} has no picture");
            }
        }
        catch (Exception e)
        {
            return Placeholder(name, $"{path} could not be read: {e.Message}");
        }
    }

    // Only the picture is kept: the document holds a managed model of every element, several times the picture's
    // size. It is let go undisposed, since disposing it would dispose the picture too; it has no finalizer, and
    // its elements free their own native parts when collected. (Recording the picture again on its own to dispose
    // the document cost the first frame 5 ms.)
    private static PictureSprite? FromSvg(string name, SKPicture? picture, bool fromFile)
    {
        if (picture is null)
            return null;
        var r = picture.CullRect;
        if (r.Width <= 0 || r.Height <= 0)
            return null;
        return new PictureSprite(name, picture, r.Width, r.Height) { fromFile = fromFile };
    }

    private static PictureSprite Placeholder(string name, string why)
    {
        Log.Error($"Sprite '{name}' is missing: {why}. Drawing a placeholder.");
        const int size = 64, cell = 16;
        var p = PictureSprite.Record(name, size, size, c =>
        {
            using var magenta = new SKPaint { Color = new SKColor(255, 0, 255) };
            using var dark = new SKPaint { Color = new SKColor(40, 0, 40) };
            for (var y = 0; y < size; y += cell)
                for (var x = 0; x < size; x += cell)
                    c.DrawRect(x, y, cell, cell, ((x + y) / cell) % 2 == 0 ? magenta : dark);
        });
        return new PictureSprite(name, p.picture, size, size) { isPlaceholder = true };
    }
}
