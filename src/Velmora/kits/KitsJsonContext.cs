using System.Text.Json.Serialization;

/// <summary>Reads and writes what the desktop kits keep in the store.</summary>
[JsonSerializable(typeof(List<StoredReminder>))]
internal sealed partial class KitsJsonContext : JsonSerializerContext;
