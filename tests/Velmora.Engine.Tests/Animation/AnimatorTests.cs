/*
 * Tests the Animator by stepping time by hand and checking the animated position, the playing
 * state and _ends, the list that collects each reported state end. The constructor builds a fresh
 * panel with four states for every test: two half-second vertical moves, a pair of tweens of
 * unequal length and an endless spin. TweenManager is reset before and after each test, so that
 * tweens don't carry over.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Tests.Support;
using Velmora.Engine.Tests.UI;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Animation;

public sealed class AnimatorTests : UiFixture
{
    private readonly Animator _animator;
    private readonly RectTransform _rt;
    private readonly List<string> _ends = new();

    public AnimatorTests()
    {
        TweenManager.Reset();
        var go = Ui.Panel("Animated", root);
        _rt = go.transform;
        _animator = go.AddComponent<Animator>();
        _animator
            .AddState("Up", a => a.transform.TweenAnchoredPositionY(100, 0.5f).SetEase(Ease.Linear))
            .AddState("Down", a => a.transform.TweenAnchoredPositionY(-100, 0.5f).SetEase(Ease.Linear))
            .AddState("Both",
                a => a.transform.TweenAnchoredPositionX(50, 0.2f),
                a => a.transform.TweenScale(2, 0.6f))
            .AddState("Spin", a => a.transform.TweenRotation(360, 0.3f).SetLoops(-1));
        _animator.onStateEnd += _ends.Add;
    }

    public override void Dispose()
    {
        TweenManager.Reset();
        base.Dispose();
    }

    [Fact]
    public void A_state_plays_to_its_end_and_reports_it_once()
    {
        _animator.Play("Up");
        Assert.Equal("Up", _animator.currentState);
        Assert.True(_animator.isPlaying);
        host.Step(0.25f);
        // A linear move from 0 to 100 in 0.5 s is halfway after 0.25 s; the comparison rounds to
        // whole units.
        Assert.Equal(50, _rt.anchoredPosition.Y, 0);
        Assert.Empty(_ends);
        // Brings the total to 0.55 s, just past the state's 0.5 s.
        host.Step(0.3f);
        Assert.Equal(100, _rt.anchoredPosition.Y, 3);
        Assert.Equal(new[] { "Up" }, _ends);
        Assert.False(_animator.isPlaying);
        // The finished state keeps its name here; isPlaying is what tells that it is over.
        Assert.Equal("Up", _animator.currentState);
        host.Step(1);
        Assert.Single(_ends);
    }

    [Fact]
    public void Playing_another_state_stops_the_first_where_it_is_without_an_end()
    {
        _animator.Play("Up");
        host.Step(0.25f);
        _animator.Play("Down");
        // Read before time moves on, because Down starts wherever Up stopped: from about 50,
        // halfway to -100 is about -25.
        var from = _rt.anchoredPosition.Y;
        host.Step(0.25f);
        // Only the new state moves the object: halfway from where the first left it down to -100.
        Assert.Equal(from + (-100 - from) / 2, _rt.anchoredPosition.Y, 0);
        host.Step(0.5f);
        Assert.Equal(-100, _rt.anchoredPosition.Y, 3);
        Assert.Equal(new[] { "Down" }, _ends);
    }

    [Fact]
    public void A_state_of_several_tweens_ends_when_the_last_does()
    {
        _animator.Play("Both");
        host.Step(0.3f);
        // At 0.3 s the 0.2 s move is done but the 0.6 s scaling still runs, so no end may be
        // reported yet.
        Assert.Equal(50, _rt.anchoredPosition.X, 3);
        Assert.Empty(_ends);
        host.Step(0.4f);
        Assert.Equal(new[] { "Both" }, _ends);
    }

    [Fact]
    public void The_end_handler_may_chain_the_next_state()
    {
        // Subscribed after the handler that fills _ends, so Up is recorded before Down starts.
        _animator.onStateEnd += s =>
        {
            if (s == "Up")
                _animator.Play("Down");
        };
        _animator.Play("Up");
        // Long enough for both half-second states, one after the other.
        host.Step(1.2f);
        Assert.Equal(-100, _rt.anchoredPosition.Y, 3);
        Assert.Equal(new[] { "Up", "Down" }, _ends);
    }

    [Fact]
    public void A_looping_state_never_ends_and_stop_or_outside_kills_report_nothing()
    {
        _animator.Play("Spin");
        // More than six turns of 0.3 s, and the state still has to count as playing.
        host.Step(2);
        Assert.True(_animator.isPlaying);
        _animator.Stop();
        host.Step();
        Assert.False(_animator.isPlaying);

        _animator.Play("Up");
        host.Step(0.1f);
        // Kills the tween by its target, without going through the Animator, which has to notice
        // and stop without reporting an end.
        Tween.Kill(_rt);
        host.Step(1);
        Assert.False(_animator.isPlaying);
        Assert.Empty(_ends);
    }

    [Fact]
    public void Hiding_the_object_stops_its_state_and_unknown_states_are_logged()
    {
        _animator.Play("Up");
        host.Step(0.1f);
        _animator.gameObject.SetActive(false);
        // Taken after hiding; the next step is long enough to finish Up if its tween were still
        // running.
        var y = _rt.anchoredPosition.Y;
        host.Step(1);
        Assert.Equal(y, _rt.anchoredPosition.Y);
        Assert.False(_animator.isPlaying);
        Assert.Empty(_ends);

        using var log = new LogCapture();
        _animator.gameObject.SetActive(true);
        _animator.Play("Sideways");
        Assert.Contains(log.errors, e => e.Contains("Sideways"));
    }

    [Fact]
    public void An_unscaled_animator_runs_while_the_game_is_paused()
    {
        Time.timeScale = 0;
        // With timeScale at 0 scaled time stands still, so Up can finish only on unscaled time.
        _animator.useUnscaledTime = true;
        _animator.Play("Up");
        host.Step(0.6f);
        Assert.Equal(100, _rt.anchoredPosition.Y, 3);
        Assert.Equal(new[] { "Up" }, _ends);
    }

    [Fact]
    public void A_default_state_plays_each_time_the_animator_is_shown()
    {
        _animator.defaultState = "Down";
        // The object was already active when defaultState was set, so it is hidden and shown again
        // to trigger the state without a call to Play.
        _animator.gameObject.SetActive(false);
        _animator.gameObject.SetActive(true);
        Assert.Equal("Down", _animator.currentState);
        host.Step(0.6f);
        Assert.Equal(-100, _rt.anchoredPosition.Y, 3);
    }
}
