using System.Text.Json.Serialization;
using Velmora.Models;

namespace Velmora.Content;

/// <summary>Source-generated readers for the designers' JSON assets.</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(CategoriesAsset))]
[JsonSerializable(typeof(LevelPropertiesAsset))]
[JsonSerializable(typeof(VideoAdConfigAsset))]
[JsonSerializable(typeof(AvatarAsset))]
[JsonSerializable(typeof(ShopConfigsAsset))]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
