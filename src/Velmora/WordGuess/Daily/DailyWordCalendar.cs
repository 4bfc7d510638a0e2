using System.Globalization;

namespace Velmora.WordGuess.Daily;

/// <summary>
/// The day the daily word follows, the same for every player: the Persian calendar day in Iran's time, a fixed
/// UTC+03:30 (Iran keeps no summer time), numbered from the launch day, Nowruz 1405 (1 Farvardin, 21 March 2026), as day 1.
/// </summary>
public static class DailyWordCalendar
{
    public const int LaunchYear = 1405;
    public const int LaunchMonth = 1;
    public const int LaunchDayOfMonth = 1;

    public static readonly TimeSpan IranOffset = TimeSpan.FromMinutes(210);

    private static readonly PersianCalendar s_calendar = new();

    /// <summary>The launch day's midnight, as a calendar date.</summary>
    public static readonly DateTime LaunchDate = s_calendar.ToDateTime(LaunchYear, LaunchMonth, LaunchDayOfMonth, 0, 0, 0, 0);

    /// <summary>The day number at <paramref name="instant"/>, whatever offset it carries; before the launch, less than 1.</summary>
    public static int DayNumber(DateTimeOffset instant) => (int)(instant.ToOffset(IranOffset).Date - LaunchDate).TotalDays + 1;

    /// <summary>The day number now, by the game's clock.</summary>
    public static int ClockDay => DayNumber(Clock.provider.GetUtcNow());

    /// <summary>The moment day <paramref name="day"/> starts: midnight in Iran.</summary>
    public static DateTimeOffset StartOf(int day) => new(LaunchDate.AddDays(day - 1), IranOffset);

    /// <summary>Time from now until the day after <paramref name="day"/> starts; never negative.</summary>
    public static TimeSpan UntilDayAfter(int day)
    {
        var left = StartOf(day + 1) - Clock.provider.GetUtcNow();
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>Day <paramref name="day"/> in the Persian calendar.</summary>
    public static (int year, int month, int dayOfMonth) PersianDate(int day)
    {
        var date = LaunchDate.AddDays(day - 1);
        return (s_calendar.GetYear(date), s_calendar.GetMonth(date), s_calendar.GetDayOfMonth(date));
    }
}
