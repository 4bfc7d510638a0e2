using System.Text.Json.Serialization;

/// <summary>Source-generated reader for the word-guess settings asset.</summary>
[JsonSourceGenerationOptions(
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    Converters = [typeof(SpriteNameJsonConverter)])]
[JsonSerializable(typeof(WordlePropertiesAsset))]
internal sealed partial class WordleJsonContext : JsonSerializerContext;
