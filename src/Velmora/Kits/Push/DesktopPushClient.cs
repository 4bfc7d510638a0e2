namespace Velmora.Kits.Push;

/// <summary>
/// The desktop has no push service: the client is available at once, keeps the topics asked for and
/// never receives anything.
/// </summary>
public sealed class DesktopPushClient : IPushClient
{
    private readonly List<string> _topics = new();

    // Nothing is ever received on a desktop; the events exist for the game's handlers.
#pragma warning disable CS0067
    public event Action<string>? TokenReceived;
    public event Action<PushMessage>? MessageReceived;
#pragma warning restore CS0067

    public void CheckAndFixDependencies(Action<PushDependencyStatus> onComplete) => onComplete(PushDependencyStatus.Available);

    public Task SubscribeAsync(string topic)
    {
        lock (_topics)
        {
            if (!_topics.Contains(topic))
                _topics.Add(topic);
        }
        return Task.CompletedTask;
    }
}
