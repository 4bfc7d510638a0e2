/*
 * Checks the easing curves through running tweens rather than by calling a curve directly. A tween
 * is built over a captured local, TweenManager.Update or the inherited Run moves time on by hand,
 * and the local is compared with the value the curve predicts. The base class resets the manager
 * around each test, which also undoes the change one test makes to the static default ease.
 */
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public sealed class EaseTests : TweenTestBase
{
    // Eased progress at t = 0.25, 0.5, 0.75, from the curves' closed forms.
    [Theory]
    [InlineData(Ease.Linear, 0.25, 0.5, 0.75)]
    [InlineData(Ease.InQuad, 0.0625, 0.25, 0.5625)]
    [InlineData(Ease.OutQuad, 0.4375, 0.75, 0.9375)]
    [InlineData(Ease.InOutQuad, 0.125, 0.5, 0.875)]
    [InlineData(Ease.InOutCubic, 0.0625, 0.5, 0.9375)]
    [InlineData(Ease.OutSine, 0.382683, 0.707107, 0.923880)]
    [InlineData(Ease.InOutSine, 0.146447, 0.5, 0.853553)]
    [InlineData(Ease.InBack, -0.064137, -0.087698, 0.182590)]
    [InlineData(Ease.OutBack, 0.817410, 1.087698, 1.064137)]
    public void A_tween_follows_its_ease_between_its_start_and_end(Ease ease, double at25, double at50, double at75)
    {
        // From 10 to 30, so both the curve and its mapping onto the value range show.
        float value = 10f;
        Tween.To(() => value, v => value = v, 30f, 2f).SetEase(ease);

        var samples = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // Half a second is a quarter of the 2 s tween, so the first three samples fall at t =
            // 0.25, 0.5 and 0.75 and the fourth at the end. InQuad at 0.25 gives 10 + 20 * 0.0625
            // = 11.25.
            TweenManager.Update(0.5f, 0.5f);
            samples.Add(value);
        }

        Assert.Equal(10 + 20 * at25, samples[0], 4);
        Assert.Equal(10 + 20 * at50, samples[1], 4);
        Assert.Equal(10 + 20 * at75, samples[2], 4);
        Assert.Equal(30f, samples[3]);
    }

    [Fact]
    public void Tweens_not_given_an_ease_use_the_default_which_starts_as_OutQuad()
    {
        float a = 0f;
        float b = 0f;
        Tween.To(() => a, v => a = v, 1f, 1f);
        Tween.DefaultEase = Ease.InQuad;
        // The first tween was made before the default changed and must keep OutQuad, 0.75 at
        // half-way. Only this one takes InQuad, 0.25, so the default counts at creation and not at
        // the update.
        Tween.To(() => b, v => b = v, 1f, 1f);

        TweenManager.Update(0.5f, 0.5f);

        Assert.Equal(0.75f, a, 5);
        Assert.Equal(0.25f, b, 5);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutSine)]
    public void A_finished_tween_holds_exactly_its_end_value(Ease ease)
    {
        // Frames of 0.1 s never add up to exactly 1 s, and 0.7 + (0.1 - 0.7) is not 0.1 in floats.
        float value = 0.7f;
        Tween.To(() => value, v => value = v, 0.1f, 1f).SetEase(ease);

        // Twelve frames instead of ten, so the tween finishes even if ten float steps add up to
        // slightly under 1 s.
        Run(1.2, step: 0.1f);

        Assert.Equal(0.1f, value);
    }
}
