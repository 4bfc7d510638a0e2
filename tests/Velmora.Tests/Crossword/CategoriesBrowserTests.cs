/*
 * Drives the categories page through a whole running game: it opens the page by a transition,
 * swipes or clicks at window positions, steps the clock and reads the cards back. Progress lives
 * in PlayerPrefs under a key per category, and the cards copy it when they are built, so a test
 * that needs a given level sets the key before opening the page. Clicks lead either to the level
 * page or to a message, and the tests look at both, since a wrong click could open one, the other
 * or the two together.
 */
using Velmora.Crossword;
using Velmora.Engine.Input;
using Velmora.Localization;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shell.Popups;
using Velmora.Tests.Shell;
using Velmora.Tests.Support;

namespace Velmora.Tests.Crossword;

public sealed class CategoriesBrowserTests : IDisposable
{
    private readonly TempStore _store = new();
    /// <summary>
    /// Not readonly, because tests that need another language or other content dispose this run and
    /// start a new one on the same store.
    /// </summary>
    private GameRun _run;

    public CategoriesBrowserTests() => _run = new GameRun(_store);

    public void Dispose()
    {
        // The run goes first, as it works on the store's folder.
        _run.Dispose();
        _store.Dispose();
    }

    private GameObject Page => _run.Page(PageToOpenAfterTransition.Categories);
    private CategoriesManager Browser => _run.browser!;
    private Category Card(int i) => Browser._categories[i];
    /// <summary>
    /// Looked up at each call, so the expected text follows the language of the current run.
    /// </summary>
    private static string NextLevelText(int n) => LocalizationManager.GetLocalizedValue("category_next_level", n.ToString());
    private static string CompletedText => LocalizationManager.GetLocalizedValue("category_completed");
    private static string Shown(Category card) => card._nextLevelText!.Text;

    /// <summary>
    /// Settle lets the transition finish; a test that acted earlier would act on a page still being
    /// covered.
    /// </summary>
    private void Open()
    {
        _run.transitions.PlayTransitionIn(PageToOpenAfterTransition.Categories, null);
        _run.Settle();
    }

    private void Leave()
    {
        _run.transitions.PlayTransitionIn(PageToOpenAfterTransition.MainMenu, null);
        _run.Settle();
    }

    /// <summary>A finger (or the mouse) moving sideways across the middle of the strip.</summary>
    private void Swipe(float dx, int finger = 0)
    {
        var from = new Vector2(360, 640);
        // The drag drifts three pixels upwards, as a hand would, so a swipe need not be perfectly
        // level.
        _run.host.Drag(from, from + new Vector2(dx, 3), 0.15f, finger);
        // Half a second lets the strip finish sliding before its position is read.
        _run.host.Step(0.5f);
    }

    [Theory]
    [InlineData(0, "ورزش")]
    [InlineData(1, "Sport")]
    public void A_card_is_titled_in_the_players_language(int language, string title)
    {
        // The language is given when a run starts, so the run made by the constructor has to be
        // replaced.
        _run.Dispose();
        _run = new GameRun(_store, language: language);
        Open();
        Assert.Equal(title, Card(0)._titleText!.Text);
    }

    [Fact]
    public void One_card_per_category_in_order_lying_1280_apart_from_right_to_left()
    {
        Open();
        var categories = CategoriesStaticData.GetCategories();
        Assert.True(categories.Count >= 4, $"{categories.Count} categories");
        Assert.Equal(categories.Count, Browser._categories.Count);
        for (var i = 0; i < categories.Count; i++)
        {
            Assert.Equal(categories[i].CategoryName, Card(i)._titleText!.Text);
            Assert.Equal(NextLevelText(1), Shown(Card(i)));
            // Later cards lie further to the left: the third one is at -2560.
            Assert.Equal(-1280f * i, Card(i).transform.anchoredPosition.X);
            Assert.True(Card(i).gameObject.activeSelf);
        }
        // Copies go right after the card the designers placed, in the strip's order.
        Assert.Equal(Enumerable.Range(0, categories.Count), Browser._categories.Select(c => c.transform.GetSiblingIndex()));
    }

    // With VELMORA_SHOTS each card is kept as category-card-<ID>.png, to look at a new picture in place.
    [Fact]
    public void Every_card_shows_its_own_picture_when_the_strip_turns_to_it()
    {
        Open();
        var categories = CategoriesStaticData.GetCategories();
        var pictures = new HashSet<string>();
        // Each picture has to be a real one, carry the name its category asks for, and differ from
        // those of the cards before it.
        for (var i = 0; i < categories.Count; i++)
        {
            Assert.Equal(i, Browser.CurrentCategoryIndex);
            var art = Card(i)._artImage!.sprite!;
            Assert.False(art.isPlaceholder, art.name);
            Assert.Equal(categories[i].ImageURL, art.name);
            Assert.True(pictures.Add(art.name), art.name);
            var dir = Environment.GetEnvironmentVariable("VELMORA_SHOTS");
            if (!string.IsNullOrEmpty(dir))
                _run.host.RenderToPng(Path.Combine(dir, $"category-card-{categories[i].ID}.png"));
            // The last card has no next one to turn to, so the click is left out there.
            if (i + 1 < categories.Count)
            {
                _run.Click(Browser._nextCategoryButton!.gameObject);
                _run.host.Step(0.5f);
            }
        }
    }

    /// <summary>
    /// The limit itself does not count: 20 pixels leave the strip where it is and 21 turn it.
    /// </summary>
    [Theory]
    [InlineData(20f, 0)]
    [InlineData(21f, 1)]
    [InlineData(-20f, 0)]
    public void A_sideways_travel_must_pass_20_pixels_to_be_a_swipe(float dx, int index)
    {
        Open();
        Swipe(dx);
        Assert.Equal(index, Browser.CurrentCategoryIndex);
        Assert.Equal(PageToOpenAfterTransition.Categories, _run.Shown);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Mouse_drags_and_fingers_both_swipe(int finger)
    {
        Open();
        Swipe(80, finger);
        Assert.Equal(1, Browser.CurrentCategoryIndex);
    }

    [Fact]
    public void A_category_whose_levels_could_not_be_read_shows_as_complete_and_the_game_goes_on()
    {
        _run.Dispose();
        // The copy is made and damaged before the new run starts, because the level files are read
        // at start-up. The shipped content stays untouched.
        using var content = new ContentCopy(Path.Combine(_store.folder, "content"));
        content.Delete("LevelsData-3.csv");
        using var errors = new LogErrors();
        _run = new GameRun(_store);
        Open();
        // Reading stops at the missing file: every category from the third on has no levels.
        Assert.Equal([NextLevelText(1), NextLevelText(1), .. Enumerable.Repeat(CompletedText, Browser._categories.Count - 2)],
            Browser._categories.Select(Shown));
        Assert.Contains(errors.errors, e => e.Contains("LevelsData-3", StringComparison.Ordinal));
        // A finished category asks for a rating first; its overlay covers the whole window.
        _run.Click(RateUsPopup.Instance!._popup!.gameObject, RateUsPopupPrefab.NoButtonPath);
        _run.Settle();

        // Two clicks without a step between them still count as two, which brings the third card
        // to the middle.
        _run.Click(Browser._nextCategoryButton!.gameObject);
        _run.Click(Browser._nextCategoryButton.gameObject);
        _run.host.Step(0.5f);
        _run.Click(Card(2).gameObject);
        _run.Settle();
        // A category with no levels takes the same way as a finished one: its click ends in the
        // message, and no level page is opened with missing data.
        Assert.Equal("dialog_popup_category_completed", _run.dialog.CurrentKey);
        Assert.Equal(PageToOpenAfterTransition.Categories, _run.Shown);
    }

    [Fact]
    public void A_finger_moving_right_shows_the_next_card_and_the_strip_follows_it()
    {
        Open();
        Swipe(120);
        Assert.Equal(1, Browser.CurrentCategoryIndex);
        // The parent moves by the opposite of the card's own offset: +1280 brings the card at
        // -1280 to the middle.
        Assert.Equal(1280f, Browser._categoriesParentRectTransform!.anchoredPosition.X, 0.01f);
        Swipe(-120);
        Assert.Equal(0, Browser.CurrentCategoryIndex);
        Assert.Equal(0f, Browser._categoriesParentRectTransform!.anchoredPosition.X, 0.01f);
    }

    [Fact]
    public void At_the_ends_of_the_strip_the_buttons_go_inactive_and_swipes_beyond_do_nothing()
    {
        Open();
        Assert.False(Browser._previousCategoryButton!.interactable);
        Assert.True(Browser._nextCategoryButton!.interactable);
        // A leftward swipe asks for the card before the first one, so the index must stay at 0.
        Swipe(-200);
        Assert.Equal(0, Browser.CurrentCategoryIndex);

        var last = CategoriesStaticData.GetCategories().Count - 1;
        for (var i = 0; i < last; i++)
        {
            _run.Click(Browser._nextCategoryButton!.gameObject);
            _run.host.Step(0.5f);
        }
        Assert.Equal(last, Browser.CurrentCategoryIndex);
        Assert.False(Browser._nextCategoryButton.interactable);
        Assert.True(Browser._previousCategoryButton.interactable);
        // The swipe and the click on the inactive button both try to go past the end; either one
        // getting through would change the index or the strip's position.
        Swipe(200);
        _run.Click(Browser._nextCategoryButton.gameObject);
        _run.host.Step(0.5f);
        Assert.Equal(last, Browser.CurrentCategoryIndex);
        Assert.Equal(last * 1280f, Browser._categoriesParentRectTransform!.anchoredPosition.X, 0.01f);
    }

    [Fact]
    public void A_swipe_that_starts_and_ends_on_a_card_does_not_open_it()
    {
        Open();
        // Counts how often the level page is enabled from here on, so a page that opened and
        // closed again would still be noticed.
        var level = EnableCounter.On(_run.Page(PageToOpenAfterTransition.LevelGameplay));
        // There and back, so both directions begin and end over a card and could be mistaken for a
        // click.
        Swipe(60);
        Swipe(-60);
        _run.Settle();
        Assert.Equal(0, level.count);
        Assert.Equal(PageToOpenAfterTransition.Categories, _run.Shown);
    }

    [Fact]
    public void A_touch_outside_the_strip_area_is_not_followed()
    {
        // The drag covers 200 pixels, far beyond the swipe limit, so its height alone explains why
        // nothing moves.
        Open();
        // The header is above the swipe area.
        _run.host.Drag(new Vector2(200, 1230), new Vector2(400, 1230), 0.15f);
        _run.host.Step(0.5f);
        Assert.Equal(0, Browser.CurrentCategoryIndex);
    }

    /// <summary>
    /// In the first case the new touch travels just 5 pixels; measured from the old start at 360 it
    /// would seem to have gone 145 and turn the strip. The second case is a true swipe of 60 and
    /// shows that new touches are still judged.
    /// </summary>
    [Theory]
    [InlineData(500f, 5f, 0)]
    [InlineData(360f, 60f, 1)]
    public void A_touch_that_ended_over_the_header_is_not_judged_again_with_the_next_one(float nextFromX, float nextDx, int index)
    {
        Open();
        // Up from the strip and released over the header: never judged, still followed.
        _run.host.Drag(new Vector2(360, 640), new Vector2(360, 1250), 0.15f);
        _run.host.Step(0.5f);
        var from = new Vector2(nextFromX, 640);
        _run.host.Drag(from, from + new Vector2(nextDx, 0), 0.15f);
        _run.host.Step(0.5f);
        Assert.Equal(index, Browser.CurrentCategoryIndex);
    }

    [Fact]
    public void The_current_card_is_kept_when_the_page_is_left_and_shown_again()
    {
        Open();
        // Two swipes, so the kept index is neither the first card nor its neighbour.
        Swipe(100);
        Swipe(100);
        Leave();
        Open();
        Assert.Equal(2, Browser.CurrentCategoryIndex);
        Assert.Equal(2560f, Browser._categoriesParentRectTransform!.anchoredPosition.X, 0.01f);
    }

    [Fact]
    public void Cards_are_rebuilt_only_after_a_solved_level()
    {
        Open();
        // Progress changes behind the page's back, with no solved level announced, so the card is
        // expected to go on showing level 1.
        PlayerPrefs.SetInt("NextLevelNumberForCategory_1", 3);
        Leave();
        Open();
        Assert.Equal(NextLevelText(1), Shown(Card(0)));

        // Clears the initialised mark; the next opening sees it cleared, builds the cards from the
        // stored progress and sets it again.
        CategoriesManager.OnLevelCompleted();
        Assert.False(CategoriesManager.IsInitialized);
        Leave();
        Open();
        Assert.Equal(NextLevelText(3), Shown(Card(0)));
        Assert.True(CategoriesManager.IsInitialized);
    }

    /// <summary>
    /// The stored number is the next level to play. With it equal to the count the last level is
    /// still open; one more means the category is finished.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_category_past_its_last_level_shows_as_complete_and_its_click_opens_the_completed_message(int pastLast, bool complete)
    {
        var count = LevelCountOf(1);
        // Set before the page opens, because the card takes its number when it is built.
        PlayerPrefs.SetInt("NextLevelNumberForCategory_1", count + pastLast);
        Open();
        var level = EnableCounter.On(_run.Page(PageToOpenAfterTransition.LevelGameplay));
        Assert.Equal(complete ? CompletedText : NextLevelText(count), Shown(Card(0)));
        Assert.Equal(complete, Card(0).IsCategoryCompleted);
        Assert.Equal(complete, Card(0)._completedBadge!.activeSelf);
        // A finished category asks for a rating, once ever; the prompt is answered before the card is tapped.
        Assert.Equal(complete, RateUsPopup.Instance!._popup!.IsActive);
        if (complete)
        {
            _run.Click(RateUsPopup.Instance._popup.gameObject, RateUsPopupPrefab.NoButtonPath);
            _run.Settle();
        }

        _run.Click(Card(0).gameObject);
        _run.Settle();
        Assert.Equal(complete ? "dialog_popup_category_completed" : null, _run.dialog.CurrentKey);
        // Exactly one of the two outcomes happens: the message without the level page, or the
        // level page without a message.
        Assert.Equal(complete ? 0 : 1, level.count);
        Assert.Equal(complete, _run.lines.Any(l => l.Contains("rate-us prompt requested (once only: True)", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_card_hands_its_next_level_to_the_level_page_behind_the_door_and_the_door_is_closed_again_behind_the_cover()
    {
        // Category 2 is the second card, hence the click on the next button and index 1 below.
        PlayerPrefs.SetInt("NextLevelNumberForCategory_2", 4);
        Open();
        _run.Click(Browser._nextCategoryButton!.gameObject);
        _run.host.Step(0.5f);
        var card = Card(1);
        var doorWasOpening = false;
        _run.Click(card.gameObject);
        // The level is handed over at the click itself, before the transition has run, so the
        // level page finds it ready when it is enabled.
        Assert.Equal(4, LevelManager.LevelNumber);
        Assert.Equal(CategoriesStaticData.GetLevelData(2, 4), LevelManager.LevelData);
        Assert.Equal(Category.OpenState, card._doorAnimator!.currentState);
        // The left side is worked out on each check and remembers whether a leaf was ever narrower
        // than half. The page going inactive ends the wait, so the door must have been seen
        // opening before the cover hid it.
        _run.host.RunUntil(() => (doorWasOpening |= card._doorLeaves[0].localScale.X < 0.5f) && !Page.activeSelf, 2);
        Assert.True(doorWasOpening);
        _run.Settle();
        Assert.Equal(PageToOpenAfterTransition.LevelGameplay, _run.Shown);
        // The leaves are back at full size, so the card looks closed when the player returns to
        // the strip.
        Assert.All(card._doorLeaves, leaf => Assert.Equal(Vector3.One, leaf.localScale));
    }

    /// <summary>
    /// Two taps may arrive within one frame or in separate ones; in both cases the second must find
    /// the card already spent.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_double_click_on_a_card_opens_the_level_once(bool sameFrame)
    {
        Open();
        var level = EnableCounter.On(_run.Page(PageToOpenAfterTransition.LevelGameplay));
        var card = Card(0).gameObject;
        _run.DoubleTap(card, sameFrame);
        // A longer settle gives a second opening time to show up in the count.
        _run.Settle(2);
        Assert.Equal(1, level.count);
        Assert.Equal(PageToOpenAfterTransition.LevelGameplay, _run.Shown);
    }

    [Fact]
    public void The_back_button_and_the_back_key_both_return_to_the_menu()
    {
        Open();
        _run.ClickAndSettle(Page, "Header/BackButton");
        Assert.Equal(PageToOpenAfterTransition.MainMenu, _run.Shown);
        Open();
        _run.host.Back();
        _run.Settle();
        Assert.Equal(PageToOpenAfterTransition.MainMenu, _run.Shown);
        // On this page the back key just returns to the menu, and no message is left open there.
        Assert.Null(_run.dialog.CurrentKey);
    }

    /// <summary>
    /// Finds the number of levels by asking for the first next-level number that counts as
    /// finished. With three levels, 2 and 3 are not finished and 4 is, so n stops at 3. It starts
    /// at 1 and so needs a category with at least one level.
    /// </summary>
    private static int LevelCountOf(int categoryID)
    {
        var n = 1;
        while (!CategoriesStaticData.IsCategoryCompleted(categoryID, n + 1))
            n++;
        return n;
    }
}
