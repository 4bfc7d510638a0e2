/*
 * Checks the rules WordleStaticData applies to rewards, level progress, suggested words and
 * landmarks, without building the play page. Asset makes the settings from a short word list, and
 * Load puts them in a scene holding just the static-data object. The tests then call the static
 * methods directly. Progress and the selected landmark go through PlayerPrefs, while suggestions
 * depend on the static LevelNumber, which the tests set themselves.
 */
using Velmora.Albums;
using Velmora.Engine.Graphics;
using Velmora.Engine.Hosting;
using Velmora.Models;
using Velmora.Tests.Support;
using Velmora.WordGuess;

namespace Velmora.Tests.WordGuess;

// The albums' view components share these names; the tests mean the content records.
using Album = AlbumData;
using Landmark = LandmarkData;

public sealed class WordleStaticDataTests : IDisposable
{
    /// <summary>
    /// Created before the host and disposed after it. xUnit makes a new instance per test case, so
    /// saved progress starts empty each time.
    /// </summary>
    private readonly TempStore _store = new();
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _store.Dispose();
        // The level number is static and would otherwise leak into later tests.
        WordleGameplayManager.LevelNumber = 0;
    }

    /// <summary>
    /// Coins are fixed at 15, so the tests vary just the words, level count, gem limit and albums.
    /// Null albums become an empty list.
    /// </summary>
    private static WordlePropertiesAsset Asset(string words, int levels, int maxGems = 5, IReadOnlyList<Album>? albums = null)
    {
        var asset = new WordlePropertiesAsset { LevelsNumber = levels, LevelCoinReward = 15, LevelMaxGemReward = maxGems, Albums = albums ?? [] };
        asset.InitializeLevels(words);
        return asset;
    }

    /// <summary>
    /// Must run before a test calls WordleStaticData, which answers from the asset placed in this
    /// scene.
    /// </summary>
    private void Load(WordlePropertiesAsset asset)
    {
        SceneManager.Register("WordleData", scene =>
        {
            var root = new GameObject("Root");
            WordlePagePrefab.BuildStaticData(root, asset);
            scene.AddRoot(root);
        });
        SceneManager.LoadScene("WordleData");
        _host.StepFrames(1);
    }

    /// <summary>
    /// The expected gems follow max(1, maxGems + 1 - guesses): 5 and 2 give 4, while 5 and 9 would
    /// give -3 and are raised to 1. Nothing caps the top, so zero guesses give 6.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 5)]
    [InlineData(5, 2, 4)]
    [InlineData(5, 4, 2)]
    [InlineData(5, 5, 1)]
    [InlineData(5, 9, 1)]
    [InlineData(5, 0, 6)]
    [InlineData(4, 2, 3)]
    [InlineData(0, 1, 1)]
    public void Fewer_guesses_pay_more_gems_and_never_less_than_one(int maxGems, int guesses, int gems)
    {
        Load(Asset("کتابی\nسرباز", 2, maxGems));
        Assert.Equal((15, gems), WordleStaticData.OnLevelSolved(guesses));
    }

    /// <summary>
    /// With no counter stored, the first solve counts from 1 and stores 2. The differing guess
    /// counts show that the step does not depend on them.
    /// </summary>
    [Fact]
    public void Solving_advances_the_counter_by_one_from_its_default_of_one()
    {
        Load(Asset("کتابی\nسرباز", 2));
        WordleStaticData.OnLevelSolved(3);
        Assert.Equal(2, PlayerPrefs.GetInt(WordleStaticData.NextLevelNumberKey));
        WordleStaticData.OnLevelSolved(1);
        Assert.Equal(3, PlayerPrefs.GetInt(WordleStaticData.NextLevelNumberKey));
    }

    /// <summary>
    /// The limit is the smaller of the configured level count and the three words in the list. With
    /// 9 configured, level 3 is still playable and level 4 is past the end.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(2, 3, true)]
    [InlineData(9, 3, false)]
    [InlineData(9, 4, true)]
    public void Completed_means_past_the_last_level_the_list_holds(int levelsNumber, int level, bool completed)
    {
        Load(Asset("کتابی\nسرباز\nمهمان", levelsNumber));
        Assert.Equal(completed, WordleStaticData.IsCompleted(level));
    }

    /// <summary>
    /// The expected word is not in the list, so it cannot have come from a draw; twenty calls show
    /// it stays fixed.
    /// </summary>
    [Fact]
    public void Level_one_always_suggests_the_same_word_whatever_the_list_holds()
    {
        Load(Asset("کتابی\nسرباز", 2));
        WordleGameplayManager.LevelNumber = 1;
        for (var i = 0; i < 20; i++)
            Assert.Equal("ملوان", WordleStaticData.GetRandomWord());
    }

    [Fact]
    public void Suggestions_never_draw_the_level_own_line_but_may_draw_an_equal_line_elsewhere()
    {
        // Level 2's word also appears as line 4: only line 2 is excluded.
        var asset = Asset("کتابی\nسرباز\nمهمان\nسرباز", 2);
        asset._rand = new Random(7);
        Load(asset);
        WordleGameplayManager.LevelNumber = 2;
        var drawn = Enumerable.Range(0, 300).Select(_ => WordleStaticData.GetRandomWord()).ToList();
        Assert.True(drawn.ToHashSet().SetEquals(["سرباز", "کتابی", "مهمان"]), string.Join(" ", drawn.Distinct()));
        Assert.InRange(drawn.Count(w => w == "سرباز"), 50, 150);
    }

    /// <summary>
    /// The default picture is expected in two cases: nothing selected yet, and landmark 12, which
    /// is selected but has no sprite. Landmark 11 must return the very sprite object it was given.
    /// </summary>
    [Fact]
    public void Landmarks_come_album_by_album_and_the_selected_one_shows_its_picture()
    {
        var eiffel = Sprites.RoundedRect("test/landmark-1", Color.white, 4);
        var albums = new List<Album>
        {
            new(1, null, Color.white, 50, [new Landmark(11, eiffel, 30), new Landmark(12, null, 40)]),
            new(2, null, Color.white, 80, [new Landmark(21, null, 20)]),
        };
        Load(Asset("کتابی", 1, albums: albums));
        Assert.Equal([11, 12, 21], WordleStaticData.GetLandmarksData().Select(l => l.ID));
        Assert.Same(WordleArt.DefaultLandmark, WordleStaticData.GetSelectedLandmarkSprite);
        PlayerPrefs.SetInt(WordleStaticData.SelectedLandmarkKey, 11);
        Assert.Same(eiffel, WordleStaticData.GetSelectedLandmarkSprite);
        PlayerPrefs.SetInt(WordleStaticData.SelectedLandmarkKey, 12);
        Assert.Same(WordleArt.DefaultLandmark, WordleStaticData.GetSelectedLandmarkSprite);
    }
}
