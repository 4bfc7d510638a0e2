namespace Velmora.Tests.Support;

/// <summary>A clock the player can set anywhere, back as well as forward, as a phone's clock can be.</summary>
public sealed class PlayerClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
