namespace Velmora.WordGuess;

/// <summary>The verdict on one letter of a guess: in its place, in the word elsewhere, or (neither) absent.</summary>
public readonly record struct LetterCheckResult(bool IsInPlace, bool IsElsewhere)
{
    public bool Exists => IsInPlace || IsElsewhere;
}
