using System.Text.Json.Serialization;

namespace Velmora.Shop;

/// <summary>Reads and writes the store purchases the game has consumed or granted.</summary>
[JsonSerializable(typeof(List<StorePurchaseRecord>))]
internal sealed partial class ShopJsonContext : JsonSerializerContext;
