using System.Text.Json.Serialization;

namespace Velmora.Economy;

/// <summary>Reads and writes the queue of unclaimed rewards in the store.</summary>
[JsonSerializable(typeof(List<PendingReward>))]
[JsonSerializable(typeof(PendingReward))]
internal sealed partial class RewardJsonContext : JsonSerializerContext;
