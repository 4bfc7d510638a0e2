/*
 * Checks when the engine says it needs frames, by reading FrameActivity.isBusy around sleeping
 * routines and a running tween. Each test gets its own host and a Runner component, which starts
 * the routines and lends its transform to the tween. A test starts some work, moves time on with
 * Step and reads the flag again.
 */
using System.Collections;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Routines;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Hosting;

public sealed class FrameActivityTests : IDisposable
{
    /// <summary>
    /// One frame lasts 0.1 s at this rate, so a five second wait that has run for 4.9 s is about
    /// one frame from waking.
    /// </summary>
    private readonly HeadlessHost _host = new(frameRate: 10);
    private readonly Runner _runner;

    public FrameActivityTests() => _runner = Component.Instantiate(() => new GameObject("runner")).AddComponent<Runner>();

    public void Dispose()
    {
        // timeScale is static, so a case's 0 or 2 would otherwise carry over into later tests.
        Time.timeScale = 1;
        _host.Dispose();
    }

    private sealed class Runner : Component;

    /// <summary>
    /// Calls the factory on every pass, so each wait is a new object, and the routine never ends by
    /// itself.
    /// </summary>
    private static IEnumerator Waiting(Func<object?> wait)
    {
        while (true)
            yield return wait();
    }

    /// <summary>
    /// At scale 0 a WaitForSeconds makes no progress and needs no frames, while
    /// WaitForSecondsRealtime still runs down.
    /// </summary>
    public static TheoryData<string, Func<object?>, float, float, bool> Waits => new()
    {
        // What a routine waits on, the time scale, seconds already waited → whether frames are needed now.
        { "the next frame", () => null, 1, 0, true },
        { "a condition", () => new WaitUntil(() => false), 1, 0, true },
        { "a task", () => new WaitForTask(new TaskCompletionSource().Task), 1, 0, true },
        { "five seconds, just started", () => new WaitForSeconds(5), 1, 0, false },
        { "five seconds, nearly over", () => new WaitForSeconds(5), 1, 4.9f, true },
        { "five seconds at double speed, half way", () => new WaitForSeconds(5), 2, 2.5f, false },
        { "five seconds while the game is paused", () => new WaitForSeconds(5), 0, 0, false },
        { "five real seconds while paused, nearly over", () => new WaitForSecondsRealtime(5), 0, 4.9f, true },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_sleeping_routine_needs_no_frames_until_it_is_about_to_wake(string why, Func<object?> wait, float timeScale, float waited, bool busy)
    {
        Assert.False(FrameActivity.isBusy);
        Time.timeScale = timeScale;
        _runner.StartRoutine(Waiting(wait));
        _host.Step(waited);
        Assert.True(busy == FrameActivity.isBusy, why);
    }

    [Fact]
    public void A_running_tween_needs_frames_and_a_finished_one_does_not()
    {
        _runner.transform.TweenAnchoredPositionX(100, 1);
        Assert.True(FrameActivity.isBusy);
        _host.Step(1.2f);
        Assert.False(FrameActivity.isBusy);
    }
}
