/*
 * Follows the level controller from opening a level to being paid for it, using letters, clicks
 * and stored progress fed in through the rig. Most tests store progress or build a small level,
 * open it, type or click, and then read the rows, the selected index and what was saved. Time is
 * passed explicitly, either as the settle time of Open or as a later step, because the grid
 * appears gradually and a solved level is announced after it. The tables of cases cover bonus
 * letters, grid shapes and damaged progress.
 */
using Velmora.Crossword;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Tests.Support;

namespace Velmora.Tests.Crossword;

/// <summary>The level controller: start, selection, bonus letter, next row, solved level, grid scale.</summary>
public sealed class LevelFlowTests : IDisposable
{
    private readonly LogErrors _errors = new();
    private readonly LevelRig _rig = new();

    public void Dispose()
    {
        _rig.Dispose();
        _errors.Dispose();
    }

    /// <summary>
    /// Counts exact matches for one level id, so events such as Completion or those of a hint do
    /// not add to it.
    /// </summary>
    private int StartEvents(int id) => _rig.analytics.designEvents.Count(e => e == $"Sport:{id}:Start");

    [Fact]
    public void The_start_event_goes_once_per_opening_without_progress_and_never_for_a_resumed_level()
    {
        _rig.Open();
        Assert.Equal(1, StartEvents(9001));
        _rig.Leave();
        _rig.Open();
        // Left before any change: nothing was stored, so it starts again.
        Assert.Equal(2, StartEvents(9001));
        // One typed letter is enough to store progress, which turns the next opening into a resume
        // without a start event.
        _rig.Type("ت");
        _rig.Leave();
        _rig.Open();
        Assert.Equal(2, StartEvents(9001));
        Assert.Equal("ت____", LevelRig.Letters(_rig.Row(0)));
    }

    [Fact]
    public void Progress_with_more_rows_than_the_level_is_dropped_and_sends_no_start_event()
    {
        // Four rows for a level of three. The first row would be a correct answer, yet it is
        // dropped with the rest.
        _rig.Store(9001, "ت,ه,ر,ا,ن|,,|,,|,,");
        _rig.Open();
        Assert.All(_rig.level.CurrentLevelRows, r => Assert.True(r.IsEmpty));
        Assert.Equal(0, StartEvents(9001));
        Assert.Equal(0, _rig.SelectedIndex);
    }

    public static TheoryData<string, string, string, int> Bonuses => new()
    {
        // solved answer, next row's answer, next row afterwards, row selected afterwards
        { "نان", "انار", "ا___", 1 },
        { "نان", "رنا", "_ن_", 1 },
        { "سیب", "نان", "___", 1 },
    };

    /// <summary>
    /// The next answer is read from its first position. For انار the ا at 0 occurs in نان, giving
    /// "ا___"; for رنا the ر does not but the ن at 1 does, giving "_ن_"; سیب shares nothing with
    /// نان, so that row stays empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bonuses))]
    public void The_bonus_letter_is_the_first_answer_position_of_the_next_empty_row_that_any_solved_letter_matches(
        string solved, string next, string afterwards, int selected)
    {
        var level = LevelRig.Level(9301, ("یک", solved), ("دو", next));
        _rig.Open(level);
        _rig.Type(solved);
        Assert.Equal(afterwards, LevelRig.Letters(_rig.Row(1)));
        // A bonus letter arrives locked, unlike a typed one. In the case without a match the
        // filter leaves no cells and this passes.
        Assert.All(_rig.Row(1).Cells.Where(c => c.HasLetter), c => Assert.True(c.HasCorrectLetter));
        Assert.Equal(selected, _rig.SelectedIndex);
        Assert.False(_rig.level.IsClickBlockerUp);
    }

    [Fact]
    public void The_bonus_letter_passes_over_a_row_that_already_holds_a_letter()
    {
        var level = LevelRig.Level(9302, ("یک", "نان"), ("دو", "نور"), ("سه", "انار"));
        _rig.Open(level);
        // Row 1 has to hold a letter before row 0 is solved; otherwise it would be the next empty
        // row and take the bonus itself.
        _rig.Click(1, 0);
        _rig.Type("ن");
        _rig.Click(0, 0);
        _rig.Type("نان");
        Assert.Equal("ن__", LevelRig.Letters(_rig.Row(1)));
        // The typed ن is the right first letter of نور, but HasCorrectLetter stays false for it:
        // it tells a locked cell, not a letter that happens to fit.
        Assert.False(_rig.Row(1).Cells[0].HasCorrectLetter);
        Assert.Equal("ا___", LevelRig.Letters(_rig.Row(2)));
        Assert.True(_rig.Row(2).Cells[0].HasCorrectLetter);
        // Selection and bonus choose differently: the next unsolved row is selected even though
        // the bonus went past it to row 2.
        Assert.Equal(1, _rig.SelectedIndex);
        Assert.Equal("ن,ا,ن|ن,,|ا,,,", _rig.StoredProgress(9302));
    }

    [Fact]
    public void Solving_the_last_row_with_an_earlier_row_open_wraps_to_it()
    {
        _rig.Open();
        _rig.Click(2, 0);
        _rig.Type("نان");
        Assert.Equal(0, _rig.SelectedIndex);
        Assert.Equal("پایتخت ایران", _rig.level._questionText!.text);
    }

    // Saved rows use the sample level: تهران, سیب, نان.
    [Theory]
    [InlineData(",,,,|,,|,,", 0, 2)]
    [InlineData(",,,,|,,|ن,ا,ن", 0, 0)]
    [InlineData(",,,,|,,|,,", 2, 1)]
    [InlineData(",,,,|س,ی,ب|,,", 2, 2)]
    public void Previous_question_tries_only_the_row_before_wrapping_from_the_first_to_the_last(string saved, int from, int expected)
    {
        _rig.Store(9001, saved);
        _rig.Open();
        // Opening selects a row by itself, so the click is made only where the case starts from
        // another one.
        if (from != _rig.SelectedIndex)
            _rig.Click(from, 0);
        Assert.Equal(from, _rig.SelectedIndex);
        _rig.host.Click(_rig.page.PreviousQuestionButton.gameObject);
        Assert.Equal(expected, _rig.SelectedIndex);
        Assert.Equal(_rig.Row(expected).Pair.Question, _rig.level._questionText!.text);
    }

    [Fact]
    public void Progress_that_solves_every_row_pays_and_leaves_as_soon_as_the_grid_is_shown()
    {
        _rig.Store(9001, "ت,ه,ر,ا,ن|س,ی,ب|ن,ا,ن");
        // Stored so that the check near the end can show the elapsed time being removed with the
        // progress.
        PlayerPrefs.SetInt(LevelSaveLoadManager.ElapsedTimeByLevelIDKey(9001), 12);
        var before = _rig.coins;
        // At a quarter of a second the grid is still appearing and nothing has been paid; the
        // extra 0.2 seconds below bring the announcement.
        _rig.Open(settle: 0.25f);
        Assert.True(_rig.page.gameObject.activeSelf);
        Assert.Equal(before, _rig.coins);
        _rig.host.Step(0.2f);
        Assert.Null(_rig.level.SelectedRow);
        // Announced, and the stored progress already gone; paid when claimed.
        Assert.Null(_rig.StoredProgress(9001));
        Assert.Equal(before, _rig.coins);
        _rig.Claim();
        Assert.Equal(before + LevelRig.Reward, _rig.coins);
        Assert.False(_rig.page.gameObject.activeSelf);
        Assert.Equal(PageToOpenAfterTransition.Categories, _rig.transitions.CurrentActivePage);
        Assert.Null(_rig.StoredProgress(9001));
        Assert.False(PlayerPrefs.HasKey(LevelSaveLoadManager.ElapsedTimeByLevelIDKey(9001)));
        Assert.Equal(2, PlayerPrefs.GetInt(CategoriesStaticData.NextLevelKey(LevelRig.CategoryID)));
        Assert.Contains("Sport:9001:Completion", _rig.analytics.designEvents);
        Assert.Contains($"+{LevelRig.Reward} Coin Level:Completion", _rig.analytics.resourceEvents);
    }

    /// <summary>
    /// The grid stops growing at whichever limit it meets first. A row of ten letters is held by
    /// the width with one or six rows, but with eight rows the height is reached sooner.
    /// </summary>
    public static TheoryData<string[], bool> Shapes => new()
    {
        // answers, whether the width should bind
        { ["ابپتثجچحخد"], true },
        { ["ابپتثجچحخد", "اب", "اب", "اب", "اب", "اب"], true },
        { ["ابپتثجچحخد", "اب", "اب", "اب", "اب", "اب", "اب", "اب"], false },
        { ["اب", "اب", "اب", "اب", "اب", "اب", "اب", "اب"], false },
        { ["ابپ", "ابپت"], true },
        { ["ابپتث", "اب", "اب", "اب", "اب", "اب", "اب", "اب"], false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_grid_is_scaled_until_the_widest_row_or_the_stack_of_rows_meets_its_area(string[] answers, bool widthBinds)
    {
        var level = LevelRig.Level(9303, answers.Select((a, i) => ("سؤال " + i, a)).ToArray());
        _rig.Open(level);
        var grid = _rig.level._gridRectTransform!;
        var area = grid.parent!.worldRect;
        var rows = _rig.level.CurrentLevelRows;
        var scale = grid.localScale.X;
        var widest = rows.Max(r => r.Width) * scale;
        // Spacing is counted once per row, the last included, so three rows make three heights and
        // three gaps before scaling.
        var stack = rows.Count * (rows[0].Height + LevelPagePrefab.RowSpacing) * scale;
        if (widthBinds)
            Assert.Equal(area.width, widest, 0.5f);
        else
            Assert.Equal(area.height, stack, 0.5f);
        // Matching one dimension does not prove that the grid fits, so the cells are also checked
        // against the four edges, with half a unit allowed for rounding.
        foreach (var cell in rows.SelectMany(r => r.Cells))
        {
            var r = cell.transform.worldRect;
            Assert.True(r.xMin >= area.xMin - 0.5f && r.xMax <= area.xMax + 0.5f, $"cell {r} outside {area}");
            Assert.True(r.yMin >= area.yMin - 0.5f && r.yMax <= area.yMax + 0.5f, $"cell {r} outside {area}");
        }
        // Cell 0 carries the first letter and sits on the right.
        Assert.True(rows[0].Cells[0].Position.X > rows[0].Cells[1].Position.X);
    }

    /// <summary>
    /// A wrong number of rows empties the grid, as the trailing bar does by making a fourth. A row
    /// with too many pieces comes back empty while the others are kept. Within a row of the right
    /// length only the bad piece is lost, such as X, 1 or a piece of two letters.
    /// </summary>
    public static TheoryData<string, string[]> BadProgress => new()
    {
        // stored text, the rows shown afterwards (level تهران, سیب, نان)
        { "ت,ه,ر,ا,ن|,,|,,|", ["_____", "___", "___"] },
        { "ت,ه,ر,ا,ن|,|,,", ["تهران", "___", "___"] },
        { "X,ه,ر,ا,ن|,,|,,", ["_هران", "___", "___"] },
        { "تت,ه,ر,ا,ن|,,|ن,1,ن", ["_هران", "___", "ن_ن"] },
        { "|||", ["_____", "___", "___"] },
        { "", ["_____", "___", "___"] },
        { ",,,,,,,,,,,,,,,,,,,,,,|,,|,,", ["_____", "___", "___"] },
        { "ت,ه,ر,ا,ن,|س,ی,ب|ن,ا,ن", ["_____", "سیب", "نان"] },
    };

    [Theory]
    [MemberData(nameof(BadProgress))]
    public void Hand_edited_progress_never_breaks_the_level(string stored, string[] shown)
    {
        _rig.Store(9001, stored);
        _rig.Open();
        Assert.Equal(shown, _rig.level.CurrentLevelRows.Select(LevelRig.Letters));
        Assert.False(_rig.level.IsClickBlockerUp);
        // Whatever came back, the level can be finished from here.
        for (var i = 0; i < 3 && _rig.level.SelectedRow is { IsFilled: false }; i++)
        {
            var row = _rig.level.SelectedRow!;
            // Types only the gaps: for "_هران" that is the single letter ت. The row is read afresh
            // on each round because solving one may have given the next a bonus letter.
            _rig.Type(string.Concat(row.Pair.Answer.Where((_, p) => !row.Cells[p].HasLetter)));
        }
        _rig.Claim();
        Assert.False(_rig.page.gameObject.activeSelf);
        Assert.Null(_rig.StoredProgress(9001));
        Assert.Empty(_errors.errors);
    }
}
