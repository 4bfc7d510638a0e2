using Velmora.Crossword;
using Velmora.Engine.UI;
using Velmora.Shell.Popups;
using Velmora.Tests.Support;

namespace Velmora.Tests.Shell.Popups;

/// <summary>The statistics window's crossword table: a row per shipped category, every one of them reachable.</summary>
public sealed class StatisticsTableTests : IDisposable
{
    private readonly TempStore _store = new();
    private readonly GameRun _run;

    public StatisticsTableTests() => _run = new GameRun(_store);

    public void Dispose()
    {
        _run.Dispose();
        _store.Dispose();
    }

    [Fact]
    public void Every_category_has_a_row_and_the_last_scrolls_into_the_table()
    {
        StatisticsPopup.Instance!.OpenPopup();
        _run.Settle();
        var list = StatisticsPopup.Instance._categoriesList!;
        var categories = CategoriesStaticData.GetCategories();
        var rows = list.children.Where(c => c.activeSelf).Select(c => c.transform).ToList();
        Assert.Equal(categories.Count, rows.Count);

        var scroll = list.GetComponentInParent<ScrollRect>()!;
        var view = scroll.viewport!.worldRect;
        // The first four rows show whole; more than that wait below the table's edge.
        Assert.True(rows[0].worldRect.yMax <= view.yMax + 0.01f && rows[0].worldRect.yMin >= view.yMin - 0.01f);
        if (rows.Count > 4)
            Assert.True(rows[^1].worldRect.yMin < view.yMin, "the last row shows before the table is scrolled");

        scroll.verticalNormalizedPosition = 0;
        _run.host.Step(0.2f);
        var last = rows[^1].worldRect;
        view = scroll.viewport.worldRect;
        // Two pixels for the window's idle pulse, which scales the panel between the frames.
        Assert.True(last.yMin >= view.yMin - 2 && last.yMax <= view.yMax + 2, $"the last row can't be scrolled into the table: {last.yMin} {last.yMax} in {view.yMin} {view.yMax}, content {scroll.content!.worldRect.yMin} {scroll.content.worldRect.yMax} pos {scroll.verticalNormalizedPosition}");
    }
}
