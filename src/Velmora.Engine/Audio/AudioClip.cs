namespace Velmora.Engine.Audio;

/// <summary>
/// Float PCM at the mixer's rate, mono or interleaved stereo. Never changes once built, so the
/// audio thread reads it without a lock.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 48000;

    private readonly float[] _data;

    /// <summary>Copies <paramref name="samples"/>; later changes to the array don't reach the clip.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int channels = 1)
        : this(samples.ToArray(), name, channels)
    {
    }

    private AudioClip(float[] samples, string name, int channels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        if (samples.Length % channels != 0)
            throw new ArgumentException("Stereo samples come in left/right pairs.", nameof(samples));
        this.name = name;
        this.channels = channels;
        _data = samples;
    }

    /// <summary>Takes the array as it is: for builders that hand over a buffer they no longer touch.</summary>
    internal static AudioClip Adopt(string name, float[] samples, int channels) => new(samples, name, channels);

    public string name { get; }

    /// <summary>1 for mono, 2 for interleaved stereo.</summary>
    public int channels { get; }

    public int sampleRate => SampleRate;

    /// <summary>Samples per channel.</summary>
    public int frameCount => _data.Length / channels;

    /// <summary>Seconds.</summary>
    public float length => (float)frameCount / SampleRate;

    public ReadOnlySpan<float> samples => _data;

    internal float[] data => _data;

    public override string ToString() => $"{name} ({length:0.###} s, {(channels == 1 ? "mono" : "stereo")})";
}
