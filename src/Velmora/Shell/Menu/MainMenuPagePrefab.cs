/*
 * Puts together the main menu's object tree and gives its manager the avatar, name and counter
 * labels it later fills. Build creates the manager first, because the header and the buttons bind
 * their clicks to its methods, then adds the backdrop, header, title and buttons. The page is
 * returned without a parent and the caller attaches it. The reading direction is looked up while
 * building and decides which side each header item is anchored to.
 */
using Velmora.Engine.Animation;
using Velmora.Engine.Graphics;
using Velmora.Engine.Tweening;
using Velmora.Localization.Components;
using Velmora.Shell.Keyboard;
using Velmora.WordGuess;

namespace Velmora.Shell.Menu;

/// <summary>
/// Builds the main menu page: the header with the player and the wallet, the title art, and the two game
/// buttons, and wires <see cref="MainMenuManager"/>.
/// </summary>
public static class MainMenuPagePrefab
{
    /// <summary>
    /// These paths repeat the object names given in BuildHeader, BuildButtons and MenuParts.Header
    /// as plain text, so renaming an object there means changing its path here too.
    /// </summary>
    public const string GameButtonPath = "Buttons/GameButton";
    public const string WordleButtonPath = "Buttons/WordleButton";
    public const string SettingsButtonName = "SettingsButton";
    public const string SettingsButtonPath = "Header/" + SettingsButtonName;
    public const string ProfileButtonName = "ProfileButton";
    public const string ProfileButtonPath = "Header/" + ProfileButtonName;

    public static GameObject Build()
    {
        // Left without a parent until wired: under a live parent the manager would wake early, and
        // its OnEnable would refresh labels that are still null.
        var page = new GameObject("MainMenuPage");
        page.transform.Stretch();
        var manager = page.AddComponent<MainMenuManager>();
        MenuParts.Background(page);

        var pattern = Ui.Image("Pattern", page, "menu/pattern");
        pattern.preserveAspect = false;
        pattern.raycastTarget = false;
        pattern.color = Color.white.WithAlpha(0.5f);
        pattern.transform.Stretch();

        BuildHeader(page, manager);
        BuildTitle(page);
        BuildButtons(page, manager);

        // On a dark pill: the page's gradient is at its lightest down here.
        var versionBack = Ui.Image("VersionBack", page, Theme.Header.WithAlpha(0.8f), float.PositiveInfinity);
        versionBack.raycastTarget = false;
        versionBack.transform.Anchor(0.5f, 0).Pivot(0.5f, 0).Size(240, 40).At(0, 14);
        var version = MenuParts.Key("Version", versionBack.gameObject, "game_version", Theme.SmallSize, Theme.Paper,
            args: BuildInfo.Version);
        version.transform.Stretch();

        return page;
    }

    private static void BuildHeader(GameObject page, MainMenuManager manager)
    {
        var header = MenuParts.Header(page);
        // Anchor and pivot share the same side, 1 for right and 0 for left, so offsets run inward
        // from that edge: negative in a right-to-left language, positive otherwise.
        var rtl = MenuParts.RightToLeft;

        // The avatar and the name together are one button: either opens the profile.
        var profile = Ui.Button(ProfileButtonName, header, onClick: manager.OnProfileButtonClick, color: Color.clear);
        profile.pressedScale = 0.96f;
        // The width is the 96 avatar, a 16 gap and the 128 name; the name's own offset of 96 + 16
        // below must change with them.
        profile.transform.Anchor(rtl ? 1 : 0, 0.5f).Pivot(rtl ? 1 : 0, 0.5f).Size(96 + 16 + 128, 104).At(rtl ? -Theme.Margin : Theme.Margin, 0);
        // A corner radius of half the size makes a circle: 48 for this 96 frame, 44 for the 88
        // disc inside it, which leaves a saffron ring 4 wide.
        var frame = Ui.Image("AvatarFrame", profile.gameObject, Theme.Saffron, 48);
        frame.raycastTarget = false;
        // The keyboard's ring goes round the avatar alone: round the whole button it would touch the coins beside it.
        frame.gameObject.AddComponent<KeyboardFocusFrame>()._round = true;
        frame.transform.Anchor(rtl ? 1 : 0, 0.5f).Pivot(rtl ? 1 : 0, 0.5f).Size(96, 96).At(0, 0);
        var avatarBack = Ui.Image("AvatarBack", frame.gameObject, Theme.Paper, 44);
        avatarBack.raycastTarget = false;
        avatarBack.transform.Center(88, 88);
        var avatar = Ui.Image("Avatar", frame.gameObject, "avatar/default");
        avatar.raycastTarget = false;
        avatar.transform.Center(84, 84);
        manager._avatarImage = avatar;

        // Starts empty; the manager writes the player's name when the page is enabled, through the
        // localizer that MenuParts.Text puts on the same object.
        var name = MenuParts.Text("Username", profile.gameObject, "", Theme.BodySize, Theme.White,
            rtl ? Alignment.MiddleRight : Alignment.MiddleLeft, LocalizedUi.Bold);
        // A long name shrinks, then takes a second line, before it is cut short.
        name.wordWrap = true;
        name.truncate = true;
        name.autoSize = true;
        name.minFontSize = 18;
        name.lineSpacing = 0.95f;
        name.transform.Anchor(rtl ? 1 : 0, 0.5f).Pivot(rtl ? 1 : 0, 0.5f).Size(128, 76).At(rtl ? -(96 + 16) : 96 + 16, 0);
        manager._usernameText = name;

        // The settings gear at the far end of the bar, the counters between it and the name.
        const float gearSize = 76;
        // The gear takes 76 from the margin inward, and the counters below start 12 past it, at
        // the margin plus 88. Both use gearSize, so resizing the gear moves them along.
        var gear = MenuParts.IconButton(SettingsButtonName, header, "settings/gear", manager.OnSettingsButtonClick, Theme.Turquoise, gearSize);
        gear.transform.Anchor(rtl ? 0 : 1, 0.5f).Pivot(rtl ? 0 : 1, 0.5f).At(rtl ? Theme.Margin : -Theme.Margin, 0);

        (manager._menuCoinAmountText, manager._menuGemAmountText) = MenuParts.Counters(header, Theme.Margin + gearSize + 12);
    }

    private static void BuildTitle(GameObject page)
    {
        var title = Ui.Panel("Title", page);
        // The panel is 560 high and begins 20 below the header.
        title.transform.AnchorTop(560, Theme.HeaderHeight + 20);

        var glow = Ui.Image("Glow", title, "menu/glow");
        glow.raycastTarget = false;
        // Measured from the panel's top, the glow runs from 30 above to 490 below and the logo
        // from 20 to 350 below, so the glow shows on all sides of the logo.
        glow.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(520, 520).At(0, 30);

        var logo = Ui.Image("Logo", title, "menu/logo");
        logo.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(330, 330).At(0, -20);

        var name = LocalizedUi.Label("GameName", title, "main_menu_title", 92, Theme.White,
            outlineIndex: LocalizedUi.DarkOutline, fontWeight: LocalizedUi.Black);
        // The name fills 80 to 210 above the panel's bottom, and its upper edge meets the logo's
        // lower one (560 - 350 = 210). The tagline fits under it, from 24 to 74.
        name.transform.AnchorBottom(130, 80);
        var tagline = MenuParts.Key("Tagline", title, "main_menu_tagline", Theme.BodySize, Theme.Paper.WithAlpha(0.9f));
        tagline.transform.AnchorBottom(50, 24);
    }

    private static void BuildButtons(GameObject page, MainMenuManager manager)
    {
        var buttons = Ui.Panel("Buttons", page);
        // Raised 110 from the bottom to clear the version pill, which ends at 14 + 40 = 54.
        buttons.transform.AnchorBottom(420, 110);

        // The name also keys the face's gradient, GameButton/face: once that is registered it is
        // reused, and the first two colours passed here no longer have an effect.
        var (game, _, _) = MenuParts.BigButton("GameButton", buttons, "main_menu_crossword", "main_menu_crossword_hint", "menu/crossword",
            Color.Hex("#FFD257"), Color.Hex("#F29E00"), Color.Hex("#B86E00"), Theme.Ink, manager.OnGameButtonClick);
        game.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).At(0, 0);

        var (wordle, _, _) = MenuParts.BigButton("WordleButton", buttons, "main_menu_wordle", "main_menu_wordle_hint", "menu/wordle",
            Color.Hex("#43DCCB"), Color.Hex("#14A193"), Color.Hex("#0C6E64"), Theme.Ink, manager.OnWordleButtonClick);
        // Down is negative here: one button height plus a gap of 40 puts this button below the
        // crossword one.
        wordle.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).At(0, -(Theme.BigButtonHeight + 40));
        WordlePicture.FollowIcon(wordle, "menu/wordle");
    }
}
