using System.Text.Json.Serialization;

namespace Velmora.Localization;

[JsonSourceGenerationOptions(UseStringEnumConverter = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip)]
[JsonSerializable(typeof(LocalizationSettings))]
internal sealed partial class LocalizationJsonContext : JsonSerializerContext;
