/*
 * Assembles the landing page in one static call. Build creates the root object, adds the
 * WordleLandingPage component to it first, and then hangs the pictures, texts and buttons below.
 * That component supplies the click handlers passed to the buttons, and its underscore fields
 * receive the parts it has to reach later. The buttons share one bottom panel and a common step,
 * while the hero, postcard and statistics button are measured down from the header's height.
 * Corner items swap sides with MenuParts.RightToLeft.
 */
using Velmora.Albums;
using Velmora.Engine.Graphics;
using Velmora.Localization.Components;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.WordGuess.Daily;

namespace Velmora.WordGuess;

/// <summary>
/// Builds the word-guess landing page: header, the illustration and a line on how to play, the five-letter
/// start button, the daily word, the six-letter button that is coming soon and the albums button with its dot.
/// </summary>
public static class WordleLandingPagePrefab
{
    public const string PageName = "WordleLandingPage";
    public const string StartButtonPath = "Buttons/FiveLetters";
    public const string SixLettersButtonPath = "Buttons/SixLetters";
    public const string DailyWordButtonPath = "Buttons/DailyWord";
    public const string AlbumsButtonPath = "Buttons/Albums";
    public const string StatisticsButtonPath = "Statistics";

    /// <summary>
    /// Returns the page with no parent set, so the caller must place it in the scene. A null albums
    /// manager is stored on the page component as it is, and the albums button and postcard are
    /// built all the same.
    /// </summary>
    public static GameObject Build(AlbumsManager? albums)
    {
        var page = new GameObject(PageName);
        page.transform.Stretch();
        var landing = page.AddComponent<WordleLandingPage>();
        landing._albumManager = albums;
        MenuParts.Background(page);
        var pattern = Ui.Image("Pattern", page, "menu/pattern");
        pattern.preserveAspect = false;
        pattern.raycastTarget = false;
        pattern.color = Color.white.WithAlpha(0.35f);
        pattern.transform.Stretch();

        var hero = Ui.Image("Hero", page, WordleColors.HeroSprite);
        landing._heroImage = hero;
        hero.raycastTarget = false;
        hero.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(560, 330).At(0, -(Theme.HeaderHeight + 10));
        // The selected landmark, pinned on the illustration's lower corner; a tap opens the albums.
        var postcard = AlbumsPrefab.Postcard(page, landing.OnAlbumButtonClick);
        // The centre sits 104 in from the side and 254 below the header. At 128 by 154 the card
        // therefore keeps 40 clear of the edge and spans 177 to 331 below the header, inside the
        // hero's 10 to 340.
        postcard.transform.Anchor(MenuParts.RightToLeft ? 0 : 1, 1).Pivot(0.5f, 0.5f).Size(128, 154)
            .At(MenuParts.RightToLeft ? 104 : -104, -(Theme.HeaderHeight + 254));
        var howTo = MenuParts.Key("HowTo", page, WordleColors.TextKey(WordleLandingPage.HowToKey), 27, Theme.Paper.WithAlpha(0.92f));
        landing._howToText = howTo;
        // Starts 6 below the hero, which ends at 10 + 330 = 340 under the header.
        howTo.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(600, 90).At(0, -(Theme.HeaderHeight + 346));

        // Four buttons a little closer together than three were, so the illustration keeps its room.
        const float step = Theme.BigButtonHeight + 18;
        var buttons = Ui.Panel("Buttons", page);
        // Room for four buttons and three gaps of 18. The buttons hang from the panel's top at 0,
        // 1, 2 and 3 steps, so adding one means raising this count too.
        buttons.transform.AnchorBottom(3 * step + Theme.BigButtonHeight, 40);

        var (five, _, startLabel) = MenuParts.BigButton("FiveLetters", buttons, "wordle_landing_five_letters", "wordle_next_level",
            "menu/wordle", Color.Hex("#FFD257"), Color.Hex("#F29E00"), Color.Hex("#B86E00"), Theme.Ink, landing.On5LetterWordsStartButtonClick);
        five.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).At(0, 0);
        WordlePicture.FollowIcon(five, "menu/wordle");
        startLabel.GetComponent<Label>()!.fontWeight = LocalizedUi.Bold;
        landing._5LetterWordsStartButtonText = startLabel;

        // Declared before the button because the click handler needs the component, and the
        // component can only be added once the button's object exists. The lambda captures the
        // variable, not its null value, so a later click finds the component assigned below.
        DailyWordButton? dailyWord = null;
        var (daily, _, dailyHint) = MenuParts.BigButton("DailyWord", buttons, "daily_word_landing_title", "daily_word_hint",
            "wordle/daily", Color.Hex("#9EE6D9"), Color.Hex("#45C4B0"), Color.Hex("#1A8A7C"), Theme.Ink, () => dailyWord?.OnClick());
        daily.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).At(0, -step);
        WordlePicture.FollowIcon(daily, "wordle/daily");
        dailyWord = daily.gameObject.AddComponent<DailyWordButton>();
        dailyWord._hintText = dailyHint;

        var (six, _, _) = MenuParts.BigButton("SixLetters", buttons, "wordle_landing_six_letters", "wordle_landing_coming_soon",
            "wordle/six", Color.Hex("#B4C2DD"), Color.Hex("#93A5C6"), Color.Hex("#5E7098"), Theme.Ink, landing.On6LetterWordsComingSoonButtonClick);
        six.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).At(0, -2 * step);
        var lockBadge = Ui.Image("Lock", six.gameObject, Theme.Coral, 26);
        // Lets a tap on the badge reach the button under it.
        lockBadge.raycastTarget = false;
        lockBadge.transform.Anchor(MenuParts.RightToLeft ? 0 : 1, 1).Pivot(0.5f, 0.5f).Size(52, 52).At(MenuParts.RightToLeft ? 40 : -40, -8);
        Ui.Image("Icon", lockBadge.gameObject, "icon/lock").transform.Center(34, 34);

        var (album, _, _) = MenuParts.BigButton("Albums", buttons, "wordle_landing_albums", "wordle_landing_albums_hint",
            "icon/album", Color.Hex("#FFA59E"), Color.Hex("#F47C7C"), Color.Hex("#B84650"), Theme.Ink, landing.OnAlbumButtonClick, 600);
        album.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).At(0, -3 * step);
        var dot = Ui.Image("Dot", album.gameObject, Theme.Dot, 22);
        dot.raycastTarget = false;
        dot.borderColor = Theme.White;
        dot.borderWidth = 5;
        // Sits on the corner opposite the lock badge's side. Half of 44 is 22, so with its centre
        // 14 in and 10 down the dot overhangs the button by 8 sideways and 12 upwards.
        dot.transform.Anchor(MenuParts.RightToLeft ? 1 : 0, 1).Pivot(0.5f, 0.5f).Size(44, 44).At(MenuParts.RightToLeft ? -14 : 14, -10);
        dot.gameObject.SetActive(false);
        landing._albumNotificationView = dot.gameObject;

        // The statistics sit on the illustration's reading-end corner, clear of the header's counters.
        var stats = MenuParts.IconButton("Statistics", page, "icon/stats", landing.OnStatisticsButtonClick, Theme.TurquoiseDark, 88);
        // Shares its side with the postcard, but its centre is 60 below the header, while the
        // postcard only begins at 177.
        stats.transform.Anchor(MenuParts.RightToLeft ? 0 : 1, 1).Pivot(0.5f, 0.5f).At(MenuParts.RightToLeft ? 70 : -70, -(Theme.HeaderHeight + 60));
        landing._statisticsButton = stats;
        var (_, back, _, _) = MenuParts.TitledHeader(page, "wordle_landing_title", landing.OnBackToMenuButtonClick);
        // Needs the header's back button, so the header must be built first.
        MenuParts.PagePopup(page, back);
        return page;
    }
}
