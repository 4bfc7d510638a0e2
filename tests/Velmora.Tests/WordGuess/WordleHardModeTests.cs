using Velmora.Economy;
using Velmora.Models;
using Velmora.Tests.Support;
using Velmora.WordGuess;

namespace Velmora.Tests.WordGuess;

/// <summary>Hard mode: a letter shown in its place stays there, a letter shown elsewhere is used.</summary>
public sealed class WordleHardModeTests : IDisposable
{
    private readonly TempStore _store = new();

    public void Dispose() => _store.Dispose();

    private static IReadOnlyList<string> W(string word) => WordlePropertiesAsset.ToWord(word);

    // Hidden word, earlier guesses, the new guess, then the refusal's key and arguments ("" when it is allowed).
    [Theory]
    // بیتاب against کتابی: ب ی ت ا all elsewhere, the second ب absent.
    [InlineData("کتابی", "بیتاب", "تابوت", "wordle_hard_mode_use ی 2")]
    [InlineData("کتابی", "بیتاب", "کتیبه", "wordle_hard_mode_use ا 4")]
    [InlineData("کتابی", "بیتاب", "باتیک", "")]
    // کتیبه against کتابی: ک ت ب in place, ی elsewhere.
    [InlineData("کتابی", "کتیبه", "بیتاب", "wordle_hard_mode_place ک 1")]
    [InlineData("کتابی", "کتیبه", "کبوتر", "wordle_hard_mode_place ت 2")]
    [InlineData("کتابی", "کتیبه", "کتبای", "wordle_hard_mode_place ب 4")]
    [InlineData("کتابی", "کتیبه", "کتمبر", "wordle_hard_mode_use ی 3")]
    [InlineData("کتابی", "کتیبه|بیتاب", "کتابی", "")]
    // A letter the board showed twice in one guess (once in place, once elsewhere) is needed twice.
    [InlineData("بازار", "اااجج", "بازور", "wordle_hard_mode_use ا 1")]
    [InlineData("بازار", "اااجج", "بازار", "")]
    // Letters shown absent bind nothing.
    [InlineData("بازار", "کتیگه", "ملوان", "")]
    [InlineData("بازار", "", "ملوان", "")]
    public void A_guess_that_breaks_a_rule_is_refused_naming_the_letter_and_the_square(string hidden, string earlier, string guess, string refusal)
    {
        var before = earlier.Length == 0 ? [] : earlier.Split('|').Select(W).ToList();
        var broken = WordleHardMode.FindBrokenRule(before, W(hidden), W(guess));
        Assert.Equal(refusal, broken is null ? "" : string.Join(' ', [broken.Key, .. broken.Args]));
    }

    [Fact]
    public void On_the_page_a_refused_guess_is_not_saved_and_costs_nothing_and_the_switch_is_kept()
    {
        ResourcesManager.Initialize();
        using var stage = new WordleStage(_store);
        WordleHardMode.SetOn(true);
        stage.OpenNextLevel();
        stage.Guess("بیتاب");
        stage.Guess("تابوت");
        Assert.Equal("wordle_hard_mode_use", stage.Dialog.CurrentKey);
        Assert.Single(stage.Manager.GuessedWords);
        Assert.Equal("ب,ی,ت,ا,ب", PlayerPrefs.GetString(WordleSaveLoadManager.StateKey));
        Assert.Equal(ResourcesManager.FirstRunCoins, ResourcesManager.Coins);
        Assert.Equal("تابوت", string.Concat(stage.Row(1).GuessedWord));
        stage.CloseDialog();

        // Off again (kept in the store, as the settings switch keeps it), the same guess goes through.
        stage.Restart();
        Assert.True(WordleHardMode.IsOn);
        WordleHardMode.SetOn(false);
        stage.OpenNextLevel();
        stage.Guess("تابوت");
        Assert.Equal(2, stage.Manager.GuessedWords.Count);
    }
}
