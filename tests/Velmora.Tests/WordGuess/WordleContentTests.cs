/*
 * Loads the shipped settings and word list through the page's own loader and checks that they fit
 * together: levels against the curated file, letters against the keyboard, hint prices against a
 * new player's coins. ReadShipped is the common way in and fails the calling test if loading logs
 * an error. The album test reads a small JSON text instead, so it does not depend on which albums
 * are shipped.
 */
using Velmora.Economy;
using Velmora.Models;
using Velmora.Shell.Keyboard;
using Velmora.Tests.Support;
using Velmora.WordGuess;

namespace Velmora.Tests.WordGuess;

/// <summary>The shipped word-guess content, read the way the game reads it.</summary>
public sealed class WordleContentTests
{
    internal static WordlePropertiesAsset ReadShipped()
    {
        // Capture starts before the load, so errors from reading the settings and from reading the
        // word list both count.
        using var errors = new Support.LogErrors();
        var asset = WordlePagePrefab.LoadAsset();
        asset.InitializeLevels();
        Assert.Empty(errors.errors);
        return asset;
    }

    [Fact]
    public void The_levels_are_the_curated_words_in_their_order()
    {
        var asset = ReadShipped();
        // The curated lines get the same trimming and alef folding as the list entries; without it
        // a word with madda alef would differ from its level.
        var curated = Resources.LoadText("wordle-levels.txt").Split('\n').Select(l => l.Trim().Replace('آ', 'ا')).Where(l => l.Length > 0).ToList();
        Assert.Equal(curated.Count, asset.LevelsNumber);
        // LevelCount is capped by the list, so its agreeing with LevelsNumber shows that no level
        // asked for was cut off.
        Assert.Equal(curated.Count, asset.LevelCount);
        Assert.Equal(curated, Enumerable.Range(1, asset.LevelCount).Select(n => string.Concat(asset.GetLevel(n))));
        Assert.All(Enumerable.Range(1, asset.LevelCount), n => Assert.True(asset.IsValidWord(asset.GetLevel(n))));
    }

    [Fact]
    public void Level_one_word_is_not_the_mascot_fixed_suggestion_which_is_still_a_known_guess()
    {
        var asset = ReadShipped();
        var suggestion = WordlePropertiesAsset.FirstLevelSuggestion.Select(c => c.ToString()).ToList();
        // If the two were equal, a player following the suggestion would solve level 1 with the
        // first guess.
        Assert.NotEqual(suggestion, asset.GetLevel(1));
        Assert.True(asset.IsValidWord(suggestion));
    }

    [Fact]
    public void Every_letter_a_word_can_hold_has_a_key()
    {
        // A set, so a letter placed on two keys would bring the count below 32.
        var keys = string.Concat(PersianKeys.Rows).Select(c => c.ToString()).ToHashSet();
        Assert.Equal(32, keys.Count);
        var asset = ReadShipped();
        var foreign = asset.Words.SelectMany(w => w).Where(l => !keys.Contains(l)).Distinct().ToList();
        Assert.True(foreign.Count == 0, "letters without a key: " + string.Join(' ', foreign));
        // This also rules out a blank entry, such as one left by a line feed at the end of the
        // shipped list.
        Assert.All(asset.Words, w => Assert.Equal(5, w.Count));
    }

    [Fact]
    public void The_settings_hold_positive_rewards_and_prices_a_new_player_can_reach()
    {
        var asset = ReadShipped();
        var hints = asset.WordleProperties.WordleHintsProperties;
        Assert.True(asset.LevelCoinReward > 0);
        Assert.True(asset.LevelMaxGemReward >= 1);
        // The reveal hint may cost up to the starting coins plus one level's reward, so it is
        // within reach after one solved level. The hint that removes wrong letters must be
        // affordable from the starting coins alone.
        Assert.InRange(hints.RevealOneCorrectLetterRequiredCoin, 1, ResourcesManager.FirstRunCoins + asset.LevelCoinReward);
        Assert.InRange(hints.WordleRemoveWrongLettersProperties.RequiredCoin, 1, ResourcesManager.FirstRunCoins);
        // A five letter word uses at most 5 of the 32 keys, so at least 27 wrong letters exist for
        // the hint to remove.
        Assert.InRange(hints.WordleRemoveWrongLettersProperties.LetterCount, 1, 32 - 5);
        Assert.NotNull(asset.Albums);
    }

    [Fact]
    public void Albums_read_with_their_pictures_by_name_and_colours_as_four_floats()
    {
        const string json = """
            {
              "LevelsNumber": 1, "LevelCoinReward": 1, "LevelMaxGemReward": 1,
              "WordleProperties": { "WordleHintsProperties": { "RevealOneCorrectLetterRequiredCoin": 1,
                "WordleRemoveWrongLettersProperties": { "LetterCount": 1, "RequiredCoin": 1 } } },
              "Albums": [
                { "ID": 3, "Sprite": "wordle/landmark-default", "Color": { "r": 1, "g": 0.5, "b": 0, "a": 1 }, "CompletionCoinReward": 40,
                  "Landmarks": [ { "ID": 31, "Sprite": null, "RequiredGem": 30 }, { "ID": 32, "Sprite": "wordle/landmark-default", "RequiredGem": 45 } ] }
              ]
            }
            """;
        var asset = System.Text.Json.JsonSerializer.Deserialize(json, WordleJsonContext.Default.WordlePropertiesAsset)!;
        var album = Assert.Single(asset.Albums);
        // 0.5 is exact as a float, so the colours can be compared without a tolerance.
        Assert.Equal(new Color(1, 0.5f, 0, 1), album.Color);
        // The picture's name must lead to the shared default landmark object itself, not to a
        // second copy of it.
        Assert.Same(WordleArt.DefaultLandmark, album.Sprite);
        Assert.Equal([31, 32], album.Landmarks.Select(l => l.ID));
        // A null picture is accepted and stays null, with no default put in its place.
        Assert.Null(album.Landmarks[0].Sprite);
        Assert.Equal(45, album.Landmarks[1].RequiredGem);
    }
}
