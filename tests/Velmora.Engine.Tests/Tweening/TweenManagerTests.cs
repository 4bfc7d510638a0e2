/*
 * Checks how the manager copes when its set of tweens changes during an update or when user code
 * throws. Callbacks here create tweens, kill by target or raise exceptions while the manager is
 * working. The exceptions are collected in Errors, which the base class connects to the manager's
 * error hook before each test.
 */
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public sealed class TweenManagerTests : TweenTestBase
{
    [Fact]
    public void A_tween_created_during_an_update_first_moves_on_the_next()
    {
        float first = 0f;
        float second = 0f;
        Tween.To(() => first, v => first = v, 1f, 1f)
            .OnUpdate(() =>
            {
                // The count stops a second creation. In the next frame second may still be 0 when
                // this callback runs, but by then two tweens are active.
                if (second == 0f && TweenManager.ActiveCount == 1)
                {
                    Tween.To(() => second, v => second = v, 10f, 1f).SetEase(Ease.Linear);
                }
            });

        TweenManager.Update(0.25f, 0.25f);
        Assert.Equal(0f, second);
        Assert.Equal(2, TweenManager.ActiveCount);

        // The new tween gets its first 0.25 s only now, which takes it to 2.5 of 10. Had it joined
        // the update that created it, it would already be at 5.
        TweenManager.Update(0.25f, 0.25f);
        Assert.Equal(2.5f, second, 4);
    }

    [Fact]
    public void A_completion_may_start_a_new_tween_on_the_same_target()
    {
        var target = new object();
        float value = 0f;
        // Starts at -1 so that a completion that never ran cannot pass for a kill that found
        // nothing.
        int killedInCompletion = -1;
        Tween? next = null;
        Tween.To(() => value, v => value = v, 10f, 1f).SetTarget(target).OnComplete(() =>
        {
            // The finishing tween no longer counts as active when its completion runs, so this
            // finds 0. Only the tween started on the next line holds the target afterwards.
            killedInCompletion = Tween.Kill(target);
            next = Tween.To(() => value, v => value = v, 0f, 1f).SetEase(Ease.Linear).SetTarget(target);
        });

        Run(1);
        Assert.Equal(0, killedInCompletion);
        Assert.Equal(10f, value);
        Assert.NotNull(next);
        Assert.True(next.IsActive);

        Run(0.5);
        Assert.Equal(5f, value, 4);

        Run(0.5);
        Assert.False(next.IsActive);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void A_completion_that_kills_by_target_with_completion_keeps_the_tween_it_starts()
    {
        var target = new object();
        float value = 0f;
        float other = 0f;
        Tween? restarted = null;
        Tween.To(() => other, v => other = v, 1f, 5f).SetTarget(target).OnComplete(() =>
            restarted = Tween.To(() => value, v => value = v, 3f, 1f).SetTarget(target));

        // The kill completes the 5 s tween, and that callback starts another on the same target.
        // The count stays 1 and the new tween survives, so a kill must not reach tweens made while
        // it runs.
        Assert.Equal(1, Tween.Kill(target, complete: true));
        Assert.NotNull(restarted);
        Assert.True(restarted.IsActive);

        Run(0.5);
        // Half-way with the default OutQuad is 0.75 of the way, and 3 * 0.75 = 2.25.
        Assert.Equal(2.25f, value, 4);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_does_not_stop_the_tweens()
    {
        float a = 0f;
        float b = 0f;
        int bDone = 0;
        int aDone = 0;
        Tween.To(() => a, v => a = v, 1f, 1f)
            .OnUpdate(() => throw new InvalidOperationException("update"))
            .OnComplete(() =>
            {
                aDone++;
                throw new InvalidOperationException("complete");
            });
        Tween.To(() => b, v => b = v, 1f, 1f).OnComplete(() => bDone++);

        Run(1);

        Assert.Equal((1f, 1f), (a, b));
        Assert.Equal((1, 1), (aDone, bDone));
        // Four frames throw once each from OnUpdate and the completion throws once more, last. The
        // throwing tween still reaches its end value.
        Assert.Equal(5, Errors.Count);
        Assert.Equal("complete", Errors[^1].Message);
    }

    [Fact]
    public void A_throwing_setter_kills_only_its_own_tween()
    {
        float value = 0f;
        Tween broken = Tween.To(() => 0f, _ => throw new ObjectDisposedException("label"), 1f, 1f);
        Tween fine = Tween.To(() => value, v => value = v, 1f, 1f);

        Run(1);

        // One error over four frames: the first throw from the setter ends that tween, whereas a
        // throwing callback leaves its tween running.
        Assert.Single(Errors);
        Assert.IsType<ObjectDisposedException>(Errors[0]);
        Assert.False(broken.IsActive);
        Assert.False(fine.IsActive);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Reset_forgets_every_tween_and_the_default_ease()
    {
        float value = 0f;
        Tween.DefaultEase = Ease.InBack;
        Tween tween = Tween.To(() => value, v => value = v, 1f, 1f);

        TweenManager.Reset();
        Run(1);

        Assert.False(tween.IsActive);
        Assert.Equal(0f, value);
        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
        Assert.Equal(0, TweenManager.ActiveCount);
    }
}
