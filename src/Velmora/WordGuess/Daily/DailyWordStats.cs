namespace Velmora.WordGuess.Daily;

/// <summary>The daily word's record: days finished and won, the streaks of days won, wins by guesses.</summary>
/// <param name="Distribution">Wins by guesses: index 0 is one guess, index 5 six.</param>
public sealed record DailyWordStats(int Played, int Won, int CurrentStreak, int BestStreak, IReadOnlyList<int> Distribution,
    int HardModeWins)
{
    /// <summary>Share of finished days won, in whole percent.</summary>
    public int WonPercent => Played > 0 ? (int)Math.Round(100.0 * Won / Played, MidpointRounding.AwayFromZero) : 0;
}
