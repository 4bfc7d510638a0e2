/*
 * Checks tweens over vectors, colours and a tuple: a test keeps the value in a local, starts a
 * one-second tween that reads and writes it through closures, then advances time with the
 * inherited Run. With a duration of 1, the argument of Run is also the progress before easing.
 */
using System.Numerics;
using Velmora.Engine.Core;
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
        Color color = new(0f, 0.4f, 0.8f, 0f);
        Tween.To(() => v2, v => v2 = v, new Vector2(10, 0), 1f).SetEase(Ease.Linear);
        Tween.To(() => v3, v => v3 = v, new Vector3(3, 2, 1), 1f).SetEase(Ease.Linear);
        Tween.To(() => v4, v => v4 = v, Vector4.One, 1f).SetEase(Ease.Linear);
        Tween.To(() => color, v => color = v, new Color(1f, 0f, 0.4f, 1f), 1f).SetEase(Ease.Linear);

        Run(0.5);

        Assert.Equal(new Vector2(5, 5), v2);
        Assert.Equal(new Vector3(2, 2, 2), v3);
        Assert.Equal(new Vector4(0.5f), v4);
        Assert.Equal([0.5f, 0.2f, 0.6f, 0.5f], new[] { color.r, color.g, color.b, color.a }, new FloatTolerance(1e-5f));
    }

    [Fact]
    public void A_colour_does_not_overshoot_when_the_ease_does()
    {
        Color color = new(0f, 0f, 0f, 0.8f);
        // OutBack runs past 1 before it settles and is already beyond it at 0.75, so an unclamped
        // blend would push the channels above white.
        Tween.To(() => color, v => color = v, Color.white, 1f).SetEase(Ease.OutBack);

        Run(0.75);

        Assert.Equal(Color.white, color);
    }

    [Fact]
    public void Any_type_tweens_through_its_own_blend()
    {
        (int, int) pair = (0, 100);
        // SetRelative uses the add function to turn (10, 0) into an offset: the end is (10, 100),
        // so halfway is (5, 100), not (5, 50).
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
