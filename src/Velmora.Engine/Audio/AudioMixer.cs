namespace Velmora.Engine.Audio;

/// <summary>
/// Sums playing voices into interleaved stereo float frames at <see cref="SampleRate"/>. The audio
/// thread calls <see cref="Mix"/>; the game thread starts, stops and adjusts voices. One lock guards
/// the voice table: it is held only for the length of one mix block, and the mix path never
/// allocates (the table grows, if ever, on the thread that starts a voice).
/// Output is hard-clipped to [-1, 1]: the sounds are levelled to leave headroom, so clipping is a
/// rare guard against overload rather than part of the sound, and a hard clip keeps sums exact below it.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = AudioClip.SampleRate;
    public const int Channels = 2;

    private readonly Lock _lock = new();
    private Voice[] _voices;
    private int _count;
    private int _nextId = 1;
    private float _masterVolume = 1f;
    private long _framesMixed;

    public AudioMixer(int initialCapacity = 32)
    {
        _voices = new Voice[Math.Max(1, initialCapacity)];
    }

    /// <summary>Scales every voice; not limited to 1, but the output still clips at full scale.</summary>
    public float masterVolume
    {
        get => Volatile.Read(ref _masterVolume);
        set => Volatile.Write(ref _masterVolume, float.IsFinite(value) ? Math.Max(0f, value) : 0f);
    }

    public int voiceCount
    {
        get
        {
            lock (_lock)
                return _count;
        }
    }

    /// <summary>Frames produced so far by <see cref="Mix"/> and <see cref="Advance"/>.</summary>
    public long framesMixed => Interlocked.Read(ref _framesMixed);

    /// <summary>
    /// Starts a voice at the clip's first frame and returns its id (never 0). An empty clip plays
    /// nothing and returns 0.
    /// </summary>
    public int Play(AudioClip clip, float volume = 1f, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.frameCount == 0)
            return 0;
        lock (_lock)
        {
            if (_count == _voices.Length)
                Array.Resize(ref _voices, _voices.Length * 2);
            var id = _nextId;
            _nextId = _nextId == int.MaxValue ? 1 : _nextId + 1;
            _voices[_count++] = new Voice
            {
                id = id,
                data = clip.data,
                stereo = clip.channels == 2,
                frames = clip.frameCount,
                position = 0,
                volume = CleanVolume(volume),
                loop = loop,
            };
            return id;
        }
    }

    /// <summary>True while the voice has frames left to play (or loops).</summary>
    public bool IsPlaying(int voice)
    {
        lock (_lock)
            return IndexOf(voice) >= 0;
    }

    /// <summary>Removes the voice now; false when it had already finished.</summary>
    public bool Stop(int voice)
    {
        lock (_lock)
        {
            var i = IndexOf(voice);
            if (i < 0)
                return false;
            RemoveAt(i);
            return true;
        }
    }

    public void StopAll()
    {
        lock (_lock)
        {
            Array.Clear(_voices, 0, _count);
            _count = 0;
        }
    }

    public bool SetVolume(int voice, float volume)
    {
        lock (_lock)
        {
            var i = IndexOf(voice);
            if (i < 0)
                return false;
            _voices[i].volume = CleanVolume(volume);
            return true;
        }
    }

    /// <summary>Turning loop off lets the voice finish its current pass.</summary>
    public bool SetLoop(int voice, bool loop)
    {
        lock (_lock)
        {
            var i = IndexOf(voice);
            if (i < 0)
                return false;
            _voices[i].loop = loop;
            return true;
        }
    }

    /// <summary>Frame the voice will play next, or -1 when it isn't playing.</summary>
    public int PositionOf(int voice)
    {
        lock (_lock)
        {
            var i = IndexOf(voice);
            return i < 0 ? -1 : _voices[i].position;
        }
    }

    /// <summary>
    /// Overwrites <paramref name="output"/> (interleaved left/right, an even length) with the sum of
    /// all voices, and moves them on by as many frames. Finished voices are dropped.
    /// </summary>
    public void Mix(Span<float> output)
    {
        if ((output.Length & 1) != 0)
            throw new ArgumentException("Stereo output needs whole frames.", nameof(output));
        output.Clear();
        var frames = output.Length / 2;
        var master = masterVolume;
        lock (_lock)
        {
            for (var v = _count - 1; v >= 0; v--)
            {
                ref var voice = ref _voices[v];
                var gain = voice.volume * master;
                var written = 0;
                var finished = false;
                while (written < frames)
                {
                    var n = Math.Min(voice.frames - voice.position, frames - written);
                    if (gain != 0f)
                        Accumulate(output.Slice(written * 2, n * 2), ref voice, n, gain);
                    voice.position += n;
                    written += n;
                    if (voice.position >= voice.frames)
                    {
                        if (!voice.loop)
                        {
                            finished = true;
                            break;
                        }
                        voice.position = 0;
                    }
                }
                if (finished)
                    RemoveAt(v);
            }
        }
        for (var i = 0; i < output.Length; i++)
            output[i] = Math.Clamp(output[i], -1f, 1f);
        Interlocked.Add(ref _framesMixed, frames);
    }

    /// <summary>
    /// Moves every voice on by <paramref name="frames"/> without producing sound: with no audio
    /// device the game still sees one-shots end on time.
    /// </summary>
    public void Advance(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        lock (_lock)
        {
            for (var v = _count - 1; v >= 0; v--)
            {
                ref var voice = ref _voices[v];
                var pos = (long)voice.position + frames;
                if (pos < voice.frames)
                    voice.position = (int)pos;
                else if (voice.loop)
                    voice.position = (int)(pos % voice.frames);
                else
                    RemoveAt(v);
            }
        }
        Interlocked.Add(ref _framesMixed, frames);
    }

    private static void Accumulate(Span<float> output, ref Voice voice, int n, float gain)
    {
        var data = voice.data;
        if (voice.stereo)
        {
            var src = data.AsSpan(voice.position * 2, n * 2);
            for (var i = 0; i < src.Length; i++)
                output[i] += src[i] * gain;
        }
        else
        {
            var src = data.AsSpan(voice.position, n);
            for (var i = 0; i < src.Length; i++)
            {
                var s = src[i] * gain;
                output[2 * i] += s;
                output[2 * i + 1] += s;
            }
        }
    }

    private static float CleanVolume(float volume) => float.IsFinite(volume) ? Math.Max(0f, volume) : 0f;

    private int IndexOf(int voice)
    {
        if (voice == 0)
            return -1;
        for (var i = 0; i < _count; i++)
        {
            if (_voices[i].id == voice)
                return i;
        }
        return -1;
    }

    // Order doesn't matter to a sum: swap the last voice into the gap.
    private void RemoveAt(int index)
    {
        _count--;
        _voices[index] = _voices[_count];
        _voices[_count] = default;
    }

    private struct Voice
    {
        public int id;
        public float[] data;
        public bool stereo;
        public int frames;
        public int position;
        public float volume;
        public bool loop;
    }
}
