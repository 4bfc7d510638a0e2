using System.Text.Json.Serialization;

namespace Velmora.Kits.Ads;

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
    PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(AdsSettings))]
internal sealed partial class AdsJsonContext : JsonSerializerContext;
