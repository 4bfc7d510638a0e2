using Velmora.Localization.Components;
using Velmora.Shell;
using Velmora.Shell.Menu;

namespace Velmora.Shell.Popups;

/// <summary>
/// The settings window: a row for the music, a row for the sounds, a row for the high-contrast colours, the
/// language and the word-guess game's hard mode, each a switch showing the icon of what is on, and the game's
/// version at the foot of the panel.
/// </summary>
public static class SettingsPopupPrefab
{
    public const float PanelWidth = 560;
    public const float PanelHeight = 932;
    public const string MusicSwitchPath = "Window/Panel/MusicSwitch";
    public const string SFXSwitchPath = "Window/Panel/SFXSwitch";
    public const string ContrastSwitchPath = "Window/Panel/ContrastSwitch";
    public const string LanguageSwitchPath = "Window/Panel/LanguageSwitch";
    public const string HardModeSwitchPath = "Window/Panel/HardModeSwitch";

    private const float RowWidth = 456;
    private const float RowHeight = 120;
    private const float IconSize = 92;

    private static readonly Color RowFace = Color.Hex("#F5E8CB");
    private static readonly Color RowLip = Color.Hex("#E2CFA6");

    public static SettingsPopupManager Build(GameObject parent, int canvasOrder)
    {
        var popup = PopupParts.Window("SettingsPopup", parent, canvasOrder, PanelWidth, PanelHeight);
        var window = popup._popupObject!;
        var panel = popup._rectTransform!.gameObject;
        var settings = window.AddComponent<SettingsPopupManager>();
        settings._popup = popup;

        PopupParts.Ribbon(panel, "settings_popup_title", 380);
        popup._closeButton = PopupParts.CloseButton(panel, PanelWidth, settings.OnCloseButtonClick);

        (settings._muteMusicIcon, settings._unmuteMusicIcon) = Switch(panel, "MusicSwitch", "settings_music",
            "settings/music-on", "settings/music-off", 282, settings.OnMusicSwitchClick);
        (settings._muteSFXIcon, settings._unmuteSFXIcon) = Switch(panel, "SFXSwitch", "settings_sounds",
            "settings/sound-on", "settings/sound-off", 136, settings.OnSFXSwitchClick);
        // The icon shows the colours in use, like the sound switches show what is playing.
        (settings._contrastOnIcon, settings._contrastOffIcon) = Switch(panel, "ContrastSwitch", "settings_high_contrast",
            "settings/contrast-on", "settings/contrast-off", -10, settings.OnContrastSwitchClick);
        // The row names the language in use, in that language; a press changes to the other one at once.
        Switch(panel, "LanguageSwitch", "settings_language", "settings/language", "settings/language", -156, settings.OnLanguageSwitchClick);
        (settings._hardModeOnIcon, settings._hardModeOffIcon) = Switch(panel, "HardModeSwitch", "settings_hard_mode",
            "settings/hard-on", "settings/hard-off", -302, settings.OnHardModeSwitchClick);

        var version = LocalizedUi.Label("Version", panel, SettingsPopupManager.VersionKey, Theme.SmallSize, Theme.InkSoft,
            fontWeight: LocalizedUi.Medium, args: BuildInfo.Version);
        version.GetComponent<Label>()!.wordWrap = false;
        version.transform.AnchorBottom(44, 30, 40);
        settings._gameVersionLocalize = version;
        return settings;
    }

    // A pressable row: the label at the start of the reading direction, the round icon at its end.
    private static (GameObject mute, GameObject unmute) Switch(GameObject panel, string name, string labelKey,
        string muteSprite, string unmuteSprite, float y, Action onClick)
    {
        var rtl = MenuParts.RightToLeft;
        var row = Ui.Image(name, panel, RowFace, 34);
        row.shadowColor = RowLip;
        row.shadowOffset = new Vector2(0, -6);
        row.shadowBlur = 0;
        row.transform.Center(RowWidth, RowHeight, 0, y);
        var button = row.gameObject.AddComponent<Button>();
        button.targetGraphic = row;
        button.pressedScale = 0.97f;
        button.onClick.AddListener(onClick);

        var label = LocalizedUi.Label("Label", row.gameObject, labelKey, Theme.BodySize + 6, Theme.Ink,
            rtl ? Alignment.MiddleRight : Alignment.MiddleLeft, fontWeight: LocalizedUi.Bold);
        label.GetComponent<Label>()!.wordWrap = false;
        label.transform.Stretch(rtl ? IconSize + 44 : 32, 0, rtl ? 32 : IconSize + 44, 0);

        GameObject Icon(string iconName, string sprite)
        {
            var icon = Ui.Image(iconName, row.gameObject, sprite);
            icon.raycastTarget = false;
            icon.transform.Anchor(rtl ? 0 : 1, 0.5f).Pivot(rtl ? 0 : 1, 0.5f).Size(IconSize, IconSize).At(rtl ? 16 : -16, 0);
            return icon.gameObject;
        }

        var mute = Icon("MuteIcon", muteSprite);
        var unmute = Icon("UnmuteIcon", unmuteSprite);
        unmute.SetActive(false);
        return (mute, unmute);
    }
}
