namespace Velmora.Shop;

/// <summary>
/// The game's side of one store purchase: asked to be consumed (<see cref="Granted"/> false) or granted.
/// </summary>
public sealed record StorePurchaseRecord(string Store, string Token, string SKU, bool Granted);
