/*
 * Runs the word-guess landing page inside a whole game run over a temporary store and checks its
 * start button, album dot, rating prompt and ways out. The constructor builds the run and then
 * puts a small asset of three levels and two albums into the shared static data. Tests that need
 * progress, gems or purchases write them to PlayerPrefs before Open, because the page is judged as
 * it stands after opening. Clicks go through the run, Settle lets their effects finish, and
 * results are read from the page's component, the dialog key, the page shown and the logged lines.
 */
using Velmora.Albums;
using Velmora.Economy;
using Velmora.Localization;
using Velmora.Models;
using Velmora.Shell.Popups;
using Velmora.Shell;
using Velmora.Tests.Shell;
using Velmora.Tests.Support;
using Velmora.WordGuess;

namespace Velmora.Tests.WordGuess;

// The albums' view components share these names; the tests mean the content records.
using Album = AlbumData;
using Landmark = LandmarkData;

public sealed class LandingPageTests : IDisposable
{
    /// <summary>
    /// Four words against three levels, so the level count comes from the asset and not from the
    /// list's length. The second word is the one the start test expects for level 2.
    /// </summary>
    private const string Words = "ملوان\nپرنده\nدریچه\nگلدان";

    private readonly TempStore _store = new();
    private readonly GameRun _run;

    public LandingPageTests()
    {
        // The run comes first: the static data instance written to below is expected to exist once
        // it has been built.
        _run = new GameRun(_store);
        // Three levels and two albums whose cheapest landmark costs 30 gems.
        var asset = new WordlePropertiesAsset
        {
            LevelsNumber = 3,
            LevelCoinReward = 10,
            LevelMaxGemReward = 5,
            Albums =
            [
                new Album(1, null, Color.white, 50, [new Landmark(11, null, 40), new Landmark(12, null, 30)]),
                new Album(2, null, Color.white, 80, [new Landmark(21, null, 55)]),
            ],
        };
        asset.InitializeLevels(Words);
        // Replaces the run's own data before a test opens the page, so button and dot are worked
        // out from these levels and prices.
        WordleStaticData.Instance!._wordleData = asset;
    }

    /// <summary>
    /// The run was built on the store, so it is torn down while the store still exists.
    /// </summary>
    public void Dispose()
    {
        _run.Dispose();
        _store.Dispose();
    }

    private GameObject Page => _run.Page(PageToOpenAfterTransition.WordleLandingPage);
    private WordleLandingPage Landing => Page.GetComponent<WordleLandingPage>()!;
    private string StartLabel => Landing._5LetterWordsStartButtonText!.Text;
    private bool DotShown => Landing._albumNotificationView!.activeSelf;

    /// <summary>
    /// Plays the transition and waits it out, so assertions after this call see the finished page
    /// and not one still coming in.
    /// </summary>
    private void Open()
    {
        _run.transitions.PlayTransitionIn(PageToOpenAfterTransition.WordleLandingPage, null);
        _run.Settle();
    }

    /// <summary>
    /// Searches every line the run has logged so far, so a False result means the request was not
    /// made at any time in the test.
    /// </summary>
    private bool Logged(string text) => _run.lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Null leaves the key unwritten, which is what a first visit looks like: level 1 is named and
    /// the walkthrough requested. A stored 3 is the last of the three levels and must still be
    /// named as a level, not as completed.
    /// </summary>
    [Theory]
    [InlineData(null, "1", true)]
    [InlineData(2, "2", false)]
    [InlineData(3, "3", false)]
    public void The_start_button_names_the_next_level_and_a_first_visit_offers_the_walkthrough(int? stored, string shown, bool tutorial)
    {
        if (stored is { } n)
            PlayerPrefs.SetInt(WordleStaticData.NextLevelNumberKey, n);
        Open();
        Assert.Equal(LocalizationManager.GetLocalizedValue("wordle_next_level", shown), StartLabel);
        Assert.Equal(tutorial, Logged("tutorial 'WordleIntro' requested"));
        Assert.False(Logged("rate-us prompt requested"));
    }

    [Fact]
    public void With_every_level_solved_the_button_says_so_offers_the_rating_once_and_opens_the_completed_message()
    {
        // One past the last of the three levels, so no level is left to play.
        PlayerPrefs.SetInt(WordleStaticData.NextLevelNumberKey, 4);
        Open();
        Assert.Equal(LocalizationManager.GetLocalizedValue("wordle_completed"), StartLabel);
        Assert.True(Logged("rate-us prompt requested (once only: True)"));
        Assert.True(RateUsPopup.Instance!._popup!.IsActive);
        // The prompt is dismissed first, so what is checked after the Start click comes from that
        // click alone.
        _run.Click(RateUsPopup.Instance._popup.gameObject, RateUsPopupPrefab.NoButtonPath);
        _run.Settle();

        // Attached before the click; a count still at 0 afterwards shows the play page was not
        // even briefly enabled behind the message.
        var play = EnableCounter.On(_run.Page(PageToOpenAfterTransition.WordleGameplay));
        _run.ClickAndSettle(Page, WordleLandingPagePrefab.StartButtonPath);
        Assert.Equal("dialog_popup_wordle_completed", _run.dialog.CurrentKey);
        Assert.Equal(0, play.count);
        Assert.Equal(PageToOpenAfterTransition.WordleLandingPage, _run.Shown);
    }

    /// <summary>
    /// Landmark 12 costs 30, and once it is bought the cheapest left is 11 at 40. The pairs 29/30
    /// and 39/40 show that having exactly the price is enough. With all three bought nothing is
    /// left to buy, so even 100000 gems bring no dot.
    /// </summary>
    [Theory]
    [InlineData(29, new int[0], false)]
    [InlineData(30, new int[0], true)]
    [InlineData(39, new[] { 12 }, false)]
    [InlineData(40, new[] { 12 }, true)]
    [InlineData(100000, new[] { 11, 12, 21 }, false)]
    public void The_dot_shows_when_the_cheapest_landmark_not_yet_bought_is_affordable(int gems, int[] bought, bool dot)
    {
        PlayerPrefs.SetInt("Gem", gems);
        foreach (var id in bought)
            PlayerPrefs.SetString(WordleLandingPage.LandmarkKeyPrefix + id, "True");
        Open();
        Assert.Equal(dot, DotShown);
        // Asked without a dialog, even when short of gems.
        Assert.Null(_run.dialog.CurrentKey);
    }

    /// <summary>
    /// With 100 gems, landmark 12 at 30 is affordable in both cases. While the free landmark 11 is
    /// unbought the lowest price is 0 and the dot stays off; once it is bought the lowest price is
    /// 30 and the dot appears.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void An_unbought_free_landmark_is_the_cheapest_and_keeps_the_dot_off(int freeBought, bool dot)
    {
        var asset = new WordlePropertiesAsset
        {
            LevelsNumber = 3,
            Albums = [new Album(1, null, Color.white, 50, [new Landmark(11, null, 0), new Landmark(12, null, 30)])],
        };
        asset.InitializeLevels(Words);
        // Takes the place of the constructor's asset, and has to do so before Open.
        WordleStaticData.Instance!._wordleData = asset;
        PlayerPrefs.SetInt("Gem", 100);
        if (freeBought == 1)
            PlayerPrefs.SetString(WordleLandingPage.LandmarkKeyPrefix + 11, "True");
        Open();
        Assert.Equal(dot, DotShown);
    }

    [Fact]
    public void A_purchase_in_the_albums_window_updates_the_dot_at_once()
    {
        // 35 gems cover landmark 12 at 30 but not landmark 11 at 40. After the purchase 5 gems
        // remain against a cheapest price of 40, so the dot has to go out.
        PlayerPrefs.SetInt("Gem", 35);
        Open();
        Assert.True(DotShown);
        _run.ClickAndSettle(Page, WordleLandingPagePrefab.AlbumsButtonPath);
        var albums = Landing._albumManager!;
        Assert.True(albums._popup!.IsActive);
        Assert.Equal("35", albums._gemAmountText!.text);

        // The first purchase ever selects the landmark and closes the album.
        _run.Click(albums._albumBadges[0].gameObject);
        _run.Settle();
        // Index 1 is the 30 gem landmark of the first album; the 5 gems left confirm which one was
        // bought.
        _run.Click(albums._album!._landmarks[1]._purchaseButton!);
        // Checked before the run is settled, so an update that waited for the album to close would
        // fail here.
        Assert.False(DotShown);
        Assert.Equal(5, ResourcesManager.Gems);
        // The album closes by itself after the purchase, so the run is stepped until it does, with
        // a limit that fails the test instead of hanging it.
        Assert.True(_run.host.RunUntil(() => !albums._album.IsOpen, 3));
        _run.Settle();
        Assert.False(albums._album.IsOpen);

        // With the windows closed the back key leaves the page.
        Assert.False(albums._popup.IsActive);
        Assert.Equal(PageToOpenAfterTransition.WordleLandingPage, _run.Shown);
        _run.host.Back();
        _run.Settle();
        Assert.Equal(PageToOpenAfterTransition.MainMenu, _run.Shown);
    }

    [Fact]
    public void The_six_letter_game_announces_itself_and_yes_always_opens_the_rating_prompt()
    {
        Open();
        // The second pass shows that answering No to the rating prompt does not stop it from
        // opening again, unlike the once-only request made when all levels are solved.
        for (var i = 0; i < 2; i++)
        {
            _run.ClickAndSettle(Page, WordleLandingPagePrefab.SixLettersButtonPath);
            Assert.Equal("dialog_popup_6letter_wordle_coming_soon", _run.dialog.CurrentKey);
            // The dialog lies outside the landing page, so its button is found by a path from the
            // main menu and not relative to Page.
            _run.Click(Velmora.Engine.Hosting.HeadlessHost.FindPath("MainMenu/Popups/DialogPopup/Window/Panel/OkNoButtons/YesButton"));
            _run.Settle();
            Assert.True(RateUsPopup.Instance!._popup!.IsActive);
            _run.Click(RateUsPopup.Instance._popup.gameObject, RateUsPopupPrefab.NoButtonPath);
            _run.Settle();
        }
        Assert.Equal(2, _run.lines.Count(l => l.Contains("rate-us prompt requested (once only: False)", StringComparison.Ordinal)));
    }

    [Fact]
    public void Start_hands_the_next_level_to_the_play_page_and_opens_it_once()
    {
        PlayerPrefs.SetInt(WordleStaticData.NextLevelNumberKey, 2);
        Open();
        var play = EnableCounter.On(_run.Page(PageToOpenAfterTransition.WordleGameplay));
        _run.Click(Page, WordleLandingPagePrefab.StartButtonPath);
        // Clicked again with no Settle in between, while the first click's transition is still
        // under way; the count of 1 below shows the second click opens nothing more.
        _run.Click(Page, WordleLandingPagePrefab.StartButtonPath);
        _run.Settle();
        Assert.Equal(1, play.count);
        Assert.Equal(PageToOpenAfterTransition.WordleGameplay, _run.Shown);
        Assert.Equal(2, WordleGameplayManager.LevelNumber);
        // Level numbers start at 1, so level 2 is the second line of Words, split into single
        // letters.
        Assert.Equal(["پ", "ر", "ن", "د", "ه"], WordleGameplayManager.Word);
        Assert.Equal(WordleStaticData.GetWordleProperties(), WordleGameplayManager.WordleProperties);
    }

    [Fact]
    public void The_back_button_returns_to_the_menu()
    {
        Open();
        _run.ClickAndSettle(Page, "Header/BackButton");
        Assert.Equal(PageToOpenAfterTransition.MainMenu, _run.Shown);
    }
}
