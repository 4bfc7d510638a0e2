using SkiaSharp;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>
/// Something drawn on a canvas and, when <see cref="raycastTarget"/> is on, hit by pointers.
/// The renderer sets the canvas so that the graphic draws its rectangle as (0, 0, width, height), y down.
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.white;

    static Graphic() => UiSystem.Install();

    public Color color
    {
        get => _color;
        set
        {
            if (_color == value)
                return;
            _color = value;
            SetDirty();
        }
    }

    private Color _tint = Color.white;

    /// <summary>
    /// Multiplies <see cref="color"/> when drawn. Buttons put their pressed and disabled looks here, so the
    /// colour a page gave the graphic is never lost.
    /// </summary>
    public Color tint
    {
        get => _tint;
        set
        {
            if (_tint == value)
                return;
            _tint = value;
            SetDirty();
        }
    }

    /// <summary>The colour to draw with: <see cref="color"/> times <see cref="tint"/>.</summary>
    public Color drawColor => _color * _tint;

    public bool raycastTarget { get; set; } = true;

    /// <summary>Draws the graphic; <paramref name="alpha"/> is the product of the enclosing canvas groups.</summary>
    protected internal abstract void Draw(SKCanvas canvas, SKRect rect, float alpha);

    /// <summary>Asks for a redraw; cheap, call it whenever the look changes.</summary>
    public static void SetDirty() => UiTraversal.MarkDirty();
}
