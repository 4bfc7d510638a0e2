using Velmora.Localization;
using Velmora.Localization.Components;
using Velmora.Shell;
using Velmora.Shell.Sound;
using Velmora.WordGuess;

namespace Velmora.Shell.Popups;

/// <summary>
/// The settings window: switches for the music, the sound effects, the high-contrast colours, the language and
/// hard mode, and the game's version.
/// Each switch shows the icon of what pressing it does; the stored volumes decide which, every time it opens.
/// </summary>
/// <remarks>Lives on the popup's window, so every show runs <see cref="OnEnable"/> and reads the store again.</remarks>
public sealed class SettingsPopupManager : Component
{
    public const string VersionKey = "game_version";

    private static SettingsPopupManager? _instance;

    public static SettingsPopupManager? Instance
    {
        get
        {
            if (_instance is null || _instance.isDestroyed)
                _instance = FindObjectOfType<SettingsPopupManager>(includeInactive: true);
            return _instance;
        }
    }

    public Popup? _popup;
    public LocalizeRtlText? _gameVersionLocalize;

    /// <summary>Shown while the music plays: pressing mutes it.</summary>
    public GameObject? _muteMusicIcon;

    /// <summary>Shown while the music is silent: pressing brings it back.</summary>
    public GameObject? _unmuteMusicIcon;

    public GameObject? _muteSFXIcon, _unmuteSFXIcon;

    /// <summary>The word-guess colours in use: orange and blue, or the usual green and yellow.</summary>
    public GameObject? _contrastOnIcon, _contrastOffIcon;

    /// <summary>Hard mode on (a padlock on a found letter) or off.</summary>
    public GameObject? _hardModeOnIcon, _hardModeOffIcon;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    protected override void OnEnable()
    {
        _gameVersionLocalize?.SetKey(VersionKey, BuildInfo.Version);
        ShowIcons(_muteMusicIcon, _unmuteMusicIcon, IsAudible(MusicManager.VolumeKey));
        ShowIcons(_muteSFXIcon, _unmuteSFXIcon, IsAudible(SFXManager.VolumeKey));
        ShowIcons(_contrastOnIcon, _contrastOffIcon, WordleColors.HighContrast);
        ShowIcons(_hardModeOnIcon, _hardModeOffIcon, WordleHardMode.IsOn);
    }

    /// <summary>Turns hard mode on or off; the next guess follows the new choice.</summary>
    public void OnHardModeSwitchClick()
    {
        var on = !WordleHardMode.IsOn;
        WordleHardMode.SetOn(on);
        ShowIcons(_hardModeOnIcon, _hardModeOffIcon, on);
    }

    /// <summary>Turns the high-contrast colours on or off; the board and keys repaint at once.</summary>
    public void OnContrastSwitchClick()
    {
        var on = !WordleColors.HighContrast;
        WordleColors.SetHighContrast(on);
        ShowIcons(_contrastOnIcon, _contrastOffIcon, on);
    }

    /// <summary>
    /// Changes to the next language and builds the menu again in it, as a new start would: every page takes
    /// its direction, font and texts when it is built. The choice is kept for the next starts too.
    /// </summary>
    public void OnLanguageSwitchClick()
    {
        var next = (LocalizationManager.CurrentLanguageIndex + 1) % LocalizationManager.Settings.Languages.Count;
        PlayerPrefs.SetInt(LocalizationManager.LanguageKey, next);
        LocalizationManager.UseLanguageForThisRun(next);
        SceneManager.LoadScene(GameScenes.MainMenu);
    }

    public void OpenPopup() => _popup?.EnablePopup();

    public void OnCloseButtonClick() => _popup?.DisablePopup();

    public void OnMuteMusicClick()
    {
        if (MusicManager.Instance is { } music)
            music.MuteMusic();
        else
            PlayerPrefs.SetFloat(MusicManager.VolumeKey, 0);
        ShowIcons(_muteMusicIcon, _unmuteMusicIcon, audible: false);
    }

    public void OnUnmuteMusicClick()
    {
        if (MusicManager.Instance is { } music)
            music.UnmuteMusic();
        else
            PlayerPrefs.SetFloat(MusicManager.VolumeKey, 1);
        ShowIcons(_muteMusicIcon, _unmuteMusicIcon, audible: true);
    }

    public void OnMuteSFXClick()
    {
        if (SFXManager.Instance is { } sfx)
            sfx.MuteSFX();
        else
            PlayerPrefs.SetFloat(SFXManager.VolumeKey, 0);
        ShowIcons(_muteSFXIcon, _unmuteSFXIcon, audible: false);
    }

    public void OnUnmuteSFXClick()
    {
        if (SFXManager.Instance is { } sfx)
            sfx.UnmuteSFX();
        else
            PlayerPrefs.SetFloat(SFXManager.VolumeKey, 1);
        ShowIcons(_muteSFXIcon, _unmuteSFXIcon, audible: true);
    }

    /// <summary>The music switch was pressed: it does what its shown icon says.</summary>
    public void OnMusicSwitchClick()
    {
        if (_unmuteMusicIcon is { activeSelf: true })
            OnUnmuteMusicClick();
        else
            OnMuteMusicClick();
    }

    /// <summary>The effects switch was pressed: it does what its shown icon says.</summary>
    public void OnSFXSwitchClick()
    {
        if (_unmuteSFXIcon is { activeSelf: true })
            OnUnmuteSFXClick();
        else
            OnMuteSFXClick();
    }

    // The stored value is the channel's volume; anything the channel would play at counts as on, so a
    // switch always shows one of its two icons.
    private static bool IsAudible(string key)
    {
        var volume = PlayerPrefs.GetFloat(key, 1);
        return float.IsFinite(volume) && volume > 0;
    }

    private static void ShowIcons(GameObject? muteIcon, GameObject? unmuteIcon, bool audible)
    {
        muteIcon?.SetActive(audible);
        unmuteIcon?.SetActive(!audible);
    }
}
