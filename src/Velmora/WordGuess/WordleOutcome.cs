namespace Velmora.WordGuess;

/// <summary>Where a judged guess leaves the game.</summary>
public enum WordleOutcome
{
    Playing,
    Solved,
    Lost,
}
