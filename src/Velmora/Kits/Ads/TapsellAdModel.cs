namespace Velmora.Kits.Ads;

/// <summary>A loaded Tapsell ad: <paramref name="responseId"/> names it to show, <paramref name="zoneId"/> is where it came from.</summary>
public sealed record TapsellAdModel(string responseId, string zoneId);
