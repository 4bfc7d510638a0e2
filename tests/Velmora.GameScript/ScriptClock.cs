using Velmora.Services;

namespace Velmora.GameScript;

/// <summary>The script's clock: 10:00 in Tehran on day <see cref="Day"/>, standing still.</summary>
public sealed class ScriptClock : TimeProvider
{
    public const int Day = 20;

    private static readonly DateTimeOffset Moment = PuzzleDay.Start(Day).AddHours(10);

    public override DateTimeOffset GetUtcNow() => Moment;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
