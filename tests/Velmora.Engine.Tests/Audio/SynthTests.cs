/*
 * Checks the synthesiser's output by measuring samples: tones, glides, noise, filtering and mixing
 * first, then the finished named sounds. The theories over named sounds take their rows from one
 * list of names, and Make turns a name into a clip, so a sound is covered only once it is in both
 * the list and the switch. Pitch is measured by counting upward zero crossings. The tests build
 * their own buffers and share no changing state.
 */
using Velmora.Engine.Audio;

namespace Velmora.Engine.Tests.Audio;

[Collection(TestGroups.Pure)]
public class SynthTests
{
    /// <summary>
    /// A computed property, so it reads SoundNames when the test runner asks for it. As an
    /// initialised property standing above the array it would see null, because static initialisers
    /// run in textual order.
    /// </summary>
    public static TheoryData<string> Sounds => new(SoundNames);

    /// <summary>
    /// A name here without an arm in Make fails its rows with an ArgumentException.
    /// </summary>
    private static readonly string[] SoundNames =
        ["ButtonClick", "KeyTap", "Correct", "Wrong", "Coin", "Gem", "Door", "PopupOpen", "PopupClose", "MusicLoop"];

    private static AudioClip Make(string name) => name switch
    {
        "ButtonClick" => Synth.ButtonClick(),
        "KeyTap" => Synth.KeyTap(),
        "Correct" => Synth.Correct(),
        "Wrong" => Synth.Wrong(),
        "Coin" => Synth.Coin(),
        "Gem" => Synth.Gem(),
        "Door" => Synth.Door(),
        "PopupOpen" => Synth.PopupOpen(),
        "PopupClose" => Synth.PopupClose(),
        "MusicLoop" => Synth.MusicLoop(),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Counts steps from strictly below zero to zero or above, so a sample of exactly 0 is counted
    /// once: -0.1, 0, 0.1 gives one crossing. A tone that starts at 0 gets no count for its first
    /// rise.
    /// </summary>
    private static int UpwardCrossings(ReadOnlySpan<float> s)
    {
        var count = 0;
        for (var i = 1; i < s.Length; i++)
        {
            if (s[i - 1] < 0f && s[i] >= 0f)
                count++;
        }
        return count;
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Sine, 1000f)]
    [InlineData(Waveform.Sine, 55.5f)]
    [InlineData(Waveform.Square, 440f)]
    [InlineData(Waveform.Square, 3000f)]
    [InlineData(Waveform.Triangle, 440f)]
    [InlineData(Waveform.Saw, 440f)]
    [InlineData(Waveform.Saw, 3000f)]
    public void One_second_of_a_tone_crosses_zero_once_per_cycle(Waveform wave, float hz)
    {
        // Over one second the crossing count is the frequency itself. The margin of 1.5 covers
        // cycles cut off at either end: 55.5 Hz may count 54 to 57.
        var tone = Synth.Tone(wave, hz, 1f, Envelope.Flat);
        Assert.Equal(AudioClip.SampleRate, tone.Length);
        Assert.InRange(UpwardCrossings(tone), hz - 1.5f, hz + 1.5f);
    }

    [Fact]
    public void Glide_starts_at_its_first_pitch_and_arrives_at_its_last()
    {
        var tone = Synth.Tone(Waveform.Sine, 300f, 1200f, 1f, Envelope.Flat);
        var window = Synth.Frames(0.1f);
        // A window lasts 0.1 s, so one crossing more or less shifts the reading by 10 Hz. That
        // coarseness is why neighbouring windows may read equal below.
        var perWindow = Enumerable.Range(0, 10).Select(w => UpwardCrossings(tone.AsSpan(w * window, window)) / 0.1f).ToArray();
        Assert.InRange(perWindow[0], 290f, 340f);
        Assert.InRange(perWindow[9], 1100f, 1210f);
        for (var w = 1; w < perWindow.Length; w++)
            Assert.True(perWindow[w] >= perWindow[w - 1], $"pitch fell in window {w}");
    }

    [Fact]
    public void Sine_amplitude_is_the_gain()
    {
        var tone = Synth.Tone(Waveform.Sine, 440f, 0.5f, Envelope.Flat, 0.6f);
        Assert.Equal(0.6f, tone.Max(), 3);
        Assert.Equal(-0.6f, tone.Min(), 3);
    }

    [Fact]
    public void Noise_depends_on_its_seed_only()
    {
        var a = Synth.Noise(0.2f, Envelope.Flat, 1f, 7);
        var b = Synth.Noise(0.2f, Envelope.Flat, 1f, 7);
        var c = Synth.Noise(0.2f, Envelope.Flat, 1f, 8);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        // An average near zero shows that the noise has no constant offset, and the extremes show
        // that it fills the range its gain of 1 allows.
        Assert.InRange(a.Average(), -0.02f, 0.02f);
        Assert.InRange(a.Max(), 0.9f, 1f);
        Assert.InRange(a.Min(), -1f, -0.9f);
    }

    [Fact]
    public void Low_pass_keeps_the_low_tone_and_removes_the_high_one()
    {
        // The two tones lie on either side of the 1000 Hz cutoff and differ in nothing else, so
        // the gap in their peaks comes from the filter.
        var low = new SynthBuffer(0.5f).AddTone(0f, Waveform.Sine, 200f, 200f, 0.5f, Envelope.Flat).Filter(FilterMode.LowPass, 1000f, 1000f);
        var high = new SynthBuffer(0.5f).AddTone(0f, Waveform.Sine, 8000f, 8000f, 0.5f, Envelope.Flat).Filter(FilterMode.LowPass, 1000f, 1000f);
        // Skip the filter's settling time.
        Assert.InRange(low.samples[4800..].ToArray().Max(), 0.95f, 1.02f);
        Assert.InRange(high.samples[4800..].ToArray().Max(), 0f, 0.03f);
    }

    [Fact]
    public void Wrapping_buffer_folds_a_tail_onto_its_start()
    {
        var b = new SynthBuffer(100, 1, wrap: true);
        var part = new SynthBuffer(30);
        part.samples.Fill(0.5f);
        // Add takes its position in seconds, hence the division. Of the 30 frames placed at frame
        // 90, ten fit in 90 to 99 and the other twenty land on 0 to 19.
        b.Add(part, 90f / AudioClip.SampleRate);
        Assert.All(b.samples[..20].ToArray(), s => Assert.Equal(0.5f, s));
        Assert.All(b.samples[20..90].ToArray(), s => Assert.Equal(0f, s));
        Assert.All(b.samples[90..].ToArray(), s => Assert.Equal(0.5f, s));
    }

    [Fact]
    public void Concat_and_mix_place_parts_at_their_frames()
    {
        Assert.Equal(new[] { 1f, 2f, 3f }, Synth.Concat([1f], [2f, 3f]));
        // The parts are deliberately not in time order. Frame 1 holds 1 + 0.25 where two parts
        // overlap, and the result is 4 frames long because the part at frame 2 ends last.
        var mixed = Synth.Mix((0f, [1f, 1f]), (2f / AudioClip.SampleRate, [0.5f, 0.5f]), (1f / AudioClip.SampleRate, [0.25f]));
        Assert.Equal(new[] { 1f, 1.25f, 0.5f, 0.5f }, mixed);
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_sound_is_the_same_on_every_build(string name)
    {
        var first = Make(name);
        var second = Make(name);
        Assert.Equal(first.channels, second.channels);
        // Samples must match exactly, with no tolerance, so a sound that drew on the clock or an
        // unseeded random source would fail.
        Assert.True(first.samples.SequenceEqual(second.samples));
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_sound_is_audible_within_full_scale_and_finite(string name)
    {
        var clip = Make(name);
        Assert.Equal(48000, clip.sampleRate);
        Assert.True(clip.frameCount > 0);
        var peak = 0f;
        foreach (var s in clip.samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // The lower bound catches a sound that is nearly silent, the upper one a sound that comes
        // close to full scale at 1.
        Assert.InRange(peak, 0.2f, 0.8f);
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void One_shots_start_and_end_without_a_click(string name)
    {
        // The loop shares the list of names but has no silent ends, so its row passes without a
        // check. Its seam has a test of its own below.
        if (name == "MusicLoop")
            return;
        var clip = Make(name);
        Assert.Equal(1, clip.channels);
        var s = clip.samples;
        Assert.True(MathF.Abs(s[0]) < 0.02f, $"starts at {s[0]}");
        // With one channel, 48 samples at 48000 per second are one millisecond.
        var lastMs = s[^48..];
        foreach (var x in lastMs)
            Assert.True(MathF.Abs(x) < 0.01f, $"still at {x} in the last millisecond");
    }

    [Fact]
    public void Music_is_a_stereo_loop_of_eight_to_sixteen_seconds()
    {
        var music = Synth.MusicLoop();
        Assert.Equal(2, music.channels);
        Assert.InRange(music.length, 8f, 16f);
    }

    [Fact]
    public void Music_loop_point_is_no_rougher_than_the_music_itself()
    {
        var music = Synth.MusicLoop();
        var s = music.samples.ToArray();
        var frames = music.frameCount;
        for (var c = 0; c < 2; c++)
        {
            // Second differences: tiny for anything smooth, about the size of the jump at a click.
            float At(int f) => s[2 * (((f % frames) + frames) % frames) + c];
            float Bend(int f) => MathF.Abs(At(f + 1) - 2f * At(f) + At(f - 1));
            // Covers frames 2 to frames - 3, which keeps the bends that reach across the seam out
            // of the yardstick they are measured against.
            var inside = Enumerable.Range(2, frames - 4).Select(Bend).Order().ToArray();
            var typicalRough = inside[(int)(inside.Length * 0.99)];
            // These are the two bends that straddle the seam: one is centred on the last frame,
            // the other on the first.
            var seam = MathF.Max(Bend(frames - 1), Bend(0));
            Assert.True(seam <= typicalRough, $"channel {c}: bend at the seam {seam}, 99% of the music bends under {typicalRough}");
            // Something must be sounding across the seam, or a loop that merely ends silent would pass.
            Assert.True(MathF.Abs(At(frames - 1)) > 1e-3f);
        }
    }
}
