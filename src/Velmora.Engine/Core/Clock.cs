namespace Velmora.Engine.Core;

/// <summary>
/// Wall-clock date and time. Tests swap the provider for a fake one; game code reads local time here
/// and formats it with the invariant culture.
/// </summary>
public static class Clock
{
    public static TimeProvider provider { get; set; } = TimeProvider.System;

    public static DateTime Now => provider.GetLocalNow().DateTime;
    public static DateTime UtcNow => provider.GetUtcNow().UtcDateTime;
    public static DateTimeOffset NowOffset => provider.GetLocalNow();
}
