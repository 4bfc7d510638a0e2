/*
 * Plays one-shot effects through a single audio source. Awake publishes the instance, finds or
 * adds the source and asks GameSounds for the clips, which TakeClips stores now or once they are
 * made. Start then applies the saved volume and hooks the close buttons, and the public Play
 * methods pass their clip and a volume scale to one shared helper.
 */
using Velmora.Engine.Audio;

namespace Velmora.Shell.Sound;

/// <summary>
/// Short effects on one channel, overlapping. "IsSFXMuted" holds the channel's volume (1 audible, 0 muted).
/// On its first frame it hooks the quiet click onto every close button of the scene.
/// </summary>
public sealed class SFXManager : Component
{
    public const string VolumeKey = "IsSFXMuted";

    public static SFXManager? Instance { get; private set; }

    public AudioSource? _sfxSource;
    public AudioClip? _buttonClickSFX, _keyboardClickSFX, _revealAnswerHintSFX, _randomCellsHintSFX,
        _correctAnswerSFX, _wrongAnswerSFX, _winLevelSFX, _openDoorSFX, _getCoinSFX;

    protected override void Awake()
    {
        Instance = this;
        _sfxSource ??= gameObject.GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        // A press in the moment before the clips are made is silent.
        GameSounds.WhenReady(TakeClips);
    }

    private void TakeClips(SoundBank bank)
    {
        // Only empty fields are filled, so a clip assigned before the bank arrives is kept.
        // Winning a level shares the correct-answer clip unless it was given its own.
        _buttonClickSFX ??= bank.buttonClick;
        _keyboardClickSFX ??= bank.keyTap;
        _revealAnswerHintSFX ??= bank.gem;
        _randomCellsHintSFX ??= bank.popupOpen;
        _correctAnswerSFX ??= bank.correct;
        _wrongAnswerSFX ??= bank.wrong;
        _winLevelSFX ??= bank.correct;
        _openDoorSFX ??= bank.door;
        _getCoinSFX ??= bank.coin;
    }

    protected override void Start()
    {
        _sfxSource!.loop = false;
        _sfxSource.volume = PlayerPrefs.GetFloat(VolumeKey, 1);
        // Inactive buttons are included so those in popups still closed get the click too; a
        // button created after this pass is not hooked.
        foreach (var button in FindObjectsOfType<Button>(includeInactive: true))
        {
            var go = button.gameObject;
            // The name may be on the button's own object or on its direct parent, so a button
            // nested one level inside "CloseButton" matches, but one two levels down doesn't.
            if (go.name == "CloseButton" || go.parent?.name == "CloseButton")
                button.onClick.AddListener(PlayCloseButtonClickSFX);
        }
    }

    protected override void OnDestroy()
    {
        // A newer manager takes over Instance in its Awake, so an older one going away must not
        // clear it.
        if (Instance == this)
            Instance = null;
    }

    public void MuteSFX()
    {
        PlayerPrefs.SetFloat(VolumeKey, 0);
        _sfxSource!.volume = 0;
    }

    public void UnmuteSFX()
    {
        PlayerPrefs.SetFloat(VolumeKey, 1);
        _sfxSource!.volume = 1;
    }

    private void Play(AudioClip? clip, float scale)
    {
        // Clips stay null until the bank arrives, and such a call does nothing rather than being
        // queued.
        if (clip is not null && _sfxSource is not null)
            _sfxSource.PlayOneShot(clip, scale);
    }

    public void PlayCloseButtonClickSFX() => Play(_buttonClickSFX, 0.15f);
    public void PlayKeyboardClickSFX() => Play(_keyboardClickSFX, 1);
    public void PlayRevealAnswerHintSFX() => Play(_revealAnswerHintSFX, 1);
    public void PlayRandomCellsHintSFX() => Play(_randomCellsHintSFX, 1);
    public void PlayCorrectAnswerSFX() => Play(_correctAnswerSFX, 1);
    public void PlayWrongAnswerSFX() => Play(_wrongAnswerSFX, 1);
    public void PlayWinLevelSFX() => Play(_winLevelSFX, 1);
    public void PlayOpenDoorSFX() => Play(_openDoorSFX, 0.5f);
    public void PlayGetCoinSFX() => Play(_getCoinSFX, 0.5f);
}
