using System.Globalization;

namespace Velmora.Services;

/// <summary>
/// The day a daily puzzle belongs to, the same for every player wherever they are: the Persian calendar day
/// in Iran, which keeps UTC+03:30 all year. Day 1 is the launch day; a clock set before it plays day 1.
/// </summary>
public static class PuzzleDay
{
    public static readonly TimeSpan IranOffset = new(3, 30, 0);

    /// <summary>The launch day, Nowruz 1405 (1 Farvardin).</summary>
    public const int LaunchYear = 1405, LaunchMonth = 1, LaunchDayOfMonth = 1;

    private static readonly PersianCalendar s_calendar = new();
    private static readonly DateTime s_launch = s_calendar.ToDateTime(LaunchYear, LaunchMonth, LaunchDayOfMonth, 0, 0, 0, 0);

    /// <summary>The day's number at <paramref name="instant"/>; 0 and below before the launch day.</summary>
    public static int Number(DateTimeOffset instant)
    {
        var date = instant.ToOffset(IranOffset).DateTime.Date;
        return (int)Math.Floor((date - s_launch).TotalDays) + 1;
    }

    /// <summary>Today's number by the game's clock, never below 1.</summary>
    public static int Today => Math.Max(1, Number(Clock.provider.GetUtcNow()));

    /// <summary>The instant day <paramref name="day"/> begins: midnight in Iran.</summary>
    public static DateTimeOffset Start(int day) => new(s_launch.AddDays(day - 1), IranOffset);

    /// <summary>How long until day <paramref name="day"/> begins; zero once it has.</summary>
    public static TimeSpan Until(int day) =>
        TimeSpan.FromTicks(Math.Max(0, (Start(day) - Clock.provider.GetUtcNow()).Ticks));

    /// <summary>The day's date in the Persian calendar.</summary>
    public static (int year, int month, int day) PersianDate(int day)
    {
        var date = s_launch.AddDays(day - 1);
        return (s_calendar.GetYear(date), s_calendar.GetMonth(date), s_calendar.GetDayOfMonth(date));
    }
}
