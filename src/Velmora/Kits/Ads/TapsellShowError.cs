namespace Velmora.Kits.Ads;

/// <summary>A Tapsell ad that could not be shown.</summary>
public sealed record TapsellShowError(string zoneId, string errorMessage);
