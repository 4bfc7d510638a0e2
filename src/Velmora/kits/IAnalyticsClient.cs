/// <summary>The operations the game uses on the analytics service's client kit.</summary>
public interface IAnalyticsClient
{
    void Initialize();
    void SetCustomDimension01(string value);
    void AddDesignEvent(string eventId);
    void AddResourceEvent(bool isSource, string currency, float amount, string itemType, string itemId);
}
