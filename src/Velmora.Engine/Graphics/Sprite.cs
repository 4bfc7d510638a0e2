using SkiaSharp;

namespace Velmora.Engine.Graphics;

/// <summary>
/// Something an <see cref="UI.Image"/> draws: a vector picture (an SVG file or code recorded once), a shape drawn
/// at whatever size it is given (rounded rectangles for buttons and cells), or a cached gradient.
/// </summary>
public abstract class Sprite
{
    protected Sprite(string name, float width, float height)
    {
        this.name = name;
        this.width = width;
        this.height = height;
    }

    public string name { get; }

    /// <summary>Natural size in canvas units (an SVG's own size).</summary>
    public float width { get; }

    public float height { get; }

    public float aspect => height > 0 ? width / height : 1;

    /// <summary>True when the named art was missing or broken and this checker stands in for it.</summary>
    public bool isPlaceholder { get; internal init; }

    /// <summary>Draws the sprite into <paramref name="dest"/> (y down) on a canvas of the caller's choosing.</summary>
    public void Draw(SKCanvas canvas, SKRect dest, float alpha = 1) => Draw(canvas, dest, SpriteTint.Plain(alpha));

    internal abstract void Draw(SKCanvas canvas, SKRect dest, in SpriteTint tint);

    public override string ToString() => $"Sprite '{name}' {width}×{height}";
}
