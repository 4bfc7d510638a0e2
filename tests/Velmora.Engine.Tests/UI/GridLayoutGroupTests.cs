/*
 * Checks where a grid layout puts its cells, how alignment and padding shift the block, and how
 * tall a fitted grid becomes. Tests build a grid with the Grid helper, set its properties, call
 * LayoutSystem.Run and only then read the rectangles, since it is that call that places the cells.
 * Positions are measured from the grid's own left and top edges, so they don't depend on where the
 * box stands on screen.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.Tests.UI;

public sealed class GridLayoutGroupTests : UiFixture
{
    // Cells 100 × 50 with 10 × 5 gaps: column c starts 110·c from the left, row r 55·r from the top.
    public static TheoryData<string, float, GridCorner, GridAxis, GridConstraint, int, string> Cases => new()
    {
        { "rows from the top left", 400, GridCorner.TopLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 3, "00 10 20 01 11" },
        { "right to left", 400, GridCorner.TopRight, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 3, "20 10 00 21 11" },
        { "from the bottom", 400, GridCorner.BottomLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 3, "01 11 21 00 10" },
        { "from the bottom right", 400, GridCorner.BottomRight, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 3, "21 11 01 20 10" },
        { "down columns", 400, GridCorner.TopLeft, GridAxis.Vertical, GridConstraint.FixedColumnCount, 3, "00 01 10 11 20" },
        { "two fixed rows", 400, GridCorner.TopLeft, GridAxis.Horizontal, GridConstraint.FixedRowCount, 2, "00 10 20 01 11" },
        { "as many as fit", 250, GridCorner.TopLeft, GridAxis.Horizontal, GridConstraint.Flexible, 0, "00 10 01 11 02" },
    };

    /// <summary>
    /// The expected text gives column then row for the cells in child order. From the top right,
    /// "20 10 00 21 11" puts the first child in column 2 and wraps the fourth to row 1. In the
    /// flexible case two columns take 210 of the 250 and a third would need 320, so there are two.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Cells_fill_from_the_start_corner_along_the_start_axis(
        string _, float width, GridCorner corner, GridAxis axis, GridConstraint constraint, int count, string expected)
    {
        var (grid, cells) = Grid(width, 5);
        grid.startCorner = corner;
        grid.startAxis = axis;
        grid.constraint = constraint;
        // Zero marks the flexible case, which has no count to set.
        if (count > 0)
            grid.constraintCount = count;
        LayoutSystem.Run();
        var got = string.Join(' ', cells.Select(c =>
        {
            // World y grows upwards, so rows are counted down from the top edges.
            var col = (c.transform.worldRect.xMin - grid.transform.worldRect.xMin) / 110;
            var row = (grid.transform.worldRect.yMax - c.transform.worldRect.yMax) / 55;
            // Formatting with no decimals would hide a cell that is slightly off, so the position
            // must first prove to be a whole column and row.
            Assert.Equal(MathF.Round(col), col, 3);
            Assert.Equal(MathF.Round(row), row, 3);
            return $"{col:0}{row:0}";
        }));
        Assert.Equal(expected, got);
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 50), c.transform.rect.size));
    }

    [Fact]
    public void The_block_of_cells_follows_the_alignment_and_padding()
    {
        var (grid, cells) = Grid(400, 5);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.padding = new Padding(0, 20, 0, 0);
        grid.childAlignment = Alignment.MiddleCenter;
        LayoutSystem.Run();
        // 320 wide in 380 of room; 105 tall in 300.
        Assert.Equal(30, cells[0].transform.worldRect.xMin - grid.transform.worldRect.xMin, 3);
        Assert.Equal(97.5f, grid.transform.worldRect.yMax - cells[0].transform.worldRect.yMax, 3);
    }

    [Fact]
    public void A_fitted_grid_is_as_tall_as_its_rows()
    {
        var (grid, _) = Grid(400, 7);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.padding = new Padding(8);
        grid.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        LayoutSystem.Run();
        // Seven cells in three columns need three rows: 150 of cells, 10 of gaps and 16 of padding
        // make 176, in place of the 300 the box was given.
        Assert.Equal(16 + 3 * 50 + 2 * 5, grid.transform.rect.height, 3);
    }

    private (GridLayoutGroup grid, GameObject[] cells) Grid(float width, int n)
    {
        var grid = Box("Grid", 0, Screen.height, width, 300).AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 5);
        // Children start at 7 × 7, so a cell of 100 × 50 can only come from the layout. ToArray
        // creates them once; a lazy query would add new children each time it was read.
        var cells = Enumerable.Range(0, n).Select(i => Child(grid.gameObject, "cell" + i, 7, 7)).ToArray();
        return (grid, cells);
    }
}
