/*
 * Advances routines from two passes, ResumeTimed and ResumeEndOfFrame, over one shared list. Start
 * runs a body at once up to its first wait; Step records what was yielded, on which frame and at
 * what time, and IsReady later judges the wait by that. Stopping only marks a routine done, and
 * the passes remove it after their loops, so indexes stay valid meanwhile. The list has no lock,
 * so calls must come from one thread.
 */
using System.Collections;
using Velmora.Engine.Core;

namespace Velmora.Engine.Routines;

/// <summary>
/// Resumes routines in two places of the frame: after Update (frame, time, condition and task waits)
/// and after drawing (end-of-frame waits). A yielded IEnumerator runs as a nested step, like a call.
/// </summary>
internal static class RoutineScheduler
{
    /// <summary>
    /// Waits are floats: 0.1f widens to about 0.1000000015, so a clock at 0.1 would miss its frame
    /// without this margin.
    /// </summary>
    private const double TimeEpsilon = 1e-6;
    private static readonly List<Routine> s_running = new();
    private static bool s_inEndOfFrame;

    /// <summary>
    /// True when a routine must resume within that much real time, or waits on something only a frame can
    /// check (a frame, a condition, a task): the window host idles between frames only while this is false.
    /// </summary>
    internal static bool NeedsFrameWithin(double seconds)
    {
        foreach (var r in s_running)
        {
            if (r.isDone)
                continue;
            switch (r.wait)
            {
                case WaitForSeconds w:
                    var scale = Time.timeScale;
                    // Scaled time left divided by the scale is real time: 1 second left at scale
                    // 0.5 takes 2. At scale 0 the wait can't end, so it asks for no frame.
                    if (scale > 0 && (r.waitStart + w.seconds - Time.timeAsDouble) / scale <= seconds)
                        return true;
                    break;
                case WaitForSecondsRealtime w:
                    if (r.waitStart + w.seconds - Time.unscaledTimeAsDouble <= seconds)
                        return true;
                    break;
                default:
                    return true;
            }
        }
        return false;
    }

    internal static Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        owner.routines.Add(r);
        s_running.Add(r);
        Step(r);
        return r;
    }

    internal static void ResumeTimed()
    {
        // Routines started during the loop land beyond this count; Start has already run them to
        // their first wait.
        var n = s_running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = s_running[i];
            if (!r.isDone && !r.waitsForEndOfFrame && IsReady(r))
                Step(r);
        }
        s_running.RemoveAll(static r => r.isDone);
    }

    internal static void ResumeEndOfFrame()
    {
        s_inEndOfFrame = true;
        try
        {
            var n = s_running.Count;
            for (var i = 0; i < n; i++)
            {
                var r = s_running[i];
                if (r.isDone || !r.waitsForEndOfFrame)
                    continue;
                // A wait yielded in Update of frame 7 ends after frame 7 is drawn; one yielded in
                // this pass ends in frame 8.
                if (r.yieldedAtEndOfFrame && r.waitFrame >= Time.frameCount)
                    continue;
                Step(r);
            }
            s_running.RemoveAll(static r => r.isDone);
        }
        finally
        {
            s_inEndOfFrame = false;
        }
    }

    /// <summary>
    /// To be called between passes, whose loops index the list by a count taken beforehand.
    /// </summary>
    internal static void Reset() => s_running.Clear();

    private static bool IsReady(Routine r)
    {
        // No wait ends in the frame that yielded it, so a null wait lasts until the next.
        if (Time.frameCount <= r.waitFrame)
            return false;
        switch (r.wait)
        {
            case null:
                return true;
            case WaitForSeconds w:
                return Time.timeAsDouble + TimeEpsilon >= r.waitStart + w.seconds;
            case WaitForSecondsRealtime w:
                return Time.unscaledTimeAsDouble + TimeEpsilon >= r.waitStart + w.seconds;
            case WaitUntil w:
                return Check(r, w.condition, expected: true);
            case WaitWhile w:
                return Check(r, w.condition, expected: false);
            case Routine other:
                return other.isDone;
            case WaitForTask t:
                return t.task.IsCompleted;
            case Task task:
                return task.IsCompleted;
            default:
                return true;
        }
    }

    private static bool Check(Routine r, Func<bool> condition, bool expected)
    {
        try
        {
            return condition() == expected;
        }
        catch (Exception e)
        {
            // A condition that throws ends its routine; false then keeps ResumeTimed from stepping
            // it.
            Fail(r, e);
            return false;
        }
    }

    private static void Step(Routine r)
    {
        while (!r.isDone)
        {
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(r, e);
                return;
            }
            // The body may have stopped its own routine, which empties the stack; the Pop below
            // would throw.
            if (r.isDone)
                return;
            if (!moved)
            {
                // The caller of a finished nested step goes on within the same frame.
                r.stack.Pop();
                if (r.stack.Count == 0)
                {
                    r.Stop();
                    return;
                }
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                r.stack.Push(nested);
                continue;
            }
            r.wait = current;
            r.waitFrame = Time.frameCount;
            r.waitsForEndOfFrame = current is WaitForEndOfFrame;
            r.yieldedAtEndOfFrame = s_inEndOfFrame;
            // Must be the clock IsReady compares with; the two run apart when the time scale is
            // not 1.
            r.waitStart = current is WaitForSecondsRealtime ? Time.unscaledTimeAsDouble : Time.timeAsDouble;
            return;
        }
    }

    /// <summary>
    /// Ends the whole stack: an exception in a nested step does not reach the body that yielded it.
    /// </summary>
    private static void Fail(Routine r, Exception e)
    {
        Log.Error($"Routine of {r.owner.GetType().Name} on '{r.owner.gameObject?.path}' failed", e);
        r.Stop();
    }
}
