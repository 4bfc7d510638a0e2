/*
 * Pins down how saved levels are laid out in PlayerPrefs: the key names, the text format of the
 * letters and what removal deletes. The tests write raw values under the keys and read them back
 * through LevelSaveLoadManager, without a page or a level, so nothing here checks letters against
 * answers.
 */
using Velmora.Crossword;
using Velmora.Tests.Support;

namespace Velmora.Tests.Crossword;

public sealed class LevelProgressTests : IDisposable
{
    /// <summary>
    /// Made anew for each test case, as xUnit creates a new instance every time, and released by
    /// Dispose.
    /// </summary>
    private readonly TempStore _store = new();

    public void Dispose() => _store.Dispose();

    [Theory]
    [InlineData(12, "Level12,Progress", "Level12,StopWatch")]
    [InlineData(-3, "Level-3,Progress", "Level-3,StopWatch")]
    public void Keys_are_made_of_the_level_id(int id, string progress, string stopWatch)
    {
        Assert.Equal(progress, LevelSaveLoadManager.ProgressByLevelIDKey(id));
        Assert.Equal(stopWatch, LevelSaveLoadManager.ElapsedTimeByLevelIDKey(id));
    }

    /// <summary>
    /// Splitting keeps empty pieces, so ",|,," gives rows of two and three cells. Empty text is
    /// still one row with one empty piece, and "ab" stays whole because its length is not checked
    /// at this stage.
    /// </summary>
    public static TheoryData<string, string[][]> StoredStates => new()
    {
        { ",|,,", [["", ""], ["", "", ""]] },
        { "", [[""]] },
        { "ا,,ب|,|ج,د,ه,و", [["ا", "", "ب"], ["", ""], ["ج", "د", "ه", "و"]] },
        { "|", [[""], [""]] },
        { "ab,c", [["ab", "c"]] },
    };

    [Theory]
    [MemberData(nameof(StoredStates))]
    public void Loading_splits_rows_at_bars_and_cells_at_commas_keeping_empty_pieces(string stored, string[][] expected)
    {
        PlayerPrefs.SetString(LevelSaveLoadManager.ProgressByLevelIDKey(5), stored);
        var state = LevelSaveLoadManager.GetLevelCurrentState(5);
        Assert.Equal(expected.Length, state.Count);
        for (var i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], state[i]);
    }

    [Fact]
    public void A_level_never_played_loads_as_no_rows()
    {
        Assert.Empty(LevelSaveLoadManager.GetLevelCurrentState(5));
    }

    [Fact]
    public void A_progress_key_of_another_type_loads_as_one_empty_row_instead_of_failing()
    {
        // The number is not readable as text, so the result is the same as for stored empty text,
        // unlike a missing key, which gives no rows.
        PlayerPrefs.SetInt(LevelSaveLoadManager.ProgressByLevelIDKey(5), 42);
        Assert.Equal([[""]], LevelSaveLoadManager.GetLevelCurrentState(5));
    }

    [Fact]
    public void Removing_deletes_both_keys_of_that_level_only()
    {
        PlayerPrefs.SetString(LevelSaveLoadManager.ProgressByLevelIDKey(5), "ا");
        PlayerPrefs.SetInt(LevelSaveLoadManager.ElapsedTimeByLevelIDKey(5), 9);
        // The neighbouring level shows that removal goes by the exact id.
        PlayerPrefs.SetString(LevelSaveLoadManager.ProgressByLevelIDKey(6), "ب");
        LevelSaveLoadManager.RemoveLevelSavedData(5);
        Assert.False(PlayerPrefs.HasKey(LevelSaveLoadManager.ProgressByLevelIDKey(5)));
        Assert.False(PlayerPrefs.HasKey(LevelSaveLoadManager.ElapsedTimeByLevelIDKey(5)));
        Assert.True(PlayerPrefs.HasKey(LevelSaveLoadManager.ProgressByLevelIDKey(6)));
    }
}
