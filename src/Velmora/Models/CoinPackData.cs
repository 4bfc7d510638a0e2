namespace Velmora.Models;

/// <summary>A pack of coins on sale. <see cref="SKU"/> is the product in the stores and maps a confirmed purchase back to the pack.</summary>
/// <param name="Price">In tomans.</param>
/// <param name="TagFarsi">The ribbon's text; empty for none.</param>
public sealed record CoinPackData(int CoinAmount, int Price, string SKU, string TagFarsi = "");
