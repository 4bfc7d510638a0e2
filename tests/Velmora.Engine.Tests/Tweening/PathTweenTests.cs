/*
 * Checks the shape, speed and start point of tweens that move a position along a path. The tests
 * use linear easing, so the share of time played should equal the share of the path covered.
 * Positions on a curve are compared by distance with a small allowance, while the final point must
 * match exactly.
 */
using System.Numerics;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public sealed class PathTweenTests : TweenTestBase
{
    [Theory]
    [InlineData(0.25)]
    [InlineData(0.5)]
    [InlineData(0.75)]
    public void A_path_with_one_point_is_the_straight_segment_at_even_speed(double time)
    {
        Vector3 position = new(100, 50, 0);
        Vector3 destination = new(-200, 450, 0);
        Tween.Path(() => position, v => position = v, [destination], 1f).SetEase(Ease.Linear);

        Run(time);

        Vector3 expected = Vector3.Lerp(new Vector3(100, 50, 0), destination, (float)time);
        // The segment spans 300 by 400, so it is 500 long and the allowance of 0.5 is a thousandth
        // of it.
        Assert.True(Vector3.Distance(expected, position) < 0.5f, $"{position} is not {expected}");
    }

    [Fact]
    public void A_path_curves_through_every_point_and_ends_on_the_last()
    {
        Vector3 position = Vector3.Zero;
        Vector3 peak = new(100, 100, 0);
        Vector3 end = new(200, 0, 0);
        var samples = new List<Vector3>();
        PathTweener path = Tween.Path(() => position, v => position = v, [peak, end], 1f)
            .SetEase(Ease.Linear)
            .OnUpdate(() => samples.Add(position));

        // Four frames of 0.25 s, so samples[0] is a quarter of the way along and samples[1]
        // half-way.
        Run(1);

        // Symmetric about the peak, so it is reached half-way along.
        Assert.True(Vector3.Distance(peak, samples[1]) < 0.5f, $"half-way at {samples[1]}");
        Assert.Equal(end, position);

        // A curve, not two straight segments: a quarter of the way it bulges above the chord y = x.
        Assert.True(samples[0].Y > samples[0].X + 5f, $"quarter-way at {samples[0]}");
        // The two straight chords add up to about 282.8, and a curve through the same points has
        // to be longer.
        Assert.True(path.PathLength > 2 * Vector3.Distance(Vector3.Zero, peak));
    }

    [Fact]
    public void A_path_starts_from_where_the_object_is_when_the_tween_starts()
    {
        Vector3 position = Vector3.Zero;
        Tween.Path(() => position, v => position = v, [new Vector3(10, 0, 0)], 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Run(0.25);
        position = new Vector3(6, 0, 0);

        // This reaches 1 s in all, which is 0.5 s after the delay. Half-way from 6 to 10 is 8; a
        // start captured at creation would give 5.
        Run(0.75);

        Assert.Equal(8f, position.X, 2);
    }
}
