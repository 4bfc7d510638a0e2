/*
 * Checks the particle emitter by advancing the headless host and then counting live particles or
 * lit pixels in a rendered frame. Emitter sets up a predictable white source, and each test
 * overrides the settings it studies before time moves on. Lit measures how much is drawn within a
 * horizontal band, which shows both the size and the height of a dot.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Graphics;
using Velmora.Engine.Tests.UI;

namespace Velmora.Engine.Tests.Graphics;

public sealed class ParticleEmitterTests : UiFixture
{
    private ParticleEmitter Emitter(float x = 360, float y = 640)
    {
        var go = Box("Emitter", x - 50, y + 50, 100, 100);
        // Puts the pivot in the middle and then the position at (x, y), so that the point the
        // tests reason about is the centre of the box.
        go.transform.pivot = new Vector2(0.5f, 0.5f);
        go.transform.anchoredPosition = new Vector2(x, y);
        var e = go.AddComponent<ParticleEmitter>();
        // A fixed seed and no variation in lifetime make the counts repeatable from run to run.
        e.Seed(7);
        e.rate = 60;
        e.lifetime = 0.5f;
        e.lifetimeVariation = 0;
        e.startColor = Color.white;
        e.endColor = Color.white;
        e.startSize = e.endSize = 10;
        return e;
    }

    [Fact]
    public void With_emission_off_the_last_particles_die_and_nothing_more_is_drawn_or_asked_for()
    {
        var e = Emitter();
        host.Step(0.3f);
        // 60 a second for 0.3 s is about 18, and none is old enough to die at 0.5 s; the range
        // allows for frame rounding.
        Assert.InRange(e.particleCount, 15, 20);
        using (var frame = Render())
            Assert.True(Lit(frame) > 0);

        e.SetEmission(false);
        // Longer than the 0.5 s lifetime, so even the youngest particle is gone.
        host.Step(0.6f);
        Assert.Equal(0, e.particleCount);
        Assert.False(e.isAlive);
        using (var frame = Render())
            Assert.Equal(0, Lit(frame));
        host.StepFrames(5);
        Assert.False(Renderer.needsRedraw);

        e.SetEmission(true);
        host.Step(0.1f);
        Assert.True(e.particleCount > 0);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_shrink_over_their_life()
    {
        var e = Emitter();
        // Without steady emission, the one particle from Emit is the only thing measured.
        e.rate = 0;
        e.speed = 0;
        e.gravity = new Vector2(0, -800);
        e.startSize = 20;
        e.endSize = 0;
        e.Emit(1);
        using (var frame = Render())
            Assert.True(Lit(frame, 620, 660) > 200, "a 20 wide dot at the start");
        // Half of the 0.5 s lifetime, so the size has gone from 20 to 10; the dot is centred near
        // y 615 and no longer touches the band above 620.
        host.Step(0.25f);
        using (var frame = Render())
        {
            Assert.Equal(0, Lit(frame, 620, 660));
            // Fallen about ½·800·0.25² = 25, half its size.
            Assert.InRange(Lit(frame, 600, 630), 30, 120);
        }
    }

    [Fact]
    public void A_trail_stays_where_it_was_dropped_while_the_object_moves_on()
    {
        var e = Emitter(100, 640);
        e.trail = true;
        e.speed = 0;
        // Has to outlast all 30 steps, or the first drops would be gone before the frame is drawn.
        e.lifetime = 2;
        e.startSize = e.endSize = 24;
        for (var i = 0; i < 30; i++)
        {
            e.transform.anchoredPosition += new Vector2(15, 0);
            host.Step();
        }
        using var frame = Render();
        // Dropped along x 100..550 at y 640; the object itself is now near x 550.
        foreach (var x in new[] { 150f, 300f, 450f })
            Assert.True(Near(At(frame, x, 640), SkiaSharp.SKColors.White, 60), $"trail at {x}");
    }

    [Fact]
    public void An_emitter_on_real_time_keeps_going_while_the_game_is_paused()
    {
        var scaled = Emitter(200, 640);
        var unscaled = Emitter(500, 640);
        unscaled.useUnscaledTime = true;
        Time.timeScale = 0;
        host.Step(0.2f);
        // At a time scale of 0 no scaled time passes, so nothing is emitted, while the other
        // emitter should reach about 12 in 0.2 s.
        Assert.Equal(0, scaled.particleCount);
        Assert.True(unscaled.particleCount > 5, $"{unscaled.particleCount} particles, {Time.unscaledDeltaTime}");
    }

    /// <summary>
    /// World y grows upwards and bitmap rows downwards, so the band is flipped: y 600..630 becomes
    /// rows 650 to 679. A pixel counts when its red is above 128, which white dots on a dark
    /// background meet.
    /// </summary>
    private static int Lit(SkiaSharp.SKBitmap frame, float fromY = 0, float toY = 1280)
    {
        var n = 0;
        for (var y = (int)(1280 - toY); y < (int)(1280 - fromY); y++)
            for (var x = 0; x < 720; x++)
                if (frame.GetPixel(x, y).Red > 128)
                    n++;
        return n;
    }
}
