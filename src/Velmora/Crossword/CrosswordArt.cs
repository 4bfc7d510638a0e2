/*
 * Keeps the picture names in one place; CellStaticData falls back on the four cell names, which
 * must stay different pictures because a cell's lock is read from the one it shows.
 */
namespace Velmora.Crossword;

/// <summary>Names of the crossword page's pictures (content/art/crossword/*.svg).</summary>
public static class CrosswordArt
{
    public const string CellNotSelected = "crossword/cell-not-selected";
    public const string CellInSelectedRow = "crossword/cell-in-selected-row";
    public const string CellSelected = "crossword/cell-selected";
    public const string CellHasCorrectLetter = "crossword/cell-correct";
    public const string Backspace = "crossword/backspace";
    public const string RevealAnswer = "crossword/bulb";
    public const string RevealCells = "crossword/sparkles";
    public const string PreviousQuestion = "crossword/previous";
    public const string Video = "crossword/video";
}
