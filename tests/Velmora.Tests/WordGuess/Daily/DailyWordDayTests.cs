using Microsoft.Extensions.Time.Testing;
using Velmora.Services;
using Velmora.WordGuess.Daily;

namespace Velmora.Tests.WordGuess.Daily;

/// <summary>The daily word's day, which is the daily crossword's too: the Persian calendar day in Iran (UTC+03:30), counted from Nowruz 1405 as day 1.</summary>
public sealed class DailyWordDayTests : IDisposable
{
    private readonly TimeProvider _previousClock = Clock.provider;

    public void Dispose() => Clock.provider = _previousClock;

    // Iran's midnight is 20:30 UTC the evening before.
    [Theory]
    [InlineData("2026-03-20T20:29:59Z", 0)]   // 29 Esfand 1404, 23:59:59 in Iran: the day before the launch
    [InlineData("2026-03-20T20:30:00Z", 1)]   // 1 Farvardin 1405, 00:00 in Iran
    [InlineData("2026-03-21T20:29:00Z", 1)]   // 23:59 in Iran
    [InlineData("2026-03-21T20:30:00Z", 2)]   // 00:00 in Iran
    [InlineData("2026-03-21T23:00:00Z", 2)]   // still 21 March in UTC, already the 22nd in Iran
    [InlineData("2027-01-03T20:29:00Z", 289)] // 13 Dey 1405, 23:59 in Iran
    [InlineData("2027-01-03T20:30:00Z", 290)]
    [InlineData("2027-03-20T20:30:00Z", 366)] // Nowruz 1406: 1405 has 365 days
    public void The_day_turns_at_midnight_in_Iran(string utc, int day)
    {
        var instant = DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(day, PuzzleDay.Number(instant));
        // The same instant written in another offset is the same day.
        Assert.Equal(day, PuzzleDay.Number(instant.ToOffset(TimeSpan.FromHours(-8))));
        Assert.Equal(day, PuzzleDay.Number(instant.ToOffset(TimeSpan.FromHours(9))));
    }

    [Theory]
    [InlineData("Asia/Tokyo")]
    [InlineData("America/Los_Angeles")]
    [InlineData("Asia/Tehran")]
    public void The_player_time_zone_does_not_move_the_day(string zone)
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 21, 20, 29, 0, TimeSpan.Zero));
        clock.SetLocalTimeZone(TimeZoneInfo.FindSystemTimeZoneById(zone));
        Clock.provider = clock;
        Assert.Equal(1, PuzzleDay.Today);
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(2, PuzzleDay.Today);
    }

    [Fact]
    public void Each_day_starts_at_Iran_midnight_and_has_its_Persian_date()
    {
        Assert.Equal(new DateTimeOffset(2026, 3, 20, 20, 30, 0, TimeSpan.Zero), PuzzleDay.Start(1));
        Assert.Equal((1405, 1, 1), PuzzleDay.PersianDate(1));
        Assert.Equal((1405, 10, 14), PuzzleDay.PersianDate(290));
        Assert.Equal((1406, 1, 1), PuzzleDay.PersianDate(366));

        Clock.provider = new FakeTimeProvider(new DateTimeOffset(2026, 3, 21, 18, 0, 0, TimeSpan.Zero));
        Assert.Equal(TimeSpan.FromHours(2.5), PuzzleDay.Until(2));
        Assert.Equal(TimeSpan.Zero, PuzzleDay.Until(1));
    }
}
