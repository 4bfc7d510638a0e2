/*
 * Stands in for the analytics client by appending events to two in-memory lists that tests can
 * read, while initialization and custom dimensions do nothing.
 */
namespace Velmora.Tests.crossword;

/// <summary>Keeps the events the game sends, in order.</summary>
public sealed class RecordingAnalytics : IAnalyticsClient
{
    public List<string> designEvents { get; } = new();
    public List<string> resourceEvents { get; } = new();

    public void Initialize() { }
    public void SetCustomDimension01(string value) { }
    public void AddDesignEvent(string eventId) => designEvents.Add(eventId);

    /// <summary>
    /// The sign comes from isSource: true with amount 5 gives a text starting with "+5".
    /// </summary>
    public void AddResourceEvent(bool isSource, string currency, float amount, string itemType, string itemId) =>
        resourceEvents.Add($"{(isSource ? "+" : "-")}{amount} {currency} {itemType}:{itemId}");
}
