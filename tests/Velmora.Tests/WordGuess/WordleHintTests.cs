/*
 * Drives the level 1 board through its reveal and removal buttons and checks the row, keyboard,
 * purse, analytics and stored hints afterwards. A test calls Open first, which fills the purse,
 * builds a WordleStage over the temporary store and enters the level; Reveal, Remove and
 * NotExistsKeys then work on that one stage. Hints that should already be stored when the level
 * starts must therefore be written before Open. In the strings from Looks, each character is a
 * cell: C correct, P wrong place, W wrong, s selected, r any other cell of the current row. Cells
 * count from 0.
 */
using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Localization;
using Velmora.Engine.UI;
using Velmora.Tests.Support;
using Velmora.WordGuess;

namespace Velmora.Tests.WordGuess;

/// <summary>Both hints bought and used on the play page (level 1, hidden word "کتابی").</summary>
public sealed class WordleHintTests : IDisposable
{
    private readonly TempStore _store = new();
    private readonly RecordingAnalytics _analytics = new();
    /// <summary>
    /// Null until a test calls Open, since each test picks its own coins and removal count; Dispose
    /// has to allow for a test that fails before that.
    /// </summary>
    private WordleStage? _stage;

    public void Dispose()
    {
        // The stage is built over the store, so it goes first and the store last.
        _stage?.Dispose();
        _analytics.Dispose();
        _store.Dispose();
    }

    /// <summary>
    /// Fills the purse before the page is entered: coins come from the caller, while gems start at
    /// 10, the figure the gem sum further down begins with. A removeCount other than 3 lets one
    /// press take a chosen number of keys.
    /// </summary>
    private WordleStage Open(int coins, int removeCount = 3)
    {
        PlayerPrefs.SetInt(ResourcesManager.CoinKey, coins);
        PlayerPrefs.SetInt(ResourcesManager.GemKey, 10);
        _stage = new WordleStage(_store, removeCount: removeCount);
        _stage.OpenNextLevel();
        return _stage;
    }

    private void Reveal() => _stage!.Host.Click(_stage.Page.Find("Helpers/RevealHint")!);

    private void Remove() => _stage!.Host.Click(_stage.Page.Find("Helpers/RemoveHint")!);

    /// <summary>
    /// Counts by the drawn look, which lags behind LetterExistsState while a removal is still
    /// greying its keys.
    /// </summary>
    private int NotExistsKeys() => _stage!.KeyLooks().Values.Count(l => l == WordleKeyLook.NotExists);

    [Fact]
    public void The_hint_buttons_show_their_prices_and_what_they_do()
    {
        var stage = Open(100);
        Assert.Equal("25", stage.Page.Find("Helpers/RevealHint/Price/Amount")!.GetComponent<Label>()!.text);
        Assert.Equal("15", stage.Page.Find("Helpers/RemoveHint/Price/Amount")!.GetComponent<Label>()!.text);
        Assert.Equal("حذف 3 حرف اشتباه", stage.Page.Find("Helpers/RemoveHint/Title")!.GetComponent<Label>()!.text);
    }

    /// <summary>
    /// کتیبه against کتابی gives C for ک, ت and ب, P for ی, which belongs in cell 4, and W for ه.
    /// That leaves ا as the one letter not seen yet, so the reveal goes to cell 2, its place in the
    /// word, although a س was typed there.
    /// </summary>
    [Fact]
    public void The_reveal_puts_the_only_unfound_letter_into_its_place_over_a_typed_one_and_locks_it()
    {
        var stage = Open(100);
        stage.Guess("کتیبه");
        Assert.Equal("CCPCW", stage.Looks(0));
        stage.TapWord("سسس");

        Reveal();
        var row = stage.Row(1);
        Assert.Equal(["س", "س", "ا", "", ""], row.GuessedWord);
        // Just the revealed cell is locked; the two typed letters can still be erased.
        Assert.Equal([false, false, true, false, false], row.CellsState);
        Assert.Same(row.ActiveCells[3], row.SelectedCell);
        Assert.Equal(WordleKeyLook.Exists, stage.Key("ا").Look);
        Assert.Equal(75, ResourcesManager.Coins);
        Assert.False(stage.Manager.IsClickBlocked);
        Assert.Contains("-25 Coin WordleHint:RevealOneLetter", _analytics.resourceEvents);
        Assert.Contains("Wordle:5Letters:1:RevealOneLetter", _analytics.designEvents);

        // Typing and erasing step over the locked cell.
        stage.TapWord("بی");
        Assert.True(row.IsRowFilled);
        Assert.True(stage.Manager._checkWordButton!.interactable);
        // The three presses clear ی from cell 4 and ب from cell 3, then pass over the locked ا and
        // clear the س in cell 1.
        stage.Backspace();
        stage.Backspace();
        stage.Backspace();
        Assert.Equal(["س", "", "ا", "", ""], row.GuessedWord);
        stage.TapKey("ت");
        Assert.Equal(["س", "ت", "ا", "", ""], row.GuessedWord);
        // The letter filled cell 1, and the typing point went on from there over cell 2 to cell 3.
        Assert.Same(row.ActiveCells[3], row.SelectedCell);
    }

    [Fact]
    public void After_a_reveal_ahead_of_empty_cells_the_next_letter_goes_into_the_first_of_them()
    {
        var stage = Open(100);
        stage.Guess("کتیبه");
        Reveal();
        var row = stage.Row(1);
        Assert.Equal(["", "", "ا", "", ""], row.GuessedWord);
        Assert.Same(row.ActiveCells[0], row.SelectedCell);
        // Four typed letters fill the row: ک and ت go to cells 0 and 1, ب and ی to 3 and 4, around
        // the locked ا.
        stage.Host.Type("کتبی");
        Assert.Equal("کتابی", string.Concat(row.GuessedWord));
    }

    /// <summary>
    /// Between them the two guesses have shown all five letters, ا turning up as P in بیتاب. With
    /// none left unseen, the hint falls back to the first cell not locked in the current row. That
    /// is cell 0, even though the first guess had already placed ک right.
    /// </summary>
    [Fact]
    public void With_every_letter_found_the_reveal_fills_the_first_unlocked_cell()
    {
        var stage = Open(100);
        stage.Guess("کتیبه");
        stage.Guess("بیتاب");
        Reveal();
        Assert.Equal(["ک", "", "", "", ""], stage.Row(2).GuessedWord);
        Assert.Equal("Csrrr", stage.Looks(2));
    }

    /// <summary>
    /// تابوت shows ت, ا and ب, and کبوتر adds ک, so ی is the letter left, and it belongs in cell 4.
    /// </summary>
    [Fact]
    public void A_revealed_last_letter_stays_when_backspace_clears_a_full_row()
    {
        var stage = Open(100);
        stage.Guess("تابوت");
        stage.Guess("کبوتر");
        Reveal();
        var row = stage.Row(2);
        Assert.Equal(["", "", "", "", "ی"], row.GuessedWord);
        // The typing point went past the row's end; it comes back to the first empty cell.
        Assert.Equal("srrrC", stage.Looks(2));
        stage.TapWord("کتاب");
        Assert.Null(row.SelectedCell);
        // No cell is selected in a full row, so the erase works back from the end: it passes the
        // locked cell 4 and clears cell 3, and the next press clears cell 2.
        stage.Backspace();
        Assert.Equal(["ک", "ت", "ا", "", "ی"], row.GuessedWord);
        stage.Backspace();
        Assert.Equal(["ک", "ت", "", "", "ی"], row.GuessedWord);
    }

    /// <summary>
    /// With no guess made, each press reveals the next cell from 0 on. A solve pays 5 - guesses + 1
    /// gems, so zero guesses give 6 against 5 for a solve at the first guess. The coins come to 200
    /// - 125 + 15 = 90.
    /// </summary>
    [Fact]
    public void Revealing_every_letter_solves_the_level_without_a_guess_and_pays_one_gem_more_than_the_best()
    {
        var stage = Open(200);
        for (var i = 0; i < 4; i++)
            Reveal();
        Assert.Equal("CCCCs", stage.Looks(0));
        // Four locked cells are not a solve yet, so the counter still reads 1, which is also the
        // default if it was not written.
        Assert.Equal(1, PlayerPrefs.GetInt(WordleStaticData.NextLevelNumberKey, 1));
        Reveal();
        Assert.Equal(2, PlayerPrefs.GetInt(WordleStaticData.NextLevelNumberKey));
        Assert.True(stage.Manager.IsClickBlocked);
        stage.Claim();
        Assert.Equal(200 - 5 * 25 + 15, ResourcesManager.Coins);
        Assert.Equal(10 + 5 + 1, ResourcesManager.Gems);
        Assert.True(stage.Landing.activeSelf);
        Assert.False(PlayerPrefs.HasKey(WordleSaveLoadManager.StateKey));
    }

    /// <summary>
    /// 20 coins fall short of the reveal's 25, and 14 of the removal's 15, so each hint is refused
    /// at its own price. The refusal has to come before the charge, the event and the change to the
    /// board.
    /// </summary>
    [Fact]
    public void Without_enough_coins_a_hint_opens_the_wallet_dialog_and_changes_nothing()
    {
        var stage = Open(20);
        stage.TapWord("سس");
        Reveal();
        Assert.Equal("dialog_popup_not_enough_coin", stage.Dialog.CurrentKey);
        Assert.Equal(20, ResourcesManager.Coins);
        Assert.Equal(["س", "س", "", "", ""], stage.Row(0).GuessedWord);
        Assert.Equal("rrsrr", stage.Looks(0));
        Assert.Empty(_analytics.resourceEvents);

        PlayerPrefs.SetInt(ResourcesManager.CoinKey, 14);
        stage.CloseDialog();
        Remove();
        Assert.Equal("dialog_popup_not_enough_coin", stage.Dialog.CurrentKey);
        Assert.Equal(0, NotExistsKeys());
    }

    /// <summary>
    /// The charge and the first key come with the press itself, the second key at 0.1 s and the
    /// third at 0.2 s. The blocker stays up one interval more, to 0.3 s, so the page takes no
    /// clicks while keys are still changing.
    /// </summary>
    [Fact]
    public void The_removal_greys_its_letter_count_of_keys_a_tenth_of_a_second_apart_behind_the_blocker()
    {
        var stage = Open(100);
        Remove();
        Assert.Equal(85, ResourcesManager.Coins);
        Assert.Contains("-15 Coin WordleHint:RemoveWrongLetters", _analytics.resourceEvents);
        Assert.Contains("Wordle:5Letters:1:RemoveWrongLetters", _analytics.designEvents);
        Assert.Equal(1, NotExistsKeys());
        Assert.True(stage.Manager.IsClickBlocked);
        stage.Host.Step(0.1f);
        Assert.Equal(2, NotExistsKeys());
        stage.Host.Step(0.1f);
        Assert.Equal(3, NotExistsKeys());
        Assert.True(stage.Manager.IsClickBlocked);
        stage.Host.Step(0.1f);
        Assert.False(stage.Manager.IsClickBlocked);
        // A further second shows that no fourth key follows.
        stage.Host.Step(1);
        Assert.Equal(3, NotExistsKeys());
        var greyed = stage.KeyLooks().Where(k => k.Value == WordleKeyLook.NotExists).Select(k => k.Key);
        Assert.All(greyed, letter => Assert.DoesNotContain(letter, WordleGameplayManager.Word));
        // LetterExistsState can also be null, and Assert.False rejects null, so each greyed letter
        // has to be recorded as absent and not merely drawn that way.
        Assert.All(greyed, letter => Assert.False(stage.Manager.LetterExistsState(letter)));
    }

    [Fact]
    public void The_removal_never_picks_a_letter_already_marked_absent_and_charges_nothing_once_none_is_left()
    {
        // 32 keys, 5 letters in the word, 2 marked absent by the guesses: 25 candidates, all of them taken.
        var stage = Open(100, removeCount: 25);
        stage.Guess("تابوت");
        stage.Guess("کتیبه");
        // The two are و from تابوت and ه from کتیبه.
        Assert.Equal(2, NotExistsKeys());
        Rng.Seed(3);
        Remove();
        // The first key greys at once and the 25th after 24 intervals, at 2.4 s, and the blocker
        // lifts at 2.5 s. The two checks, at 2.45 s and 2.55 s, stand on either side of that
        // moment.
        stage.Host.Step(2.45f);
        Assert.True(stage.Manager.IsClickBlocked);
        stage.Host.Step(0.1f);
        Assert.False(stage.Manager.IsClickBlocked);
        Assert.Equal(27, NotExistsKeys());
        // کتیبه placed ک, ت and ب right; ا and ی were only seen elsewhere.
        string[] inPlace = ["ک", "ت", "ب"];
        Assert.All(stage.KeyLooks(), k => Assert.Equal(
            inPlace.Contains(k.Key) ? WordleKeyLook.InPlace
            : WordleGameplayManager.Word.Contains(k.Key) ? WordleKeyLook.Exists : WordleKeyLook.NotExists, k.Value));

        // With no candidate left, the press opens a message and takes no coins, and the blocker
        // must stay down or the page would stop answering.
        Remove();
        Assert.Equal(100 - 15, ResourcesManager.Coins);
        Assert.Equal(WordleRemoveWrongLettersHint.NoWrongLetterKey, stage.Dialog.CurrentKey);
        Assert.False(stage.Manager.IsClickBlocked);
    }

    private Button RemoveButton => _stage!.Page.Find("Helpers/RemoveHint")!.GetComponent<Button>()!;

    /// <summary>
    /// Writes a PNG when VELMORA_SHOTS is set and otherwise does nothing; no assertion depends on
    /// it.
    /// </summary>
    private void Shot(string name)
    {
        var dir = Environment.GetEnvironmentVariable("VELMORA_SHOTS");
        if (!string.IsNullOrEmpty(dir))
            _stage!.Host.RenderToPng(Path.Combine(dir, name + ".png"));
    }

    // Level 1 ("کتابی") leaves 27 keys to strike off, three a press; "سرباز" marks three of them absent first.
    [Theory]
    [InlineData("", 9)]
    [InlineData("سرباز", 8)]
    public void Once_no_wrong_letter_is_left_the_removal_is_pale_charges_nothing_and_says_why(string guess, int pressesThatRemove)
    {
        var stage = Open(500);
        if (guess.Length > 0)
            stage.Guess(guess);
        // 27 keys at three a press take nine presses, while 24 take eight. Half a second outlasts
        // the 0.3 s the blocker is up, so the next press gets through.
        for (var i = 0; i < pressesThatRemove; i++)
        {
            Assert.True(RemoveButton.interactable);
            Remove();
            stage.Host.Step(0.5f);
        }
        var charged = 500 - pressesThatRemove * 15;
        Assert.Equal(charged, ResourcesManager.Coins);
        Assert.Equal(27, NotExistsKeys());
        Assert.False(RemoveButton.interactable);
        Shot("wordle-remove-hint-spent");

        // The button still answers a press while interactable is false, which is how the player
        // learns the reason. The second round shows that the message opens again after being
        // closed.
        for (var i = 0; i < 2; i++)
        {
            Remove();
            Assert.Equal(WordleRemoveWrongLettersHint.NoWrongLetterKey, stage.Dialog.CurrentKey);
            stage.CloseDialog();
        }
        Assert.Equal(charged, ResourcesManager.Coins);
        Assert.Equal(pressesThatRemove, _analytics.resourceEvents.Count(e => e.Contains("RemoveWrongLetters", StringComparison.Ordinal)));
        // The other hint still has letters to reveal.
        Assert.True(stage.Page.Find("Helpers/RevealHint")!.GetComponent<Button>()!.interactable);
        // The message key must resolve to text other than itself, or the dialog would show the
        // bare key.
        Assert.NotEqual(WordleRemoveWrongLettersHint.NoWrongLetterKey,
            LocalizationManager.GetLocalizedValue(WordleRemoveWrongLettersHint.NoWrongLetterKey));
    }

    /// <summary>
    /// Once the level is solved the blocker is up, so ApplyHint is called directly instead of
    /// through a click. Each hint has to check for itself that the level is over: the coins stay at
    /// 200 - 125 = 75 and the reveal events at five.
    /// </summary>
    [Fact]
    public void A_reveal_that_reaches_the_page_after_the_level_is_solved_charges_nothing()
    {
        var stage = Open(200);
        for (var i = 0; i < 5; i++)
            Reveal();
        Assert.Equal(2, PlayerPrefs.GetInt(WordleStaticData.NextLevelNumberKey));
        var coins = ResourcesManager.Coins;
        stage.Manager._revealOneLetterHint!.ApplyHint();
        stage.Manager._removeWrongLettersHint!.ApplyHint();
        Assert.Equal(coins, ResourcesManager.Coins);
        Assert.Equal(5, _analytics.resourceEvents.Count(e => e.Contains("RevealOneLetter", StringComparison.Ordinal)));
    }

    /// <summary>
    /// بیتاب shows every letter but ک, so the reveal locks cell 0, and 100 - 25 - 15 leaves 60
    /// coins. Hints are stored under their own key, apart from the guesses, which is why StateKey
    /// holds just the one guessed word afterwards. Leaving by the Back button and restarting must
    /// end in the same board.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hints_paid_for_come_back_after_leaving_the_page_and_after_a_restart(bool restart)
    {
        var stage = Open(100);
        stage.Guess("بیتاب");
        Reveal();
        Remove();
        // Stored with the charge, before the keys have finished greying.
        Assert.Equal(60, ResourcesManager.Coins);
        Assert.Contains("\"Revealed\":[0]", PlayerPrefs.GetString(WordleSaveLoadManager.HintsKey));
        // Read before the keys have finished greying, so it holds what the hint recorded and not
        // what is drawn so far. The comparison with false leaves out letters whose state is null.
        var removed = stage.Manager._keyboardLetters.Where(k => stage.Manager.LetterExistsState(k.Letter) == false).Select(k => k.Letter).ToHashSet();
        stage.Host.Step(1);
        var looks = stage.KeyLooks();
        if (restart)
            stage.Restart();
        else
            stage.Host.Click(stage.Page.Find("Header/BackButton")!);
        stage.OpenNextLevel();

        Assert.Equal("PPPPW", stage.Looks(0));
        Assert.Equal('C', stage.Looks(1)[0]);
        Assert.Equal("ک", stage.Row(1).GuessedWord[0]);
        Assert.Equal(looks, stage.KeyLooks());
        Assert.All(removed, l => Assert.Equal(false, stage.Manager.LetterExistsState(l)));
        Assert.Equal("ب,ی,ت,ا,ب", PlayerPrefs.GetString(WordleSaveLoadManager.StateKey));
        Assert.Equal(60, ResourcesManager.Coins);

        // The guess the revealed letter completes solves the level, and the hints go with it in the same write.
        stage.TapWord("تابی");
        stage.Submit();
        Assert.False(PlayerPrefs.HasKey(WordleSaveLoadManager.HintsKey));
        Assert.False(PlayerPrefs.HasKey(WordleSaveLoadManager.StateKey));
        Assert.Equal(2, PlayerPrefs.GetInt(WordleStaticData.NextLevelNumberKey));
        Assert.Contains("reward_popup_solve_level", PlayerPrefs.GetString(RewardPopup.PendingRewardsKey));
    }

    /// <summary>
    /// Cells run from 0 to 4, so 9 and -1 fit none of them; ک is in the word, so it can't be a
    /// removed letter, and ? has no key. The other cases are text that can't be parsed, a null list
    /// and a null entry. In each of them the level opens as if no hint had been stored.
    /// </summary>
    [Theory]
    [InlineData("{\"Revealed\":[9,-1],\"Removed\":[\"ک\",\"?\"]}")]
    [InlineData("not json")]
    [InlineData("{\"Revealed\":null,\"Removed\":[null]}")]
    public void Stored_hints_that_do_not_fit_the_level_are_dropped_with_a_warning(string stored)
    {
        PlayerPrefs.SetString(WordleSaveLoadManager.HintsKey, stored);
        var stage = Open(100);
        Assert.Equal("srrrr", stage.Looks(0));
        Assert.All(stage.KeyLooks().Values, l => Assert.Equal(WordleKeyLook.Default, l));
        Assert.False(stage.Manager.IsClickBlocked);
    }

    /// <summary>
    /// Five revealed cells spell the word, so opening the level counts as solving it: the counter
    /// moves on, the stored hints go and one reward waits to be claimed. Otherwise the player would
    /// face a fully locked row with nothing left to type.
    /// </summary>
    [Fact]
    public void Stored_hints_revealing_every_letter_pay_the_level_once_the_page_is_up()
    {
        PlayerPrefs.SetString(WordleSaveLoadManager.HintsKey, "{\"Revealed\":[0,1,2,3,4],\"Removed\":[]}");
        var stage = Open(100);
        Assert.Equal(2, PlayerPrefs.GetInt(WordleStaticData.NextLevelNumberKey));
        Assert.False(PlayerPrefs.HasKey(WordleSaveLoadManager.HintsKey));
        Assert.True(stage.Manager.IsClickBlocked);
        Assert.Equal(1, RewardPopup.Instance!.PendingRewardCount);
    }
}
