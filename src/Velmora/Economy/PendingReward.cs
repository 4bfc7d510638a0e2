namespace Velmora.Economy;

/// <summary>An announced reward not claimed yet, as kept in the store until its claim pays it.</summary>
public sealed record PendingReward(int Coin, int Gem, string DescriptionKey, string[] Args);
