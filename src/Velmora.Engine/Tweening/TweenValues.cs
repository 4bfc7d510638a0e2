using System.Numerics;
using SkiaSharp;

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

    public static readonly TweenLerp<SKColor> ColorLerp = static (a, b, t) => new SKColor(
        Channel(a.Red, b.Red, t),
        Channel(a.Green, b.Green, t),
        Channel(a.Blue, b.Blue, t),
        Channel(a.Alpha, b.Alpha, t));

    // Back eases overshoot; a byte channel cannot, so it stops at its limits.
    private static byte Channel(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0f, 255f);
}
