using System.Runtime.CompilerServices;

namespace Velmora.Engine.Audio;

/// <summary>
/// A fixed-length canvas of samples that tones, noise and other buffers are added onto. A wrapping
/// buffer folds whatever runs past its end back onto its start, so a loop built in one renders
/// seamlessly: the tail of the last note plays under the first.
/// </summary>
public sealed class SynthBuffer
{
    // Sources are rendered this many frames at a time into a scratch block on the stack.
    private const int BlockFrames = 64;

    private readonly float[] _samples;

    public SynthBuffer(float seconds, int channels = 1, bool wrap = false)
        : this(Synth.Frames(seconds), channels, wrap)
    {
    }

    public SynthBuffer(int frameCount, int channels = 1, bool wrap = false)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A buffer is mono or stereo.");
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        if (wrap && frameCount == 0)
            throw new ArgumentException("A wrapping buffer needs at least one frame.", nameof(frameCount));
        this.frameCount = frameCount;
        this.channels = channels;
        this.wrap = wrap;
        _samples = new float[frameCount * channels];
    }

    public int frameCount { get; }
    public int channels { get; }
    public bool wrap { get; }

    /// <summary>Interleaved when stereo.</summary>
    public Span<float> samples => _samples;

    /// <summary>
    /// Adds a tone starting <paramref name="at"/> seconds in, gliding exponentially (evenly in pitch)
    /// from <paramref name="startHz"/> to <paramref name="endHz"/>. Square and saw are band-limited
    /// at their jumps so high notes don't alias into whistles. <paramref name="pan"/> is -1 (left) to
    /// 1 (right), equal-power, and only matters in a stereo buffer.
    /// </summary>
    public SynthBuffer AddTone(float at, Waveform wave, float startHz, float endHz, float seconds, Envelope envelope, float gain = 1f, float pan = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(startHz);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(endHz);
        var n = Synth.Frames(seconds);
        var oscillator = new Oscillator(wave, startHz, endHz, n);
        var shape = new Shaper(envelope, seconds);
        var target = Start(at, gain, pan);
        Span<float> block = stackalloc float[BlockFrames];
        for (var i = 0; i < n; i += BlockFrames)
        {
            var run = block[..Math.Min(BlockFrames, n - i)];
            oscillator.Render(run);
            shape.Apply(run, i);
            if (!Put(run, ref target))
                break;
        }
        return this;
    }

    /// <summary>Adds seeded white noise; shape it with <see cref="Filter"/> (on a buffer of its own when layering).</summary>
    public SynthBuffer AddNoise(float at, float seconds, Envelope envelope, float gain, uint seed, float pan = 0f)
    {
        var n = Synth.Frames(seconds);
        var noise = new NoiseSource(seed);
        var shape = new Shaper(envelope, seconds);
        var target = Start(at, gain, pan);
        Span<float> block = stackalloc float[BlockFrames];
        for (var i = 0; i < n; i += BlockFrames)
        {
            var run = block[..Math.Min(BlockFrames, n - i)];
            for (var k = 0; k < run.Length; k++)
                run[k] = noise.Next();
            shape.Apply(run, i);
            if (!Put(run, ref target))
                break;
        }
        return this;
    }

    /// <summary>
    /// Adds another buffer <paramref name="at"/> seconds in. Mono onto stereo is panned; stereo onto
    /// mono is averaged; stereo onto stereo keeps its sides (pan ignored).
    /// </summary>
    public SynthBuffer Add(SynthBuffer source, float at, float gain = 1f, float pan = 0f)
    {
        ArgumentNullException.ThrowIfNull(source);
        var target = Start(at, gain, pan);
        if (source.channels == 1)
        {
            Put(source._samples, ref target);
        }
        else if (channels == 2)
        {
            target = Start(at, gain, 0f);
            PutStereo(source._samples, ref target, gain);
        }
        else
        {
            Span<float> block = stackalloc float[BlockFrames];
            var src = source._samples;
            for (var i = 0; i < source.frameCount; i += BlockFrames)
            {
                var run = block[..Math.Min(BlockFrames, source.frameCount - i)];
                for (var k = 0; k < run.Length; k++)
                    run[k] = 0.5f * (src[2 * (i + k)] + src[2 * (i + k) + 1]);
                if (!Put(run, ref target))
                    break;
            }
        }
        return this;
    }

    /// <summary>
    /// Runs the whole buffer through a two-pole state-variable filter whose cutoff glides exponentially
    /// from <paramref name="startHz"/> to <paramref name="endHz"/>. <paramref name="q"/> 0.707 is flat;
    /// higher rings at the cutoff.
    /// </summary>
    public SynthBuffer Filter(FilterMode mode, float startHz, float endHz, float q = 0.7071f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(startHz);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(endHz);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(q);
        FilterAll(mode, startHz, endHz, q);
        return this;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthBuffer Scale(float gain)
    {
        foreach (ref var s in _samples.AsSpan())
            s *= gain;
        return this;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>; a silent buffer stays silent.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthBuffer Normalize(float peak)
    {
        var max = 0f;
        foreach (var s in _samples)
            max = MathF.Max(max, MathF.Abs(s));
        return max > 0f ? Scale(peak / max) : this;
    }

    /// <summary>As <see cref="ToClip"/> without the copy: for a buffer that is dropped straight after.</summary>
    internal AudioClip HandOver(string name) => AudioClip.Adopt(name, _samples, channels);

    private Target Start(float at, float gain, float pan)
    {
        var frame = Synth.Frames(at);
        if (wrap)
            frame %= frameCount;
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * (MathF.PI / 4f);
        return channels == 2
            ? new Target(frame, gain * MathF.Cos(angle), gain * MathF.Sin(angle))
            : new Target(frame, gain, gain);
    }

    // Adds mono samples at the target's frame, moving it on; false once past a non-wrapping end.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Put(ReadOnlySpan<float> source, ref Target target)
    {
        var i = 0;
        while (i < source.Length)
        {
            if (target.frame >= frameCount)
            {
                if (!wrap)
                    return false;
                target.frame = 0;
            }
            var run = Math.Min(source.Length - i, frameCount - target.frame);
            var src = source.Slice(i, run);
            if (channels == 1)
            {
                var dst = _samples.AsSpan(target.frame, run);
                var g = target.left;
                for (var k = 0; k < run; k++)
                    dst[k] += src[k] * g;
            }
            else
            {
                var dst = _samples.AsSpan(target.frame * 2, run * 2);
                var l = target.left;
                var r = target.right;
                for (var k = 0; k < run; k++)
                {
                    dst[2 * k] += src[k] * l;
                    dst[2 * k + 1] += src[k] * r;
                }
            }
            i += run;
            target.frame += run;
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PutStereo(ReadOnlySpan<float> source, ref Target target, float gain)
    {
        var frames = source.Length / 2;
        var i = 0;
        while (i < frames)
        {
            if (target.frame >= frameCount)
            {
                if (!wrap)
                    return;
                target.frame = 0;
            }
            var run = Math.Min(frames - i, frameCount - target.frame);
            var src = source.Slice(2 * i, 2 * run);
            var dst = _samples.AsSpan(target.frame * 2, run * 2);
            for (var k = 0; k < src.Length; k++)
                dst[k] += src[k] * gain;
            i += run;
            target.frame += run;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FilterAll(FilterMode mode, float startHz, float endHz, float q)
    {
        // Coefficients are refreshed every few samples: tan() per sample would dominate start-up.
        const int Block = 16;
        var k = 1f / q;
        var (low, band, high) = mode switch
        {
            FilterMode.LowPass => (1f, 0f, 0f),
            FilterMode.HighPass => (0f, 0f, 1f),
            _ => (0f, 1f, 0f),
        };
        var stereo = channels == 2;
        var s = _samples.AsSpan();
        // Left and right run side by side: two independent chains keep the processor busy.
        float l1 = 0f, l2 = 0f, r1 = 0f, r2 = 0f;
        var n = frameCount;
        var ratio = startHz == endHz ? 1.0 : Math.Pow((double)endHz / startHz, (double)Block / Math.Max(1, n));
        var fc = (double)startHz;
        for (var i = 0; i < n; i += Block)
        {
            var g = (float)Math.Tan(Math.PI * Math.Min(fc, AudioClip.SampleRate * 0.45) / AudioClip.SampleRate);
            var a1 = 1f / (1f + g * (g + k));
            var a2 = g * a1;
            var a3 = g * a2;
            var end = Math.Min(n, i + Block);
            if (stereo)
            {
                for (var f = i; f < end; f++)
                {
                    s[2 * f] = Step(s[2 * f], ref l1, ref l2);
                    s[2 * f + 1] = Step(s[2 * f + 1], ref r1, ref r2);
                }
            }
            else
            {
                for (var f = i; f < end; f++)
                    s[f] = Step(s[f], ref l1, ref l2);
            }
            fc *= ratio;

            float Step(float v0, ref float ic1, ref float ic2)
            {
                var v3 = v0 - ic2;
                var v1 = a1 * ic1 + a2 * v3;
                var v2 = ic2 + a2 * ic1 + a3 * v3;
                ic1 = 2f * v1 - ic1;
                ic2 = 2f * v2 - ic2;
                return low * v2 + band * v1 + high * (v0 - k * v1 - v2);
            }
        }
    }

    private struct Target(int frame, float left, float right)
    {
        public int frame = frame;
        public readonly float left = left;
        public readonly float right = right;
    }

    /// <summary>
    /// Applies an envelope to a block: exact at the block's ends and at every corner of the envelope,
    /// straight in between. Over a block of 64 frames the (1 - x)² curves bend too little to matter.
    /// </summary>
    private readonly struct Shaper
    {
        private readonly Envelope _envelope;
        private readonly float _duration;
        private readonly int _attackEnd;
        private readonly int _decayEnd;
        private readonly int _releaseStart;

        public Shaper(Envelope envelope, float duration)
        {
            _envelope = envelope;
            _duration = duration;
            // First frame at or after each corner.
            var releaseStart = MathF.Max(0f, duration - envelope.release);
            _attackEnd = Ceil(MathF.Min(envelope.attack, releaseStart));
            _decayEnd = Ceil(MathF.Min(envelope.attack + envelope.decay, releaseStart));
            _releaseStart = Ceil(releaseStart);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(Span<float> block, int firstFrame)
        {
            var i = 0;
            while (i < block.Length)
            {
                var frame = firstFrame + i;
                var next = NextCorner(frame);
                var run = Math.Min(block.Length - i, next - frame);
                var l0 = _envelope.LevelAt(Time(frame), _duration);
                if (run == 1)
                {
                    block[i] *= l0;
                }
                else
                {
                    var l1 = _envelope.LevelAt(Time(frame + run - 1), _duration);
                    var step = (l1 - l0) / (run - 1);
                    for (var k = 0; k < run; k++)
                        block[i + k] *= l0 + step * k;
                }
                i += run;
            }
        }

        private int NextCorner(int frame)
        {
            if (frame < _attackEnd)
                return _attackEnd;
            if (frame < _decayEnd)
                return _decayEnd;
            if (frame < _releaseStart)
                return _releaseStart;
            return int.MaxValue;
        }

        private static float Time(int frame) => (float)frame / AudioClip.SampleRate;

        private static int Ceil(float seconds) => (int)MathF.Ceiling(seconds * AudioClip.SampleRate);
    }
}
