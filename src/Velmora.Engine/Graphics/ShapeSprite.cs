using SkiaSharp;
using Velmora.Engine.Core;

namespace Velmora.Engine.Graphics;

/// <summary>
/// A rounded rectangle drawn at the size it is given, corners keeping their radius (what a nine-slice bitmap
/// would do, without the bitmap). A radius of <see cref="float.PositiveInfinity"/> makes a pill or a circle.
/// </summary>
public sealed class ShapeSprite : Sprite
{
    public ShapeSprite(string name, Color fill, float radius, Color border = default, float borderWidth = 0)
        : base(name, 100, 100)
    {
        this.fill = fill;
        this.radius = radius;
        this.border = border;
        this.borderWidth = borderWidth;
    }

    public Color fill { get; }
    public float radius { get; }
    public Color border { get; }
    public float borderWidth { get; }

    internal override void Draw(SKCanvas canvas, SKRect dest, in SpriteTint tint)
    {
        Shapes.RoundRect(canvas, dest, radius, tint.Apply(fill), tint.alpha, tint.Apply(border), borderWidth);
    }
}
