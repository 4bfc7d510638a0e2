/*
 * Exercises the routine scheduler frame by frame: when a yielded wait resumes, what stops a
 * routine, and how work from other threads gets back to the main one. A headless host runs at 10
 * frames a second, so one stepped frame is 0.1 s and a wait of 0.2 s ends two frames on. Tests
 * start iterators on the runner component, step the host by hand, then compare the order and frame
 * of the logged steps with an expected string. The frame counter runs on within a test, so later
 * expectations build on the frames already stepped.
 */
using Velmora.Engine.Tests.Support;
using System.Collections;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Routines;

namespace Velmora.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameRate: 10);
    private readonly List<string> _log = new();
    private readonly Runner _runner;

    public RoutineTests()
    {
        // Field initialisers run before the constructor body, so the host is already up when the
        // object is made.
        _runner = Component.Instantiate(() => new GameObject("runner")).AddComponent<Runner>();
    }

    public void Dispose() => _host.Dispose();

    private sealed class Runner : Component;

    private string Steps() => string.Join(" ", _log);

    // A thread of its own, joined: a task waited on may run inline on the waiting thread, the main one.
    private static void OnAnotherThread(Action work)
    {
        // An exception that escapes a raw thread ends the process, so it is kept here and thrown
        // again on the test's thread after the join, with its stack trace intact.
        Exception? error = null;
        var thread = new Thread(() =>
        {
            try { work(); }
            catch (Exception e) { error = e; }
        });
        thread.Start();
        thread.Join();
        if (error is not null)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
    }

    /// <summary>
    /// Logs "a" when the first step runs and "b" once the wait is over, both with the frame they
    /// ran on: a 0.3 s wait begun at frame 0 gives "a@0 b@3".
    /// </summary>
    private IEnumerator Body(object? wait)
    {
        _log.Add($"a@{Time.frameCount}");
        yield return wait;
        _log.Add($"b@{Time.frameCount}");
    }

    /// <summary>
    /// Waits end on the first frame that reaches their time: 0.25 s is still short at frame 2 (0.2
    /// s) and done at frame 3. Zero seconds costs a frame, as null does. The waits are delegates,
    /// so the object is made inside the test, with the host running, and not while the cases are
    /// listed.
    /// </summary>
    public static TheoryData<string, Func<object?>, int> Waits => new()
    {
        // What is yielded, and the frame (10 fps, started at frame 0) on which the routine resumes.
        { "null", () => null, 1 },
        { "0 s", () => new WaitForSeconds(0), 1 },
        { "0.1 s", () => new WaitForSeconds(0.1f), 1 },
        { "0.25 s", () => new WaitForSeconds(0.25f), 3 },
        { "1 s", () => new WaitForSeconds(1f), 10 },
        { "realtime 0.3 s", () => new WaitForSecondsRealtime(0.3f), 3 },
        { "end of frame (asked between frames)", () => WaitForEndOfFrame.Instance, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_on_its_frame(string _, Func<object?> wait, int expectedFrame)
    {
        var startFrame = Time.frameCount;
        _runner.StartRoutine(Body(wait()));
        Assert.Equal($"a@{startFrame}", Steps()); // the first step runs inside StartRoutine
        // Twelve frames outlast the longest case, which takes ten, and would also show a routine
        // that resumed twice.
        _host.StepFrames(12);
        Assert.Equal($"a@{startFrame} b@{startFrame + expectedFrame}", Steps());
    }

    [Fact]
    public void End_of_frame_asked_during_a_frame_resumes_after_that_frame_is_drawn()
    {
        var order = new List<string>();
        IEnumerator Eof()
        {
            order.Add($"asked@{Time.frameCount}");
            yield return WaitForEndOfFrame.Instance;
            order.Add($"eof@{Time.frameCount}");
            yield return WaitForEndOfFrame.Instance;
            order.Add($"eof@{Time.frameCount}");
        }
        void Render() => order.Add($"render@{Time.frameCount}");
        EngineLoop.RenderPhase += Render;
        try
        {
            // The first yield carries this routine into frame 1, so Eof starts while a frame is
            // under way and not between frames, where the test body itself runs.
            IEnumerator Starter()
            {
                yield return null;
                _runner.StartRoutine(Eof());
            }
            _runner.StartRoutine(Starter());
            _host.StepFrames(3);
        }
        finally
        {
            // The event is static, so a handler left on it would go on running in later tests.
            EngineLoop.RenderPhase -= Render;
        }
        // The second wait is asked for after frame 1 has been drawn, so it ends after the drawing
        // of frame 2 and not at once.
        Assert.Equal("asked@1 render@1 eof@1 render@2 eof@2 render@3", string.Join(" ", order));
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_and_realtime_waits_do_not()
    {
        Time.timeScale = 0;
        _runner.StartRoutine(Body(new WaitForSeconds(0.2f)));
        _runner.StartRoutine(Body(new WaitForSecondsRealtime(0.2f)));
        _host.StepFrames(5);
        Assert.Equal("a@0 a@0 b@2", Steps());
        // The scaled wait has gained nothing in five frames, so it needs its full 0.2 s from here:
        // frames 6 and 7.
        Time.timeScale = 1;
        _host.StepFrames(2);
        Assert.Equal("a@0 a@0 b@2 b@7", Steps());
    }

    [Fact]
    public void WaitUntil_is_checked_from_the_next_frame_and_resumes_when_true()
    {
        // The condition holds before the yield, yet the routine resumes only at frame 1: it is not
        // tested at the moment of yielding.
        var flag = true;
        _runner.StartRoutine(Body(new WaitUntil(() => flag)));
        _host.StepFrames(1);
        Assert.Equal("a@0 b@1", Steps());

        _log.Clear();
        flag = false;
        _runner.StartRoutine(Body(new WaitUntil(() => flag)));
        _host.StepFrames(3);
        flag = true;
        _host.StepFrames(1);
        // Started at frame 1 and false through frames 2 to 4; the flag is set between frames, so
        // frame 5 is the first to see it.
        Assert.Equal("a@1 b@5", Steps());
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_after_it_ends_and_nested_enumerators_run_inline()
    {
        IEnumerator Inner()
        {
            _log.Add("inner");
            yield return new WaitForSeconds(0.2f);
            _log.Add("inner-done");
        }
        IEnumerator Outer()
        {
            var handle = _runner.StartRoutine(Inner());
            yield return handle;
            _log.Add($"outer@{Time.frameCount}");
            yield return Inner();
            _log.Add($"outer2@{Time.frameCount}");
        }
        _runner.StartRoutine(Outer());
        _host.StepFrames(8);
        // Waiting on a handle costs a frame more than nesting. The started Inner ends at frame 2
        // and Outer goes on at frame 3; the nested Inner begins in frame 3, ends in frame 5, and
        // Outer goes on in that same frame.
        Assert.Equal("inner inner-done outer@3 inner inner-done outer2@5", Steps());
    }

    [Fact]
    public void A_reused_wait_object_times_each_routine_from_its_own_yield()
    {
        // If the deadline were kept in the wait object, the second yield at frame 2 would shift
        // the first routine's end. Instead they end at 0 + 3 and 2 + 3.
        var shared = new WaitForSeconds(0.3f);
        _runner.StartRoutine(Body(shared));
        _host.StepFrames(2);
        _runner.StartRoutine(Body(shared));
        _host.StepFrames(6);
        Assert.Equal("a@0 a@2 b@3 b@5", Steps());
    }

    [Fact]
    public void Routines_stop_when_the_object_leaves_the_active_hierarchy_and_on_stop_calls()
    {
        var r1 = _runner.StartRoutine(Body(new WaitForSeconds(0.2f)))!;
        _runner.gameObject.SetActive(false);
        // Deactivation ends the routine at once, with no frame stepped, and activating the object
        // again does not revive it: "b" stays missing after five more frames.
        Assert.True(r1.isDone);
        _runner.gameObject.SetActive(true);
        _host.StepFrames(5);
        Assert.Equal("a@0", Steps());

        var r2 = _runner.StartRoutine(Body(null))!;
        var r3 = _runner.StartRoutine(Body(null))!;
        _runner.StopRoutine(r2);
        _host.StepFrames(1);
        Assert.True(r2.isDone);
        Assert.True(r3.isDone);
        // Both routines logged their first step at frame 5, but only r3 lived to log "b"; r3 is
        // done because it ran out, r2 because it was stopped.
        Assert.Equal("a@0 a@5 a@5 b@6", Steps());

        _log.Clear();
        _runner.StartRoutine(Body(null));
        _runner.StartRoutine(Body(null));
        _runner.StopAllRoutines();
        _host.StepFrames(1);
        Assert.Equal("a@6 a@6", Steps());
    }

    [Fact]
    public void Disabling_only_the_component_keeps_its_routines()
    {
        _runner.StartRoutine(Body(null));
        _runner.enabled = false;
        _host.StepFrames(1);
        Assert.Equal("a@0 b@1", Steps());
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_an_error_and_returns_no_handle()
    {
        using var log = new LogCapture();
        _runner.gameObject.SetActive(false);
        Assert.Null(_runner.StartRoutine(Body(null)));
        // An empty log shows that even the first step, which normally runs inside StartRoutine,
        // was skipped.
        Assert.Empty(_log);
        Assert.Single(log.errors);
    }

    [Fact]
    public void WaitForTask_resumes_on_the_main_thread_after_the_task_completes()
    {
        var tcs = new TaskCompletionSource();
        int? resumedOn = null;
        IEnumerator Body2()
        {
            yield return new WaitForTask(tcs.Task);
            resumedOn = Environment.CurrentManagedThreadId;
        }
        _runner.StartRoutine(Body2());
        _host.StepFrames(3);
        Assert.Null(resumedOn);
        // Completing the task elsewhere is the point: a routine resumed directly by the completion
        // would record that thread's id, not the id of the thread stepping frames.
        OnAnotherThread(() => tcs.SetResult());
        _host.StepFrames(1);
        Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);
    }

    [Fact]
    public void Posted_work_from_another_thread_runs_at_the_next_frame()
    {
        var ran = 0;
        OnAnotherThread(() => MainThread.Post(() => ran = Environment.CurrentManagedThreadId));
        // The posting thread has been joined, so Post has returned; zero still here means the work
        // was queued, not run on the spot.
        Assert.Equal(0, ran);
        _host.StepFrames(1);
        Assert.Equal(Environment.CurrentManagedThreadId, ran);
    }

    [Fact]
    public void An_exception_in_a_routine_stops_only_that_routine()
    {
        IEnumerator Bad()
        {
            // Yielding first makes the throw happen inside frame 1, in the scheduler, and not
            // inside the StartRoutine call.
            yield return null;
            throw new InvalidOperationException("bad step");
        }
        var bad = _runner.StartRoutine(Bad())!;
        _runner.StartRoutine(Body(new WaitForSeconds(0.2f)));
        _host.StepFrames(3);
        Assert.True(bad.isDone);
        Assert.Equal("a@0 b@2", Steps());
    }
}
