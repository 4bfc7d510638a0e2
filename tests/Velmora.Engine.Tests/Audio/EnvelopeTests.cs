using Velmora.Engine.Audio;

namespace Velmora.Engine.Tests.Audio;

[Collection(TestGroups.Pure)]
public class EnvelopeTests
{
    [Theory]
    // Attack rises in a straight line.
    [InlineData(0.1f, 0f, 1f, 0f, 1f, 0f, 0f)]
    [InlineData(0.1f, 0f, 1f, 0f, 1f, 0.025f, 0.25f)]
    [InlineData(0.1f, 0f, 1f, 0f, 1f, 0.05f, 0.5f)]
    [InlineData(0.1f, 0f, 1f, 0f, 1f, 0.1f, 1f)]
    // Decay falls along (1 - x)² onto the sustain level and stays there.
    [InlineData(0f, 0.1f, 0.3f, 0f, 1f, 0f, 1f)]
    [InlineData(0f, 0.1f, 0.3f, 0f, 1f, 0.05f, 0.475f)]
    [InlineData(0f, 0.1f, 0.3f, 0f, 1f, 0.1f, 0.3f)]
    [InlineData(0f, 0.1f, 0.3f, 0f, 1f, 0.6f, 0.3f)]
    // Release takes the last 0.2 s: from sustain, a quarter left half-way, silent at the end.
    [InlineData(0.01f, 0f, 0.8f, 0.2f, 1f, 0.8f, 0.8f)]
    [InlineData(0.01f, 0f, 0.8f, 0.2f, 1f, 0.9f, 0.2f)]
    [InlineData(0.01f, 0f, 0.8f, 0.2f, 1f, 1f, 0f)]
    [InlineData(0.01f, 0f, 0.8f, 0.2f, 1f, 1.5f, 0f)]
    // A note cut short in its attack releases from where the attack got to.
    [InlineData(0.5f, 0f, 1f, 0.1f, 0.2f, 0.1f, 0.2f)]
    [InlineData(0.5f, 0f, 1f, 0.1f, 0.2f, 0.15f, 0.05f)]
    public void Level_follows_attack_decay_sustain_release(float attack, float decay, float sustain, float release, float duration, float time, float expected)
    {
        var envelope = new Envelope(attack, decay, sustain, release);
        Assert.Equal(expected, envelope.LevelAt(time, duration), 4);
    }

    [Theory]
    [InlineData(0.5f, 0f, 1f, 0.1f, 0.2f)]
    [InlineData(0.05f, 0.2f, 0.4f, 0.3f, 0.4f)]
    [InlineData(0.01f, 0.05f, 0.6f, 0.25f, 1f)]
    public void Level_never_jumps_and_ends_silent(float attack, float decay, float sustain, float release, float duration)
    {
        var envelope = new Envelope(attack, decay, sustain, release);
        var step = 1f / AudioClip.SampleRate;
        var previous = envelope.LevelAt(0f, duration);
        for (var t = step; t < duration; t += step)
        {
            var level = envelope.LevelAt(t, duration);
            Assert.InRange(level, 0f, 1f);
            Assert.True(MathF.Abs(level - previous) < 0.01f, $"jump of {level - previous} at {t}");
            previous = level;
        }
        Assert.True(previous < 0.01f, $"still at {previous} at the end");
    }

    [Fact]
    public void Rendered_tone_swells_and_fades_as_its_envelope()
    {
        // Peaks of a 1 kHz sine read over one cycle around each point.
        var tone = Synth.Tone(Waveform.Sine, 1000f, 0.5f, new Envelope(0.1f, 0f, 1f, 0.1f));
        float PeakAround(float seconds)
        {
            var centre = Synth.Frames(seconds);
            return tone.AsSpan(centre - 24, 48).ToArray().Max(MathF.Abs);
        }
        Assert.Equal(0.5f, PeakAround(0.05f), 0.01f);
        Assert.Equal(1f, PeakAround(0.25f), 0.001f);
        Assert.Equal(0.25f, PeakAround(0.45f), 0.01f);
        Assert.True(PeakAround(0.025f) < PeakAround(0.075f));
        Assert.True(PeakAround(0.42f) > PeakAround(0.48f));
    }
}
