using System.Text.Json.Serialization;

namespace Velmora.Shell.Walkthrough;

[JsonSourceGenerationOptions(UseStringEnumConverter = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip)]
[JsonSerializable(typeof(TutorialsAsset))]
internal sealed partial class TutorialJsonContext : JsonSerializerContext;
