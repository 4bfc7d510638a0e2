/*
 * Checks the tween helpers on RectTransform, with the frames of a headless engine host driving
 * them instead of direct calls to TweenManager. The host is created for each test and disposed
 * after it, and stepping it moves both the engine's time and the tweens. This brings in what the
 * manager tests leave out: the game's time scale, world positions and objects destroyed while a
 * tween runs on them.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

// Through the headless host: the engine loop's frames drive the tweens, with its time scale.
public sealed class TweenShortcutTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameRate: 4);

    public void Dispose()
    {
        // The time scale is static and one test sets it to 0, so it is put back here to keep later
        // tests from standing still.
        Time.timeScale = 1;
        _host.Dispose();
    }

    /// <summary>
    /// Holds functions instead of ready tweens, because this static data is built without a test
    /// instance and so without its host. Results are packed into a Vector3 so that one test can
    /// compare them all. The last value is half-way from a fresh rectangle's state: an x scale
    /// going from 1 to 3 is at 2, and an angle going from 0 to 90 is at 45.
    /// </summary>
    public static TheoryData<string, Func<RectTransform, Tween>, Func<RectTransform, Vector3>, Vector3> Shortcuts => new()
    {
        { "anchored position", r => r.TweenAnchoredPosition(new Vector2(40, -20), 1f), r => new Vector3(r.anchoredPosition, 0), new Vector3(20, -10, 0) },
        { "anchored x", r => r.TweenAnchoredPositionX(40, 1f), r => new Vector3(r.anchoredPosition, 0), new Vector3(20, 0, 0) },
        { "anchored y", r => r.TweenAnchoredPositionY(-20, 1f), r => new Vector3(r.anchoredPosition, 0), new Vector3(0, -10, 0) },
        { "scale", r => r.TweenScale(new Vector3(3, 2, 1), 1f), r => r.localScale, new Vector3(2, 1.5f, 1) },
        { "even scale", r => r.TweenScale(0f, 1f), r => r.localScale, new Vector3(0.5f) },
        { "rotation", r => r.TweenRotation(90, 1f), r => new Vector3(0, 0, r.localEulerZ), new Vector3(0, 0, 45) },
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void A_shortcut_tweens_its_property_and_is_found_by_its_rectangle(
        string name, Func<RectTransform, Tween> start, Func<RectTransform, Vector3> read, Vector3 halfWay)
    {
        RectTransform rect = NewRect();
        start(rect).SetEase(Ease.Linear);

        _host.Step(0.5f);

        Assert.True(Vector3.Distance(halfWay, read(rect)) < 1e-3f, $"{name}: {read(rect)}");
        // Finding exactly one tween shows that the helper made the rectangle its target, without
        // the test calling SetTarget.
        Assert.Equal(1, Tween.Kill(rect));
    }

    [Fact]
    public void Position_and_path_move_the_pivot_in_world_space()
    {
        RectTransform rect = NewRect();
        Vector3 start = rect.position;
        RectTransform other = NewRect();
        Vector3 destination = start + new Vector3(100, 60, 0);
        rect.TweenPath([destination], 1f).SetEase(Ease.Linear);
        other.TweenPosition(destination, 1f).SetEase(Ease.Linear);

        _host.Step(0.5f);

        Vector3 halfWay = Vector3.Lerp(start, destination, 0.5f);
        // The path is allowed 0.5 units of error, while the direct position tween must be within a
        // thousandth.
        Assert.True(Vector3.Distance(halfWay, rect.position) < 0.5f, $"path at {rect.position}");
        Assert.True(Vector3.Distance(halfWay, other.position) < 1e-3f, $"position at {other.position}");
    }

    [Fact]
    public void Real_time_tweens_move_while_the_game_time_is_stopped()
    {
        RectTransform scaled = NewRect();
        RectTransform real = NewRect();
        scaled.TweenScale(2f, 1f).SetEase(Ease.Linear);
        real.TweenScale(2f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        // Set after both tweens exist, so the scale must take effect when frames are played and
        // not when a tween is created.
        Time.timeScale = 0;

        _host.Step(0.5f);

        Assert.Equal(Vector3.One, scaled.localScale);
        Assert.Equal(new Vector3(1.5f), real.localScale);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_without_its_callbacks()
    {
        RectTransform rect = NewRect();
        int completions = 0;
        Tween tween = rect.TweenScale(2f, 1f).OnComplete(() => completions++);
        _host.Step(0.25f);

        Component.DestroyImmediate(rect.gameObject);
        // Two seconds is well past the 1 s length, so a tween still running would have completed
        // and been counted.
        _host.Step(2f);

        Assert.False(tween.IsActive);
        Assert.Equal(0, completions);
    }

    private static RectTransform NewRect() => Component.Instantiate(() => new GameObject("moving")).transform;
}
