using System.Globalization;

namespace Velmora.Kits.Analytics;

/// <summary>
/// One recorded analytics event: a design event carries only its identifier, a resource event only its
/// flow, currency, amount, item type and item identifier.
/// </summary>
public sealed record AnalyticsEvent(
    DateTime Time, string Kind, string? Identifier, string? Flow, string? Currency, float? Amount, string? ItemType, string? ItemId)
{
    public const string DesignKind = "design";
    public const string ResourceKind = "resource";

    public static AnalyticsEvent Design(DateTime time, string identifier) =>
        new(time, DesignKind, identifier, null, null, null, null, null);

    public static AnalyticsEvent Resource(DateTime time, bool isSource, string currency, float amount, string itemType, string itemId) =>
        new(time, ResourceKind, null, isSource ? "source" : "sink", currency, amount, itemType, itemId);

    /// <summary>UTC to the millisecond, the way the events table keeps it.</summary>
    public string TimeText => FormatTime(Time);

    /// <summary>A time as the events table keeps it; the texts sort as the times do.</summary>
    public static string FormatTime(DateTime time) => time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    public string AmountText => Amount is { } a ? a.ToString("0.###", CultureInfo.InvariantCulture) : "";

    /// <summary>The event as one log line.</summary>
    public override string ToString() => Kind == DesignKind
        ? $"design {Identifier}"
        : $"resource {Flow} {Currency} {AmountText} {ItemType} {ItemId}";
}
