namespace Velmora.WordGuess;

/// <summary>
/// What the player paid hints for on the unfinished word-guess level: positions of the current row revealed by
/// the reveal hint, and the letters the remove-wrong-letters hint struck off the keyboard.
/// </summary>
public sealed record WordleHintsState(int[] Revealed, string[] Removed);
