namespace Velmora.Engine.Audio;

/// <summary>
/// Every sound the game makes, built from oscillators and noise at start-up: no recordings ship.
/// All output is deterministic (noise is seeded), so a sound is the same on every run.
/// </summary>
public static class Synth
{
    public static int Frames(float seconds) => seconds <= 0f ? 0 : (int)MathF.Round(seconds * AudioClip.SampleRate);

    /// <summary>Equal-tempered pitch of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>A pitch <paramref name="cents"/> above <paramref name="baseHz"/>; for the Persian quarter-tones.</summary>
    public static float Cents(float baseHz, float cents) => baseHz * MathF.Pow(2f, cents / 1200f);

    public static float[] Tone(Waveform wave, float startHz, float endHz, float seconds, Envelope envelope, float gain = 1f)
    {
        var b = new SynthBuffer(seconds);
        b.AddTone(0f, wave, startHz, endHz, seconds, envelope, gain);
        return b.samples.ToArray();
    }

    public static float[] Tone(Waveform wave, float hz, float seconds, Envelope envelope, float gain = 1f)
        => Tone(wave, hz, hz, seconds, envelope, gain);

    /// <summary>Seeded white noise, optionally filtered with a cutoff gliding from <paramref name="startHz"/> to <paramref name="endHz"/>.</summary>
    public static float[] Noise(float seconds, Envelope envelope, float gain, uint seed, FilterMode? filter = null, float startHz = 1000f, float endHz = 1000f, float q = 0.7071f)
    {
        var b = new SynthBuffer(seconds);
        if (filter is { } mode)
        {
            // Filter the raw noise first so the envelope isn't smeared by the filter's memory.
            var raw = new SynthBuffer(seconds).AddNoise(0f, seconds, Envelope.Flat, 1f, seed).Filter(mode, startHz, endHz, q);
            var src = raw.samples;
            var dst = b.samples;
            for (var i = 0; i < dst.Length; i++)
                dst[i] = src[i] * gain * envelope.LevelAt((float)i / AudioClip.SampleRate, seconds);
        }
        else
        {
            b.AddNoise(0f, seconds, envelope, gain, seed);
        }
        return b.samples.ToArray();
    }

    /// <summary>Adds <paramref name="source"/> onto <paramref name="destination"/> from frame <paramref name="offset"/>; what runs past the end is dropped.</summary>
    public static void MixInto(Span<float> destination, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        var n = Math.Min(source.Length, destination.Length - offset);
        for (var i = 0; i < n; i++)
            destination[offset + i] += source[i] * gain;
    }

    /// <summary>Lays mono parts end to end.</summary>
    public static float[] Concat(params ReadOnlySpan<float[]> parts)
    {
        var total = 0;
        foreach (var p in parts)
            total += p.Length;
        var result = new float[total];
        var at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(result, at);
            at += p.Length;
        }
        return result;
    }

    /// <summary>Overlays mono parts, each starting at its own time (seconds); the result is as long as the last to end.</summary>
    public static float[] Mix(params ReadOnlySpan<(float at, float[] samples)> parts)
    {
        var total = 0;
        foreach (var (at, s) in parts)
            total = Math.Max(total, Frames(at) + s.Length);
        var result = new float[total];
        foreach (var (at, s) in parts)
            MixInto(result, s, Frames(at));
        return result;
    }

    public static AudioClip ButtonClick()
    {
        var b = new SynthBuffer(0.07f);
        b.AddTone(0f, Waveform.Sine, 1500f, 900f, 0.06f, new Envelope(0.001f, 0.055f, 0f, 0.004f));
        b.AddTone(0f, Waveform.Triangle, 3000f, 1800f, 0.02f, new Envelope(0.0005f, 0.0195f, 0f, 0f), 0.25f);
        var tick = NoiseLayer(0.012f, Envelope.Pluck(0.011f, 0.0005f), 11, FilterMode.HighPass, 3500f, 3500f);
        b.Add(tick, 0f, 0.35f);
        return b.Normalize(0.55f).HandOver("button_click");
    }

    public static AudioClip KeyTap()
    {
        var b = new SynthBuffer(0.05f);
        b.AddTone(0f, Waveform.Triangle, 820f, 560f, 0.04f, new Envelope(0.001f, 0.037f, 0f, 0.002f));
        var knock = NoiseLayer(0.015f, Envelope.Pluck(0.014f, 0.0005f), 23, FilterMode.BandPass, 2200f, 1600f, 1.5f);
        b.Add(knock, 0f, 0.6f);
        return b.Normalize(0.42f).HandOver("key_tap");
    }

    /// <summary>A rising major arpeggio of soft bells.</summary>
    public static AudioClip Correct()
    {
        float[] notes = [72f, 76f, 79f, 84f];
        var b = new SynthBuffer(0.95f);
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            AddBell(b, i * 0.075f, MidiToHz(notes[i]), last ? 0.7f : 0.35f, last ? 1f : 0.8f);
        }
        return b.Normalize(0.65f).HandOver("correct");
    }

    /// <summary>Two low, falling buzzes.</summary>
    public static AudioClip Wrong()
    {
        var b = new SynthBuffer(0.45f);
        var buzz = new Envelope(0.006f, 0.04f, 0.75f, 0.05f);
        b.AddTone(0f, Waveform.Saw, 196f, 185f, 0.15f, buzz);
        b.AddTone(0f, Waveform.Square, 98f, 92.5f, 0.15f, buzz, 0.35f);
        b.AddTone(0.2f, Waveform.Saw, 165f, 147f, 0.24f, buzz);
        b.AddTone(0.2f, Waveform.Square, 82.5f, 73.5f, 0.24f, buzz, 0.35f);
        b.Filter(FilterMode.LowPass, 1500f, 900f);
        return b.Normalize(0.55f).HandOver("wrong");
    }

    /// <summary>A two-step pick-up chirp with a sprinkle of high glints.</summary>
    public static AudioClip Coin()
    {
        var b = new SynthBuffer(0.6f);
        var chirp = new SynthBuffer(0.6f);
        chirp.AddTone(0f, Waveform.Square, 987.77f, 987.77f, 0.07f, new Envelope(0.001f, 0f, 1f, 0.01f), 0.5f);
        chirp.AddTone(0.065f, Waveform.Square, 1318.51f, 1318.51f, 0.35f, Envelope.Pluck(0.34f, 0.001f), 0.5f);
        chirp.Filter(FilterMode.LowPass, 5000f, 5000f);
        b.Add(chirp, 0f);
        var noise = new NoiseSource(0xC017u);
        for (var i = 0; i < 6; i++)
        {
            var hz = 2600f + 2600f * noise.Next01();
            var at = 0.08f + 0.055f * i + 0.02f * noise.Next01();
            b.AddTone(at, Waveform.Sine, hz, hz * 1.01f, 0.12f, Envelope.Pluck(0.119f), 0.22f - 0.02f * i);
        }
        return b.Normalize(0.6f).HandOver("coin");
    }

    /// <summary>A glassy chime: bar-like partials, a second strike a fifth above, a breath of air.</summary>
    public static AudioClip Gem()
    {
        var b = new SynthBuffer(1.3f);
        AddGlass(b, 0f, 1174.66f, 1f);
        AddGlass(b, 0.09f, 1760f, 0.6f);
        var air = NoiseLayer(0.35f, new Envelope(0.05f, 0.3f, 0f, 0f), 0x6E11, FilterMode.HighPass, 7000f, 9000f);
        b.Add(air, 0f, 0.05f);
        return b.Normalize(0.6f).HandOver("gem");
    }

    /// <summary>A creak of wood under a swell of air, ending in a soft bump.</summary>
    public static AudioClip Door()
    {
        const float Len = 0.95f;
        var b = new SynthBuffer(Len);
        // A very low saw through a ringing band-pass: each jump of the ramp rings like a hinge tick.
        var creak = new SynthBuffer(0.7f)
            .AddTone(0f, Waveform.Saw, 26f, 58f, 0.7f, new Envelope(0.08f, 0f, 1f, 0.25f))
            .Filter(FilterMode.BandPass, 700f, 950f, 7f);
        b.Add(creak, 0f, 0.9f);
        var whoosh = NoiseLayer(0.8f, new Envelope(0.3f, 0f, 1f, 0.45f), 0xD00Bu, FilterMode.BandPass, 350f, 1800f, 1.1f);
        b.Add(whoosh, 0.05f, 0.55f);
        b.AddTone(0.78f, Waveform.Sine, 110f, 55f, 0.16f, Envelope.Pluck(0.155f, 0.003f), 0.6f);
        return b.Normalize(0.55f).HandOver("door");
    }

    /// <summary>A quick upward swish.</summary>
    public static AudioClip PopupOpen() => Swish("popup_open", 600f, 4200f, 480f, 880f, 0x5E1u);

    /// <summary>The popup swish run downward.</summary>
    public static AudioClip PopupClose() => Swish("popup_close", 3600f, 550f, 820f, 440f, 0x5E2u);

    /// <summary>
    /// About 13 s of background music in the Shur mode, seamless when looped. Stereo.
    /// </summary>
    public static AudioClip MusicLoop() => ShurLoop.Render();

    private static AudioClip Swish(string name, float fromHz, float toHz, float toneFrom, float toneTo, uint seed)
    {
        const float Len = 0.3f;
        var b = new SynthBuffer(Len);
        var air = NoiseLayer(Len, new Envelope(0.11f, 0f, 1f, 0.17f), seed, FilterMode.BandPass, fromHz, toHz, 1.3f);
        b.Add(air, 0f);
        b.AddTone(0f, Waveform.Sine, toneFrom, toneTo, 0.22f, new Envelope(0.06f, 0f, 1f, 0.14f), 0.12f);
        return b.Normalize(0.45f).HandOver(name);
    }

    private static SynthBuffer NoiseLayer(float seconds, Envelope envelope, uint seed, FilterMode mode, float startHz, float endHz, float q = 0.7071f)
    {
        var b = new SynthBuffer(seconds);
        var raw = Noise(seconds, envelope, 1f, seed, mode, startHz, endHz, q);
        raw.CopyTo(b.samples);
        return b;
    }

    // Harmonic partials with the upper ones dying first, as on a struck metal bar.
    private static void AddBell(SynthBuffer b, float at, float hz, float decay, float gain)
    {
        b.AddTone(at, Waveform.Sine, hz, hz, decay, Envelope.Pluck(decay, 0.002f), gain);
        b.AddTone(at, Waveform.Sine, hz * 2f, hz * 2f, decay * 0.6f, Envelope.Pluck(decay * 0.6f, 0.002f), gain * 0.3f);
        b.AddTone(at, Waveform.Sine, hz * 3f, hz * 3f, decay * 0.35f, Envelope.Pluck(decay * 0.35f, 0.001f), gain * 0.12f);
    }

    // Inharmonic partials of a free bar: the "glass" in the gem.
    private static void AddGlass(SynthBuffer b, float at, float hz, float gain)
    {
        b.AddTone(at, Waveform.Sine, hz, hz, 1.1f, Envelope.Pluck(1.1f, 0.001f), gain);
        b.AddTone(at, Waveform.Sine, hz * 2.76f, hz * 2.76f, 0.5f, Envelope.Pluck(0.5f, 0.001f), gain * 0.35f);
        b.AddTone(at, Waveform.Sine, hz * 5.4f, hz * 5.4f, 0.22f, Envelope.Pluck(0.22f, 0.001f), gain * 0.12f);
    }
}
