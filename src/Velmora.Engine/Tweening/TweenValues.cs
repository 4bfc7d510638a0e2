using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Tweening;

// Blend and add functions of the built-in tweened types, made into delegates once so creating a tween allocates no new ones.
internal static class TweenValues
{
    public static readonly TweenLerp<float> FloatLerp = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<float, float, float> FloatAdd = static (a, b) => a + b;

    public static readonly TweenLerp<Vector2> Vector2Lerp = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, Vector2> Vector2Add = static (a, b) => a + b;

    public static readonly TweenLerp<Vector3> Vector3Lerp = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, Vector3> Vector3Add = static (a, b) => a + b;

    public static readonly TweenLerp<Vector4> Vector4Lerp = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector4, Vector4, Vector4> Vector4Add = static (a, b) => a + b;

    // A colour cannot overshoot, so the back eases stop at the end colours.
    public static readonly TweenLerp<Color> ColorLerp = static (a, b, t) => Color.Lerp(a, b, t);
    public static readonly Func<Color, Color, Color> ColorAdd = static (a, b) => new Color(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
}
