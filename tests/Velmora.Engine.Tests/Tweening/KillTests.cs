/*
 * Pins down what stopping a tween early does, by handle, by target or all at once, with and
 * without completion. The tests count callbacks in captured locals, play some frames, stop the
 * tween, and often play on to show that nothing more arrives. A plain kill leaves the value where
 * it was and skips OnComplete, while completing jumps to the end value and calls it once. Two
 * tests kill from inside a callback, while the manager is in the middle of an update.
 */
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public sealed class KillTests : TweenTestBase
{
    [Fact]
    public void A_killed_tween_calls_nothing_and_stays_where_it_was()
    {
        float value = 0f;
        int completions = 0;
        int updates = 0;
        Tween tween = Tween.To(() => value, v => value = v, 10f, 1f)
            .SetEase(Ease.Linear)
            .OnComplete(() => completions++)
            .OnUpdate(() => updates++);
        Run(0.5);
        // Taken before the kill, so an OnUpdate call made by the kill itself would fail the test
        // as well as one from a later frame.
        int updatesBefore = updates;

        tween.Kill();
        // Two seconds would take the 1 s tween well past its end if it were still running.
        Run(2);

        Assert.Equal(5f, value, 4);
        Assert.Equal(0, completions);
        Assert.Equal(updatesBefore, updates);
        Assert.False(tween.IsActive);
        Assert.Equal(0, TweenManager.ActiveCount);
    }

    // Where a tween from 0 to 10 ends when killed with completion half-way through its second loop.
    [Theory]
    [InlineData(1, LoopType.Restart, 10.0)]
    [InlineData(3, LoopType.Restart, 10.0)]
    [InlineData(2, LoopType.Yoyo, 0.0)]
    [InlineData(3, LoopType.Yoyo, 10.0)]
    [InlineData(-1, LoopType.Restart, 10.0)]
    [InlineData(-1, LoopType.Yoyo, 10.0)]
    public void Killing_with_completion_jumps_to_the_end_and_completes_once(int loops, LoopType loopType, double end)
    {
        float value = 0f;
        int completions = 0;
        int updates = 0;
        Tween tween = Tween.To(() => value, v => value = v, 10f, 1f)
            .SetLoops(loops, loopType)
            .OnComplete(() => completions++)
            .OnUpdate(() => updates++);
        // A single loop is stopped at 0.5 s and the others at 1.5 s. Two yoyo loops finish back at
        // 0 and three finish at 10. An endless tween has no last loop, and is expected to land on
        // 10 with either loop type, even though the yoyo is on its way back when killed.
        Run(loops == 1 ? 0.5 : 1.5);

        tween.Kill(complete: true);
        // Read after the kill, so an OnUpdate call during the jump to the end is allowed and only
        // later ones fail the test.
        int updatesAtKill = updates;
        Run(2);

        Assert.Equal(end, value, 4);
        Assert.Equal(1, completions);
        Assert.Equal(updatesAtKill, updates);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Completing_a_tween_still_in_its_delay_starts_it_from_the_current_value()
    {
        float value = 2f;
        int completions = 0;
        Tweener<float> tween = Tween.To(() => value, v => value = v, 10f, 1f).SetDelay(5f).SetRelative().OnComplete(() => completions++);
        Run(1);

        // Only 1 s of the 5 s delay has passed, so no start value has been captured yet.
        // Completing has to read the current 2 first, because the relative end depends on it: 2 +
        // 10 = 12.
        tween.Complete();

        Assert.Equal(12f, value);
        Assert.Equal(2f, tween.StartValue);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Killing_by_target_stops_the_active_tweens_on_it_and_counts_them()
    {
        var target = new object();
        var other = new object();
        float a = 0f;
        float b = 0f;
        float c = 0f;
        int completions = 0;
        Tween.To(() => a, v => a = v, 1f, 1f).SetTarget(target).OnComplete(() => completions++);
        Tween.To(() => a, v => a = v, 1f, 1f).SetTarget(target).SetDelay(3f).OnComplete(() => completions++);
        // Lasts a single 0.25 s frame, so it has completed by the time of the kill. It accounts
        // for the one completion and must not be counted as killed.
        Tween.To(() => a, v => a = v, 1f, 0.25f).SetTarget(target).OnComplete(() => completions++);
        // The sequence and its child share the target, but they add one to the count, not two.
        Tween.Sequence()
            .Append(Tween.To(() => c, v => c = v, 1f, 1f).SetTarget(target))
            .SetTarget(target);
        Tween onOther = Tween.To(() => b, v => b = v, 1f, 1f).SetTarget(other);

        // Only a child targeting it: left to its sequence.
        Sequence untargeted = Tween.Sequence().Append(Tween.To(() => c, v => c = v, 1f, 1f).SetTarget(target));
        Run(0.25);
        Assert.Equal(1, completions);

        // The three are the running tween, the one still in its 3 s delay and the targeted
        // sequence. The finished tween, the one on the other target and the untargeted sequence
        // are left out.
        int killed = Tween.Kill(target);

        Assert.Equal(3, killed);
        Assert.Equal(1, completions);
        Assert.True(onOther.IsActive);
        Assert.True(untargeted.IsActive);
        // A second kill finds nothing, so the first one took effect at once, without waiting for
        // an update.
        Assert.Equal(0, Tween.Kill(target));
    }

    [Fact]
    public void Killing_by_target_with_completion_completes_each()
    {
        var target = new object();
        float a = 0f;
        float b = 0f;
        int completions = 0;
        Tween.To(() => a, v => a = v, 5f, 1f).SetTarget(target).OnComplete(() => completions++);
        Tween.To(() => b, v => b = v, 7f, 1f).SetTarget(target).SetDelay(1f).OnComplete(() => completions++);
        // The first tween is under way and the second is still in its 1 s delay, so completion is
        // tried in both states.
        Run(0.25);

        Assert.Equal(2, Tween.Kill(target, complete: true));

        Assert.Equal((5f, 7f), (a, b));
        Assert.Equal(2, completions);
    }

    [Fact]
    public void A_tween_killed_in_its_own_update_does_not_complete()
    {
        float value = 0f;
        int completions = 0;
        // Declared ahead of the assignment because the OnUpdate lambda captures it. The lambda
        // first runs during an update, when the variable is already set.
        Tween? tween = null;
        tween = Tween.To(() => value, v => value = v, 1f, 0.5f)
            .OnUpdate(() => tween!.Kill())
            .OnComplete(() => completions++);

        // The kill comes in the first frame, at 0.25 s of 0.5 s. The remaining frames would reach
        // the end if the tween lived on.
        Run(1);

        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_from_a_callback_inside_it_stops_it_there()
    {
        float a = 0f;
        float b = 0f;
        var calls = new List<string>();
        Sequence? sequence = null;
        sequence = Tween.Sequence()
            .Append(Tween.To(() => a, v => a = v, 1f, 1f).OnComplete(() => calls.Add("a")))
            .AppendCallback(() =>
            {
                calls.Add("kill");
                sequence!.Kill();
            })
            .AppendCallback(() => calls.Add("after"))
            .Append(Tween.To(() => b, v => b = v, 1f, 1f).OnComplete(() => calls.Add("b")))
            .OnComplete(() => calls.Add("sequence"));

        // One 5 s frame covers the whole 2 s timeline, so everything after the kill falls due in
        // the same update. The sequence has to notice the kill part-way through that frame: the
        // callback at the same time and the second tween must not run.
        Run(5, step: 5f);

        Assert.Equal(["a", "kill"], calls);
        Assert.Equal(0f, b);
    }

    [Fact]
    public void KillAll_stops_everything_without_callbacks()
    {
        float value = 0f;
        int completions = 0;
        Tween.To(() => value, v => value = v, 1f, 1f).OnComplete(() => completions++);
        Tween.Sequence().AppendCallback(() => completions++);

        // The sequence counts as one beside the tween. No update has run yet, so even its callback
        // at time 0 has not been called and must stay uncalled.
        Assert.Equal(2, TweenManager.KillAll());
        Run(2);

        Assert.Equal(0, completions);
        Assert.Equal(0f, value);
    }
}
