using SkiaSharp;
using Velmora.Engine.Graphics;

namespace Velmora.Shell.Walkthrough;

/// <summary>
/// A tutorial step's dimmed screen with a rounded window over the control the step is about, framed by a
/// glowing ring; without a window it dims everything. Taps anywhere on it, the window included, land on it
/// unless something lies on top.
/// </summary>
public sealed class TutorialCutOut : Graphic
{
    private readonly SKPaint _paint = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint _ringPaint = new() { IsAntialias = true, Style = SKPaintStyle.Stroke };
    private readonly SKPathBuilder _builder = new();
    private readonly SKRoundRect _window = new();
    private SKPath? _path;
    private SKRect _pathRect, _pathHole;
    private Rect? _hole;
    private float _ringSpread;

    /// <summary>The window's rounding.</summary>
    public float cornerRadius { get; set; } = 26;

    public Color ringColor { get; set; } = Color.clear;
    public float ringWidth { get; set; } = 6;

    /// <summary>How far out from the window the ring is drawn; the steps pulse it.</summary>
    public float ringSpread
    {
        get => _ringSpread;
        set
        {
            if (_ringSpread == value)
                return;
            _ringSpread = value;
            SetDirty();
        }
    }

    /// <summary>The window in this graphic's parent space, or none.</summary>
    public Rect? hole
    {
        get => _hole;
        set
        {
            if (_hole == value)
                return;
            _hole = value;
            SetDirty();
        }
    }

    protected override void Draw(SKCanvas canvas, SKRect rect, float alpha)
    {
        var c = drawColor;
        if (c.a * alpha <= 0)
            return;
        _paint.Color = c.ToSk(alpha);
        if (_hole is not { width: > 0, height: > 0 } h)
        {
            canvas.DrawRect(rect, _paint);
            return;
        }
        // Parent space to this rectangle's drawing space: y runs down from its top edge.
        var local = transform.rect;
        var offset = transform.localPosition;
        var inner = Frame(new SKRect(h.xMin - offset.X - local.xMin, local.yMax - (h.yMax - offset.Y),
            h.xMax - offset.X - local.xMin, local.yMax - (h.yMin - offset.Y)), rect, ringColor.a > 0 ? ringWidth : 0);
        var r = Math.Min(cornerRadius, Math.Min(inner.Width, inner.Height) / 2);
        if (inner != _pathHole || rect != _pathRect)
        {
            // Even-odd: the screen minus the window, even where the window runs past the screen's edge.
            _builder.Reset();
            _builder.FillType = SKPathFillType.EvenOdd;
            _builder.AddRect(rect);
            _window.SetRect(inner, r, r);
            _builder.AddRoundRect(_window);
            _path?.Dispose();
            _path = _builder.Snapshot();
            _pathRect = rect;
            _pathHole = inner;
        }
        canvas.DrawPath(_path!, _paint);
        if (ringColor.a * alpha <= 0 || ringWidth <= 0)
            return;
        _ringPaint.Color = ringColor.ToSk(alpha);
        _ringPaint.StrokeWidth = ringWidth;
        var grow = _ringSpread + ringWidth / 2;
        var ring = Ring(inner, rect, grow, ringWidth);
        canvas.DrawRoundRect(ring, r + grow, r + grow, _ringPaint);
    }

    /// <summary>
    /// The window kept to what is drawn (<paramref name="drawn"/>), leaving room for the ring's width on a side
    /// where the control sits against the window's edge: the frame stays whole and the control is not moved.
    /// A window wholly off screen is left as it is.
    /// </summary>
    public static SKRect Frame(SKRect window, SKRect drawn, float ringWidth)
    {
        var room = drawn;
        room.Inflate(-ringWidth, -ringWidth);
        var kept = SKRect.Intersect(window, room);
        return kept.Width > 0 && kept.Height > 0 ? kept : window;
    }

    /// <summary>
    /// The ring's line, <paramref name="grow"/> out from the window: on a side with no room it rests on the
    /// window's edge rather than pulsing past it.
    /// </summary>
    public static SKRect Ring(SKRect frame, SKRect drawn, float grow, float ringWidth)
    {
        var ring = new SKRect(frame.Left - grow, frame.Top - grow, frame.Right + grow, frame.Bottom + grow);
        var half = ringWidth / 2;
        return new SKRect(
            Math.Max(ring.Left, Math.Min(frame.Left - half, drawn.Left + half)),
            Math.Max(ring.Top, Math.Min(frame.Top - half, drawn.Top + half)),
            Math.Min(ring.Right, Math.Max(frame.Right + half, drawn.Right - half)),
            Math.Min(ring.Bottom, Math.Max(frame.Bottom + half, drawn.Bottom - half)));
    }

    protected override void OnDestroy()
    {
        _paint.Dispose();
        _ringPaint.Dispose();
        _path?.Dispose();
        _builder.Dispose();
        _window.Dispose();
    }
}
