/*
 * Types keys on the crossword and word-guess pages in a headless host and checks that the matching
 * screen key shrinks and recovers, and that typing does not get past something shown over the
 * page. The dip tests drive a single page through a rig or stage and share one helper. The tests
 * of covered pages start a whole game from the main menu, type while the page is covered, then
 * uncover it and type the same letter again, so a key that simply does nothing cannot pass for one
 * that was held back.
 */
using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Walkthrough;
using Velmora.Shop;
using Velmora.Tests.Crossword;
using Velmora.Tests.Support;
using Velmora.Tests.WordGuess;
using Velmora.WordGuess;

namespace Velmora.Tests.Shell.Keyboard;

/// <summary>
/// The computer's keyboard on both games' pages: it reaches a page only where nothing is shown over it, and the
/// screen keys dip under a typed key as under a finger.
/// </summary>
public sealed class PhysicalKeyboardTests
{
    /// <summary>
    /// The key must be at full scale on entry, so the 0.2 second step that ends one call also
    /// readies the host for the next. The scale is read as soon as the typing action returns,
    /// before this method steps the host, so the dip has to show at once.
    /// </summary>
    private static void AssertDips(HeadlessHost host, GameObject key, Action type)
    {
        Assert.Equal(1f, key.transform.localScale.X);
        type();
        Assert.True(key.transform.localScale.X < 0.97f, $"{key.name} at {key.transform.localScale.X}");
        host.Step(0.2f);
        Assert.Equal(1f, key.transform.localScale.X, 0.001f);
    }

    [Fact]
    public void Crossword_keys_dip_under_a_typed_letter_and_backspace()
    {
        using var rig = new LevelRig();
        rig.Open();
        AssertDips(rig.host, rig.Key('ت').gameObject, () => rig.host.Type("ت"));
        AssertDips(rig.host, rig.page.BackspaceButton.gameObject, () => rig.host.Key(Key.Backspace));
    }

    [Fact]
    public void Word_guess_keys_dip_under_a_typed_letter_backspace_and_enter()
    {
        using var store = new TempStore();
        ResourcesManager.Initialize();
        using var stage = new WordleStage(store);
        stage.OpenNextLevel();
        AssertDips(stage.Host, stage.Key("ب").gameObject, () => stage.Host.Type("ب"));
        AssertDips(stage.Host, stage.Page.Find("Keyboard/Row3/Backspace")!, () => stage.Host.Key(Key.Backspace));
        // Enter comes after the only typed letter was followed by Backspace, so there is no whole
        // word to check; the key must dip all the same.
        AssertDips(stage.Host, stage.Manager._checkWordButton!.gameObject, () => stage.Host.Key(Key.Enter));
    }
    /// <summary>
    /// The last name is matched by the switch's default branch, so a new name added here without
    /// its own case would run as the waiting overlay.
    /// </summary>
    public static TheoryData<string> Covers => ["message", "shop", "waiting overlay"];

    [Theory]
    [MemberData(nameof(Covers))]
    public void Keys_typed_at_a_crossword_level_stop_at_whatever_is_shown_over_it(string cover)
    {
        using var run = new GameRun();
        run.ClickAndSettle(run.Page(PageToOpenAfterTransition.MainMenu), MainMenuPagePrefab.GameButtonPath);
        run.Click(run.browser!._categories[0].gameObject);
        run.Settle(2);
        var row = run.Page(PageToOpenAfterTransition.LevelGameplay).GetComponent<LevelPageView>()!.LevelManager.SelectedRow!;
        var first = row.Pair.Answer[0].ToString();
        var second = row.Pair.Answer[1].ToString();
        // Typed while nothing covers the page, so the first cell holds a letter that a Backspace
        // leaking through the cover would erase.
        run.host.Type(first);
        Action hide;
        switch (cover)
        {
            case "message":
                run.dialog.ShowNotEnoughCoinMessage();
                hide = run.dialog.OnCloseButtonClick;
                break;
            case "shop":
                ShopManager.Instance!.OpenPopup();
                hide = () => run.host.Back();
                break;
            default:
                run.menu.EnableLoadingUI();
                hide = run.menu.DisableLoadingUI;
                break;
        }
        run.Settle(0.5f);
        run.host.Type(second);
        // Both keys are checked under the cover: the second cell stays empty after a letter, and
        // the first keeps its letter after Backspace.
        Assert.False(row.Cells[1].HasLetter);
        run.host.Key(Key.Backspace);
        Assert.Equal(first, row.Cells[0].Letter);

        hide();
        run.Settle(0.5f);
        run.host.Type(second);
        // Only the second letter is typed again, so the two cells match just when the first letter
        // survived the cover and input works once more.
        Assert.Equal(first + second, row.Cells[0].Letter + row.Cells[1].Letter);
    }

    [Fact]
    public void Keys_typed_while_the_word_guess_walkthrough_runs_stop_at_it()
    {
        using var run = new GameRun();
        // The seen mark has to go before the page is opened, or the walkthrough would not start
        // and the check below would fail.
        PlayerPrefs.DeleteKey(Tutorial.SeenKeyPrefix + WordleGameplayManager.GameplayTutorial);
        run.ClickAndSettle(run.Page(PageToOpenAfterTransition.MainMenu), MainMenuPagePrefab.WordleButtonPath);
        run.ClickAndSettle(run.Page(PageToOpenAfterTransition.WordleLandingPage), WordleLandingPagePrefab.StartButtonPath);
        var manager = run.Page(PageToOpenAfterTransition.WordleGameplay).GetComponent<WordleGameplayManager>()!;
        Assert.True(TutorialManager.IsTutorialActive);
        run.host.Type("ب");
        Assert.Equal("", string.Concat(manager.CurrentRow!.GuessedWord));

        // Enter moves the walkthrough on, one press per 0.3 seconds. The limit of 40 presses keeps
        // a stuck walkthrough from hanging the test; the assertion after the loop reports it
        // instead.
        for (var i = 0; i < 40 && TutorialManager.IsTutorialActive; i++)
        {
            run.host.Key(Key.Enter);
            run.Settle(0.3f);
        }
        Assert.False(TutorialManager.IsTutorialActive);
        run.Settle(0.5f);
        run.host.Type("ب");
        Assert.Equal("ب", string.Concat(manager.CurrentRow!.GuessedWord));
    }
}
