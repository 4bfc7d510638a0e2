using SkiaSharp;
using Velmora.Engine.Core;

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

    private static readonly List<PictureCache> s_live = new();
    private static int s_frame;

    private readonly PictureSprite _sprite;
    private readonly Dictionary<Key, Entry> _entries = new();

    public PictureCache(PictureSprite sprite) => _sprite = sprite;

    // How far (as a ratio) a near copy may be stretched while the picture animates: a pulse or a flight
    // would otherwise make a new copy every frame.
    private const float NearScale = 1.02f;
    // How much larger than asked a growing picture's copy is made; drawn from it, the picture is only ever scaled
    // down, by at most this much (scaled up it would blur).
    private const float Headroom = 1.25f;

    private readonly record struct Key(float scaleX, float scaleY, int subX, int subY, ulong look);

    private sealed class Entry(SKImage image, Key key)
    {
        public SKImage image { get; set; } = image;
        public Key key { get; } = key;
        public int lastUsed;
    }

    // The keys missed in the latest frame that had misses, and in the frame before it.
    private HashSet<Key> _misses = new();
    private HashSet<Key> _previousMisses = new();
    private int _missFrame = -1;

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

    /// <summary>Bytes of the images held by every picture now: on the CPU, and as GPU textures (which Skia's GPU cache counts too).</summary>
    internal static (long cpu, long gpu) imageBytes
    {
        get
        {
            long cpu = 0, gpu = 0;
            foreach (var cache in s_live)
            {
                foreach (var entry in cache._entries.Values)
                {
                    if (entry.image.IsTextureBacked)
                        gpu += entry.image.Info.BytesSize64;
                    else
                        cpu += entry.image.Info.BytesSize64;
                }
            }
            return (cpu, gpu);
        }
    }

    /// <summary>
    /// Draws the picture from a copy rasterised at <paramref name="device"/>, with <paramref name="lookFilter"/>
    /// (a tint or the grey, named by <paramref name="look"/>, 0 for none) baked in; false when the transform
    /// rotates, mirrors or skews, or the copy would be too big, and the caller replays the picture instead.
    /// </summary>
    public bool TryDraw(SKCanvas canvas, SKMatrix device, SKPaint? paint, ulong look = 0, SKColorFilter? lookFilter = null)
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

        var key = new Key(device.ScaleX, device.ScaleY, subX, subY, look);
        if (!_entries.TryGetValue(key, out var entry))
        {
            if (IsAnimating(key))
            {
                var near = Nearest(key);
                // Growing past the near copies (a popup opening), a copy with room is made: larger than asked, so
                // the next frames draw from it scaled down rather than each making its own.
                var roomyW = (int)MathF.Ceiling(w * Headroom) + 1;
                var roomyH = (int)MathF.Ceiling(h * Headroom) + 1;
                if (near is null && roomyW <= MaxSide && roomyH <= MaxSide && IsGrowing(key))
                {
                    var roomy = new Job(this, new Key(key.scaleX * Headroom, key.scaleY * Headroom, 0, 0, look), roomyW, roomyH, lookFilter);
                    if (!_entries.TryGetValue(roomy.key, out near))
                    {
                        if (Gather(roomy))
                            return true;
                        near = Keep(roomy);
                        if (near is null)
                            return false;
                    }
                }
                if (near is not null)
                {
                    near.lastUsed = s_frame;
                    OnGpu(canvas, near);
                    DrawStretched(canvas, near, device, paint);
                    return true;
                }
            }
            var job = new Job(this, key, pixelW, pixelH, lookFilter);
            if (Gather(job))
                return true;
            entry = Keep(job);
            if (entry is null)
                return false;
        }
        entry.lastUsed = s_frame;
        OnGpu(canvas, entry);

        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(entry.image, left, top, Paints.nearest, paint);
        canvas.Restore();
        return true;
    }

    // Made now, and kept.
    private Entry? Keep(Job job) => job.Run() is { } image ? Add(job.key, image) : null;

    private Entry Add(Key key, SKImage image)
    {
        var entry = new Entry(image, key) { lastUsed = s_frame };
        if (_entries.Count == 0)
            s_live.Add(this);
        _entries[key] = entry;
        return entry;
    }

    // A picture missed in the frame before at a smaller scale is growing.
    private bool IsGrowing(Key key)
    {
        foreach (var previous in _previousMisses)
            if (previous.look == key.look && previous.scaleX < key.scaleX && previous.scaleY < key.scaleY)
                return true;
        return false;
    }

    // Drawn on the GPU, a copy lives as a texture only: kept on the CPU as well it would be held twice (on a
    // software driver both in the process), the texture Skia uploads and the pixels it was uploaded from.
    private static void OnGpu(SKCanvas canvas, Entry entry)
    {
        if (canvas.Context is not GRContext gr || entry.image.IsTextureBacked)
            return;
        var texture = entry.image.ToTextureImage(gr);
        if (texture is null)
            return;
        entry.image.Dispose();
        entry.image = texture;
    }

    // A picture missed in the frame before at other places or sizes is on the move; one missed twice in a
    // row at the same place has come to rest and gets its own sharp copy.
    private bool IsAnimating(Key key)
    {
        if (_missFrame != s_frame)
        {
            (_previousMisses, _misses) = (_misses, _previousMisses);
            if (_missFrame != s_frame - 1)
                _previousMisses.Clear();
            _misses.Clear();
            _missFrame = s_frame;
        }
        _misses.Add(key);
        return _previousMisses.Count > 0 && !_previousMisses.Contains(key);
    }

    private Entry? Nearest(Key key)
    {
        Entry? best = null;
        var bestDistance = float.MaxValue;
        foreach (var entry in _entries.Values)
        {
            if (entry.key.look != key.look)
                continue;
            var rx = Ratio(entry.key.scaleX, key.scaleX);
            var ry = Ratio(entry.key.scaleY, key.scaleY);
            var larger = entry.key.scaleX >= key.scaleX && entry.key.scaleY >= key.scaleY;
            if ((rx > NearScale || ry > NearScale) && !(larger && rx <= Headroom && ry <= Headroom))
                continue;
            var distance = rx + ry;
            if (distance < bestDistance)
            {
                best = entry;
                bestDistance = distance;
            }
        }
        return best;
    }

    private static float Ratio(float a, float b) => a > b ? a / b : b / a;

    // The copy's pixels mapped back through its own scale and offset onto the device transform asked for.
    private static void DrawStretched(SKCanvas canvas, Entry entry, SKMatrix device, SKPaint? paint)
    {
        var k = entry.key;
        var toDevice = SKMatrix.CreateScaleTranslation(device.ScaleX / k.scaleX, device.ScaleY / k.scaleY, device.TransX, device.TransY)
            .PreConcat(SKMatrix.CreateTranslation(-k.subX / SubPixelSteps, -k.subY / SubPixelSteps));
        canvas.Save();
        canvas.SetMatrix(toDevice);
        canvas.DrawImage(entry.image, 0, 0, Paints.linear, paint);
        canvas.Restore();
    }

    /// <summary>
    /// Whether copies in <paramref name="look"/> may be kept: a few looks a picture (its tints, its grey), not one
    /// a frame while a colour animates; past that the look is applied as the copy is drawn.
    /// </summary>
    public bool CanBake(ulong look)
    {
        if (look == 0 || _looks.Contains(look))
            return true;
        if (_looks.Count >= MaxLooks)
            return false;
        _looks.Add(look);
        return true;
    }

    private const int MaxLooks = 4;
    private readonly HashSet<ulong> _looks = new();

    /// <summary>Time spent rasterising copies since start (on every thread), for the figures that look into a slow frame.</summary>
    internal static TimeSpan rasteriseTime => TimeSpan.FromTicks(Interlocked.Read(ref s_rasteriseTicks));

    private static long s_rasteriseTicks;

    // Rasterising done in the frame being drawn; past the budget further copies are gathered.
    internal static double inlineBudgetMilliseconds { get; set; } = 1;
    private static long s_frameRasteriseStart;
    private static bool s_gathering;
    private static readonly List<Job> s_gathered = new();

    /// <summary>One copy to make: the picture, where its pixels fall, and the look baked in.</summary>
    private sealed class Job(PictureCache cache, Key key, int pixelW, int pixelH, SKColorFilter? lookFilter)
    {
        public PictureCache cache { get; } = cache;
        public Key key { get; } = key;
        public SKImage? image;

        public SKImage? Run()
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            try
            {
                return cache.RasteriseNow(pixelW, pixelH, key.scaleX, key.scaleY, key.subX / SubPixelSteps, key.subY / SubPixelSteps, lookFilter);
            }
            finally
            {
                Interlocked.Add(ref s_rasteriseTicks, System.Diagnostics.Stopwatch.GetElapsedTime(started).Ticks);
            }
        }
    }

    /// <summary>Starts a frame's drawing: its first copies are made as they are met, the rest gathered.</summary>
    internal static void BeginGathering()
    {
        s_gathering = true;
        s_frameRasteriseStart = Interlocked.Read(ref s_rasteriseTicks);
    }

    // True when the copy was put aside for later (nothing is drawn for it this pass).
    private static bool Gather(Job job)
    {
        if (!s_gathering)
            return false;
        if (s_gathered.Count == 0 && TimeSpan.FromTicks(Interlocked.Read(ref s_rasteriseTicks) - s_frameRasteriseStart).TotalMilliseconds < inlineBudgetMilliseconds)
            return false;
        foreach (var other in s_gathered)
            if (ReferenceEquals(other.cache, job.cache) && other.key == job.key)
                return true;
        s_gathered.Add(job);
        return true;
    }

    /// <summary>
    /// Ends gathering: makes the gathered copies side by side and keeps them. True when there were any, and the
    /// frame must be drawn again (they were left out of it).
    /// </summary>
    internal static bool RasteriseGathered()
    {
        s_gathering = false;
        if (s_gathered.Count == 0)
            return false;
        Parallel.ForEach(s_gathered, static job =>
        {
            try
            {
                job.image = job.Run();
            }
            catch (Exception e)
            {
                // Left without a copy, the picture is replayed when drawn.
                Log.Error("Rasterising a picture failed", e);
            }
        });
        foreach (var job in s_gathered)
            if (job.image is not null)
                job.cache.Add(job.key, job.image);
        s_gathered.Clear();
        return true;
    }

    // Safe on any thread: each copy has a surface of its own, and a picture may be replayed by several at once.
    private SKImage? RasteriseNow(int pixelW, int pixelH, float scaleX, float scaleY, float dx, float dy, SKColorFilter? lookFilter)
    {
        var info = new SKImageInfo(pixelW, pixelH, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        if (surface is null)
            return null;
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var m = SKMatrix.CreateScaleTranslation(scaleX, scaleY, dx, dy);
        if (lookFilter is not null)
        {
            using var filter = new SKPaint { ColorFilter = lookFilter };
            canvas.DrawPicture(_sprite.picture, in m, filter);
        }
        else
        {
            canvas.DrawPicture(_sprite.picture, in m);
        }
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
        // Misses from before the clear are no sign of animation: two frames on, every picture's miss history reads as stale.
        s_frame += 2;
    }

    private List<Key>? _stale;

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
