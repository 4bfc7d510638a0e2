/*
 * Drives a booted GameRun through its pages and checks three things against each other: what the
 * page shows, what PlayerPrefs holds and what the analytics recorded. The constructor gives each
 * test its own store, analytics and run; Restart swaps the run while the store and the analytics
 * stay, so the event lists compared at the end span the launches. The page properties look through
 * the current run and stay good after a restart, but a row or level object kept in a local belongs
 * to the run it was read from. AnswerSelectedRow and Guess return once the game has judged the
 * input.
 */
using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Engine.Hosting;
using Velmora.Localization;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Tests.Support;
using Velmora.WordGuess;

namespace Velmora.Tests.Shell;

/// <summary>
/// A new player's two trips through the game, by clicks on the virtual clock, each with the game closed and
/// started again half way on the same data folder.
/// </summary>
public sealed class JourneyTests : IDisposable
{
    private readonly TempStore _store = new();
    private readonly StoredAnalytics _analytics;
    private GameRun _run;

    public JourneyTests()
    {
        _analytics = new StoredAnalytics(_store.folder);
        _run = new GameRun(_store);
    }

    public void Dispose()
    {
        // The run goes first because it plays on the store, and the store goes last, after the
        // analytics that were given its folder. A GameRun that was handed a store leaves disposing
        // it to the caller.
        _run.Dispose();
        _analytics.Dispose();
        _store.Dispose();
    }

    private GameObject Menu => _run.Page(PageToOpenAfterTransition.MainMenu);
    private GameObject Categories => _run.Page(PageToOpenAfterTransition.Categories);
    private GameObject Landing => _run.Page(PageToOpenAfterTransition.WordleLandingPage);
    private LevelPageView Level => _run.Page(PageToOpenAfterTransition.LevelGameplay).GetComponent<LevelPageView>()!;
    private WordleGameplayManager Wordle => _run.Page(PageToOpenAfterTransition.WordleGameplay).GetComponent<WordleGameplayManager>()!;
    private RewardPopup Reward => RewardPopup.Instance!;
    private static GameObject ClaimButton => HeadlessHost.FindPath("MainMenu/Popups/RewardPopup/Window/Panel/ClaimButton");

    /// <summary>
    /// Builds a new GameRun instead of calling GameRun.Restart. GameRun.Dispose sets
    /// LevelManager.LevelData and LevelProperties to null, so a level found afterwards was loaded
    /// by the new run and is not left over in memory. The store must be reopened first, as the
    /// GameRun constructor writes the tutorial marks and boots at once.
    /// </summary>
    private void Restart()
    {
        _run.Dispose();
        _store.Reopen();
        _run = new GameRun(_store);
    }

    /// <summary>
    /// Must start on the main menu. It ends with LevelManager.LevelData set, whether the level is
    /// new or resumed.
    /// </summary>
    private void OpenFirstCrosswordLevel()
    {
        _run.ClickAndSettle(Menu, MainMenuPagePrefab.GameButtonPath);
        Assert.Equal(PageToOpenAfterTransition.Categories, _run.Shown);
        _run.Click(_run.browser!._categories[0].gameObject);
        _run.Settle(2);
        Assert.Equal(PageToOpenAfterTransition.LevelGameplay, _run.Shown);
    }

    /// <summary>Types the selected row's missing letters on the screen keys and waits for the row to be judged.</summary>
    private void AnswerSelectedRow()
    {
        var level = Level.LevelManager;
        var row = level.SelectedRow!;
        for (var guard = 0; guard < 20 && !row.IsFilled; guard++)
        {
            var cell = row.SelectedCell!;
            // The letter is taken at the selected cell's own position, so cells that are already
            // filled need no typing: with the third cell selected it is Answer[2]. The cell is
            // read again on each pass because the selection moves as letters go in.
            var letter = row.Pair.Answer[row.Cells.ToList().IndexOf(cell)].ToString();
            _run.Click(Level.Keys.Single(k => k.Value == letter).gameObject);
            // A solved level keeps its blocker up under the reward.
            Assert.True(_run.host.RunUntil(() => (!level.IsClickBlockerUp && !level.IsChangingGridContent) || Reward._popup!.IsActive, 5));
        }
        Assert.True(row.IsRowFilledCorrectly());
        _run.host.Step(2);
    }

    [Fact]
    public void A_crossword_level_solved_across_a_restart_pays_its_reward_and_the_category_moves_on()
    {
        Assert.Equal("20", _run.menu._menuCoinAmountText!.text);
        Assert.Equal("10", _run.menu._menuGemAmountText!.text);
        OpenFirstCrosswordLevel();
        var levelData = LevelManager.LevelData!;
        Assert.Equal(CategoriesStaticData.GetLevelData(1, 1), levelData);
        Assert.Equal("20", Level.CoinAmountText.text);

        AnswerSelectedRow();
        // The count is kept and compared after the restart, not assumed to be exactly one.
        var solvedFirst = Level.LevelManager.CurrentLevelRows.Count(r => r.IsRowFilledCorrectly());
        Assert.True(solvedFirst >= 1);

        Restart();
        OpenFirstCrosswordLevel();
        Assert.Equal(levelData.ID, LevelManager.LevelData!.ID);
        Assert.Equal(solvedFirst, Level.LevelManager.CurrentLevelRows.Count(r => r.IsRowFilledCorrectly()));

        // Nothing here selects a row; the loop counts on the game moving the selection to an
        // unsolved one. Twelve passes bound it, so a stuck selection fails the assertion below
        // instead of hanging.
        for (var guard = 0; guard < 12 && !Reward._popup!.IsActive; guard++)
            AnswerSelectedRow();
        Assert.True(Reward._popup!.IsActive);
        // Announced, not paid until claimed.
        Assert.Equal(20, PlayerPrefs.GetInt("Coin"));

        _run.Click(ClaimButton);
        _run.Settle(3);
        Assert.Equal(PageToOpenAfterTransition.Categories, _run.Shown);
        // The 20 coins of a new player plus the 20 that the analytics line below names for the
        // completion.
        Assert.Equal(40, PlayerPrefs.GetInt("Coin"));
        Assert.Equal(LocalizationManager.GetLocalizedValue("category_next_level", "2"), _run.browser!._categories[0]._nextLevelText!.Text);

        _run.ClickAndSettle(Categories, "Header/BackButton");
        Assert.Equal("40", _run.menu._menuCoinAmountText!.text);

        // And the next launch finds everything where it was.
        Restart();
        Assert.Equal("40", _run.menu._menuCoinAmountText!.text);
        _run.ClickAndSettle(Menu, MainMenuPagePrefab.GameButtonPath);
        Assert.Equal(LocalizationManager.GetLocalizedValue("category_next_level", "2"), _run.browser!._categories[0]._nextLevelText!.Text);

        // The resumed level did not start again.
        Assert.Equal([$"Sport:{levelData.ID}:Start", "+20 Coin Level:Completion", $"Sport:{levelData.ID}:Completion"],
            _analytics.Lines().Where(l => !l.StartsWith("Tutorial:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_word_guess_level_solved_across_a_restart_pays_coins_and_gems_and_the_game_quits_on_confirmation()
    {
        _run.ClickAndSettle(Menu, MainMenuPagePrefab.WordleButtonPath);
        Assert.Equal(PageToOpenAfterTransition.WordleLandingPage, _run.Shown);
        _run.ClickAndSettle(Landing, WordleLandingPagePrefab.StartButtonPath);
        Assert.Equal(PageToOpenAfterTransition.WordleGameplay, _run.Shown);
        var word = WordleGameplayManager.Word.ToList();
        Assert.Equal(word, WordleStaticData.GetLevel(1));

        // A valid guess that is not the word, then the game closes.
        var other = Enumerable.Range(2, 50).Select(WordleStaticData.GetLevel).First(w => !w.SequenceEqual(word)).ToList();
        // The first word of levels 2 to 51 that differs from level 1's, so the level stays
        // unsolved.
        Guess(other);
        Assert.Single(Wordle.GuessedWords);

        Restart();
        _run.ClickAndSettle(Menu, MainMenuPagePrefab.WordleButtonPath);
        // A wrong guess leaves level 1 as the next one, and the guess itself must come back on the
        // board.
        Assert.Equal(LocalizationManager.GetLocalizedValue("wordle_next_level", "1"), Landing.GetComponent<WordleLandingPage>()!._5LetterWordsStartButtonText!.Text);
        _run.ClickAndSettle(Landing, WordleLandingPagePrefab.StartButtonPath);
        Assert.Equal([other], Wordle.GuessedWords.Select(g => g.ToList()));

        Guess(word);
        Assert.True(_run.host.RunUntil(() => Reward._popup!.IsActive, 10));
        // Read while the reward is announced but unclaimed. The differences after the claim give
        // the amounts expected in the analytics, so the test depends on no fixed reward.
        var coins = PlayerPrefs.GetInt("Coin");
        var gems = PlayerPrefs.GetInt("Gem");
        _run.Click(ClaimButton);
        _run.Settle(3);
        Assert.Equal(PageToOpenAfterTransition.WordleLandingPage, _run.Shown);
        Assert.True(PlayerPrefs.GetInt("Coin") > coins);
        Assert.True(PlayerPrefs.GetInt("Gem") > gems);
        Assert.Equal(
            ["Wordle:5Letters:1:Start", $"+{PlayerPrefs.GetInt("Coin") - coins} Coin WordleLevel:Completion",
                $"+{PlayerPrefs.GetInt("Gem") - gems} Gem WordleLevel:Completion", "Wordle:5Letters:1:Completion"],
            _analytics.Lines().Where(l => !l.StartsWith("Tutorial:", StringComparison.Ordinal)));
        Assert.Equal(LocalizationManager.GetLocalizedValue("wordle_next_level", "2"), Landing.GetComponent<WordleLandingPage>()!._5LetterWordsStartButtonText!.Text);

        _run.ClickAndSettle(Landing, "Header/BackButton");
        Assert.Equal(PlayerPrefs.GetInt("Gem").ToString(), _run.menu._menuGemAmountText!.text);
        // Back on the main menu asks before quitting; the request is raised by the Yes button
        // clicked below.
        _run.host.Back();
        _run.Settle();
        Assert.Equal("dialog_popup_quit_game", _run.dialog.CurrentKey);
        _run.Click(HeadlessHost.FindPath("MainMenu/Popups/DialogPopup/Window/Panel/OkNoButtons/YesButton"));
        Assert.True(Application.quitRequested);
    }

    /// <summary>
    /// Types the word on the screen keys, submits it and waits for the verdict. The wait also ends
    /// on the reward popup, because a winning guess may leave the keys blocked beneath it.
    /// </summary>
    private void Guess(IReadOnlyList<string> word)
    {
        foreach (var letter in word)
            _run.Click(Wordle.KeyOf(letter)!.gameObject);
        _run.Click(Wordle._checkWordButton!.gameObject);
        Assert.True(_run.host.RunUntil(() => !Wordle.IsClickBlocked || Reward._popup!.IsActive, 10));
        _run.host.Step(1);
    }
}
