/*
 * Runs each tween shortcut against a fresh component, checks its value halfway, then kills it
 * through that component and checks that the value stays put. A case supplies a function that
 * builds the component and returns its tween, its target and a reader. The theory calls that
 * function itself, because the cases are static while the root to build under belongs to the test
 * instance.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class UiTweensTests : UiFixture
{
    /// <summary>
    /// Tween state is shared between tests, so it is cleared here and again on disposal; the base
    /// constructor has already made the host by this point.
    /// </summary>
    public UiTweensTests() => TweenManager.Reset();

    public override void Dispose()
    {
        TweenManager.Reset();
        base.Dispose();
    }

    public static TheoryData<string, Func<GameObject, (Tween tween, Component target, Func<float> read)>, float> Shortcuts => new()
    {
        {
            "graphic colour (green channel)", go =>
            {
                var g = go.AddComponent<Image>();
                // Black starts green at 0, so the linear run to 1 reads 0.5 halfway.
                g.color = Color.black;
                return (g.TweenColor(new Color(0, 1, 0, 0.5f), 1).SetEase(Ease.Linear), g, () => g.color.g);
            },
            0.5f
        },
        {
            "graphic alpha", go =>
            {
                var g = go.AddComponent<Image>();
                return (g.TweenFade(0, 1).SetEase(Ease.Linear), g, () => g.color.a);
            },
            0.5f
        },
        {
            "group alpha", go =>
            {
                var c = go.AddComponent<CanvasGroup>();
                // The expected 0.6 is the midpoint between a starting alpha of 1 and the end value
                // 0.2.
                return (c.TweenFade(0.2f, 1).SetEase(Ease.Linear), c, () => c.alpha);
            },
            0.6f
        },
        {
            "fill amount", go =>
            {
                var i = go.AddComponent<Image>();
                i.fillAmount = 0;
                return (i.TweenFillAmount(1, 1).SetEase(Ease.Linear), i, () => i.fillAmount);
            },
            0.5f
        },
        {
            // A label showing everything starts from its full count: 10 down to 0.
            "visible characters", go =>
            {
                var l = go.AddComponent<Label>();
                l.text = "0123456789";
                return (l.TweenMaxVisibleCharacters(0, 1).SetEase(Ease.Linear), l, () => l.maxVisibleCharacters);
            },
            5
        },
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void Each_shortcut_moves_its_value_and_is_killed_through_its_component(
        string _, Func<GameObject, (Tween tween, Component target, Func<float> read)> make, float halfway)
    {
        var (tween, target, read) = make(Ui.Panel("Target", root));
        Assert.Same(target, tween.Target);
        host.Step(0.5f);
        Assert.Equal(halfway, read(), 1);
        // The count of 1 shows that the tween was still running and is registered under the
        // component.
        Assert.Equal(1, Tween.Kill(target));
        // A surviving tween would reach its end value within this step, so an unchanged reading
        // proves the kill.
        host.Step(1);
        Assert.Equal(halfway, read(), 1);
    }
}
