using SkiaSharp;
using Velmora.Engine.Core;
using Velmora.Engine.Graphics;
using Velmora.Engine.Text;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.UI;

/// <summary>
/// One text in its rectangle: font, size, colour, alignment, wrapping, an outline, and a count of visible
/// characters for typewriter reveals. Laid out once per change of text, font, size, direction or width and
/// kept; colour, outline and the visible count change without laying out again.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    /// <summary>Family new labels start with; the game sets it once for its language.</summary>
    public static string defaultFontFamily { get; set; } = FontLibrary.Vazirmatn;

    /// <summary>Direction new labels start with.</summary>
    public static bool defaultRightToLeft { get; set; }

    private readonly TextLayout _layout = new();
    private string _text = "";
    private string _fontFamily = defaultFontFamily;
    private int _fontWeight = 400;
    private float _fontSize = 32;
    private float _lineSpacing = 1;
    private Alignment _alignment = Alignment.MiddleCenter;
    private bool _wordWrap = true;
    private bool _truncate;
    private bool _rightToLeft = defaultRightToLeft;
    private Color _outlineColor = Color.black;
    private float _outlineWidth;
    private int _maxVisibleCharacters = -1;
    private bool _autoSize;
    private float _minFontSize = 12;

    // The box the layout was last fitted to, and what auto-size found for it.
    private float _boxWidth = float.NaN;
    private float _boxHeight = float.NaN;
    private bool _fitDirty = true;
    private float _preferredWidth = -1;

    public Label() => raycastTarget = false;

    public string text
    {
        get => _text;
        set => SetLayoutField(ref _text, value ?? "");
    }

    public string fontFamily
    {
        get => _fontFamily;
        set => SetLayoutField(ref _fontFamily, value ?? defaultFontFamily);
    }

    /// <summary>400 regular, 500 medium, 700 bold, 900 black.</summary>
    public int fontWeight
    {
        get => _fontWeight;
        set => SetLayoutField(ref _fontWeight, value);
    }

    /// <summary>Canvas units. With <see cref="autoSize"/> the largest size tried.</summary>
    public float fontSize
    {
        get => _fontSize;
        set => SetLayoutField(ref _fontSize, Math.Max(0, value));
    }

    public float lineSpacing
    {
        get => _lineSpacing;
        set => SetLayoutField(ref _lineSpacing, value);
    }

    /// <summary>Where the block of lines sits in the rectangle; its column also aligns the lines.</summary>
    public Alignment alignment
    {
        get => _alignment;
        set => SetLayoutField(ref _alignment, value);
    }

    /// <summary>Lines break at the rectangle's width.</summary>
    public bool wordWrap
    {
        get => _wordWrap;
        set => SetLayoutField(ref _wordWrap, value);
    }

    /// <summary>Lines below the rectangle are dropped and the last shown ends in an ellipsis.</summary>
    public bool truncate
    {
        get => _truncate;
        set => SetLayoutField(ref _truncate, value);
    }

    /// <summary>Right-to-left paragraph (Persian): bidi puts the first letter on the right, digits still read left to right.</summary>
    public bool rightToLeft
    {
        get => _rightToLeft;
        set => SetLayoutField(ref _rightToLeft, value);
    }

    /// <summary>The outline "material": its colour...</summary>
    public Color outlineColor
    {
        get => _outlineColor;
        set
        {
            if (_outlineColor == value)
                return;
            _outlineColor = value;
            SetDirty();
        }
    }

    /// <summary>...and its thickness outside the glyphs, canvas units (0: none).</summary>
    public float outlineWidth
    {
        get => _outlineWidth;
        set
        {
            value = Math.Max(0, value);
            if (_outlineWidth == value)
                return;
            _outlineWidth = value;
            SetDirty();
        }
    }

    /// <summary>Draws only the first this many characters (code points); negative draws all. Glyphs don't move as more show.</summary>
    public int maxVisibleCharacters
    {
        get => _maxVisibleCharacters;
        set
        {
            value = value < 0 ? -1 : value;
            if (_maxVisibleCharacters == value)
                return;
            _maxVisibleCharacters = value;
            SetDirty();
        }
    }

    /// <summary>Shrinks the font (down to <see cref="minFontSize"/>) until the text fits the rectangle.</summary>
    public bool autoSize
    {
        get => _autoSize;
        set => SetLayoutField(ref _autoSize, value);
    }

    public float minFontSize
    {
        get => _minFontSize;
        set => SetLayoutField(ref _minFontSize, Math.Max(1, value));
    }

    /// <summary>The size drawn at: <see cref="fontSize"/>, or what auto-size chose.</summary>
    public float appliedFontSize
    {
        get
        {
            EnsureBox();
            return _layout.fontSize;
        }
    }

    /// <summary>Code points in the text (what <see cref="maxVisibleCharacters"/> counts).</summary>
    public int characterCount
    {
        get
        {
            EnsureBox();
            return _layout.characterCount;
        }
    }

    public int lineCount
    {
        get
        {
            EnsureBox();
            return _layout.lineCount;
        }
    }

    public float textHeight
    {
        get
        {
            EnsureBox();
            return _layout.measuredHeight;
        }
    }

    /// <summary>Lays the text out again (after fonts changed, or to show it right to left afresh).</summary>
    public void Reshape()
    {
        _layout.text = "";
        _layout.text = _text;
        _fitDirty = true;
        _preferredWidth = -1;
        SetDirty();
    }

    internal TextLayout textLayout => _layout;

    /// <summary>
    /// Where code point <paramref name="index"/> was drawn, in the label's draw space (top-left origin, y down):
    /// empty when it was cut off. Shows the order bidi gave a mixed line.
    /// </summary>
    public SKRect GetCharacterBounds(int index)
    {
        EnsureBox();
        var r = _layout.GetCharacterBounds(index);
        r.Offset(0, VerticalOffset());
        return r;
    }

    /// <summary>The caret before code point <paramref name="index"/>, in the label's draw space (top-left origin, y down).</summary>
    internal SKRect GetCaretRect(int index)
    {
        EnsureBox();
        var r = _layout.GetCaretRect(index);
        r.Offset(0, VerticalOffset());
        return r;
    }

    protected internal override void Draw(SKCanvas canvas, SKRect rect, float alpha)
    {
        if (_text.Length == 0 || _maxVisibleCharacters == 0)
            return;
        // Lines keep to the laid-out box even where the drawn rectangle reaches past the canvas.
        EnsureBox();
        var c = drawColor;
        _layout.color = c.ToSk();
        _layout.outlineColor = _outlineColor.ToSk(c.a);
        _layout.outlineWidth = _outlineWidth;
        _layout.maxVisibleCharacters = _maxVisibleCharacters;
        _layout.Paint(canvas, new SKPoint(0, VerticalOffset()), alpha);
    }

    private float VerticalOffset() => (_boxHeight - _layout.measuredHeight) * _alignment.FromTop();

    private void EnsureBox() => EnsureBox(transform.rect.width, transform.rect.height);

    // Everything that decides the lines goes into the layout here, so one text change costs one layout.
    private void EnsureBox(float width, float height)
    {
        if (width != _boxWidth || height != _boxHeight)
        {
            _boxWidth = width;
            _boxHeight = height;
            _fitDirty = true;
        }
        if (!_fitDirty)
            return;
        _fitDirty = false;
        ApplyStyle();
        _layout.maxWidth = Math.Max(0, width);
        _layout.maxHeight = _truncate || _autoSize ? Math.Max(0, height) : float.PositiveInfinity;
        if (_autoSize)
            _layout.FitFontSize(Math.Min(_minFontSize, _fontSize), _fontSize);
        else
            _layout.fontSize = _fontSize;
    }

    private void ApplyStyle()
    {
        _layout.text = _text;
        _layout.fontFamily = _fontFamily;
        _layout.fontWeight = _fontWeight;
        _layout.lineSpacing = _lineSpacing;
        _layout.wordWrap = _wordWrap;
        _layout.rightToLeft = _rightToLeft;
        _layout.alignment = _alignment.Horizontal() switch
        {
            0 => TextAlign.Left,
            1 => TextAlign.Right,
            _ => TextAlign.Center,
        };
    }

    private void SetLayoutField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _fitDirty = true;
        _preferredWidth = -1;
        SetDirty();
        LayoutSystem.SetDirty();
    }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    public float minWidth => 0;

    /// <summary>The width of the text on one line (its longest line, with explicit breaks).</summary>
    public float preferredWidth
    {
        get
        {
            if (_preferredWidth >= 0)
                return _preferredWidth;
            ApplyStyle();
            _layout.fontSize = _fontSize;
            _layout.maxHeight = float.PositiveInfinity;
            _layout.maxWidth = float.PositiveInfinity;
            _preferredWidth = _layout.measuredWidth;
            _fitDirty = true;
            return _preferredWidth;
        }
    }

    public float flexibleWidth => -1;
    public float minHeight => 0;

    /// <summary>The height of the lines at the rectangle's current width.</summary>
    public float preferredHeight
    {
        get
        {
            var r = transform.rect;
            EnsureBox(r.width, _truncate || _autoSize ? float.PositiveInfinity : r.height);
            return _layout.measuredHeight;
        }
    }

    public float flexibleHeight => -1;
    public int layoutPriority => 0;

    protected internal override void OnDestroy() => _layout.Dispose();
}
