using Velmora.Tests.Support;
using Velmora.WordGuess.Daily;

namespace Velmora.Tests.WordGuess.Daily;

/// <summary>The daily record: days won in a row, broken by a loss or a day missed.</summary>
public sealed class DailyWordStatisticsTests : IDisposable
{
    private readonly TempStore _store = new();

    public void Dispose() => _store.Dispose();

    // Each step: "w<day>:<guesses>" won that day, "l<day>" lost it; then the streak read on a later day.
    [Theory]
    [InlineData("w1:3 w2:4 w3:1", 3, 3, 3)]
    [InlineData("w1:3 w2:4 w3:1", 4, 3, 3)]  // today not played yet: yesterday's win keeps the streak
    [InlineData("w1:3 w2:4 w3:1", 5, 0, 3)]  // a day missed ends it
    [InlineData("w1:3 w2:4 w4:2", 4, 1, 2)]  // a gap before the last win: it starts again
    [InlineData("w1:3 w2:4 l3", 3, 0, 2)]
    [InlineData("w1:3 l2 w3:5 w4:6", 4, 2, 2)]
    [InlineData("l1", 1, 0, 0)]
    public void Streaks_count_consecutive_days_won(string steps, int today, int current, int best)
    {
        foreach (var step in steps.Split(' '))
        {
            if (step[0] == 'w')
            {
                var parts = step[1..].Split(':');
                DailyWordStatistics.RecordWin(int.Parse(parts[0]), int.Parse(parts[1]), hardMode: false);
            }
            else
                DailyWordStatistics.RecordLoss();
        }
        var stats = DailyWordStatistics.Read(today);
        Assert.Equal(current, stats.CurrentStreak);
        Assert.Equal(best, stats.BestStreak);
    }

    [Fact]
    public void Played_won_share_and_the_guesses_chart_add_up()
    {
        DailyWordStatistics.RecordWin(1, 4, hardMode: true);
        DailyWordStatistics.RecordLoss();
        DailyWordStatistics.RecordWin(3, 4, hardMode: false);
        DailyWordStatistics.RecordWin(4, 1, hardMode: false);
        var stats = DailyWordStatistics.Read(4);
        Assert.Equal(4, stats.Played);
        Assert.Equal(3, stats.Won);
        Assert.Equal(75, stats.WonPercent);
        Assert.Equal([1, 0, 0, 2, 0, 0], stats.Distribution);
        Assert.Equal(1, stats.HardModeWins);
    }
}
