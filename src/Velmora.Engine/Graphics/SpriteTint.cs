using SkiaSharp;
using Velmora.Engine.Core;

namespace Velmora.Engine.Graphics;

/// <summary>
/// How a sprite is coloured as it is drawn: shapes multiply their own colours by <see cref="color"/>;
/// pictures and cached images can't, so they get <see cref="filter"/>, which the caller built to do the same.
/// </summary>
internal readonly record struct SpriteTint(Color color, float alpha, SKColorFilter? filter, bool grayscale)
{
    public static SpriteTint Plain(float alpha) => new(Color.white, alpha, null, false);

    public Color Apply(Color c)
    {
        var tinted = c * color;
        return grayscale ? tinted.ToGray() : tinted;
    }
}
