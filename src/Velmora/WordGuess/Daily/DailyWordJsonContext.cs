using System.Text.Json.Serialization;

namespace Velmora.WordGuess.Daily;

/// <summary>Source-generated reader for the daily word's settings.</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(DailyWordSettings))]
internal sealed partial class DailyWordJsonContext : JsonSerializerContext;
