using Velmora.Engine.Core;

namespace Velmora.Engine.Audio;

/// <summary>
/// Plays clips through <see cref="Audio.Mixer"/>: one main voice (<see cref="Play"/>, restartable,
/// loopable) plus any number of overlapping one-shots. Volume and mute apply to all of its voices
/// at once, live; a muted voice keeps time so unmuting resumes in place. Everything it plays stops
/// when it is disabled, its object leaves the active hierarchy, or it is destroyed; on an object
/// that isn't active it plays nothing, since nothing would stop it.
/// </summary>
public class AudioSource : Component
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
        if (clip is null || !CanPlay())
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
        if (!CanPlay())
            return;
        var mixer = Audio.Mixer;
        // Forget finished one-shots; a plain loop, as a key tap shouldn't allocate a closure.
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!mixer.IsPlaying(_oneShots[i].id))
                _oneShots.RemoveAt(i);
        }
        var scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        var id = mixer.Play(clip, Effective(scale));
        if (id != 0)
            _oneShots.Add((id, scale));
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    // A source built on its own (no object) plays freely: the game's sound helpers and tests use that.
    private bool CanPlay()
    {
        if (gameObject is null)
            return true;
        if (isActiveAndEnabled)
            return true;
        Log.Warning($"AudioSource on '{gameObject.name}' can't play: it is not active and enabled.");
        return false;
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
