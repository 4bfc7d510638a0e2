using Velmora.Economy;
using Velmora.Tests.Support;
using Velmora.WordGuess;

namespace Velmora.Tests.WordGuess;

/// <summary>What the keys learn from guesses: a letter found once stays found, even within the same guess.</summary>
public sealed class KeyboardKnowledgeTests : IDisposable
{
    private readonly TempStore _store = new();
    private readonly WordleStage _stage;

    public KeyboardKnowledgeTests()
    {
        ResourcesManager.Initialize();
        // Level 1 is "کتابی"; "یتابی" holds its last letter also at the front, "بتاتا" holds none of it.
        _stage = new WordleStage(_store, WordleStage.WordList + "\nیتابی\nبتاتا");
    }

    public void Dispose()
    {
        _stage.Dispose();
        _store.Dispose();
    }

    [Fact]
    public void A_letter_absent_at_one_place_and_right_at_a_later_one_ends_found_and_stays_found()
    {
        _stage.OpenNextLevel();
        _stage.Guess("یتابی");
        Assert.Equal("WCCCC", _stage.Looks(0));
        Assert.Equal(WordleKeyLook.InPlace, _stage.Key("ی").Look);
        Assert.Equal(true, _stage.Manager.LetterExistsState("ی"));

        _stage.Guess("بتاتا");
        Assert.Equal("PCCWW", _stage.Looks(1));
        Assert.Equal(WordleKeyLook.InPlace, _stage.Key("ی").Look);
        Assert.Equal(WordleKeyLook.InPlace, _stage.Key("ت").Look);
        Assert.Equal(true, _stage.Manager.LetterExistsState("ت"));
    }

    // Level 1 is "کتابی". A key tells what the board has shown of its letter, the most it has shown: right
    // place over elsewhere over absent, whatever order the guesses came in.
    [Theory]
    [InlineData("ب", WordleKeyLook.Exists, "بیتاب")]           // only ever elsewhere
    [InlineData("ب", WordleKeyLook.InPlace, "بیتاب", "کتیبه")]  // elsewhere, then right
    [InlineData("ب", WordleKeyLook.InPlace, "کتیبه", "بیتاب")]  // right, then elsewhere: stays right
    [InlineData("ک", WordleKeyLook.InPlace, "کتیبه", "بتاتا")]  // right, then not in the guess
    [InlineData("ه", WordleKeyLook.NotExists, "کتیبه")]
    [InlineData("ی", WordleKeyLook.Exists, "بیتاب", "کتیبه")]   // elsewhere twice
    public void A_key_shows_the_most_the_board_has_shown_of_its_letter(string letter, WordleKeyLook expected, params string[] guesses)
    {
        _stage.OpenNextLevel();
        foreach (var guess in guesses)
            _stage.Guess(guess);
        Assert.Equal(expected, _stage.Key(letter).Look);

        // Coming back to the level replays the guesses into the same keys.
        _stage.Restart();
        _stage.OpenNextLevel();
        Assert.Equal(expected, _stage.Key(letter).Look);
    }

    [Fact]
    public void The_reveal_hint_marks_its_letter_in_the_word_as_before_and_never_takes_a_right_place_key_back()
    {
        PlayerPrefs.SetInt(ResourcesManager.CoinKey, 500);
        _stage.OpenNextLevel();
        _stage.Guess("بیتاب");
        // The hint reveals the word's first letter no guess has found: ک, into cell 0.
        _stage.Host.Click(_stage.Page.Find("Helpers/RevealHint")!);
        _stage.Host.Step(1);
        Assert.Equal("ک", _stage.Row(1).ActiveCells[0].Letter);
        Assert.Equal(WordleKeyLook.Exists, _stage.Key("ک").Look);

        _stage.TapWord("تابی");
        _stage.Submit();
        _stage.Host.Step(0.5f);
        Assert.Equal(WordleKeyLook.InPlace, _stage.Key("ت").Look);
    }
}
