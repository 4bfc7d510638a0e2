namespace Velmora.Models;

/// <summary>The packs on sale, each list in display order, and the packs retired from sale.</summary>
public sealed record PlayerShopConfigs(List<CoinPackData> CoinPacks, List<GemPackData> GemPacks, List<RetiredPackData>? RetiredPacks = null);
