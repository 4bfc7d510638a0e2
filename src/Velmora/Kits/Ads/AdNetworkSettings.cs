namespace Velmora.Kits.Ads;

/// <summary>How one desktop ad network behaves: seconds until a request answers, and the share of requests that get an ad.</summary>
public sealed record AdNetworkSettings(float LoadSeconds = 1, float FillRate = 1);
