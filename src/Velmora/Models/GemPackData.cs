namespace Velmora.Models;

/// <summary>A pack of gems on sale; see <see cref="CoinPackData"/>.</summary>
public sealed record GemPackData(int GemAmount, int Price, string SKU, string TagFarsi = "");
