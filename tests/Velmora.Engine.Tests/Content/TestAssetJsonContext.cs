using System.Text.Json.Serialization;

namespace Velmora.Engine.Tests.Content;

[JsonSerializable(typeof(TestAsset))]
internal sealed partial class TestAssetJsonContext : JsonSerializerContext;
