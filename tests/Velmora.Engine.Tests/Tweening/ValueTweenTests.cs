using System.Numerics;
using SkiaSharp;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public sealed class ValueTweenTests : TweenTestBase
{
    [Fact]
    public void Vectors_and_colours_blend_per_component()
    {
        Vector2 v2 = new(0, 10);
        Vector3 v3 = new(1, 2, 3);
        Vector4 v4 = Vector4.Zero;
        SKColor color = new(0, 100, 200, 0);
        Tween.To(() => v2, v => v2 = v, new Vector2(10, 0), 1f).SetEase(Ease.Linear);
        Tween.To(() => v3, v => v3 = v, new Vector3(3, 2, 1), 1f).SetEase(Ease.Linear);
        Tween.To(() => v4, v => v4 = v, Vector4.One, 1f).SetEase(Ease.Linear);
        Tween.To(() => color, v => color = v, new SKColor(255, 0, 100, 255), 1f).SetEase(Ease.Linear);

        Run(0.5);

        Assert.Equal(new Vector2(5, 5), v2);
        Assert.Equal(new Vector3(2, 2, 2), v3);
        Assert.Equal(new Vector4(0.5f), v4);
        Assert.Equal(new SKColor(128, 50, 150, 128), color);
    }

    [Fact]
    public void A_colour_channel_stops_at_its_limits_when_the_ease_overshoots()
    {
        SKColor color = new(0, 0, 0, 200);
        Tween.To(() => color, v => color = v, new SKColor(255, 255, 255, 255), 1f).SetEase(Ease.OutBack);

        Run(0.75);

        Assert.Equal((byte)255, color.Red);
        Assert.Equal((byte)255, color.Alpha);
    }

    [Fact]
    public void Any_type_tweens_through_its_own_blend()
    {
        (int, int) pair = (0, 100);
        Tween.To(
            () => pair,
            v => pair = v,
            (10, 0),
            1f,
            static (a, b, t) => ((int)MathF.Round(a.Item1 + (b.Item1 - a.Item1) * t), (int)MathF.Round(a.Item2 + (b.Item2 - a.Item2) * t)),
            static (a, b) => (a.Item1 + b.Item1, a.Item2 + b.Item2))
            .SetEase(Ease.Linear)
            .SetRelative();

        Run(0.5);

        Assert.Equal((5, 100), pair);
    }
}
