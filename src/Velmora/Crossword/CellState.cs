namespace Velmora.Crossword;

/// <summary>What the store keeps of one cell: its letter (empty for none) and whether a hint or the bonus locked it.</summary>
public readonly record struct CellState(string Letter, bool Locked);
