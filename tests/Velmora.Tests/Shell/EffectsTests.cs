/*
 * Steps time by hand and checks where three looping effects have brought the scale, colour,
 * position and angle of an element. Make builds the same element for each, at scale 2 and position
 * (100, 40), so the results show that an effect works from the element's own values. xUnit creates
 * the class anew for each test, so every test has a host of its own before Make runs.
 */
using Velmora.Engine.UI;
using Velmora.Shell;
using Velmora.Shell.Walkthrough;

namespace Velmora.Tests.Shell;

public sealed class EffectsTests : IDisposable
{
    private readonly Velmora.Engine.Hosting.HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The set-up runs before the component is added, so the component meets the element as the
    /// test wants it. The component is caught in a local because Instantiate returns only the
    /// holder.
    /// </summary>
    private static T Make<T>(Action<GameObject>? setUp = null) where T : Component, new()
    {
        T? component = null;
        var holder = Component.Instantiate(() =>
        {
            var root = new GameObject("Holder");
            var go = Ui.Image("Element", root, Color.white).gameObject;
            go.transform.localScale = new Vector3(2, 2, 1);
            go.transform.anchoredPosition = new Vector2(100, 40);
            setUp?.Invoke(go);
            component = go.AddComponent<T>();
            return root;
        });
        return component!;
    }

    [Fact]
    public void A_pulse_swells_to_a_quarter_more_after_its_delay_and_showing_it_again_restarts_from_its_own_scale()
    {
        var pulse = Make<PulseTween>();
        pulse._delay = 0.5f;
        pulse._duration = 1;
        pulse.gameObject.SetActive(false);
        pulse.gameObject.SetActive(true);
        // Uses up just the delay, so the scale is still 2; one more second brings it to 2 × 1.25 =
        // 2.5.
        _host.Step(0.5f);
        Assert.Equal(2f, pulse.transform.localScale.X, 2);
        _host.Step(1f);
        Assert.Equal(2.5f, pulse.transform.localScale.X, 2);

        pulse.gameObject.SetActive(false);
        pulse.gameObject.SetActive(true);
        // Restarting from the swollen 2.5 would make the next peak 3.125, growing at each showing.
        Assert.Equal(2f, pulse.transform.localScale.X);
        _host.Step(1.5f);
        Assert.Equal(2.5f, pulse.transform.localScale.X, 2);
        _host.Step(1f);
        Assert.Equal(2f, pulse.transform.localScale.X, 2);
    }

    [Fact]
    public void The_finger_is_invisible_for_a_second_then_slides_fifty_to_the_left_and_back()
    {
        var finger = Make<PointingFingerTweenController>();
        var image = finger.GetComponent<Image>()!;
        Assert.Equal(0f, image.color.a);
        _host.Step(0.9f);
        Assert.Equal(0f, image.color.a);
        // Brings the total to 1.05 seconds, just past the hidden second.
        _host.Step(0.15f);
        Assert.Equal(Color.white, image.color);
        var xs = new List<float>();
        // Samples every frame and compares the extremes, so the test need not know in which frame
        // the finger turns.
        for (var i = 0; i < 90; i++)
        {
            _host.StepFrames(1);
            xs.Add(finger.transform.anchoredPosition.X);
        }
        Assert.Equal(50f, xs.Min(), 0);
        Assert.Equal(100f, xs.Max(), 0);
        Assert.Equal(40f, finger.transform.anchoredPosition.Y);

        finger.gameObject.SetActive(false);
        finger.gameObject.SetActive(true);
        Assert.Equal(new Vector2(100, 40), finger.transform.anchoredPosition);
        Assert.Equal(0f, image.color.a);
    }

    [Fact]
    public void Rotate_spins_around_the_vertical_axis_at_a_hundred_degrees_a_second()
    {
        var spin = Make<Rotate>(go => go.transform.localEulerZ = 15);
        _host.StepFrames(1);
        // Taken after the first frame, so the difference covers only the 0.9 seconds that follow:
        // 100 × 0.9 = 90 degrees.
        var start = spin.angle.Y;
        _host.Step(0.9f);
        Assert.Equal(90f, spin.angle.Y - start, 0);
        // Edge on at 90 degrees; the tilt in the canvas plane is kept.
        Assert.InRange(MathF.Abs(spin.transform.localScale.X), 0, 0.1f);
        Assert.Equal(15f, spin.transform.localEulerZ, 3);
        _host.Step(0.9f);
        // After 1.8 seconds the turn is 180 degrees, whose cosine of -1 makes the width of 2 a
        // mirrored -2.
        Assert.Equal(-2f, spin.transform.localScale.X, 1);
    }
}
