namespace Velmora.Kits.Ads;

/// <summary>An Adivery placement that failed to load.</summary>
public sealed record AdiveryError(string PlacementId, string Reason);
