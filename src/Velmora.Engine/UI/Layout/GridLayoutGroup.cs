/*
 * Lays children out as equally sized cells, reporting the size the grid needs and then placing
 * each cell. The two input methods turn the child count and constraint into a size, and
 * SetLayoutVertical later works out columns and rows again from the actual rectangle. Height input
 * reads the rectangle's width, so the width has to be settled before CalculateLayoutInputVertical
 * runs. Span, FitCount and CeilDiv hold the arithmetic that both stages share, which keeps
 * reported and placed sizes in step.
 */
using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Layout;

/// <summary>Children in equal cells, filled from <see cref="startCorner"/> along <see cref="startAxis"/>.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private GridCorner _startCorner = GridCorner.TopLeft;
    private GridAxis _startAxis = GridAxis.Horizontal;
    private GridConstraint _constraint = GridConstraint.Flexible;
    /// <summary>
    /// Read only under the two fixed constraints. It serves as a divisor, hence the setter's floor
    /// of 1.
    /// </summary>
    private int _constraintCount = 2;

    public Vector2 cellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    public Vector2 spacing { get => _spacing; set => Set(ref _spacing, value); }
    public GridCorner startCorner { get => _startCorner; set => Set(ref _startCorner, value); }
    public GridAxis startAxis { get => _startAxis; set => Set(ref _startAxis, value); }
    public GridConstraint constraint { get => _constraint; set => Set(ref _constraint, value); }

    /// <summary>The fixed number of columns or rows (at least 1).</summary>
    public int constraintCount { get => _constraintCount; set => Set(ref _constraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var n = rectChildren.Count;
        int minColumns, preferredColumns;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Rounded up so a partly filled column still counts: 7 children in 3 rows need 3
                // columns.
                minColumns = preferredColumns = CeilDiv(n, _constraintCount);
                break;
            default:
                // A flexible grid can shrink to one column but prefers a roughly square shape: 10
                // children give ceil(sqrt(10)) = 4 columns.
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        SetLayoutInputForAxis(
            padding.horizontal + Span(minColumns, _cellSize.X, _spacing.X),
            padding.horizontal + Span(preferredColumns, _cellSize.X, _spacing.X),
            -1, 0);
    }

    /// <summary>
    /// Under the flexible constraint the row count follows from how many columns fit the current
    /// width, so a stale width gives a wrong height.
    /// </summary>
    public override void CalculateLayoutInputVertical()
    {
        var n = rectChildren.Count;
        var rows = _constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(n, _constraintCount),
            GridConstraint.FixedRowCount => _constraintCount,
            _ => CeilDiv(n, FitCount(transform.rect.width - padding.horizontal, _cellSize.X, _spacing.X)),
        };
        // Minimum and preferred are the same because the row count is already decided here.
        var h = padding.vertical + Span(rows, _cellSize.Y, _spacing.Y);
        SetLayoutInputForAxis(h, h, -1, 1);
    }

    public override void SetLayoutHorizontal() { }

    // Both axes at once: a cell's column depends on how many rows fit, which is only known with the heights.
    public override void SetLayoutVertical()
    {
        var n = rectChildren.Count;
        // The clamps below use n as an upper limit with 1 as the lower, and Math.Clamp throws when
        // the limits cross.
        if (n == 0)
            return;
        var size = transform.rect.size;
        int columns, rows;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                rows = CeilDiv(n, columns);
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                columns = CeilDiv(n, rows);
                break;
            default:
                columns = FitCount(size.X - padding.horizontal, _cellSize.X, _spacing.X);
                rows = FitCount(size.Y - padding.vertical, _cellSize.Y, _spacing.Y);
                break;
        }

        // perLine is where filling wraps; the used counts measure the block to align. With 10
        // children, 4 columns and room for 2 rows, perLine is 4 and usedRows is 2, yet the third
        // row is still placed, past the block.
        int perLine, usedColumns, usedRows;
        if (_startAxis == GridAxis.Horizontal)
        {
            perLine = Math.Max(1, columns);
            usedColumns = Math.Clamp(columns, 1, n);
            usedRows = Math.Clamp(rows, 1, CeilDiv(n, perLine));
        }
        else
        {
            perLine = Math.Max(1, rows);
            usedRows = Math.Clamp(rows, 1, n);
            usedColumns = Math.Clamp(columns, 1, CeilDiv(n, perLine));
        }

        // Aligns the occupied block, not the full capacity: 3 children where 5 columns fit are
        // aligned as 3 columns.
        var startX = GetStartOffset(0, Span(usedColumns, _cellSize.X, _spacing.X));
        var startY = GetStartOffset(1, Span(usedRows, _cellSize.Y, _spacing.Y));
        var fromRight = _startCorner is GridCorner.TopRight or GridCorner.BottomRight;
        var fromBottom = _startCorner is GridCorner.BottomLeft or GridCorner.BottomRight;
        for (var i = 0; i < n; i++)
        {
            int col, row;
            if (_startAxis == GridAxis.Horizontal)
            {
                col = i % perLine;
                row = i / perLine;
            }
            else
            {
                col = i / perLine;
                row = i % perLine;
            }
            // Mirrors within the used block, so column 0 of 4 becomes 3. Lines beyond the block go
            // negative and spill away from the start corner.
            if (fromRight)
                col = usedColumns - 1 - col;
            if (fromBottom)
                row = usedRows - 1 - row;
            SetChildAlongAxis(rectChildren[i], 0, startX + (_cellSize.X + _spacing.X) * col, _cellSize.X);
            SetChildAlongAxis(rectChildren[i], 1, startY + (_cellSize.Y + _spacing.Y) * row, _cellSize.Y);
        }
    }

    /// <summary>
    /// Spacing falls only between cells: 3 cells of 100 with spacing 10 span 320.
    /// </summary>
    private static float Span(int cells, float cell, float spacing) => cells <= 0 ? 0 : cells * cell + (cells - 1) * spacing;

    /// <summary>How many cells fit in <paramref name="space"/> (at least 1; unbounded for empty cells).</summary>
    private static int FitCount(float space, float cell, float spacing)
    {
        if (cell + spacing <= 0)
            return int.MaxValue;
        // One extra spacing is added because the last cell has none after it: 320 gives 330 / 110
        // = 3. The 0.001 stops float rounding from losing a cell that fits exactly.
        return Math.Max(1, (int)MathF.Floor((space + spacing + 0.001f) / (cell + spacing)));
    }

    private static int CeilDiv(int a, int b) => b <= 0 ? a : (a + b - 1) / b;
}
