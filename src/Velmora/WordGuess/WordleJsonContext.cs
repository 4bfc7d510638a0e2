using System.Text.Json.Serialization;
using Velmora.Models;

namespace Velmora.WordGuess;

/// <summary>Source-generated reader for the word-guess settings asset and the stored hints.</summary>
[JsonSourceGenerationOptions(
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    Converters = [typeof(SpriteNameJsonConverter)])]
[JsonSerializable(typeof(WordlePropertiesAsset))]
[JsonSerializable(typeof(WordleHintsState))]
internal sealed partial class WordleJsonContext : JsonSerializerContext;
