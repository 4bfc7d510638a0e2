namespace Velmora.Models;

/// <summary>The packs on sale, each list in display order.</summary>
public sealed record PlayerShopConfigs(List<CoinPackData> CoinPacks, List<GemPackData> GemPacks);
