/*
 * Checks the albums and landmarks that ship with the game: their counts, ids, pictures, texts and
 * prices. The tests load the asset through the same call as the word-guess page and look texts up
 * by key, with language 0 for Persian and 1 for English. They guard the content more than the
 * code, so a new album, story or price that breaks a rule fails here. The teaser test alone works
 * on fixed sentences.
 */
using Velmora.Albums;
using Velmora.Economy;
using Velmora.Engine.Graphics;
using Velmora.Localization;
using Velmora.Models;
using Velmora.Tests.Support;
using Velmora.WordGuess;

namespace Velmora.Tests.Albums;

/// <summary>The shipped albums, read the way the game reads them.</summary>
public sealed class AlbumsContentTests : IDisposable
{
    private readonly TempStore _store = new();

    /// <summary>
    /// The localization state is static, so it is reset before and after each test; no language or
    /// text from another test may leak in, or out from here.
    /// </summary>
    public AlbumsContentTests() => LocalizationManager.Reset();

    public void Dispose()
    {
        LocalizationManager.Reset();
        _store.Dispose();
    }

    /// <summary>
    /// Any error logged while the asset loads fails the calling test, so broken content is reported
    /// as such and not as a wrong count further on.
    /// </summary>
    private static WordlePropertiesAsset Shipped()
    {
        using var errors = new LogErrors();
        var asset = WordlePagePrefab.LoadAsset();
        Assert.Empty(errors.errors);
        return asset;
    }

    [Fact]
    public void Six_countries_or_more_iran_first_each_with_four_to_six_landmarks_of_unique_ids()
    {
        var albums = Shipped().Albums;
        Assert.True(albums.Count >= 6);
        Assert.Equal("ایران", LocalizationManager.GetLocalizedValue("wordle_country_album_" + albums[0].ID, 0));
        Assert.All(albums, a => Assert.InRange(a.Landmarks.Count, 4, AlbumsPrefab.CardCount));
        Assert.Equal(albums.Count, albums.Select(a => a.ID).Distinct().Count());
        // Landmark ids are compared across all albums together, because the text keys are built
        // from the landmark id without the album's.
        var ids = albums.SelectMany(a => a.Landmarks).Select(l => l.ID).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(albums, a => Assert.True(a.CompletionCoinReward > 0 && a.Color.a == 1));
        Assert.All(albums.SelectMany(a => a.Landmarks), l => Assert.True(l.RequiredGem > 0));
    }

    [Fact]
    public void Every_album_and_landmark_has_its_own_picture_and_a_name_in_both_languages()
    {
        var albums = Shipped().Albums;
        // Add returns false for a name already in the set, so two entries that share a picture
        // fail, even when one is an album and the other a landmark.
        var pictures = new HashSet<string>();
        foreach (var (key, sprite) in albums.Select(a => (Album.NameKey(a.ID), a.Sprite))
                     .Concat(albums.SelectMany(a => a.Landmarks).Select(l => (Landmark.NameKey(l.ID), l.Sprite))))
        {
            Assert.NotNull(sprite);
            Assert.False(sprite.isPlaceholder, sprite.name);
            Assert.True(pictures.Add(sprite.name), sprite.name);
            var persian = LocalizationManager.GetLocalizedValue(key, 0);
            var english = LocalizationManager.GetLocalizedValue(key, 1);
            // The range is the Unicode Arabic block, which holds the Persian letters. One such
            // letter is enough for the Persian name, which may also contain digits or spaces,
            // while the English name may not have a single one.
            Assert.Contains(persian, c => c is >= '\u0600' and <= '\u06FF');
            Assert.True(english.Length > 0 && !english.Any(c => c is >= '\u0600' and <= '\u06FF'), key);
        }
        Assert.False(WordleArt.LandmarkFrameGold.isPlaceholder);
        Assert.False(WordleArt.LandmarkFrameSilver.isPlaceholder);
    }

    [Fact]
    public void Every_landmark_has_a_story_of_two_or_three_sentences_in_both_languages()
    {
        foreach (var landmark in Shipped().Albums.SelectMany(a => a.Landmarks))
        {
            var key = Landmark.StoryKey(landmark.ID);
            var persian = LocalizationManager.GetLocalizedValue(key, 0);
            var english = LocalizationManager.GetLocalizedValue(key, 1);
            // Emptiness is checked first, so that a missing text is named by its key before the
            // checks on letters and sentences.
            Assert.True(persian.Length > 0 && english.Length > 0, $"{key} is missing in a language");
            Assert.Contains(persian, c => c is >= '\u0600' and <= '\u06FF');
            Assert.DoesNotContain(english, c => c is >= '\u0600' and <= '\u06FF');
            foreach (var story in new[] { persian, english })
            {
                Assert.InRange(Sentences(story), 2, 3);
                Assert.EndsWith(".", story);
                // The teaser is a whole sentence, short enough for a card.
                Assert.InRange(Landmark.Teaser(story).Length, 20, 120);
            }
        }
    }

    /// <summary>
    /// A full stop ends the sentence when a space follows, even after a digit as in "1971. ". A
    /// text with a single sentence is its own teaser, and the comma in "4,500" does not cut it.
    /// </summary>
    [Theory]
    [InlineData("One. Two. Three.", "One.")]
    [InlineData("Built in 1971. Designed by him.", "Built in 1971.")]
    [InlineData("About 4,500 years old.", "About 4,500 years old.")]
    [InlineData("برج آزادی نماد تهران است. زیر آن موزه‌ای هست.", "برج آزادی نماد تهران است.")]
    public void A_teaser_is_the_first_sentence_of_the_story(string story, string teaser) =>
        Assert.Equal(teaser, Landmark.Teaser(story));

    /// <summary>
    /// The last full stop has no space after it and adds no piece: "One. Two. Three." gives 3. An
    /// abbreviation followed by a space would count as a sentence end, so stories have to avoid
    /// them.
    /// </summary>
    private static int Sentences(string story) => story.Split(". ").Length;

    /// <summary>
    /// The cheapest landmark must cost at least one gem more than a new player starts with, so it
    /// cannot be bought before playing, and at most what two levels at the top reward add to that.
    /// </summary>
    [Fact]
    public void A_new_player_buys_a_first_landmark_after_a_level_or_two_and_the_prices_fit_the_levels()
    {
        var asset = Shipped();
        var landmarks = asset.Albums.SelectMany(a => a.Landmarks).ToList();
        // A level solved in three or four guesses pays two or three gems.
        Assert.InRange(landmarks.Min(l => l.RequiredGem), ResourcesManager.FirstRunGems + 1, ResourcesManager.FirstRunGems + 2 * asset.LevelMaxGemReward);
        // The price of the whole collection may not exceed the starting gems plus three per level,
        // so that the shipped levels can pay for it.
        Assert.True(landmarks.Sum(l => l.RequiredGem) <= ResourcesManager.FirstRunGems + 3 * asset.LevelsNumber);
        // Within an album, dearer landmarks come later.
        Assert.All(asset.Albums, a => Assert.Equal(a.Landmarks.OrderBy(l => l.RequiredGem).Select(l => l.ID), a.Landmarks.Select(l => l.ID)));
    }
}
