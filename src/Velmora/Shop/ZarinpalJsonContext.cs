using System.Text.Json.Serialization;

namespace Velmora.Shop;

/// <summary>The stored list of pending payments, member names as they are kept.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.Unspecified)]
[JsonSerializable(typeof(List<ZarinpalPurchase>))]
internal sealed partial class ZarinpalJsonContext : JsonSerializerContext;
