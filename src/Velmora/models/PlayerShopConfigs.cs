namespace Velmora.Models;

/// <summary>The packs on sale, each list in display order.</summary>
public sealed record PlayerShopConfigs(List<CoinPack> CoinPacks, List<GemPack> GemPacks);
