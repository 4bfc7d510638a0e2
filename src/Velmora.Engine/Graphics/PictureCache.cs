using SkiaSharp;

namespace Velmora.Engine.Graphics;

/// <summary>
/// One picture's rasterised copies, keyed by device scale and sub-pixel offset, so every equal use shares one
/// image and a moving picture is drawn from a handful of them. Copies not drawn for a while are freed.
/// </summary>
internal sealed class PictureCache
{
    // Sub-pixel offsets are kept to a sixteenth of a pixel: an eighth already shifts anti-aliased edges visibly.
    private const float SubPixelSteps = 16;
    // Beyond this a copy costs more memory than replaying saves.
    private const int MaxSide = 4096;
    // Frames a copy survives without being drawn (two seconds at display rate).
    private const int KeepFrames = 120;
    // A picture whose size is animated asks for a new scale every frame: only the last few scales are kept,
    // or two seconds of a pulsing glow would hold over a hundred full-size copies.
    internal const int MaxScales = 4;

    private static readonly List<PictureCache> s_live = new();
    private static int s_frame;

    private readonly PictureSprite _sprite;
    private readonly Dictionary<Key, Entry> _entries = new();

    public PictureCache(PictureSprite sprite) => _sprite = sprite;

    private readonly record struct Key(float scaleX, float scaleY, int subX, int subY);

    private sealed class Entry(SKImage image)
    {
        public SKImage image { get; } = image;
        public int lastUsed;
    }

    /// <summary>Images held by every picture now.</summary>
    internal static int imageCount
    {
        get
        {
            var n = 0;
            foreach (var cache in s_live)
                n += cache._entries.Count;
            return n;
        }
    }

    /// <summary>
    /// Draws the picture from a copy rasterised at <paramref name="device"/>; false when the transform rotates,
    /// mirrors or skews, or the copy would be too big, and the caller replays the picture instead.
    /// </summary>
    public bool TryDraw(SKCanvas canvas, SKMatrix device, SKPaint? paint)
    {
        if (device.SkewX != 0 || device.SkewY != 0 || device.ScaleX <= 0 || device.ScaleY <= 0 || device.Persp2 != 1)
            return false;
        var w = _sprite.width * device.ScaleX;
        var h = _sprite.height * device.ScaleY;
        var left = MathF.Floor(device.TransX);
        var top = MathF.Floor(device.TransY);
        var subX = (int)MathF.Round((device.TransX - left) * SubPixelSteps);
        var subY = (int)MathF.Round((device.TransY - top) * SubPixelSteps);
        var pixelW = (int)MathF.Ceiling(w + subX / SubPixelSteps);
        var pixelH = (int)MathF.Ceiling(h + subY / SubPixelSteps);
        if (pixelW <= 0 || pixelH <= 0 || pixelW > MaxSide || pixelH > MaxSide)
            return false;

        var key = new Key(device.ScaleX, device.ScaleY, subX, subY);
        if (!_entries.TryGetValue(key, out var entry))
        {
            var image = Rasterise(pixelW, pixelH, device.ScaleX, device.ScaleY, subX / SubPixelSteps, subY / SubPixelSteps);
            if (image is null)
                return false;
            entry = new Entry(image);
            if (_entries.Count == 0)
                s_live.Add(this);
            else
                MakeRoomForScale(key);
            _entries[key] = entry;
        }
        entry.lastUsed = s_frame;

        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(entry.image, left, top, Paints.nearest, paint);
        canvas.Restore();
        return true;
    }

    private SKImage? Rasterise(int pixelW, int pixelH, float scaleX, float scaleY, float dx, float dy)
    {
        var info = new SKImageInfo(pixelW, pixelH, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        if (surface is null)
            return null;
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var m = SKMatrix.CreateScaleTranslation(scaleX, scaleY, dx, dy);
        canvas.DrawPicture(_sprite.picture, in m);
        return surface.Snapshot();
    }

    /// <summary>Ends a drawn frame: frees the copies no frame has drawn for a while.</summary>
    internal static void EndFrame()
    {
        s_frame++;
        for (var i = s_live.Count - 1; i >= 0; i--)
        {
            var cache = s_live[i];
            cache.Evict(s_frame - KeepFrames);
            if (cache._entries.Count == 0)
                s_live.RemoveAt(i);
        }
    }

    /// <summary>Frees every copy (content reloaded, GPU context lost, tests).</summary>
    internal static void ClearAll()
    {
        foreach (var cache in s_live)
            cache.Evict(int.MaxValue);
        s_live.Clear();
    }

    private List<Key>? _stale;

    private void MakeRoomForScale(Key key)
    {
        var scales = 0;
        var oldestUse = int.MaxValue;
        (float x, float y) oldest = default;
        foreach (var (other, _) in _entries)
        {
            if (other.scaleX == key.scaleX && other.scaleY == key.scaleY)
                return;
        }
        // Each scale's last use; the least recent scale goes with all its offsets.
        foreach (var group in _entries.GroupBy(static e => (e.Key.scaleX, e.Key.scaleY)))
        {
            scales++;
            var lastUse = group.Max(static e => e.Value.lastUsed);
            if (lastUse < oldestUse)
                (oldestUse, oldest) = (lastUse, group.Key);
        }
        if (scales < MaxScales)
            return;
        foreach (var (other, _) in _entries)
            if (other.scaleX == oldest.x && other.scaleY == oldest.y)
                (_stale ??= new()).Add(other);
        foreach (var stale in _stale!)
        {
            _entries[stale].image.Dispose();
            _entries.Remove(stale);
        }
        _stale.Clear();
    }

    private void Evict(int olderThan)
    {
        foreach (var (key, entry) in _entries)
            if (entry.lastUsed < olderThan)
                (_stale ??= new()).Add(key);
        if (_stale is null || _stale.Count == 0)
            return;
        foreach (var key in _stale)
        {
            _entries[key].image.Dispose();
            _entries.Remove(key);
        }
        _stale.Clear();
    }
}
