using Velmora.Crossword;
using Velmora.Engine.Input;
using Velmora.Shell;
using Velmora.Tests.Support;

namespace Velmora.Tests.Crossword;

/// <summary>A whole level played on the page as a player would, across a restart of the game.</summary>
public sealed class LevelPlayTests : IDisposable
{
    private readonly LogErrors _errors = new();
    private readonly LevelRig _rig = new();

    public void Dispose()
    {
        _rig.Dispose();
        _errors.Dispose();
    }

    private string Grid() => string.Join("|", _rig.level.CurrentLevelRows.Select(LevelRig.Letters));
    private string Looks() => string.Join("|", _rig.level.CurrentLevelRows.Select(LevelRig.Looks));

    [Fact]
    public void A_level_is_played_by_clicking_keys_left_by_a_restart_and_finished()
    {
        var coins = _rig.coins;
        _rig.Open();
        Assert.Equal("srrrr|nnn|nnn", Looks());
        Assert.Equal("پایتخت ایران", _rig.level._questionText!.text);

        // A wrong answer: shaken, then cleared.
        _rig.Type("تهرام");
        Assert.True(_rig.level.IsClickBlockerUp);
        _rig.Type("ب");
        _rig.host.Step(0.6f);
        Assert.Equal("_____|___|___", Grid());
        Assert.False(_rig.level.IsClickBlockerUp);

        // The right answer: ن flies to the empty row that has it, the next open row is selected.
        _rig.Type("تهران");
        Assert.Equal("تهران|___|ن__", Grid());
        Assert.Equal("ccccc|srr|cnn", Looks());
        Assert.Equal("میوه‌ای سرخ و ترد", _rig.level._questionText!.text);

        // The last row, solved before the one above it: the selection wraps back up.
        _rig.Click(2, 2);
        Assert.Equal("ccccc|nnn|csr", Looks());
        _rig.Type("ان");
        Assert.Equal(1, _rig.SelectedIndex);
        _rig.Type("س");
        Assert.Equal("ت,ه,ر,ا,ن|س,,|ن,ا,ن", _rig.StoredProgress(9001));

        // The game is closed and started again on the same data: the grid is as it was.
        var starts = _rig.analytics.designEvents.Count;
        _rig.Restart();
        _rig.Open();
        Assert.Equal("تهران|س__|نان", Grid());
        Assert.Equal("ccccc|rsr|ccc", Looks());
        Assert.Equal(1, _rig.CursorIndex);
        Assert.DoesNotContain(_rig.analytics.designEvents.Skip(starts), e => e.EndsWith(":Start", StringComparison.Ordinal));

        _rig.Type("یب");
        Assert.True(_rig.level.IsClickBlockerUp);
        _rig.Claim();
        Assert.False(_rig.page.gameObject.activeSelf);
        Assert.Equal(PageToOpenAfterTransition.Categories, _rig.transitions.CurrentActivePage);
        Assert.Equal(coins + LevelRig.Reward, _rig.coins);
        Assert.Null(_rig.StoredProgress(9001));
        Assert.Equal(2, PlayerPrefs.GetInt(CategoriesStaticData.NextLevelKey(LevelRig.CategoryID)));
        Assert.Empty(_errors.errors);
    }

    [Fact]
    public void A_real_keyboard_types_the_letters_and_backspace_while_the_page_takes_clicks()
    {
        _rig.Open();
        // What is not a keyboard letter is not typed.
        _rig.host.Type("ته x1");
        Assert.Equal("ته___|___|___", Grid());
        _rig.host.Key(Key.Backspace);
        Assert.Equal("ت____|___|___", Grid());
        _rig.host.Type("هرام");
        Assert.True(_rig.level.IsClickBlockerUp);
        _rig.host.Type("ن");
        _rig.host.Key(Key.Backspace);
        Assert.Equal("تهرام|___|___", Grid());
        _rig.host.Step(0.6f);
        _rig.host.Type("تهران");
        // Arabic yeh arrives from some system layouts; it is the keyboard's ی.
        _rig.host.Type("سيب");
        Assert.Equal("تهران|سیب|ن__", Grid());
        Assert.Equal(2, _rig.SelectedIndex);
    }

    [Fact]
    public void A_wrong_answer_flashes_red_for_its_pause_and_letters_typed_meanwhile_start_the_next_try()
    {
        _rig.Open();
        _rig.Type("تهرام");
        _rig.host.Step(0.1f);
        var bodies = _rig.Row(0).Cells.Select(c => c._cellBG!).ToList();
        Assert.All(bodies, b => Assert.Equal(CellAnimations.WrongTint, b.color));

        // Typed during the pause: kept, and a backspace takes back the last of them.
        _rig.host.Type("تهز");
        _rig.host.Key(Key.Backspace);
        _rig.host.Type("ر");
        Assert.Equal("تهرام|___|___", Grid());
        _rig.host.Step(0.6f);
        Assert.Equal("تهر__|___|___", Grid());
        Assert.All(bodies, b => Assert.Equal(Color.white, b.color));
        _rig.host.Type("ان");
        Assert.StartsWith("تهران|", Grid());
    }

    [Fact]
    public void A_real_keyboard_is_ignored_while_a_dialog_is_open_or_the_page_is_hidden()
    {
        _rig.coins = 0;
        _rig.Open();
        _rig.host.Click(_rig.page.RevealAnswerButton.gameObject);
        Assert.NotNull(_rig.dialog.CurrentKey);
        _rig.host.Type("ت");
        _rig.dialog.OnCloseButtonClick();
        // Still going away: the keys wait until it is gone.
        _rig.host.Type("ت");
        _rig.host.Step(0.6f);
        _rig.host.Type("ه");
        Assert.Equal("ه____|___|___", Grid());
        _rig.Leave();
        _rig.host.Type("ر");
        _rig.Open();
        Assert.Equal("ه____|___|___", Grid());
    }
    /// <summary>
    /// A row holding given letters (the bonus letter, revealed cells), typed in full as the player reads the answer:
    /// the typed copy of each given letter steps over its cell instead of going into the next one. Typed without
    /// them, the row takes the letters as before.
    /// </summary>
    [Theory]
    [InlineData(",,,,ا,", "000010", "شهریار", true)]
    [InlineData(",,,,ا,", "000010", "شهریر", false)]
    [InlineData("ش,,,,,", "100000", "شهریار", false)]
    [InlineData(",,ر,ی,,", "001100", "شهریار", true)]
    [InlineData(",,ر,ی,,", "001100", "شهار", true)]
    public void Typing_a_given_letter_steps_over_its_cell(string stored, string locks, string typed, bool byKeys)
    {
        var level = LevelRig.Level(9002, ("شاعر پرآوازه‌ی تبریزی", "شهریار"), ("میوه‌ای سرخ و ترد", "سیب"));
        _rig.Store(9002, stored + "|,,");
        PlayerPrefs.SetString(LevelSaveLoadManager.LocksByLevelIDKey(9002), locks + "|000");
        _rig.Open(level);
        if (byKeys)
            _rig.host.Type(typed);
        else
            _rig.Type(typed);
        Assert.Equal("شهریار", LevelRig.Letters(_rig.Row(0)));
        Assert.True(_rig.Row(0).IsRowFilledCorrectly());
        Assert.Equal(1, _rig.SelectedIndex);
    }
}
