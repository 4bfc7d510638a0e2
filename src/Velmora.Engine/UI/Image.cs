/*
 * Property setters store a value and ask for a redraw only when it changed; Draw later reads them
 * all. It fits the rectangle to the picture if asked, clips to the filled part, then paints either
 * a shadow and rounded rectangle or the sprite. The colour filter, blur mask and radial wedge are
 * Skia objects cached beside the inputs they were built from; a draw that finds those inputs
 * changed rebuilds them, and OnDestroy frees the ones this image owns. Swapping the sprite can
 * also dirty the layout, since a picture's natural size is the preferred size.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine.Core;
using Velmora.Engine.Graphics;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.UI;

/// <summary>
/// Draws a sprite tinted by its colour, or, without a sprite, a rectangle of its colour with optional
/// rounded corners, border and soft shadow. Can be partly filled (progress bars, radial timers) and drawn grey.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private int _fillOrigin;
    private bool _fillClockwise = true;
    private float _fillAmount = 1;
    private bool _preserveAspect;
    private Material _material = Material.Default;
    private float _cornerRadius;
    private Color _borderColor = Color.clear;
    private float _borderWidth;
    private Color _shadowColor = Color.clear;
    private Vector2 _shadowOffset = new(0, -4);
    private float _shadowBlur = 6;

    /// <summary>
    /// May hold the shared grey filter instead of one made here, so it is disposed only after a
    /// reference check. The two fields below record what it was built for.
    /// </summary>
    private SKColorFilter? _filter;
    private uint _filterTint;
    private bool _filterGray;
    private SKMaskFilter? _shadowMask;
    private float _shadowMaskSigma;
    private readonly SKPathBuilder _wedgeBuilder = new();
    private SKPath? _wedge;
    /// <summary>
    /// The rectangle is part of the key because the wedge is built in canvas coordinates: a moved
    /// or resized image needs a new one.
    /// </summary>
    private (float amount, int origin, bool clockwise, SKRect rect) _wedgeKey;

    public Sprite? sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value))
                return;
            var oldSize = NaturalSize(_sprite);
            _sprite = value;
            // Pictures of equal size swap with a redraw alone, as the preferred size layout reads
            // is unchanged.
            if (NaturalSize(value) != oldSize)
                LayoutSystem.SetDirty();
            SetDirty();
        }
    }

    public ImageType type { get => _type; set => Set(ref _type, value); }
    public FillMethod fillMethod { get => _fillMethod; set => Set(ref _fillMethod, value); }

    /// <summary>See <see cref="FillMethod"/> for what each number means.</summary>
    public int fillOrigin { get => _fillOrigin; set => Set(ref _fillOrigin, value); }

    /// <summary>Radial fills only: the wedge grows clockwise as seen on screen.</summary>
    public bool fillClockwise { get => _fillClockwise; set => Set(ref _fillClockwise, value); }

    /// <summary>0..1, for <see cref="ImageType.Filled"/>.</summary>
    public float fillAmount { get => _fillAmount; set => Set(ref _fillAmount, Math.Clamp(value, 0, 1)); }

    /// <summary>Draw the sprite at its own proportions, centred in the rectangle.</summary>
    public bool preserveAspect { get => _preserveAspect; set => Set(ref _preserveAspect, value); }

    public Material material { get => _material; set => Set(ref _material, value ?? Material.Default); }

    /// <summary>Shortcut for <see cref="Material.Grayscale"/>: locked items, spent hints.</summary>
    public bool grayscale
    {
        get => _material.isGrayscale;
        // Turning this off puts back the default material, whatever material was set before.
        set => material = value ? Material.Grayscale : Material.Default;
    }

    /// <summary>Without a sprite: the rectangle's corner radius (canvas units; infinity for a pill).</summary>
    public float cornerRadius { get => _cornerRadius; set => Set(ref _cornerRadius, Math.Max(0, value)); }

    public Color borderColor { get => _borderColor; set => Set(ref _borderColor, value); }
    public float borderWidth { get => _borderWidth; set => Set(ref _borderWidth, Math.Max(0, value)); }

    /// <summary>Without a sprite: a soft shadow under the rectangle (transparent for none).</summary>
    public Color shadowColor { get => _shadowColor; set => Set(ref _shadowColor, value); }

    /// <summary>Canvas units, y up: the default sits a little below.</summary>
    public Vector2 shadowOffset { get => _shadowOffset; set => Set(ref _shadowOffset, value); }

    public float shadowBlur { get => _shadowBlur; set => Set(ref _shadowBlur, Math.Max(0, value)); }

    /// <summary>Makes the rectangle its sprite's natural size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is not null)
            transform.SetSize(new Vector2(_sprite.width, _sprite.height));
    }

    protected internal override void Draw(SKCanvas canvas, SKRect rect, float alpha)
    {
        var c = drawColor;
        // Group alpha times the colour's own. At zero nothing is drawn, not even the shadow or
        // border.
        var a = alpha * c.a;
        if (a <= 0)
            return;
        if (_type == ImageType.Filled && _fillAmount <= 0)
            return;

        var dest = rect;
        if (_preserveAspect && _sprite is PictureSprite ps && ps.width > 0 && ps.height > 0)
            dest = Fit(rect, ps.width / ps.height);

        // A full image skips the clip, so ClipToFill only sees amounts strictly between 0 and 1.
        // It measures them on the fitted rectangle, not on the empty margins around the picture.
        var clipped = _type == ImageType.Filled && _fillAmount < 1;
        if (clipped)
        {
            canvas.Save();
            ClipToFill(canvas, dest);
        }

        var gray = _material.isGrayscale;
        if (_sprite is null)
        {
            var fill = gray ? c.ToGray() : c;
            // Painted first so the fill lies over it. It fades with the group alpha but not with
            // the alpha of the image's colour.
            if (_shadowColor.a > 0)
                DrawShadow(canvas, dest, alpha, opaqueFill: a >= 1);
            Shapes.RoundRect(canvas, dest, _cornerRadius, fill.WithAlpha(1), a,
                gray ? _borderColor.ToGray() : _borderColor, _borderWidth);
        }
        else
        {
            _sprite.Draw(canvas, dest, new SpriteTint(c.WithAlpha(1), a, FilterFor(c, gray), gray));
        }

        if (clipped)
            canvas.Restore();
    }

    // Pictures can't multiply their colours themselves: a colour filter does it (and the grey).
    private SKColorFilter? FilterFor(Color c, bool gray)
    {
        // Alpha is left out of the key because it travels separately in the SpriteTint, so fading
        // an image does not rebuild its filter.
        var key = c.WithAlpha(1).ToArgb();
        if (_filter is not null && key == _filterTint && gray == _filterGray)
            return _filter;
        if (_filter is not null && !ReferenceEquals(_filter, Material.Grayscale.filter))
            _filter.Dispose();
        _filterTint = key;
        _filterGray = gray;
        // Multiplying by white changes nothing, so a white tint needs no filter of its own: null,
        // or the shared grey one.
        var white = key == 0xFFFFFFFF;
        if (white)
            _filter = gray ? Material.Grayscale.filter : null;
        else
        {
            var tint = SKColorFilter.CreateBlendMode(c.ToSk().WithAlpha(255), SKBlendMode.Modulate);
            // The inner filter runs first: the picture is tinted, then the result is turned grey.
            _filter = gray ? SKColorFilter.CreateCompose(Material.Grayscale.filter!, tint) : tint;
        }
        return _filter;
    }

    private void DrawShadow(SKCanvas canvas, SKRect dest, float alpha, bool opaqueFill)
    {
        var sigma = _shadowBlur / 2;
        if (_shadowMask is null || _shadowMaskSigma != sigma)
        {
            _shadowMask?.Dispose();
            // A blur of 0 gives no mask and so a hard-edged shadow.
            _shadowMask = sigma > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma) : null;
            _shadowMaskSigma = sigma;
        }
        var r = dest;
        // The offset is y up and the canvas y down, hence the sign: the default (0, -4) moves the
        // shadow 4 units down.
        r.Offset(_shadowOffset.X, -_shadowOffset.Y);
        var paint = Paints.Fill(_shadowColor, alpha);
        paint.MaskFilter = _shadowMask;
        // Limits the radius to half the shorter side, which turns infinity into a pill: 10 for a
        // 40 by 20 rectangle.
        var rad = Math.Clamp(_cornerRadius, 0, Math.Min(r.Width, r.Height) / 2);
        // Under an opaque fill only the rim of the shadow shows; blending the rest costs a large window's
        // shadow about a tenth of its frame.
        // Kept off the fill's own soft edge, where the shadow shows through.
        var inner = dest;
        // The sides move in by the radius as well, so the cut-out stays clear of the rounded
        // corners. For 100 by 40 with radius 10 the insets are 12 and 2, leaving 76 by 36.
        inner.Inflate(-Math.Clamp(_cornerRadius, 0, Math.Min(dest.Width, dest.Height) / 2) - 2, -2);
        var covered = opaqueFill && inner.Width > 0 && inner.Height > 0;
        if (covered)
        {
            canvas.Save();
            canvas.ClipRect(inner, SKClipOperation.Difference);
        }
        canvas.DrawRoundRect(r, rad, rad, paint);
        if (covered)
            canvas.Restore();
        // The paint must not keep a mask that this image owns and may dispose.
        paint.MaskFilter = null;
    }

    private void ClipToFill(SKCanvas canvas, SKRect r)
    {
        var f = _fillAmount;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
                // Origin 1 keeps the right part, any other the left: at 0.25 of a 200 wide
                // rectangle, 50 units stay.
                canvas.ClipRect(_fillOrigin == 1
                    ? new SKRect(r.Right - r.Width * f, r.Top, r.Right, r.Bottom)
                    : new SKRect(r.Left, r.Top, r.Left + r.Width * f, r.Bottom));
                break;
            case FillMethod.Vertical:
                // Origin 1 fills down from the top, any other up from the bottom.
                canvas.ClipRect(_fillOrigin == 1
                    ? new SKRect(r.Left, r.Top, r.Right, r.Top + r.Height * f)
                    : new SKRect(r.Left, r.Bottom - r.Height * f, r.Right, r.Bottom));
                break;
            default:
                // The mask folds any origin into 0..3, so 5 acts as 1 and -1 as 3.
                var key = (f, _fillOrigin & 3, _fillClockwise, r);
                if (_wedge is null || key != _wedgeKey)
                {
                    // Skia's angles run clockwise from +x on a y-down canvas: bottom is 90°.
                    var start = key.Item2 switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
                    // With origin 0 and a quarter fill, the wedge runs from 90° at the bottom to
                    // 180° at the left; counter-clockwise the sweep is -90° and ends at the right.
                    var sweep = 360f * f * (_fillClockwise ? 1 : -1);
                    // Half the diagonal plus one puts the corners inside the circle, so the arc
                    // never trims them: 60 by 80 gives 51.
                    var radius = MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2 + 1;
                    var cx = r.MidX;
                    var cy = r.MidY;
                    _wedgeBuilder.Reset();
                    _wedgeBuilder.MoveTo(cx, cy);
                    // Without a forced move, the arc is joined to the centre by a straight line;
                    // Close draws the other edge back.
                    _wedgeBuilder.ArcTo(new SKRect(cx - radius, cy - radius, cx + radius, cy + radius), start, sweep, false);
                    _wedgeBuilder.Close();
                    _wedge?.Dispose();
                    _wedge = _wedgeBuilder.Snapshot();
                    _wedgeKey = key;
                }
                canvas.ClipPath(_wedge, SKClipOperation.Intersect, antialias: true);
                break;
        }
    }

    private static SKRect Fit(SKRect r, float aspect)
    {
        // A rectangle wider than the picture keeps its height, otherwise its width. A square
        // picture in 200 by 100 becomes 100 by 100, with 50 free on each side.
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new SKRect(r.MidX - w / 2, r.Top, r.MidX + w / 2, r.Bottom);
        }
        var h = r.Width / aspect;
        return new SKRect(r.Left, r.MidY - h / 2, r.Right, r.MidY + h / 2);
    }

    /// <summary>
    /// Only picture sprites have a natural size; the -1 pair stands for none and is also what
    /// layout then gets as the preferred size.
    /// </summary>
    private static Vector2 NaturalSize(Sprite? s) => s is PictureSprite p ? new Vector2(p.width, p.height) : new Vector2(-1, -1);

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float minWidth => 0;
    public float preferredWidth => NaturalSize(_sprite).X;
    public float flexibleWidth => -1;
    public float minHeight => 0;
    public float preferredHeight => NaturalSize(_sprite).Y;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;

    protected internal override void OnDestroy()
    {
        if (_filter is not null && !ReferenceEquals(_filter, Material.Grayscale.filter))
            _filter.Dispose();
        _filter = null;
        _shadowMask?.Dispose();
        _shadowMask = null;
        _wedge?.Dispose();
        _wedge = null;
        // The builder is made once and not replaced, so a new wedge cannot be built after this.
        _wedgeBuilder.Dispose();
    }

    /// <summary>
    /// Marks only the drawing dirty. A property that affected the natural size would also have to
    /// dirty the layout, as sprite does.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetDirty();
    }
}
