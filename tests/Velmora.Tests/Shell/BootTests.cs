/*
 * Boots the whole game through GameRun and checks what a player finds: the wallet, the name, the
 * pages, the store of the run and a reward left over. Values are checked in PlayerPrefs and in the
 * texts on the pages, so both storing and showing are covered. Tests of a later launch share one
 * TempStore: the first GameRun is disposed, Reopen is called, and a second GameRun is built on the
 * same store. Anything the boot should react to has to be stored before its GameRun is created.
 */
using Velmora.Content;
using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Tests.Support;
using Velmora.WordGuess;

namespace Velmora.Tests.Shell;

public sealed class BootTests
{
    [Fact]
    public void A_first_launch_writes_the_starting_wallet_and_name_and_the_menu_shows_them()
    {
        using var run = new GameRun();
        Assert.Equal(20, PlayerPrefs.GetInt("Coin"));
        Assert.Equal(10, PlayerPrefs.GetInt("Gem"));
        Assert.Equal("NewPlayer", PlayerPrefs.GetString("Username"));
        Assert.Equal(PageToOpenAfterTransition.MainMenu, run.Shown);
        Assert.Equal("20", run.menu._menuCoinAmountText!.text);
        Assert.Equal("10", run.menu._menuGemAmountText!.text);
        Assert.Equal("NewPlayer", run.menu._usernameText!.text);
        // The test never calls Settle, so the opening transition must be over once GameRun is
        // built, with its cover neither seen nor catching clicks.
        Assert.False(run.CoverBlocks);
        Assert.Equal(0, run.CoverAlpha);
    }

    [Fact]
    public void A_later_launch_leaves_a_changed_name_and_the_balances_alone()
    {
        using var store = new TempStore();
        // The block ends this run before the store is reopened, as closing the game would.
        using (new GameRun(store))
        {
            PlayerPrefs.SetString("Username", "Shirin");
            PlayerPrefs.SetInt("Coin", 4321);
            // Zero is a real balance: a boot that took it for a missing value would give the 10
            // starting gems again.
            PlayerPrefs.SetInt("Gem", 0);
        }
        store.Reopen();
        using var run = new GameRun(store);
        Assert.Equal("Shirin", run.menu._usernameText!.text);
        // Several thousand coins read whole, grouped as prices are: no abbreviation.
        Assert.Equal("4\u066C321", run.menu._menuCoinAmountText!.text);
        Assert.Equal("4\u066C321", run.menu._levelGameplayCoinAmountText!.text);
        Assert.Equal("4\u066C321", run.menu._wordleGameplayCoinAmountText!.text);
        Assert.Equal("0", run.menu._menuGemAmountText!.text);
        Assert.Equal("0", run.menu._wordleAlbumGemAmountText!.text);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_intro_tutorial_is_asked_for_until_a_level_of_category_2_is_solved(bool solvedOne, bool asked)
    {
        using var store = new TempStore();
        // A next level of 2 means that level 1 is solved. It is set before the boot because the
        // tutorial is asked for during it.
        if (solvedOne)
            PlayerPrefs.SetInt("NextLevelNumberForCategory_2", 2);
        using var run = new GameRun(store);
        Assert.Equal(asked, run.lines.Any(l => l.Contains("tutorial 'Intro' requested", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Market.Myket)]
    [InlineData(Market.GooglePlayStore)]
    public void The_store_of_the_run_is_the_builds_unless_the_command_line_names_one(Market? chosen)
    {
        using var run = new GameRun(market: chosen);
        // Null stands for a command line without a store, where the build's own is used.
        var expected = chosen ?? BuildInfo.Market;
        Assert.Equal(expected, LoadingSceneManager.Market);
        Assert.Contains(run.lines, l => l == "Subscribed for topic in firebase: " + expected);
    }

    [Fact]
    public void The_build_names_its_store_and_the_default_build_is_for_CafeBazaar()
    {
        Assert.Equal(Market.CafeBazaar, BuildInfo.Market);
    }

    [Fact]
    public void Boot_hands_the_crossword_settings_of_the_content_to_the_level_controller()
    {
        using var run = new GameRun();
        // Loads the shipped content separately, to compare with what the boot handed over.
        var shipped = Resources.LoadAsset("level-properties", ContentJsonContext.Default.LevelPropertiesAsset).LevelProperties;
        Assert.Equal(shipped, LevelManager.LevelProperties);
        Assert.NotNull(WatchAd.VideoAdConfig);
    }

    [Fact]
    public void Booting_and_showing_every_page_logs_no_error()
    {
        // Created before the game, so that errors logged during the boot are caught too.
        using var errors = new LogErrors();
        using var run = new GameRun();
        run.ClickAndSettle(run.Page(PageToOpenAfterTransition.MainMenu), MainMenuPagePrefab.GameButtonPath);
        run.Click(run.browser!._categories[0].gameObject);
        run.Settle(2);
        Assert.Equal(PageToOpenAfterTransition.LevelGameplay, run.Shown);
        // The first Back leaves the level and the second leaves the page it was opened from; the
        // main menu must be showing again for the next click.
        run.host.Back();
        run.Settle();
        run.host.Back();
        run.Settle();
        run.ClickAndSettle(run.Page(PageToOpenAfterTransition.MainMenu), MainMenuPagePrefab.WordleButtonPath);
        run.ClickAndSettle(run.Page(PageToOpenAfterTransition.WordleLandingPage), WordleLandingPagePrefab.StartButtonPath);
        Assert.Equal(PageToOpenAfterTransition.WordleGameplay, run.Shown);
        run.host.Back();
        run.Settle();
        Assert.Equal(PageToOpenAfterTransition.WordleLandingPage, run.Shown);
        Assert.Empty(errors.errors);
    }

    [Fact]
    public void A_reward_left_unclaimed_when_the_game_closed_is_offered_again_at_the_next_start()
    {
        using var store = new TempStore();
        using (var run = new GameRun(store))
        {
            // Offers 15 coins and 2 gems, and the run then ends without a click on the claim
            // button.
            RewardPopup.Instance!.ShowRewardPopup(15, 2, "reward_popup_solve_level", null);
            run.Settle();
        }
        store.Reopen();
        using var again = new GameRun(store);
        // Instance is static and is read again here, so it gives the popup of the second run.
        Assert.True(RewardPopup.Instance!._popup!.IsActive);
        again.Click(Velmora.Engine.Hosting.HeadlessHost.FindPath("MainMenu/Popups/RewardPopup/Window/Panel/ClaimButton"));
        again.Settle(2);
        // The starting 20 and 10 plus the reward of 15 and 2. Paying at the offer as well as at
        // the claim would give 50 and 14.
        Assert.Equal((35, 12), (PlayerPrefs.GetInt("Coin"), PlayerPrefs.GetInt("Gem")));
        Assert.Equal("35", again.menu._menuCoinAmountText!.text);
        Assert.False(RewardPopup.Instance._popup.IsActive);
    }
}
