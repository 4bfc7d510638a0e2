/*
 * Pins down the numbering of puzzle days: counted from Nowruz 1405 in Tehran, each exactly 24
 * hours long. Number, Start and PersianDate are checked from their arguments, while Today and
 * Until read Clock.provider, which tests replace with a fake clock and Dispose restores.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Velmora.Services;
using Velmora.Tests.Support;

namespace Velmora.Tests.Services;

/// <summary>The daily puzzles' day: the Persian calendar day in Tehran, whatever the player's clock zone.</summary>
public sealed class PuzzleDayTests : IDisposable
{
    /// <summary>
    /// Read by the field initializer, so it is captured before a test body can replace the
    /// provider.
    /// </summary>
    private readonly TimeProvider _previous = Clock.provider;

    public void Dispose() => Clock.provider = _previous;

    // Day 1, Nowruz 1405, begins at 20:30 UTC on 20 March 2026.
    [Theory]
    [InlineData("2026-03-20T20:29:59+00:00", 0)] // 23:59:59 on the eve, in Tehran
    [InlineData("2026-03-20T20:30:00+00:00", 1)] // 00:00
    [InlineData("2026-03-21T20:29:00+00:00", 1)] // 23:59 of day 1
    [InlineData("2026-03-21T20:30:00+00:00", 2)] // 00:00 of day 2
    [InlineData("2026-03-21T23:59:00+03:30", 1)] // the same minutes written in Tehran's own time
    [InlineData("2026-03-22T00:00:00+03:30", 2)]
    [InlineData("2026-03-21T16:29:00-04:00", 1)] // New York's afternoon is still Tehran's day 1
    [InlineData("2026-03-21T16:30:00-04:00", 2)]
    [InlineData("2026-03-22T01:00:00+09:00", 1)] // Tokyo is on 22 March already, Tehran not yet
    [InlineData("2027-01-04T12:00:00+00:00", 290)]
    [InlineData("2027-03-20T20:29:00+00:00", 365)] // the last minute of 1405
    [InlineData("2027-03-20T20:30:00+00:00", 366)] // Nowruz 1406: no summer time moves the boundary
    [InlineData("2027-06-01T20:30:00+00:00", 439)]
    public void A_day_begins_at_midnight_in_Tehran(string instant, int day)
    {
        // Only the instant counts, not the offset it is written in: 16:30 at -04:00 is 20:30 UTC,
        // midnight in Tehran, so day 2 begins. The invariant culture keeps parsing independent of
        // the machine's settings.
        Assert.Equal(day, PuzzleDay.Number(DateTimeOffset.Parse(instant, CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Each_day_starts_where_the_last_one_ends_and_carries_its_Persian_date()
    {
        Assert.Equal(new DateTimeOffset(2026, 3, 20, 20, 30, 0, TimeSpan.Zero), PuzzleDay.Start(1));
        Assert.Equal((1405, 1, 1), PuzzleDay.PersianDate(1));
        Assert.Equal((1405, 1, 31), PuzzleDay.PersianDate(31));
        Assert.Equal((1405, 2, 1), PuzzleDay.PersianDate(32));
        // Six months of 31 days, five of 30 and a last one of 29 make 186 + 150 + 29 = 365, so day
        // 366 opens 1406.
        Assert.Equal((1405, 12, 29), PuzzleDay.PersianDate(365));
        Assert.Equal((1406, 1, 1), PuzzleDay.PersianDate(366));
        // Ties Start and Number together: a day includes its first instant and excludes the next
        // day's, so one tick earlier still belongs to it. Going to 400 takes the check across the
        // new year.
        for (var day = 1; day <= 400; day++)
        {
            Assert.Equal(TimeSpan.FromDays(1), PuzzleDay.Start(day + 1) - PuzzleDay.Start(day));
            Assert.Equal(day, PuzzleDay.Number(PuzzleDay.Start(day)));
            Assert.Equal(day, PuzzleDay.Number(PuzzleDay.Start(day + 1).AddTicks(-1)));
        }
    }

    [Theory]
    [InlineData("Asia/Tehran")]
    [InlineData("America/New_York")]
    [InlineData("Asia/Tokyo")]
    [InlineData("UTC")]
    public void Today_follows_the_clock_not_the_machines_time_zone(string zone)
    {
        // One minute before day 12, so Today is 11 and Until(12) one minute; after the advance
        // they are 12 and zero, whichever local zone the clock reports.
        var clock = new FakeTimeProvider(PuzzleDay.Start(12).AddMinutes(-1));
        clock.SetLocalTimeZone(TimeZoneInfo.FindSystemTimeZoneById(zone));
        Clock.provider = clock;
        Assert.Equal(11, PuzzleDay.Today);
        Assert.Equal(TimeSpan.FromMinutes(1), PuzzleDay.Until(12));
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(12, PuzzleDay.Today);
        Assert.Equal(TimeSpan.Zero, PuzzleDay.Until(12));
    }

    [Fact]
    public void A_clock_moved_back_and_forward_moves_the_day_with_it_and_never_below_day_1()
    {
        // A clock whose time can be set freely, since FakeTimeProvider's SetUtcNow refuses to go
        // back.
        var clock = new PlayerClock(PuzzleDay.Start(40).AddHours(12));
        Clock.provider = clock;
        Assert.Equal(40, PuzzleDay.Today);
        clock.now = PuzzleDay.Start(38).AddHours(23);
        Assert.Equal(38, PuzzleDay.Today);
        clock.now = PuzzleDay.Start(45);
        Assert.Equal(45, PuzzleDay.Today);
        // The lower bound belongs to Today: Number itself gives 0 for the eve of day 1, as the
        // first row of the theory above shows.
        clock.now = new DateTimeOffset(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);
        Assert.Equal(1, PuzzleDay.Today);
    }
}
