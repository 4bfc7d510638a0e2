namespace Velmora.Engine.Audio;

/// <summary>
/// Plays clips through <see cref="Audio.Mixer"/>: one main voice (<see cref="Play"/>, restartable,
/// loopable) plus any number of overlapping one-shots. Volume and mute apply to all of its voices
/// at once, live; a muted voice keeps time so unmuting resumes in place.
/// </summary>
public class AudioSource
{
    private readonly List<(int id, float scale)> _oneShots = new();
    private int _main;
    private float _volume = 1f;
    private bool _mute;
    private bool _loop;

    /// <summary>What <see cref="Play"/> plays. Changing it doesn't touch a voice already playing.</summary>
    public AudioClip? clip { get; set; }

    /// <summary>Applies to the main voice, including one already playing.</summary>
    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_main != 0)
                Audio.Mixer.SetLoop(_main, value);
        }
    }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Refresh();
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Refresh();
        }
    }

    /// <summary>Whether the main voice is playing; one-shots don't count.</summary>
    public bool isPlaying => _main != 0 && Audio.Mixer.IsPlaying(_main);

    /// <summary>Starts <see cref="clip"/> from its beginning, cutting off the main voice if it was playing.</summary>
    public void Play()
    {
        StopMain();
        if (clip is null)
            return;
        _main = Audio.Mixer.Play(clip, Effective(1f), _loop);
    }

    /// <summary>Stops the main voice and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        var mixer = Audio.Mixer;
        foreach (var (id, _) in _oneShots)
            mixer.Stop(id);
        _oneShots.Clear();
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing; never loops.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var mixer = Audio.Mixer;
        _oneShots.RemoveAll(v => !mixer.IsPlaying(v.id));
        var scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        var id = mixer.Play(clip, Effective(scale));
        if (id != 0)
            _oneShots.Add((id, scale));
    }

    private float Effective(float scale) => _mute ? 0f : _volume * scale;

    private void Refresh()
    {
        var mixer = Audio.Mixer;
        if (_main != 0 && !mixer.SetVolume(_main, Effective(1f)))
            _main = 0;
        foreach (var (id, scale) in _oneShots)
            mixer.SetVolume(id, Effective(scale));
    }

    private void StopMain()
    {
        if (_main != 0)
            Audio.Mixer.Stop(_main);
        _main = 0;
    }
}
