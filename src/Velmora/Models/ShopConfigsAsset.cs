namespace Velmora.Models;

/// <summary>The designers' shop asset, handed to the shop at boot.</summary>
public sealed record ShopConfigsAsset(PlayerShopConfigs ShopConfigs);
