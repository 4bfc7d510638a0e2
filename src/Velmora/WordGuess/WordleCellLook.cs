namespace Velmora.WordGuess;

/// <summary>The six pictures a board cell can show.</summary>
public enum WordleCellLook
{
    Default,
    InSelectedRow,
    SelectedCell,
    Correct,
    Wrong,
    WrongPlace,
}
