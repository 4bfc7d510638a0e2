/*
 * Plays whole levels through the page and checks judging, saving, rewards and input. The
 * constructor sets up the first-run purse and one WordleStage over a temporary store; tests open a
 * level, type by on-screen taps or physical keys, submit, and compare rows, keys, dialogs and
 * stored values. Guesses are saved under StateKey with commas between letters and bars between
 * words, so a test can plant a state before opening the level or read it back later. In the
 * strings from Looks, a dot is a cell of a row not reached yet; C, P, W, s and r mean correct,
 * wrong place, wrong, selected and unselected.
 */
using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Engine.UI.Layout;
using Velmora.Shell;
using Velmora.Tests.Support;
using Velmora.WordGuess;

namespace Velmora.Tests.WordGuess;

/// <summary>The play page driven by taps and keys on the headless host, against the real store.</summary>
public sealed class WordlePlayTests : IDisposable
{
    private readonly TempStore _store = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly WordleStage _stage;

    public WordlePlayTests()
    {
        // Gives the starting purse, 20 coins and 10 gems, that the first test reads off the page.
        ResourcesManager.Initialize();
        _stage = new WordleStage(_store);
    }

    public void Dispose()
    {
        // The stage goes before the analytics recorder and the store, which it uses while it runs.
        _stage.Dispose();
        _analytics.Dispose();
        _store.Dispose();
    }

    /// <summary>
    /// The letters of the word that بیتاب and تابوت have shown, none of them in its right place.
    /// </summary>
    private static readonly string[] FoundLetters = ["ب", "ی", "ت", "ا"];

    /// <summary>
    /// The second ب of بیتاب and the last ت of تابوت are judged wrong, since the word has just one
    /// of each. Their keys must keep Exists all the same: a wrong cell does not lower a key whose
    /// letter is known to be in the word. و is the one letter shown to be absent.
    /// </summary>
    private void AssertKeyboardAfterTwoGuesses()
    {
        var looks = _stage.KeyLooks();
        foreach (var letter in FoundLetters)
            Assert.Equal(WordleKeyLook.Exists, looks[letter]);
        Assert.Equal(WordleKeyLook.NotExists, looks["و"]);
        Assert.All(looks.Where(l => !FoundLetters.Contains(l.Key) && l.Key != "و"), l => Assert.Equal(WordleKeyLook.Default, l.Value));
    }

    [Fact]
    public void Guesses_survive_leaving_and_a_restart_then_the_solve_pays_removes_the_state_and_moves_on()
    {
        _stage.OpenNextLevel();
        Assert.Equal("مرحله‌ی 1", WordlePageView.LevelNumberText(_stage.Page).Text);
        Assert.Equal("20", WordlePageView.CoinAmountText(_stage.Page).text);
        Assert.Equal("10", WordlePageView.GemAmountText(_stage.Page).text);
        _stage.Guess("بیتاب");
        Assert.Equal("PPPPW", _stage.Looks(0));

        // A refused word stays in its row for editing. It is neither saved nor counted, as the
        // reward further down is for three guesses.
        _stage.Guess("ببببب");
        Assert.Equal("dialog_popup_invalid_word", _stage.Dialog.CurrentKey);
        Assert.Equal("ببببب", string.Concat(_stage.Row(1).GuessedWord));
        Assert.True(_stage.Manager._checkWordButton!.interactable);
        _stage.CloseDialog();
        for (var i = 0; i < 5; i++)
            _stage.Backspace();
        Assert.False(_stage.Row(1).IsRowFilled);

        _stage.Guess("تابوت");
        // ت, ا and ب are all in the word but elsewhere, و is absent, and the last ت finds the
        // word's single ت already used by cell 0.
        Assert.Equal("PPPWW", _stage.Looks(1));
        Assert.Equal("ب,ی,ت,ا,ب|ت,ا,ب,و,ت", PlayerPrefs.GetString(WordleSaveLoadManager.StateKey));
        AssertKeyboardAfterTwoGuesses();

        _stage.Host.Click(_stage.Page.Find("Header/BackButton")!);
        Assert.False(_stage.Page.activeSelf);
        Assert.True(_stage.Landing.activeSelf);

        // The rows, their looks and the key looks below must all come back from the two stored
        // words, as the state holds no judgements.
        _stage.Restart();
        _stage.OpenNextLevel();
        Assert.Equal(1, WordleGameplayManager.LevelNumber);
        Assert.Equal("بیتاب", string.Concat(_stage.Row(0).GuessedWord));
        Assert.Equal("PPPPW", _stage.Looks(0));
        Assert.Equal("تابوت", string.Concat(_stage.Row(1).GuessedWord));
        Assert.Equal("PPPWW", _stage.Looks(1));
        // Play resumes in the row after the replayed ones.
        Assert.Same(_stage.Row(2), _stage.Manager.CurrentRow);
        Assert.Equal("srrrr", _stage.Looks(2));
        AssertKeyboardAfterTwoGuesses();
        Assert.False(_stage.Manager.IsClickBlocked);

        _stage.Guess("کتابی");
        Assert.Equal("CCCCC", _stage.Looks(2));
        // The counter moves on and the state goes when the level is solved, before the claim.
        Assert.Equal(2, PlayerPrefs.GetInt(WordleStaticData.NextLevelNumberKey));
        Assert.False(PlayerPrefs.HasKey(WordleSaveLoadManager.StateKey));
        Assert.True(_stage.Manager.IsClickBlocked);
        // The reward waits for the claim, so the purse has not changed yet although the level
        // already counts as solved.
        Assert.Equal(ResourcesManager.FirstRunCoins, ResourcesManager.Coins);
        _stage.Claim();
        Assert.Equal(ResourcesManager.FirstRunCoins + 15, ResourcesManager.Coins);
        // Three guesses were judged, so the level pays 5 - 3 + 1 = 3 gems on top of the fixed 15
        // coins.
        Assert.Equal(ResourcesManager.FirstRunGems + (5 - 3 + 1), ResourcesManager.Gems);
        Assert.False(PlayerPrefs.HasKey(WordleSaveLoadManager.StateKey));
        Assert.Equal(2, PlayerPrefs.GetInt(WordleStaticData.NextLevelNumberKey));
        Assert.True(_stage.Landing.activeSelf);
        Assert.Contains("Wordle:5Letters:1:Completion", _analytics.designEvents);
        Assert.Contains("+15 Coin WordleLevel:Completion", _analytics.resourceEvents);
        Assert.Contains("+3 Gem WordleLevel:Completion", _analytics.resourceEvents);

        // The next visit is a fresh board for level 2.
        _stage.OpenNextLevel();
        Assert.Equal(2, WordleGameplayManager.LevelNumber);
        Assert.Equal("srrrr", _stage.Looks(0));
        Assert.Equal(".....", _stage.Looks(1));
        Assert.All(_stage.KeyLooks().Values, look => Assert.Equal(WordleKeyLook.Default, look));
    }

    /// <summary>
    /// The transition is started directly, without the landing page choosing a level, so the page
    /// has to find the level from the stored counter.
    /// </summary>
    [Fact]
    public void Opened_without_a_level_the_page_plays_the_next_one_or_goes_back_when_all_are_solved()
    {
        PlayerPrefs.SetInt(WordleStaticData.NextLevelNumberKey, 2);
        TransitionManager.Instance!.PlayTransitionIn(PageToOpenAfterTransition.WordleGameplay, null);
        _stage.Host.StepFrames(2);
        Assert.Equal(2, WordleGameplayManager.LevelNumber);
        Assert.Equal("سرباز", string.Concat(WordleGameplayManager.Word));
        Assert.False(_stage.Manager.IsClickBlocked);

        _stage.Host.Click(_stage.Page.Find("Header/BackButton")!);
        // Word is static and outlives the visit, so it is emptied to make the page look for a
        // level again. With the counter at 4 there is no level left to load: the page logs one
        // error and returns to the landing page.
        WordleGameplayManager.Word = [];
        PlayerPrefs.SetInt(WordleStaticData.NextLevelNumberKey, 4);
        using var errors = new LogErrors();
        TransitionManager.Instance.PlayTransitionIn(PageToOpenAfterTransition.WordleGameplay, null);
        _stage.Host.StepFrames(3);
        Assert.True(_stage.Landing.activeSelf);
        Assert.False(_stage.Page.activeSelf);
        Assert.Single(errors.errors);
    }

    /// <summary>
    /// The finger follows the row, not the submission: the fifth letter brings it up, an erase
    /// takes it away, and a judged guess hides it because the next row is empty.
    /// </summary>
    [Fact]
    public void The_submit_finger_shows_exactly_while_the_current_row_is_full()
    {
        _stage.OpenNextLevel();
        var finger = _stage.Manager._fingerAnimation!;
        _stage.TapWord("بیتا");
        Assert.False(finger.activeSelf);
        _stage.TapKey("ب");
        Assert.True(finger.activeSelf);
        _stage.Backspace();
        Assert.False(finger.activeSelf);
        _stage.TapKey("ب");
        Assert.True(finger.activeSelf);
        _stage.Submit();
        Assert.False(finger.activeSelf);
        _stage.TapWord("کتاب");
        Assert.False(finger.activeSelf);

        // A refused word leaves the row full and the invitation up.
        _stage.TapKey("ب");
        _stage.Submit();
        Assert.Equal("dialog_popup_invalid_word", _stage.Dialog.CurrentKey);
        Assert.True(finger.activeSelf);
    }

    /// <summary>
    /// Two visits without a guess report two starts. Once بیتاب is saved the level counts as under
    /// way, so the third visit adds none.
    /// </summary>
    [Fact]
    public void The_level_start_is_reported_until_a_guess_is_saved()
    {
        _stage.OpenNextLevel();
        _stage.Host.Click(_stage.Page.Find("Header/BackButton")!);
        _stage.OpenNextLevel();
        Assert.Equal(2, _analytics.designEvents.Count(e => e == "Wordle:5Letters:1:Start"));
        _stage.Guess("بیتاب");
        _stage.Host.Click(_stage.Page.Find("Header/BackButton")!);
        _stage.OpenNextLevel();
        Assert.Equal(2, _analytics.designEvents.Count(e => e == "Wordle:5Letters:1:Start"));
    }

    /// <summary>
    /// Seven saved words and the row being typed need eight rows, while five are prepared, so three
    /// have to be made.
    /// </summary>
    [Fact]
    public void More_saved_guesses_than_prepared_rows_make_rows_from_the_template_and_scroll_to_the_newest()
    {
        PlayerPrefs.SetString(WordleSaveLoadManager.StateKey, string.Join('|', Enumerable.Repeat("ب,ی,ت,ا,ب", 7)));
        _stage.OpenNextLevel();
        Assert.Equal(8, _stage.Manager._rows.Count);
        Assert.Same(_stage.Manager._rows[7], _stage.Manager.CurrentRow);
        Assert.All(Enumerable.Range(0, 7), i => Assert.Equal("PPPPW", _stage.Looks(i)));
        // The scroll position depends on the finished layout, so two frames run before it is read.
        // A normalized position of 0 is the bottom, where the newest row is.
        _stage.Host.StepFrames(2);
        Assert.Equal(0, _stage.Manager._rowsScrollRect!.verticalNormalizedPosition, 2);
        var viewport = _stage.Manager._rowsScrollRect.viewport.worldRect;
        var newest = _stage.Manager.CurrentRow!.transform.worldRect;
        // One unit of slack at both edges allows for rounding in the layout.
        Assert.True(newest.yMin >= viewport.yMin - 1 && newest.yMax <= viewport.yMax + 1, $"{newest} not inside {viewport}");

        // A later level re-initialises the extra rows too: only five are shown.
        _stage.Guess("کتابی");
        _stage.Claim();
        _stage.OpenNextLevel();
        Assert.Equal(5, _stage.Manager._rows.Count(r => r.gameObject.activeSelf));
    }

    /// <summary>
    /// The sixth row must be the next sibling after the fifth, because the order among siblings
    /// decides where the layout puts it.
    /// </summary>
    [Fact]
    public void A_guess_in_the_last_prepared_row_adds_a_row_below_it()
    {
        _stage.OpenNextLevel();
        for (var i = 0; i < 5; i++)
            _stage.Guess("بیتاب");
        Assert.Equal(6, _stage.Manager._rows.Count);
        var last = _stage.Manager._rows[5];
        Assert.Same(last, _stage.Manager.CurrentRow);
        Assert.Equal(_stage.Manager._rows[4].transform.GetSiblingIndex() + 1, last.transform.GetSiblingIndex());
        Assert.True(last.gameObject.activeSelf);
    }

    /// <summary>
    /// Each state is paired with the words expected to survive. Dropped entries are too short, too
    /// long because of a trailing comma, empty, or hold a letter without a key; "بی,ت,ا,ب" has just
    /// four parts, since two letters share one. In the last case the first word already solves the
    /// level, so the one after it is not replayed.
    /// </summary>
    public static TheoryData<string, string[]> EditedStates => new()
    {
        { "ب,ی,ت,ا", [] },
        { "ب,ی,ت,ا,ب|ک,ت,ا,ب", ["بیتاب"] },
        { "ب,ی,ت,ا,x|ت,ا,ب,و,ت", ["تابوت"] },
        { "ب,ی,ت,ا,ب||ت,ا,ب,و,ت", ["بیتاب", "تابوت"] },
        { "", [] },
        { "ب,ی,ت,ا,ب|", ["بیتاب"] },
        { "بی,ت,ا,ب", [] },
        { "ب,ی,ت,ا,ب,", [] },
        { "ک,ت,ا,ب,ی|ت,ا,ب,و,ت", ["کتابی"] },
    };

    /// <summary>
    /// Bad entries are skipped one by one and without logging an error, and the remaining words
    /// close up so that no empty row is left between them.
    /// </summary>
    [Theory]
    [MemberData(nameof(EditedStates))]
    public void A_hand_edited_state_replays_only_the_guesses_a_row_can_take(string state, string[] replayed)
    {
        using var errors = new LogErrors();
        PlayerPrefs.SetString(WordleSaveLoadManager.StateKey, state);
        _stage.OpenNextLevel();
        Assert.Empty(errors.errors);

        // A state containing the hidden word takes a separate path: the level is finished on
        // opening, so there is no current row to check.
        var solved = replayed.Contains("کتابی");
        if (solved)
        {
            // The winning guess was saved before the game stopped: the level pays now, for one guess.
            Assert.Equal(2, PlayerPrefs.GetInt(WordleStaticData.NextLevelNumberKey));
            Assert.False(PlayerPrefs.HasKey(WordleSaveLoadManager.StateKey));
            Assert.Equal("CCCCC", _stage.Looks(0));
            Assert.True(_stage.Manager.IsClickBlocked);
            _stage.Claim();
            Assert.Equal(ResourcesManager.FirstRunGems + 5, ResourcesManager.Gems);
            Assert.True(_stage.Landing.activeSelf);
            return;
        }
        for (var i = 0; i < replayed.Length; i++)
        {
            Assert.Equal(replayed[i], string.Concat(_stage.Row(i).GuessedWord));
            Assert.DoesNotContain(_stage.Looks(i), c => c is '.' or 'r' or 's');
        }
        Assert.Same(_stage.Row(replayed.Length), _stage.Manager.CurrentRow);
        Assert.Equal("srrrr", _stage.Looks(replayed.Length));
        Assert.Equal(replayed.Length, _stage.Manager.GuessedWords.Count);
        // Opening the level also rewrites the stored state to the words that were kept, or deletes
        // the key when none was.
        if (replayed.Length == 0)
            Assert.False(PlayerPrefs.HasKey(WordleSaveLoadManager.StateKey));
        else
            Assert.Equal(string.Join('|', replayed.Select(w => string.Join(',', w.Select(c => c)))),
                PlayerPrefs.GetString(WordleSaveLoadManager.StateKey));

        // Play goes on normally from there.
        _stage.Guess("کتابی");
        Assert.Equal(2, PlayerPrefs.GetInt(WordleStaticData.NextLevelNumberKey));
    }

    /// <summary>
    /// Both kinds of input have to respect the blocker. The on-screen key, the typed letter and
    /// Backspace are tried on four letters, then Enter and the submit button on a full row, where a
    /// submission would otherwise be judged and saved.
    /// </summary>
    [Fact]
    public void Typing_and_submitting_do_nothing_while_the_click_blocker_is_up()
    {
        _stage.OpenNextLevel();
        _stage.TapWord("بیتا");
        _stage.Manager._clickBlocker!.SetActive(true);
        _stage.TapKey("ب");
        _stage.Host.Type("ب");
        _stage.Host.Key(Key.Backspace);
        Assert.Equal("بیتا", string.Concat(_stage.Row(0).GuessedWord));

        // Lifted for a moment so the fifth letter can go in; the row must be full for the
        // submission check to mean anything.
        _stage.Manager._clickBlocker.SetActive(false);
        _stage.Host.Type("ب");
        Assert.True(_stage.Manager._checkWordButton!.interactable);
        _stage.Manager._clickBlocker.SetActive(true);
        _stage.Host.Key(Key.Enter);
        _stage.Submit();
        Assert.False(PlayerPrefs.HasKey(WordleSaveLoadManager.StateKey));
        Assert.Same(_stage.Row(0), _stage.Manager.CurrentRow);
        Assert.Equal("بیتاب", string.Concat(_stage.Row(0).GuessedWord));
    }

    /// <summary>
    /// Three letters typed leave 2 missing and none leaves 5, so the message carries that number.
    /// With four typed one is missing, and a separate message without a number is used. Enter and
    /// the button must behave alike.
    /// </summary>
    [Theory]
    [InlineData(true, 3, "wordle_letters_missing", "2")]
    [InlineData(false, 3, "wordle_letters_missing", "2")]
    [InlineData(true, 4, "wordle_letter_missing", null)]
    [InlineData(false, 0, "wordle_letters_missing", "5")]
    public void Submitting_a_partial_row_shakes_it_and_says_how_many_letters_are_missing(bool enterKey, int typed, string message, string? missing)
    {
        _stage.OpenNextLevel();
        _stage.TapWord("بیتاب"[..typed]);
        // The shake moves the row through the left padding of its layout group, so the padding
        // tells whether it is running.
        var cells = _stage.Row(0).GetComponent<HorizontalLayoutGroup>()!;
        if (enterKey)
            _stage.Host.Key(Key.Enter);
        else
            _stage.Submit();

        Assert.Equal(message, _stage.Dialog.CurrentKey);
        Assert.Equal(missing is null ? [] : [missing], _stage.Dialog._dialogPopupTextLocalize!.ReplaceStrings ?? []);
        // At 0.06 s the shake is under way; by 0.56 s it is over and the padding must be back at
        // 0, or the row would stay out of line.
        _stage.Host.Step(0.06f);
        Assert.NotEqual(0, cells.padding.left);
        _stage.Host.Step(0.5f);
        Assert.Equal(0, cells.padding.left);
        // Nothing was judged or stored: the row waits for its letters.
        Assert.False(PlayerPrefs.HasKey(WordleSaveLoadManager.StateKey));
        Assert.Same(_stage.Row(0), _stage.Manager.CurrentRow);
        Assert.Equal(typed, _stage.Row(0).GuessedWord.Count(l => l.Length > 0));
    }

    /// <summary>
    /// The Arabic ي is typed as ی and آ as ا, so the four characters fill four cells. Enter on that
    /// row is answered like the button, with a message and nothing stored.
    /// </summary>
    [Fact]
    public void Physical_keys_type_erase_and_submit_like_the_on_screen_ones()
    {
        _stage.OpenNextLevel();
        // A Persian layout sends the letters themselves; "آ" and the Arabic forms become the keys' letters.
        _stage.Host.Type("بيتآ");
        Assert.Equal("بیتا", string.Concat(_stage.Row(0).GuessedWord.Where(l => l.Length > 0)));
        _stage.Host.Key(Key.Enter);
        Assert.False(PlayerPrefs.HasKey(WordleSaveLoadManager.StateKey));
        Assert.Equal("wordle_letter_missing", _stage.Dialog.CurrentKey);
        _stage.CloseDialog();
        _stage.Host.Key(Key.Backspace);
        Assert.Equal("بیت", string.Concat(_stage.Row(0).GuessedWord));
        _stage.Host.Type("اب");
        Assert.True(_stage.Manager._checkWordButton!.interactable);
        _stage.Host.Key(Key.Enter);
        Assert.Equal("ب,ی,ت,ا,ب", PlayerPrefs.GetString(WordleSaveLoadManager.StateKey));
        Assert.Equal("PPPPW", _stage.Looks(0));
        // Letters with no key are ignored.
        _stage.Host.Type("x1!");
        Assert.Equal("", string.Concat(_stage.Row(1).GuessedWord));
    }

    // Key positions as the system numbers them (USB usage IDs, which SDL's scancodes are).
    private static int UsbScancode(char us) => us switch
    {
        >= 'a' and <= 'z' => 4 + (us - 'a'),
        '[' => 47,
        ']' => 48,
        ';' => 51,
        '\'' => 52,
        ',' => 54,
        _ => throw new ArgumentOutOfRangeException(nameof(us)),
    };

    [Fact]
    public void Every_letter_of_the_persian_key_positions_types_its_key()
    {
        _stage.OpenNextLevel();
        var typed = new List<char>();
        // These are 31 positions: 12 in the top row, 11 in the middle and 8 at the bottom. Shift
        // with C, which is 4 + 2 = 6 by its usage ID, supplies the 32nd letter.
        foreach (var us in "qwertyuiop[]asdfghjkl;'zxcvbnm,")
            typed.Add(PersianKeyboardMap.FromScancode(UsbScancode(us))!.Value);
        typed.Add(PersianKeyboardMap.FromScancode(UsbScancode('c'), shift: true)!.Value);
        Assert.Equal(32, typed.Distinct().Count());
        // Each letter is erased again before the next, so cell 0 is free every time and the row
        // does not fill up.
        foreach (var letter in typed)
        {
            _stage.Host.Type(letter.ToString());
            Assert.Equal(letter.ToString(), _stage.Row(0).ActiveCells[0].Letter);
            _stage.Host.Key(Key.Backspace);
            Assert.False(_stage.Row(0).ActiveCells[0].HasLetter);
        }
    }

    /// <summary>
    /// A row the game wouldn't take (a word it doesn't know, one too short) brings up a message; the player types on
    /// without closing it: the first letter or Backspace closes it and goes into the row, as do the keys that
    /// follow while it fades. Only the keys do: its shade still takes the taps.
    /// </summary>
    [Theory]
    [InlineData("بیتتت", "dialog_popup_invalid_word", "⌫⌫⌫تاب")]
    [InlineData("بیت", "wordle_letters_missing", "اب")]
    [InlineData("بیتا", "wordle_letter_missing", "⌫اب")]
    public void Typing_while_a_rows_message_shows_closes_it_and_goes_into_the_row(string typed, string message, string keys)
    {
        _stage.OpenNextLevel();
        _stage.TapWord(typed);
        _stage.Host.Key(Key.Enter);
        Assert.Equal(message, _stage.Dialog.CurrentKey);
        // Gives the message time to open fully, so the click below meets its shade and the
        // on-screen Backspace has no effect on the row.
        _stage.Host.Step(0.5f);
        _stage.Host.Click(_stage.Page.Find("Keyboard/Row3/Backspace")!);
        Assert.Equal(typed, string.Concat(_stage.Row(0).GuessedWord));

        // One key a frame, faster than the message can fade.
        foreach (var key in keys)
        {
            if (key == '⌫')
                _stage.Host.Key(Key.Backspace);
            else
                _stage.Host.Type(key.ToString());
        }

        // The message counts as closed from the first key on, while the popup itself is only
        // required to be inactive half a second later. All three cases end in بیتاب: in the first,
        // three erases leave بی and تاب completes it.
        Assert.Null(_stage.Dialog.CurrentKey);
        Assert.Equal("بیتاب", string.Concat(_stage.Row(0).GuessedWord));
        _stage.Host.Step(0.5f);
        Assert.False(_stage.Dialog._popup!.IsActive);
        _stage.Host.Key(Key.Enter);
        Assert.Equal("ب,ی,ت,ا,ب", PlayerPrefs.GetString(WordleSaveLoadManager.StateKey));
    }

    /// <summary>
    /// Only a message about the row gives way to typing. Here the Backspace and the ت are dropped,
    /// not kept for later: after the close, one new ت gives بببت.
    /// </summary>
    [Fact]
    public void Keys_are_ignored_while_any_other_message_is_open()
    {
        _stage.OpenNextLevel();
        _stage.TapWord("ببب");
        _stage.Dialog.ShowNotEnoughCoinMessage();
        _stage.Host.Step(0.5f);
        _stage.Host.Key(Key.Backspace);
        _stage.Host.Type("ت");
        Assert.Equal("dialog_popup_not_enough_coin", _stage.Dialog.CurrentKey);
        Assert.Equal("ببب", string.Concat(_stage.Row(0).GuessedWord));
        _stage.CloseDialog();
        _stage.Host.Type("ت");
        Assert.Equal("بببت", string.Concat(_stage.Row(0).GuessedWord));
    }

    [Fact]
    public void The_keyboard_has_one_key_per_letter_of_the_list()
    {
        var letters = _stage.Manager._keyboardLetters.Select(k => k.Letter).ToList();
        Assert.Equal(32, letters.Count);
        Assert.Equal(letters.Count, letters.Distinct().Count());
        // Comparing as sets ignores duplicates, so the count and the distinct check above are
        // needed as well to prove one key per letter.
        Assert.True(letters.ToHashSet().SetEquals(Velmora.WordList.PersianKeyboard.Letters.Select(c => c.ToString())));
    }

    /// <summary>
    /// Cell 0 is the rightmost, as Persian is read from right to left.
    /// </summary>
    [Fact]
    public void Cells_sit_right_to_left_and_only_the_current_row_can_be_tapped()
    {
        _stage.OpenNextLevel();
        var row = _stage.Row(0);
        Assert.True(row.ActiveCells[0].transform.worldRect.xMin > row.ActiveCells[1].transform.worldRect.xMin);
        _stage.TapWord("بیت");
        _stage.Host.Click(row.ActiveCells[0].gameObject);
        Assert.Same(row.ActiveCells[0], row.SelectedCell);
        // Typing into a selected cell that is already filled replaces its letter, so بیت becomes
        // کیت, and the typing point moves on to cell 1 although that is filled too.
        _stage.TapKey("ک");
        Assert.Equal("کیت", string.Concat(row.GuessedWord));
        // The tap on the row below must change neither the current row nor the selected cell.
        _stage.Host.Click(_stage.Row(1).ActiveCells[0].gameObject);
        Assert.Same(row, _stage.Manager.CurrentRow);
        Assert.Same(row.ActiveCells[1], row.SelectedCell);
    }
}
