namespace Velmora.Kits.Push;

/// <summary>The operations and events the game uses on the push-messaging client kit.</summary>
public interface IPushClient
{
    /// <summary>A new registration token for this install.</summary>
    event Action<string>? TokenReceived;

    event Action<PushMessage>? MessageReceived;

    /// <summary>Checks (and where it can, fixes) what the client needs; the answer may arrive on a worker thread.</summary>
    void CheckAndFixDependencies(Action<PushDependencyStatus> onComplete);

    /// <summary>Asks the service to send this install the topic's messages; callable from any thread.</summary>
    Task SubscribeAsync(string topic);
}
