using SkiaSharp;
using Topten.RichTextKit;

namespace Velmora.Engine.Text;

/// <summary>
/// One block of text, shaped and laid out once and drawn many times. Bidi,
/// shaping, line breaking and font fallback come from RichTextKit; the glyphs
/// are drawn here so that colour, outline, alpha and the visible-character
/// count change without laying the text out again.
/// </summary>
/// <remarks>
/// Coordinates are relative to the box's top-left corner. The box is
/// <see cref="maxWidth"/> wide when that is finite, otherwise as wide as the text.
/// Character indices count Unicode code points, not UTF-16 units.
/// </remarks>
public sealed class TextLayout : IDisposable
{
    static TextLayout()
    {
        BundledFontMapper.Install();
    }

    private readonly TextBlock _block = new();
    private readonly Dictionary<SKTypeface, SKFont> _fonts = new();
    private readonly List<GlyphRun> _runs = new();

    private string _text = "";
    private string _fontFamily = FontLibrary.Vazirmatn;
    private float _fontSize = 24f;
    private int _fontWeight = 400;
    private float _lineSpacing = 1f;
    private float _maxWidth = float.PositiveInfinity;
    private float _maxHeight = float.PositiveInfinity;
    private bool _wordWrap = true;
    private bool _rightToLeft;
    private TextAlign _alignment = TextAlign.Start;
    private int _maxVisibleCharacters = -1;

    private bool _layoutDirty = true;
    private bool _blobDirty = true;
    private bool _disposed;

    // Glyphs of the current layout, copied out of RichTextKit's pooled runs.
    private ushort[] _glyphs = [];
    private SKPoint[] _positions = [];
    private int[] _clusters = [];
    private int _glyphCount;

    // Per code point: its box on its line, NaN when the layout dropped it (truncation).
    private float[] _charLeft = [];
    private float[] _charRight = [];
    private float[] _charTop = [];
    private float[] _charBottom = [];

    private SKTextBlob? _blob;
    private int _blobVisible;
    private ushort[] _scratchGlyphs = [];
    private SKPoint[] _scratchPositions = [];
    private SKPaint? _fill;
    private SKPaint? _stroke;

    /// <summary>How many times the text was laid out; lets tests see the cache work.</summary>
    internal int layoutCount { get; private set; }

    /// <summary>How many times the drawn glyph set was rebuilt.</summary>
    internal int glyphBuildCount { get; private set; }

    public string text
    {
        get => _text;
        set => SetLayoutField(ref _text, value ?? "");
    }

    public string fontFamily
    {
        get => _fontFamily;
        set => SetLayoutField(ref _fontFamily, value ?? FontLibrary.Vazirmatn);
    }

    /// <summary>Font size in pixels.</summary>
    public float fontSize
    {
        get => _fontSize;
        set => SetLayoutField(ref _fontSize, Math.Max(0f, value));
    }

    /// <summary>CSS-style weight: 400 regular, 500 medium, 700 bold, 900 black.</summary>
    public int fontWeight
    {
        get => _fontWeight;
        set => SetLayoutField(ref _fontWeight, Math.Clamp(value, 1, 1000));
    }

    /// <summary>Line height as a multiple of the font's own line height.</summary>
    public float lineSpacing
    {
        get => _lineSpacing;
        set => SetLayoutField(ref _lineSpacing, value);
    }

    /// <summary>
    /// Width of the box. Lines wrap at it when <see cref="wordWrap"/> is on, and
    /// alignment is measured against it either way. Infinity means no box.
    /// </summary>
    public float maxWidth
    {
        get => _maxWidth;
        set
        {
            var width = float.IsNaN(value) ? float.PositiveInfinity : Math.Max(0f, value);
            if (width == _maxWidth)
            {
                return;
            }
            _maxWidth = width;
            // Unwrapped text keeps its lines; only its offset in the box moves.
            if (_wordWrap)
            {
                _layoutDirty = true;
            }
        }
    }

    /// <summary>Lines that do not fit this height are dropped and the last one ends in an ellipsis. Infinity means no limit.</summary>
    public float maxHeight
    {
        get => _maxHeight;
        set => SetLayoutField(ref _maxHeight, float.IsNaN(value) ? float.PositiveInfinity : Math.Max(0f, value));
    }

    public bool wordWrap
    {
        get => _wordWrap;
        set => SetLayoutField(ref _wordWrap, value);
    }

    /// <summary>Base direction of the paragraph: runs in it still go their own way (digits stay left to right).</summary>
    public bool rightToLeft
    {
        get => _rightToLeft;
        set => SetLayoutField(ref _rightToLeft, value);
    }

    public TextAlign alignment
    {
        get => _alignment;
        set => SetLayoutField(ref _alignment, value);
    }

    /// <summary>
    /// Draws only characters (code points) before this index; -1 draws all. The
    /// layout stays that of the whole text, so revealed glyphs do not move.
    /// </summary>
    public int maxVisibleCharacters
    {
        get => _maxVisibleCharacters;
        set => _maxVisibleCharacters = value < 0 ? -1 : value;
    }

    public SKColor color { get; set; } = SKColors.Black;

    public SKColor outlineColor { get; set; } = SKColors.Black;

    /// <summary>Thickness in pixels of the outline drawn outside the glyphs; 0 draws none.</summary>
    public float outlineWidth { get; set; }

    /// <summary>Width of the widest line.</summary>
    public float measuredWidth
    {
        get
        {
            EnsureLayout();
            return _block.MeasuredWidth;
        }
    }

    /// <summary>Height of all lines.</summary>
    public float measuredHeight
    {
        get
        {
            EnsureLayout();
            return _block.MeasuredHeight;
        }
    }

    public int lineCount
    {
        get
        {
            EnsureLayout();
            return _block.LineCount;
        }
    }

    /// <summary>True when <see cref="maxHeight"/> cut lines off.</summary>
    public bool truncated
    {
        get
        {
            EnsureLayout();
            return _block.Truncated;
        }
    }

    /// <summary>Number of code points in <see cref="text"/>.</summary>
    public int characterCount
    {
        get
        {
            EnsureLayout();
            return _block.Length;
        }
    }

    /// <summary>The laid-out RichTextKit block, for tests that inspect runs and glyphs.</summary>
    internal TextBlock block
    {
        get
        {
            EnsureLayout();
            return _block;
        }
    }

    /// <summary>
    /// Draws the text with its top-left box corner at <paramref name="topLeft"/>.
    /// <paramref name="alpha"/> multiplies the fill and outline colours' alpha.
    /// Allocates nothing unless the text or the visible count changed since the last call.
    /// </summary>
    public void Paint(SKCanvas canvas, SKPoint topLeft, float alpha = 1f)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ObjectDisposedException.ThrowIf(_disposed, this);
        EnsureLayout();
        EnsureBlob();
        if (_blob is null || alpha <= 0f)
        {
            return;
        }

        var x = topLeft.X + AlignmentOffset();
        var y = topLeft.Y;

        if (outlineWidth > 0f && outlineColor.Alpha > 0)
        {
            _stroke ??= new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeJoin = SKStrokeJoin.Round,
            };
            // The stroke is centred on the glyph edge; only its outer half shows under the fill.
            _stroke.StrokeWidth = outlineWidth * 2f;
            _stroke.Color = Faded(outlineColor, alpha);
            canvas.DrawText(_blob, x, y, _stroke);
        }

        _fill ??= new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        _fill.Color = Faded(color, alpha);
        canvas.DrawText(_blob, x, y, _fill);
    }

    /// <summary>
    /// The box of one code point on its line, in box coordinates; empty when the
    /// index is outside the text or its line was cut off. Right-to-left runs give
    /// boxes that go leftwards with the index, which is how tests see visual order.
    /// </summary>
    public SKRect GetCharacterBounds(int index)
    {
        EnsureLayout();
        if ((uint)index >= (uint)_block.Length || float.IsNaN(_charLeft[index]))
        {
            return SKRect.Empty;
        }
        var offset = AlignmentOffset();
        return new SKRect(_charLeft[index] + offset, _charTop[index], _charRight[index] + offset, _charBottom[index]);
    }

    /// <summary>The code point nearest a point in box coordinates, for placing a caret.</summary>
    public int HitTest(float x, float y)
    {
        EnsureLayout();
        var hit = _block.HitTest(x - AlignmentOffset(), y);
        return hit.ClosestCodePointIndex < 0 ? 0 : hit.ClosestCodePointIndex;
    }

    /// <summary>The caret before code point <paramref name="index"/> (its length puts it after the last), in box coordinates.</summary>
    public SKRect GetCaretRect(int index)
    {
        EnsureLayout();
        var caret = _block.GetCaretInfo(new CaretPosition(Math.Clamp(index, 0, _block.Length)));
        var rect = caret.CaretRectangle;
        rect.Offset(AlignmentOffset(), 0f);
        return rect;
    }

    /// <summary>
    /// Sets <see cref="fontSize"/> to the largest size in [min, max], to half a pixel,
    /// at which the text fits the box (<see cref="maxWidth"/> and, when finite,
    /// <see cref="maxHeight"/>), or to <paramref name="minSize"/> when none does.
    /// </summary>
    public float FitFontSize(float minSize, float maxSize)
    {
        if (maxSize < minSize)
        {
            (minSize, maxSize) = (maxSize, minSize);
        }
        fontSize = maxSize;
        if (Fits())
        {
            return maxSize;
        }

        var low = minSize;
        var high = maxSize;
        while (high - low > 0.5f)
        {
            var mid = (low + high) * 0.5f;
            fontSize = mid;
            if (Fits())
            {
                low = mid;
            }
            else
            {
                high = mid;
            }
        }
        fontSize = low;
        return low;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _blob?.Dispose();
        _blob = null;
        foreach (var font in _fonts.Values)
        {
            font.Dispose();
        }
        _fonts.Clear();
        _fill?.Dispose();
        _stroke?.Dispose();
    }

    private bool Fits()
    {
        EnsureLayout();
        if (_block.Truncated)
        {
            return false;
        }
        if (float.IsFinite(_maxWidth) && _block.MeasuredWidth > _maxWidth)
        {
            return false;
        }
        return !float.IsFinite(_maxHeight) || _block.MeasuredHeight <= _maxHeight;
    }

    private void SetLayoutField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        _layoutDirty = true;
    }

    private void EnsureLayout()
    {
        if (!_layoutDirty)
        {
            return;
        }
        ObjectDisposedException.ThrowIf(_disposed, this);
        _layoutDirty = false;
        layoutCount++;

        _block.Clear();
        _block.FontMapper = BundledFontMapper.instance;
        _block.BaseDirection = _rightToLeft ? TextDirection.RTL : TextDirection.LTR;
        _block.Alignment = _alignment switch
        {
            TextAlign.Left => TextAlignment.Left,
            TextAlign.Center => TextAlignment.Center,
            TextAlign.Right => TextAlignment.Right,
            _ => TextAlignment.Auto,
        };
        _block.MaxWidth = _wordWrap && float.IsFinite(_maxWidth) ? _maxWidth : null;
        _block.MaxHeight = float.IsFinite(_maxHeight) ? _maxHeight : null;
        _block.EllipsisEnabled = true;
        if (_text.Length > 0)
        {
            _block.AddText(_text, new Style
            {
                FontFamily = _fontFamily,
                FontSize = _fontSize,
                FontWeight = _fontWeight,
                LineHeight = _lineSpacing,
            });
        }
        _block.Layout();
        CaptureGlyphs();
        _blobDirty = true;
    }

    private void CaptureGlyphs()
    {
        var length = _block.Length;
        Grow(ref _charLeft, length);
        Grow(ref _charRight, length);
        Grow(ref _charTop, length);
        Grow(ref _charBottom, length);
        _charLeft.AsSpan(0, length).Fill(float.NaN);

        _runs.Clear();
        _glyphCount = 0;
        var ellipsisCluster = _block.MeasuredLength;

        // Lines rather than FontRuns: the ellipsis run of a cut line lives only in its line.
        foreach (var line in _block.Lines)
        {
            foreach (var run in line.Runs)
            {
                CaptureRun(run, ellipsisCluster);
            }
        }
    }

    private void CaptureRun(FontRun run, int ellipsisCluster)
    {
        if (run.RunKind != FontRunKind.Ellipsis)
        {
            RecordCharacterBoxes(run);
        }
        if (run.RunKind == FontRunKind.TrailingWhitespace || run.Glyphs.Length == 0)
        {
            return;
        }

        var count = run.Glyphs.Length;
        var start = _glyphCount;
        Grow(ref _glyphs, start + count, keep: start);
        Grow(ref _positions, start + count, keep: start);
        Grow(ref _clusters, start + count, keep: start);
        run.Glyphs.AsSpan().CopyTo(_glyphs.AsSpan(start));
        run.GlyphPositions.AsSpan().CopyTo(_positions.AsSpan(start));
        if (run.RunKind == FontRunKind.Ellipsis)
        {
            // The ellipsis shows once everything before the cut is visible.
            _clusters.AsSpan(start, count).Fill(ellipsisCluster);
        }
        else
        {
            run.Clusters.AsSpan().CopyTo(_clusters.AsSpan(start));
        }
        _glyphCount += count;
        _runs.Add(new GlyphRun(FontFor(run.Typeface), start, count));
    }

    private void RecordCharacterBoxes(FontRun run)
    {
        var line = run.Line;
        var top = line.YCoord;
        var bottom = line.YCoord + line.Height;
        var ltr = run.Direction == TextDirection.LTR;
        var xs = run.RelativeCodePointXCoords;
        for (var i = 0; i < run.Length; i++)
        {
            var index = run.Start + i;
            if ((uint)index >= (uint)_charLeft.Length)
            {
                break;
            }
            // A run's x-coordinates are each code point's leading edge: its left in a
            // left-to-right run, its right in a right-to-left one.
            var lead = run.XCoord + xs[i];
            var trail = i + 1 < run.Length ? run.XCoord + xs[i + 1] : (ltr ? run.XCoord + run.Width : run.XCoord);
            _charLeft[index] = Math.Min(lead, trail);
            _charRight[index] = Math.Max(lead, trail);
            _charTop[index] = top;
            _charBottom[index] = bottom;
        }
    }

    private SKFont FontFor(SKTypeface typeface)
    {
        if (_fonts.TryGetValue(typeface, out var font))
        {
            if (font.Size == _fontSize)
            {
                return font;
            }
            font.Dispose();
        }
        // Matches how RichTextKit measured the glyphs.
        font = new SKFont(typeface, _fontSize)
        {
            Subpixel = true,
            Edging = SKFontEdging.Antialias,
        };
        _fonts[typeface] = font;
        return font;
    }

    private void EnsureBlob()
    {
        var length = _block.Length;
        var visible = _maxVisibleCharacters < 0 || _maxVisibleCharacters >= length ? int.MaxValue : _maxVisibleCharacters;
        if (!_blobDirty && visible == _blobVisible)
        {
            return;
        }
        _blobDirty = false;
        _blobVisible = visible;
        glyphBuildCount++;

        _blob?.Dispose();
        _blob = null;
        if (_glyphCount == 0 || visible == 0)
        {
            return;
        }

        using var builder = new SKTextBlobBuilder();
        var added = false;
        foreach (var run in _runs)
        {
            if (visible == int.MaxValue)
            {
                builder.AddPositionedRun(_glyphs.AsSpan(run.Start, run.Count), run.Font, _positions.AsSpan(run.Start, run.Count));
                added = true;
                continue;
            }

            // Bidi reorders glyphs, so the visible ones need not be contiguous.
            Grow(ref _scratchGlyphs, run.Count);
            Grow(ref _scratchPositions, run.Count);
            var kept = 0;
            for (var i = run.Start; i < run.Start + run.Count; i++)
            {
                if (_clusters[i] < visible)
                {
                    _scratchGlyphs[kept] = _glyphs[i];
                    _scratchPositions[kept] = _positions[i];
                    kept++;
                }
            }
            if (kept > 0)
            {
                builder.AddPositionedRun(_scratchGlyphs.AsSpan(0, kept), run.Font, _scratchPositions.AsSpan(0, kept));
                added = true;
            }
        }
        if (added)
        {
            _blob = builder.Build();
        }
    }

    private float AlignmentOffset()
    {
        // Wrapped text is laid out inside maxWidth already; unwrapped text is laid out
        // in its own width and placed in the box here.
        if (!float.IsFinite(_maxWidth) || (_wordWrap && _block.MaxWidth.HasValue))
        {
            return 0f;
        }
        var free = _maxWidth - _block.MeasuredWidth;
        return _alignment switch
        {
            TextAlign.Left => 0f,
            TextAlign.Center => free * 0.5f,
            TextAlign.Right => free,
            _ => _rightToLeft ? free : 0f,
        };
    }

    private static SKColor Faded(SKColor colour, float alpha)
    {
        if (alpha >= 1f)
        {
            return colour;
        }
        return colour.WithAlpha((byte)MathF.Round(colour.Alpha * alpha));
    }

    private static void Grow<T>(ref T[] array, int size, int keep = 0)
    {
        if (array.Length >= size)
        {
            return;
        }
        var grown = new T[Math.Max(size, array.Length * 2)];
        array.AsSpan(0, keep).CopyTo(grown);
        array = grown;
    }

    private readonly record struct GlyphRun(SKFont Font, int Start, int Count);
}
