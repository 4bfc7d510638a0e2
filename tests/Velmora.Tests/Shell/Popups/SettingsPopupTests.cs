/*
 * Boots the whole game on a temporary store, opens the settings window through the menu and
 * compares three things that must agree: the icons shown, the volume of the live audio sources and
 * the values in PlayerPrefs. Audio is initialized without a device before a run starts and shut
 * down after the run is disposed. The helpers look up the managers on every use, because a restart
 * or a language change builds new ones.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.UI;
using Velmora.Localization;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;
using Velmora.Shell.Sound;
using Velmora.Tests.Support;

namespace Velmora.Tests.Shell.Popups;

/// <summary>
/// The settings window in the booted game: opened from the menu's gear, its switches muting the real music
/// and effects channels, what it shows after a restart on the same data, and its version line.
/// </summary>
public sealed class SettingsPopupTests : IDisposable
{
    private readonly TempStore _store = new();

    public SettingsPopupTests() => Audio.Initialize(openDevice: false);

    public void Dispose()
    {
        Audio.Shutdown();
        _store.Dispose();
    }

    /// <summary>
    /// Read from Instance on each access, so after a restart it gives the new window. Keeping the
    /// result in a local across Restart would hold on to the old one.
    /// </summary>
    private static SettingsPopupManager Settings => SettingsPopupManager.Instance!;

    private static AudioSource Music => MusicManager.Instance!._musicSource!;

    private static AudioSource Effects => SFXManager.Instance!._sfxSource!;

    /// <summary>
    /// Needs the main menu to be the page on screen, since it clicks the button there, and returns
    /// once the opening animation is over.
    /// </summary>
    private static void OpenFromMenu(GameRun run)
    {
        run.Click(run.Page(PageToOpenAfterTransition.MainMenu), MainMenuPagePrefab.SettingsButtonPath);
        run.Settle();
        Assert.True(Settings._popup!.IsActive);
    }

    /// <summary>
    /// One frame is enough for a mute switch. The language switch needs a Settle afterwards.
    /// </summary>
    private static void Press(GameRun run, string switchPath)
    {
        run.Click(Settings._popup!.gameObject, switchPath);
        run.host.StepFrames(1);
    }

    /// <summary>
    /// Each icon shows what a press would do, not the present state: a playing channel shows its
    /// mute icon and a muted one its unmute icon. Exactly one of each pair may be active.
    /// </summary>
    private static void AssertIcons(bool musicOn, bool effectsOn)
    {
        Assert.Equal(musicOn, Settings._muteMusicIcon!.activeSelf);
        Assert.Equal(!musicOn, Settings._unmuteMusicIcon!.activeSelf);
        Assert.Equal(effectsOn, Settings._muteSFXIcon!.activeSelf);
        Assert.Equal(!effectsOn, Settings._unmuteSFXIcon!.activeSelf);
    }

    [Fact]
    public void A_fresh_install_plays_music_and_effects_and_the_window_shows_both_mute_icons()
    {
        using var run = new GameRun(_store);
        Assert.True(Music.isPlaying);
        Assert.True(Music.loop);
        Assert.Equal(1f, Music.volume);
        Assert.Equal(1f, Effects.volume);

        OpenFromMenu(run);
        AssertIcons(musicOn: true, effectsOn: true);
    }

    /// <summary>
    /// The pair with nothing muted is left out, as the fresh install test covers it. The single
    /// rows show that one switch does not touch the other channel.
    /// </summary>
    public static TheoryData<bool, bool> Mutes => new()
    {
        { true, false },
        { false, true },
        { true, true },
    };

    [Theory]
    [MemberData(nameof(Mutes))]
    public void What_the_switches_muted_starts_silent_after_a_restart_and_the_window_offers_to_unmute_it(
        bool muteMusic, bool muteEffects)
    {
        using var run = new GameRun(_store);
        OpenFromMenu(run);
        if (muteMusic)
            Press(run, SettingsPopupPrefab.MusicSwitchPath);
        if (muteEffects)
            Press(run, SettingsPopupPrefab.SFXSwitchPath);
        // Checked once before the restart and again after it, so a failure tells whether the
        // switch or the saved value is at fault.
        AssertIcons(!muteMusic, !muteEffects);
        Assert.Equal(muteMusic ? 0f : 1f, Music.volume);
        Assert.Equal(muteEffects ? 0f : 1f, Effects.volume);

        run.Restart();
        // A muted track still runs, silently, so unmuting picks it up where it is.
        Assert.True(Music.isPlaying);
        Assert.Equal(muteMusic ? 0f : 1f, Music.volume);
        Assert.Equal(muteEffects ? 0f : 1f, Effects.volume);
        OpenFromMenu(run);
        AssertIcons(!muteMusic, !muteEffects);
    }

    [Fact]
    public void Pressing_a_switch_again_brings_its_channel_back_and_the_store_remembers_it()
    {
        using var run = new GameRun(_store);
        OpenFromMenu(run);
        Press(run, SettingsPopupPrefab.MusicSwitchPath);
        Press(run, SettingsPopupPrefab.SFXSwitchPath);
        // The second press of each switch comes only after both channels are muted, so each must
        // come back on its own.
        Press(run, SettingsPopupPrefab.MusicSwitchPath);
        Press(run, SettingsPopupPrefab.SFXSwitchPath);

        AssertIcons(musicOn: true, effectsOn: true);
        Assert.True(Music.isPlaying);
        Assert.Equal(1f, Music.volume);
        Assert.Equal(1f, Effects.volume);
        // The default of -1 tells a stored 1 from a missing key, which would otherwise look the
        // same.
        Assert.Equal(1f, PlayerPrefs.GetFloat(MusicManager.VolumeKey, -1));
        Assert.Equal(1f, PlayerPrefs.GetFloat(SFXManager.VolumeKey, -1));
    }

    [Fact]
    public void The_window_reads_the_store_each_time_it_opens()
    {
        using var run = new GameRun(_store);
        OpenFromMenu(run);
        run.Click(Settings._popup!._closeButton!.gameObject);
        run.Settle();

        // Muted from elsewhere while the window was closed.
        MusicManager.Instance!.MuteMusic();
        // The music was muted through its manager, not the switch, so icons kept from the first
        // opening would be wrong now.
        OpenFromMenu(run);
        AssertIcons(musicOn: false, effectsOn: true);
    }

    [Theory]
    [InlineData(0, "نسخه‌ی ")]
    [InlineData(1, "Version ")]
    public void The_version_line_names_the_build_version_in_the_players_language(int language, string prefix)
    {
        // Written before the game boots, so the run starts in this language.
        PlayerPrefs.SetInt("Language", language);
        using var run = new GameRun(_store);
        OpenFromMenu(run);
        Assert.Equal(prefix + BuildInfo.Version, Settings._gameVersionLocalize!.Text);
        // The version is handed to the localized text as a replacement, not built into the
        // translation.
        Assert.Equal([BuildInfo.Version], Settings._gameVersionLocalize.ReplaceStrings!);
    }

    [Theory]
    [InlineData(0, 1, "Music", false)]
    [InlineData(1, 0, "موسیقی", true)]
    public void The_language_switch_builds_the_menu_again_in_the_other_language_and_keeps_it(int from, int to, string musicLabel, bool rtl)
    {
        PlayerPrefs.SetInt(LocalizationManager.LanguageKey, from);
        using var run = new GameRun(_store);
        OpenFromMenu(run);
        Press(run, SettingsPopupPrefab.LanguageSwitchPath);
        // The switch builds the menu again, so the test waits, checks that the main menu is the
        // page shown and opens the window afresh before reading its label.
        run.Settle();

        Assert.Equal(to, PlayerPrefs.GetInt(LocalizationManager.LanguageKey, -1));
        Assert.Equal(PageToOpenAfterTransition.MainMenu, run.Shown);
        Assert.Equal(rtl, MenuParts.RightToLeft);
        OpenFromMenu(run);
        Assert.Equal(musicLabel, Label(SettingsPopupPrefab.MusicSwitchPath));

        // The next start keeps the choice.
        run.Restart();
        OpenFromMenu(run);
        Assert.Equal(musicLabel, Label(SettingsPopupPrefab.MusicSwitchPath));

        // Finds the text under a switch's row in the current window, so it reads the new language
        // after a rebuild.
        static string Label(string row) => Settings._popup!.gameObject.Find(row + "/Label")!.GetComponent<Label>()!.text;
    }

    [Fact]
    public void The_back_key_closes_the_window_without_asking_to_quit()
    {
        using var run = new GameRun(_store);
        OpenFromMenu(run);
        run.host.Back();
        run.Settle();
        Assert.False(Settings._popup!.IsActive);
        // The press must be used up by the settings window. If it also reached the case for
        // nothing open, the quit dialog would show.
        Assert.False(run.dialog._popup!.IsActive);
        Assert.Equal(PageToOpenAfterTransition.MainMenu, run.Shown);
    }

    [Fact]
    public void The_close_button_clicks_with_the_quiet_sound()
    {
        using var run = new GameRun(_store);
        OpenFromMenu(run);
        // Music may already hold a voice, so the test compares counts before and after the click
        // instead of expecting a fixed number.
        var before = Audio.Mixer.voiceCount;
        run.Click(Settings._popup!._closeButton!.gameObject);
        Assert.Equal(before + 1, Audio.Mixer.voiceCount);
    }
}
