namespace Velmora.Models;

/// <summary>The remove-absent-letters hint: how many keys one use greys out at most, and its price.</summary>
public sealed record WordleRemoveWrongLettersProperties(int LetterCount, int RequiredCoin);
