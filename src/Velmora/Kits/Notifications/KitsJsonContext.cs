using System.Text.Json.Serialization;

namespace Velmora.Kits.Notifications;

/// <summary>Reads and writes what the desktop kits keep in the store.</summary>
[JsonSerializable(typeof(List<StoredReminder>))]
internal sealed partial class KitsJsonContext : JsonSerializerContext;
