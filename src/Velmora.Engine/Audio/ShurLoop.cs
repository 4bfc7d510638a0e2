namespace Velmora.Engine.Audio;

/// <summary>
/// The background loop: four bars in the Shur mode on D, a struck-string melody over soft open-fifth
/// pads, a quiet bass and a frame-drum pulse. Rendered into wrapping buffers so every tail that runs
/// past the last bar sounds under the first: the loop point can't be heard.
/// </summary>
internal static class ShurLoop
{
    private const float Bpm = 72f;
    private const float Beat = 60f / Bpm;
    private const float Eighth = Beat / 2f;
    private const float Bar = Beat * 4f;
    private const int Bars = 4;
    private const float TonicHz = 293.66f;

    // Shur's scale from its tonic, in cents. The second degree sits a quarter-tone flat (koron):
    // that interval is what makes the mode sound Persian rather than Phrygian.
    private static readonly float[] _cents = [0f, 150f, 300f, 500f, 700f, 800f, 1000f];

    // Degrees above D5 and lengths in eighths; eight eighths a bar. Ends on the tonic, where it starts.
    private static readonly (int degree, int eighths)[] _melody =
    [
        (0, 2), (2, 1), (1, 1), (0, 2), (2, 1), (3, 1),
        (4, 3), (3, 1), (2, 1), (3, 1), (2, 1), (1, 1),
        (2, 2), (3, 1), (4, 1), (5, 2), (4, 1), (3, 1),
        (2, 1), (1, 1), (2, 1), (1, 1), (0, 4),
    ];

    // Open fifths under each bar (degrees from D4): D, G, B-flat, C — the C leads home to D.
    private static readonly int[][] _pads =
    [
        [-7, -3, 0],
        [-11, -7, -4],
        [-9, -5, -2],
        [-8, -4, -1],
    ];

    public static int frameCount => Bars * Synth.Frames(Bar);

    public static AudioClip Render()
    {
        var frames = frameCount;
        // The layers don't share state, so they render side by side; the sum is taken in a fixed
        // order afterwards, so the result is the same to the last bit however the threads run.
        SynthBuffer? padsLeft = null, padsRight = null, melody = null, rhythm = null;
        Parallel.Invoke(
            () => padsLeft = RenderPads(frames, -6f),
            () => padsRight = RenderPads(frames, 6f),
            () => melody = RenderMelody(frames),
            () => rhythm = RenderBassAndDrum(frames));
        var mix = rhythm!;
        mix.Add(padsLeft!, 0f, 1f, -0.6f);
        mix.Add(padsRight!, 0f, 1f, 0.6f);
        // Dry in the middle-right, two echoes crossing the field.
        const float Delay = Eighth * 1.5f;
        mix.Add(melody!, 0f, 0.5f, 0.15f);
        mix.Add(melody!, Delay, 0.16f, -0.55f);
        mix.Add(melody!, 2f * Delay, 0.07f, 0.55f);
        return mix.Normalize(0.32f).HandOver("music_loop");
    }

    private static float Degree(int degree, int octaveOffset = 0)
    {
        var octave = (int)Math.Floor(degree / 7.0);
        var step = degree - 7 * octave;
        return Synth.Cents(TonicHz, _cents[step] + 1200f * (octave + octaveOffset));
    }

    // One side of the pad: the two sides sit a few cents apart, and their slow beating gives the pad its motion.
    private static SynthBuffer RenderPads(int frames, float detuneCents)
    {
        var pads = new SynthBuffer(frames, 1, wrap: true);
        var envelope = new Envelope(1.1f, 0f, 1f, 1.4f);
        const float Overlap = 1.2f;
        for (var bar = 0; bar < Bars; bar++)
        {
            foreach (var degree in _pads[bar])
            {
                var hz = Synth.Cents(Degree(degree), detuneCents);
                pads.AddTone(bar * Bar, Waveform.Triangle, hz, hz, Bar + Overlap, envelope, 0.11f);
            }
        }
        // Low triangles are already mellow (the third harmonic sits 19 dB down): no filter needed.
        return pads;
    }

    private static SynthBuffer RenderMelody(int frames)
    {
        var melody = new SynthBuffer(frames, 1, wrap: true);
        var at = 0f;
        for (var i = 0; i < _melody.Length; i++)
        {
            var (degree, eighths) = _melody[i];
            var hz = Degree(degree, 1);
            var last = i == _melody.Length - 1;
            Strike(melody, at, hz, 1f);
            if (last)
            {
                // The closing tonic is held the santur way: a soft tremolo of repeated strikes.
                float[] tremolo = [0.45f, 0.38f, 0.42f, 0.34f, 0.36f, 0.28f, 0.24f];
                for (var k = 0; k < tremolo.Length; k++)
                    Strike(melody, at + (k + 1) * Eighth / 2f, hz, tremolo[k]);
            }
            at += eighths * Eighth;
        }
        return melody;
    }

    private static void Strike(SynthBuffer b, float at, float hz, float gain)
    {
        b.AddTone(at, Waveform.Sine, hz, hz, 1.3f, Envelope.Pluck(1.3f, 0.002f), gain);
        b.AddTone(at, Waveform.Sine, hz * 2.003f, hz * 2.003f, 0.5f, Envelope.Pluck(0.5f, 0.001f), gain * 0.3f);
        b.AddTone(at, Waveform.Triangle, hz * 3.01f, hz * 3.01f, 0.09f, Envelope.Pluck(0.09f, 0.0005f), gain * 0.08f);
    }

    private static SynthBuffer RenderBassAndDrum(int frames)
    {
        var mix = new SynthBuffer(frames, 2, wrap: true);
        var bass = new Envelope(0.03f, 0.6f, 0.55f, 0.5f);
        for (var bar = 0; bar < Bars; bar++)
        {
            var root = Degree(_pads[bar][0] - 7);
            var start = bar * Bar;
            mix.AddTone(start, Waveform.Sine, root, root, Beat * 1.9f, bass, 0.3f);
            mix.AddTone(start + 2f * Beat, Waveform.Sine, root, root, Beat * 1.9f, bass, 0.22f);

            // Frame drum: a deep "dum" on beats one and three, a light "tak" on the off-beats of two and four.
            mix.AddTone(start, Waveform.Sine, 95f, 58f, 0.3f, Envelope.Pluck(0.3f, 0.002f), 0.28f);
            mix.AddTone(start + 2f * Beat, Waveform.Sine, 95f, 58f, 0.3f, Envelope.Pluck(0.3f, 0.002f), 0.18f);
        }
        var tak = new SynthBuffer(0.06f);
        tak.AddNoise(0f, 0.06f, Envelope.Flat, 1f, 0x7A4u).Filter(FilterMode.BandPass, 2600f, 2600f, 1.2f);
        var shaped = tak.samples;
        for (var i = 0; i < shaped.Length; i++)
            shaped[i] *= Envelope.Pluck(0.06f, 0.001f).LevelAt((float)i / AudioClip.SampleRate, 0.06f);
        for (var bar = 0; bar < Bars; bar++)
        {
            mix.Add(tak, bar * Bar + 1.5f * Beat, 0.09f, -0.2f);
            mix.Add(tak, bar * Bar + 3.5f * Beat, 0.07f, 0.2f);
        }
        return mix;
    }
}
