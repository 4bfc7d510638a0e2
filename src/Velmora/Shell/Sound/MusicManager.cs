/*
 * Keeps a single music source playing across scene loads. Awake decides which component owns
 * Instance and destroys the game object of a latecomer, then Start asks GameSounds for the clips,
 * which reach StartPlaying at once or later on the main thread. The saved volume is read when
 * playback starts and written by the mute methods, which rely on Awake having set the source.
 */
using Velmora.Engine.Audio;

namespace Velmora.Shell.Sound;

/// <summary>
/// The one looping track for the whole run. "IsMusicMuted" holds its volume; muting only silences it,
/// so the track resumes where it is.
/// </summary>
public sealed class MusicManager : Component
{
    public const string VolumeKey = "IsMusicMuted";

    public static MusicManager? Instance { get; private set; }

    public AudioSource? _musicSource;

    protected override void Awake()
    {
        if (Instance is not null && !Instance.isDestroyed && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
        _musicSource ??= gameObject.GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (Instance != this)
            return;
        GameSounds.WhenReady(StartPlaying);
    }

    private void StartPlaying(SoundBank bank)
    {
        // The bank can arrive after this component was destroyed or lost its place as Instance, so
        // both are checked again here.
        if (isDestroyed || Instance != this)
            return;
        _musicSource!.clip ??= bank.music;
        _musicSource.loop = true;
        _musicSource.volume = PlayerPrefs.GetFloat(VolumeKey, 1);
        _musicSource.Play();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public void MuteMusic()
    {
        PlayerPrefs.SetFloat(VolumeKey, 0);
        _musicSource!.volume = 0;
    }

    public void UnmuteMusic()
    {
        PlayerPrefs.SetFloat(VolumeKey, 1);
        _musicSource!.volume = 1;
    }
}
