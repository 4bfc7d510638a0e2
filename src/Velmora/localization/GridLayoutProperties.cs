/*
 * Holds one language's start corner and child alignment, which LocalizeGridLayout copies onto a
 * grid.
 */
namespace EverythingLocalization;

public sealed record GridLayoutProperties(GridCorner StartCorner, Alignment ChildAlignment);
