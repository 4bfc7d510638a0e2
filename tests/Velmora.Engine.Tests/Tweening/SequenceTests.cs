/*
 * Checks how sequences place their children and callbacks on one timeline and play them. Most of
 * the timeline tests share BuildTimeline, whose children write to _values and whose callbacks add
 * a name and the current _now to _log. PlayFrames sets _now before it updates the manager, so
 * events should be played through it and not through the inherited Run if their logged times
 * matter. Other tests build small sequences of their own for loops, nesting, delays and the limits
 * on changing children.
 */
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public sealed class SequenceTests : TweenTestBase
{
    private readonly List<(string Name, double At)> _log = [];
    /// <summary>
    /// One slot for each child of BuildTimeline: A, B, C and D at indexes 0 to 3.
    /// </summary>
    private readonly float[] _values = new float[4];
    private double _now;

    [Fact]
    public void Events_happen_at_their_times()
    {
        Sequence sequence = BuildTimeline();
        // A and C take 1 s each and the interval adds 0.5 s. B, D and the inserted callback lie
        // inside that span and add nothing.
        Assert.Equal(2.5f, sequence.Duration);

        // The event times are multiples of 0.25 s, so each falls on the end of a frame and the log
        // can be compared exactly. At 2.0 and 2.5, where two events share a time, their order is
        // checked too.
        PlayFrames(3.0, 0.25);

        (string, double)[] expected =
        [
            ("B", 0.5), ("D", 0.75), ("A", 1.0), ("callback at 1.5", 1.5),
            ("C", 2.0), ("callback after C", 2.0), ("last callback", 2.5), ("sequence", 2.5),
        ];
        Assert.Equal(expected, _log);
    }

    // Values of A [0, 1], B joined [0, 0.5], C appended [1, 2], D inserted [0.25, 0.75]; each 0 to 1, linear.
    [Theory]
    [InlineData(0.25, 0.25, 0.5, 0.0, 0.0)]
    [InlineData(0.5, 0.5, 1.0, 0.0, 0.5)]
    [InlineData(1.0, 1.0, 1.0, 0.0, 1.0)]
    [InlineData(1.5, 1.0, 1.0, 0.5, 1.0)]
    [InlineData(2.5, 1.0, 1.0, 1.0, 1.0)]
    public void Children_play_at_their_places(double time, double a, double b, double c, double d)
    {
        BuildTimeline();

        PlayFrames(time, 0.25);

        Assert.Equal([a, b, c, d], _values.Select(v => (double)v).ToArray(), new ToleranceComparer(1e-4));
    }

    [Fact]
    public void Events_inside_one_long_frame_keep_their_time_order()
    {
        BuildTimeline();

        // A single frame far longer than the 2.5 s timeline. Only names are compared, as _now is
        // 10 for the whole frame.
        PlayFrames(10, 10);

        Assert.Equal(
            ["B", "D", "A", "callback at 1.5", "C", "callback after C", "last callback", "sequence"],
            _log.Select(e => e.Name));
        Assert.All(_values, v => Assert.Equal(1f, v));
    }

    [Fact]
    public void Killing_with_completion_finishes_what_is_left_in_time_order()
    {
        Sequence sequence = BuildTimeline();
        // One frame to 0.6 s: B has finished at 0.5, A and D are part-way, and C has not started.
        // The kill then has to finish children in all of these states.
        PlayFrames(0.6, 0.6);

        sequence.Kill(complete: true);
        PlayFrames(1, 0.25);

        Assert.Equal(
            ["B", "D", "A", "callback at 1.5", "C", "callback after C", "last callback", "sequence"],
            _log.Select(e => e.Name));
        Assert.All(_values, v => Assert.Equal(1f, v));
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Killing_runs_nothing_more_of_the_sequence_or_its_children()
    {
        Sequence sequence = BuildTimeline();
        PlayFrames(0.6, 0.6);
        // A copy, because _values itself would go on changing if a child were still moving.
        float[] before = [.. _values];

        sequence.Kill();
        PlayFrames(5, 0.25);

        Assert.Equal(["B"], _log.Select(e => e.Name));
        Assert.Equal(before, _values);
    }

    [Fact]
    public void A_child_captures_its_start_when_the_sequence_reaches_it()
    {
        float x = 0f;
        Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear))
            .Append(Tween.To(() => x, v => x = v, 20f, 1f).SetEase(Ease.Linear));

        // The second tween starts from the 10 left by the first, so half-way to 20 it is at 15. A
        // start captured at creation would be 0 and give 10.
        PlayFrames(1.5, 0.25);

        Assert.Equal(15f, x, 4);
    }

    [Theory]
    [InlineData(0.5, 5.0, 1, 0, 0)]
    [InlineData(1.5, 15.0, 1, 1, 0)]
    [InlineData(2.5, 5.0, 2, 1, 1)]
    [InlineData(3.5, 15.0, 2, 2, 1)]
    [InlineData(4.5, 20.0, 2, 2, 2)]
    public void Restart_loops_rewind_the_children_and_run_every_callback_again(
        double time, double expected, int atStart, int firstDone, int atEnd)
    {
        float x = 0f;
        int startCalls = 0;
        int endCalls = 0;
        int firstDoneCalls = 0;
        Tween.Sequence()
            .InsertCallback(0f, () => startCalls++)
            .Append(Tween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => firstDoneCalls++))
            .Append(Tween.To(() => x, v => x = v, 20f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => endCalls++)
            .SetLoops(2);

        // One loop lasts 2 s. At 2.5 s the second loop is 0.5 s in, so x is back at 5, the
        // callback at 0 has run twice and the one at the end once. At 4.5 s both loops are over
        // and x rests at 20.
        PlayFrames(time, 0.25);

        Assert.Equal(expected, x, 4);
        Assert.Equal(atStart, startCalls);
        Assert.Equal(firstDone, firstDoneCalls);
        Assert.Equal(atEnd, endCalls);
    }

    [Theory]
    [InlineData(1.5, 15.0, 1)]
    [InlineData(2.5, 15.0, 1)]
    [InlineData(3.5, 5.0, 1)]
    [InlineData(4.75, 7.5, 2)]
    [InlineData(7.0, 20.0, 2)]
    public void Yoyo_loops_play_the_children_backwards_and_run_callbacks_going_forward(double time, double expected, int callbacks)
    {
        float x = 0f;
        int fired = 0;
        Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear))
            .Append(Tween.To(() => x, v => x = v, 20f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => fired++)
            .SetLoops(3, LoopType.Yoyo);

        // The way back runs from 2 s to 4 s. At 3.5 s the timeline stands at 0.5, so x is 5, yet
        // the callback placed there is not run again. The third loop goes forward and passes it at
        // 4.5 s, which makes the count 2 at 4.75 s.
        PlayFrames(time, 0.25);

        Assert.Equal(expected, x, 4);
        Assert.Equal(callbacks, fired);
    }

    [Fact]
    public void A_nested_sequence_runs_on_its_parent_timeline()
    {
        float value = 0f;
        Sequence inner = Tween.Sequence()
            .Append(Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => _log.Add(("inner callback", _now)));
        Tween.Sequence().AppendInterval(1f).Append(inner).SetDelay(0.5f);

        // The outer delay of 0.5 s, the interval of 1 s and 0.5 s inside the inner sequence add up
        // to 2.0 s, which is both the time of the callback and the middle of the inner tween.
        PlayFrames(2.0, 0.25);

        Assert.Equal([("inner callback", 2.0)], _log);
        Assert.Equal(0.5f, value, 4);
        // The inner sequence belongs to its parent and is not counted as active itself.
        Assert.Equal(1, TweenManager.ActiveCount);
    }

    [Fact]
    public void A_childs_own_delay_is_part_of_its_place()
    {
        float value = 0f;
        Sequence sequence = Tween.Sequence()
            .Append(Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f))
            .AppendCallback(() => _log.Add(("end", _now)));

        // The first 0.5 s goes on the child's delay, leaving the value half-way at 1 s. The delay
        // also pushes the appended callback from 1 s to 1.5 s.
        PlayFrames(1.0, 0.25);
        Assert.Equal(0.5f, value, 4);

        PlayFrames(1.0, 0.25);
        Assert.Equal(1.5f, sequence.Duration);
        Assert.Equal([("end", 1.5)], _log);
    }

    [Fact]
    public void Children_cannot_be_controlled_on_their_own()
    {
        float value = 0f;
        Tween child = Tween.To(() => value, v => value = v, 1f, 1f);
        Sequence sequence = Tween.Sequence().Append(child);

        // Once appended, a child refuses to be killed, changed or added to a second sequence; the
        // sequence owns it.
        Assert.Throws<InvalidOperationException>(() => child.Kill());
        Assert.Throws<InvalidOperationException>(() => child.SetDelay(1f));
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(child));

        PlayFrames(0.25, 0.25);
        // A sequence can be built only until it starts playing. The next line shows that an
        // endless tween is refused as a child, even in a new sequence.
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(Tween.To(() => value, v => value = v, 1f, 1f).SetLoops(-1)));
    }

    private Sequence BuildTimeline()
    {
        // The order of the calls sets the times. Join starts B together with A, the last one
        // appended, and C follows A at 1 s. Insert and InsertCallback use absolute times and leave
        // the end alone, so the next appended callback lands at 2 s, where C ends, and the
        // interval moves the last one to 2.5 s.
        return Tween.Sequence()
            .Append(Child(0, 1f, "A"))
            .Join(Child(1, 0.5f, "B"))
            .Append(Child(2, 1f, "C"))
            .Insert(0.25f, Child(3, 0.5f, "D"))
            .InsertCallback(1.5f, () => _log.Add(("callback at 1.5", _now)))
            .AppendCallback(() => _log.Add(("callback after C", _now)))
            .AppendInterval(0.5f)
            .AppendCallback(() => _log.Add(("last callback", _now)))
            .OnComplete(() => _log.Add(("sequence", _now)));
    }

    private Tween Child(int index, float duration, string name) =>
        Tween.To(() => _values[index], v => _values[index] = v, 1f, duration)
            .SetEase(Ease.Linear)
            .OnComplete(() => _log.Add((name, _now)));

    // _now is the time at the end of the frame being played, for the log.
    private void PlayFrames(double seconds, double step)
    {
        // Plays whole frames only, so seconds should be a multiple of step; otherwise the count is
        // rounded and a different time is played.
        int frames = (int)Math.Round(seconds / step);
        for (int i = 0; i < frames; i++)
        {
            // Moved on before the update, so callbacks in this frame log its end. Rounding stops
            // binary error from building up and breaking the exact comparisons with the log.
            _now = Math.Round(_now + step, 6);
            TweenManager.Update((float)step, (float)step);
        }
    }
}
