/*
 * Checks when tweens move and how they count time: loops, delays, pauses, scaled against real
 * time, relative ends and zero length. Run feeds the manager equal scaled and real deltas, and the
 * real-time test calls Update directly so that the two can differ. Several tests change the
 * captured local by hand before the tween starts, to show at which moment the start value is read.
 */
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public sealed class TweenTimingTests : TweenTestBase
{
    // A tween from 0 to 10 over 1 s sampled at a time; frames of 0.25 s.
    [Theory]
    [InlineData(3, LoopType.Restart, Ease.Linear, 0.5, 5.0, true)]
    [InlineData(3, LoopType.Restart, Ease.Linear, 1.25, 2.5, true)]
    [InlineData(3, LoopType.Restart, Ease.Linear, 2.75, 7.5, true)]
    [InlineData(3, LoopType.Restart, Ease.Linear, 3.5, 10.0, false)]
    [InlineData(2, LoopType.Yoyo, Ease.Linear, 0.75, 7.5, true)]
    [InlineData(2, LoopType.Yoyo, Ease.Linear, 1.25, 7.5, true)]
    [InlineData(2, LoopType.Yoyo, Ease.Linear, 1.75, 2.5, true)]
    [InlineData(2, LoopType.Yoyo, Ease.Linear, 2.5, 0.0, false)]
    [InlineData(3, LoopType.Yoyo, Ease.Linear, 3.5, 10.0, false)]
    // The way back replays the way out in reverse: 0.25 s into it is where the way out was at 0.75 s.
    [InlineData(2, LoopType.Yoyo, Ease.OutQuad, 0.75, 9.375, true)]
    [InlineData(2, LoopType.Yoyo, Ease.OutQuad, 1.25, 9.375, true)]
    [InlineData(2, LoopType.Yoyo, Ease.OutQuad, 1.75, 4.375, true)]
    [InlineData(-1, LoopType.Restart, Ease.Linear, 100.25, 2.5, true)]
    [InlineData(-1, LoopType.Yoyo, Ease.Linear, 100.25, 2.5, true)]
    [InlineData(-1, LoopType.Yoyo, Ease.Linear, 101.25, 7.5, true)]
    public void Loops_sampled_at_a_time(int loops, LoopType loopType, Ease ease, double time, double expected, bool active)
    {
        float value = 0f;
        int completions = 0;
        Tween tween = Tween.To(() => value, v => value = v, 10f, 1f)
            .SetEase(ease)
            .SetLoops(loops, loopType)
            .OnComplete(() => completions++);

        // The whole part of the time picks the loop and the rest the place in it. In a yoyo, odd
        // loops counted from 0 run backwards: 1.75 s is 0.75 s into the way back, so linear gives
        // 2.5 and OutQuad 10 * (1 - 0.75 * 0.75) = 4.375. Likewise 100.25 s goes forward, at 2.5,
        // and 101.25 s backward, at 7.5.
        Run(time);

        Assert.Equal(expected, value, 4);
        Assert.Equal(active, tween.IsActive);
        Assert.Equal(active ? 0 : 1, completions);
    }

    [Fact]
    public void The_start_value_is_captured_when_the_delay_ends()
    {
        float value = 0f;
        Tween tween = Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        Run(0.25);
        Assert.Equal(0f, value);
        // Waiting out a delay does not count as elapsed time.
        Assert.Equal(0f, tween.Elapsed);

        // Moved by something else while the tween waits: that is where it starts from.
        value = 4f;
        // The delay has 0.25 s left, so 0.5 s goes to the tween: half-way from 4 to 10 is 7.
        Run(0.75);

        Assert.Equal(0.5f, tween.Elapsed, 5);
        Assert.Equal(7f, value, 4);
    }

    [Fact]
    public void The_start_value_is_captured_at_the_first_update_not_at_creation()
    {
        float value = 0f;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        value = 4f;

        // Half-way from 4 to 10 is 7. A start read at creation would be 0 and give 5.
        Run(0.5);

        Assert.Equal(7f, value, 4);
    }

    [Fact]
    public void Real_time_tweens_run_while_scaled_time_is_stopped()
    {
        float scaled = 0f;
        float real = 0f;
        float realDelayed = 0f;
        float inRealSequence = 0f;
        Tween scaledTween = Tween.To(() => scaled, v => scaled = v, 10f, 1f).SetEase(Ease.Linear);
        Tween.To(() => real, v => real = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        // The delay runs on real time too. Of the 0.5 s played, 0.25 s goes on waiting, which
        // leaves a quarter of the way, 2.5.
        Tween.To(() => realDelayed, v => realDelayed = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.25f).SetUpdate(unscaled: true);
        // The child is not set to real time itself; it follows the clock of its sequence.
        Tween.Sequence()
            .Append(Tween.To(() => inRealSequence, v => inRealSequence = v, 10f, 1f).SetEase(Ease.Linear))
            .SetUpdate(unscaled: true);

        // Time scale 0: the host passes a scaled delta of 0.
        for (int i = 0; i < 2; i++)
        {
            TweenManager.Update(0f, 0.25f);
        }

        Assert.Equal(0f, scaled);
        Assert.Equal(0f, scaledTween.Elapsed);
        Assert.Equal(5f, real, 4);
        Assert.Equal(2.5f, realDelayed, 4);
        Assert.Equal(5f, inRealSequence, 4);
    }

    [Theory]
    [InlineData(1, LoopType.Restart, 1.0)]
    [InlineData(3, LoopType.Restart, 3.0)]
    [InlineData(4, LoopType.Yoyo, 4.0)]
    public void Duration_is_one_loop_and_elapsed_counts_every_loop(int loops, LoopType loopType, double played)
    {
        float value = 0f;
        Tween tween = Tween.To(() => value, v => value = v, 1f, 1f).SetLoops(loops, loopType).SetDelay(0.5f);

        // The 2 extra seconds cover the 0.5 s delay and run on past the end. Elapsed must leave
        // out the delay and stop at the last loop, while Duration stays at 1 s however many loops
        // there are.
        Run(played + 2);

        Assert.Equal(1f, tween.Duration);
        Assert.Equal(played, tween.Elapsed, 4);
    }

    [Fact]
    public void A_relative_tween_ends_at_its_start_plus_the_offset()
    {
        float value = 5f;
        // Declared with var to keep the type that has EndValue, which is read below.
        var tween = Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetRelative();
        // The offset applies to the value at the first update, so the tween runs from 6 to 16 and
        // passes 11 half-way. Counted from the 5 at creation, it would end at 15.
        value = 6f;

        Run(0.5);
        Assert.Equal(11f, value, 4);

        Run(1);
        Assert.Equal(16f, value);
        Assert.Equal(16f, tween.EndValue);
    }

    [Fact]
    public void A_zero_length_tween_lands_on_its_end_at_its_first_update()
    {
        float value = 0f;
        int completions = 0;
        Tween.To(() => value, v => value = v, 3f, 0f).OnComplete(() => completions++);

        // Even an update in which no time passes has to finish it, with no division by the zero
        // length spoiling the value.
        TweenManager.Update(0f, 0f);

        Assert.Equal(3f, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_paused_tween_holds_and_resumes_where_it_was()
    {
        float value = 0f;
        Tween tween = Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        Run(0.25);

        tween.Pause();
        Run(1);
        Assert.Equal(2.5f, value, 4);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        tween.Play();
        // The paused second is not made up: 0.25 s before and 0.5 s after give 0.75 s, which is
        // 7.5.
        Run(0.5);
        Assert.Equal(7.5f, value, 4);
        Assert.True(tween.IsPlaying);
    }
}
