namespace Velmora.Kits.Ads;

/// <summary>How an Adivery rewarded ad ended: <paramref name="IsRewarded"/> when it was watched to the end.</summary>
public sealed record AdiveryReward(string PlacementId, bool IsRewarded);
