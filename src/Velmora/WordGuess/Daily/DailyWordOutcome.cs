namespace Velmora.WordGuess.Daily;

/// <summary>How the stored day ended, as stored (0, 1, 2).</summary>
public enum DailyWordOutcome
{
    Playing = 0,
    Won = 1,
    Lost = 2,
}
