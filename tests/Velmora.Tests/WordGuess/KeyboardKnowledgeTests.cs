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
        Assert.Equal(WordleKeyLook.Exists, _stage.Key("ی").Look);
        Assert.Equal(true, _stage.Manager.LetterExistsState("ی"));

        _stage.Guess("بتاتا");
        Assert.Equal("PCCWW", _stage.Looks(1));
        Assert.Equal(WordleKeyLook.Exists, _stage.Key("ی").Look);
        Assert.Equal(WordleKeyLook.Exists, _stage.Key("ت").Look);
        Assert.Equal(true, _stage.Manager.LetterExistsState("ت"));
    }
}
