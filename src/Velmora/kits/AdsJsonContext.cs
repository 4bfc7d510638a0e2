using System.Text.Json.Serialization;

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
    PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(AdsSettings))]
internal sealed partial class AdsJsonContext : JsonSerializerContext;
