/*
 * Plants damaged values in the store, lets the game read them, and checks the value it settles on
 * or the lines it logs. Tests that run the whole game open a TempStore, set the bad key through
 * PlayerPrefs and only then build a GameRun on that store, because the value has to be there when
 * the game starts. A LogErrors opened before the run also catches what is logged during the start.
 * The coin test drives a PopupsScene instead, and the last test calls the asset readers without
 * starting a game.
 */
using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Localization;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Tests.Shell;
using Velmora.Tests.Shell.Popups;
using Velmora.Tests.Support;
using Velmora.WordGuess;

namespace Velmora.Tests.Storage;

/// <summary>Values damaged or edited by hand in the store: each is read as the nearest sound value, never a crash or a wrap.</summary>
public sealed class DamagedValuesTests
{
    private const string ClaimButton = "MainMenu/Popups/RewardPopup/Window/Panel/ClaimButton";

    /// <summary>
    /// In the first row the plain sum passes the limit by 15 and would wrap to -2147483634, so the
    /// balance has to stop at int.MaxValue. The last row shows that an ordinary sum, 100 + 20, is
    /// not cut.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 20, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(100, 20, 120)]
    public void Coins_and_gems_stop_at_the_integer_limit_instead_of_wrapping_negative(int balance, int reward, int expected)
    {
        using var scene = new PopupsScene();
        PlayerPrefs.SetInt(ResourcesManager.CoinKey, balance);
        PlayerPrefs.SetInt(ResourcesManager.GemKey, balance);
        scene.reward.ShowRewardPopup(reward, reward, "reward_popup_purchase", null);
        scene.Settle();
        scene.Click(scene.rewardPopup._popupObject!.Find("Panel/ClaimButton")!);
        Assert.Equal((expected, expected), (ResourcesManager.Coins, ResourcesManager.Gems));
    }

    /// <summary>
    /// Expecting 2 after one solve shows that the advance counts from the corrected number: adding
    /// 1 to the raw values would give 1, -4 and a number still far below zero.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void A_stored_next_level_below_1_reads_as_1_in_both_games_and_advances_to_2(int stored)
    {
        using var store = new TempStore();
        PlayerPrefs.SetInt(CategoriesStaticData.NextLevelKey(1), stored);
        PlayerPrefs.SetInt(WordleStaticData.NextLevelNumberKey, stored);
        using var errors = new LogErrors();
        using var run = new GameRun(store);

        Assert.Equal(1, CategoriesStaticData.NextLevelNumber(1));
        Assert.Equal(1, WordleStaticData.NextLevelNumber);
        CategoriesStaticData.OnLevelSolved(CategoriesStaticData.GetLevelData(1, 1).ID);
        Assert.Equal(2, PlayerPrefs.GetInt(CategoriesStaticData.NextLevelKey(1)));

        run.ClickAndSettle(run.Page(PageToOpenAfterTransition.MainMenu), MainMenuPagePrefab.WordleButtonPath);
        var landing = run.Page(PageToOpenAfterTransition.WordleLandingPage);
        Assert.Equal(LocalizationManager.GetLocalizedValue("wordle_next_level", "1"), landing.GetComponent<WordleLandingPage>()!._5LetterWordsStartButtonText!.Text);
        run.ClickAndSettle(landing, WordleLandingPagePrefab.StartButtonPath);
        Assert.Equal(PageToOpenAfterTransition.WordleGameplay, run.Shown);
        Assert.Equal(WordleStaticData.GetLevel(1), WordleGameplayManager.Word);
        WordleStaticData.OnLevelSolved(1);
        Assert.Equal(2, PlayerPrefs.GetInt(WordleStaticData.NextLevelNumberKey));
        Assert.Empty(errors.errors);
    }

    /// <summary>
    /// Entries are judged one by one: the second row drops an object with text for Coin and a bare
    /// 5, logs two lines and keeps the third entry. A null description key or argument is no
    /// damage, so the third row keeps its reward with no line. Text that isn't a list counts as one
    /// loss.
    /// </summary>
    [Theory]
    [InlineData("[null]", 0, 1)]
    [InlineData("[{\"Coin\":\"lots\"}, 5, {\"Coin\":10,\"Gem\":1,\"DescriptionKey\":\"reward_popup_purchase\",\"Args\":null}]", 1, 2)]
    [InlineData("[{\"Coin\":10,\"Gem\":0,\"DescriptionKey\":null,\"Args\":[null,\"x\"]}]", 1, 0)]
    [InlineData("{\"Coin\":10}", 0, 1)]
    [InlineData("not json", 0, 1)]
    public void A_damaged_unclaimed_reward_drops_only_itself_with_one_line_each(string stored, int kept, int lines)
    {
        using var store = new TempStore();
        PlayerPrefs.SetString(RewardPopup.PendingRewardsKey, stored);
        using var log = new LogErrors();
        using var run = new GameRun(store);
        var said = log.lines.Count(l => l.Contains(RewardPopup.PendingRewardsKey, StringComparison.Ordinal));
        Assert.Equal(lines, said);
        Assert.Equal(kept, RewardPopup.Instance!.PendingRewardCount);
        if (kept > 0)
        {
            Assert.True(RewardPopup.Instance._popup!.IsActive);
            run.Click(Velmora.Engine.Hosting.HeadlessHost.FindPath(ClaimButton));
            run.Settle();
            // Both rows that keep a reward hold 10 coins, and a fresh store starts with 20.
            Assert.Equal(30, ResourcesManager.Coins);
        }
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void An_unknown_stored_language_shows_Persian_everywhere(int stored)
    {
        using var store = new TempStore();
        PlayerPrefs.SetInt("Language", stored);
        using var run = new GameRun(store);
        Assert.Equal(0, LocalizationManager.CurrentLanguageIndex);
        Assert.Equal(LocalizationManager.GetLocalizedValue("settings_music", 0), LocalizationManager.GetLocalizedValue("settings_music"));
        // Two blank texts would also pass the comparison above, so the text must be shown to
        // exist.
        Assert.NotEqual("", LocalizationManager.GetLocalizedValue("settings_music"));
    }

    [Fact]
    public void An_empty_word_list_or_catalogue_is_one_error_line_not_a_silent_all_solved()
    {
        using var store = new TempStore();
        // Each reader gets its own log, so Assert.Single proves one error from that reader alone.
        using (var log = new LogErrors())
        {
            new WordlePropertiesAsset { LevelsNumber = 3 }.InitializeLevels("");
            Assert.Contains("gives no levels", Assert.Single(log.errors));
        }
        using (var log = new LogErrors())
        {
            new CategoriesAsset().ReadLevelsDataFromCSV();
            Assert.Contains("no categories", Assert.Single(log.errors));
        }
    }
}
