namespace Velmora.Kits.Push;

/// <summary>A message from the push service: who sent it and its key-value payload.</summary>
public sealed record PushMessage(string From, IReadOnlyDictionary<string, string> Data);
