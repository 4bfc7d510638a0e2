namespace Velmora.Models;

/// <summary>A pack of gems on sale; see <see cref="CoinPack"/>.</summary>
public sealed record GemPack(int GemAmount, int Price, string SKU, string TagFarsi = "");
