namespace Velmora.Kits.Ads;

/// <summary>A failed Tapsell request.</summary>
public sealed record TapsellError(string zoneId, string message);
