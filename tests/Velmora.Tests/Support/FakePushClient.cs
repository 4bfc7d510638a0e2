using Velmora.Kits.Push;
using Velmora.Services;

namespace Velmora.Tests.Support;

/// <summary>A push client that answers the dependency check as told and records subscriptions; puts the previous client back when disposed.</summary>
public sealed class FakePushClient : IPushClient, IDisposable
{
    private readonly IPushClient _previous = FirebaseManager.Client;

    public FakePushClient() => FirebaseManager.Client = this;

    public event Action<string>? TokenReceived;
    public event Action<PushMessage>? MessageReceived;

    public PushDependencyStatus status { get; set; } = PushDependencyStatus.Available;

    /// <summary>Thrown by the subscription request itself.</summary>
    public Exception? subscribeThrows { get; set; }

    /// <summary>The subscription request's answer; completed unless a test sets another.</summary>
    public Task subscribeResult { get; set; } = Task.CompletedTask;

    /// <summary>Answers the dependency check from a worker thread, as the real client may.</summary>
    public bool completeOnWorker { get; set; }

    public List<string> topics { get; } = new();

    public int tokenHandlers => TokenReceived?.GetInvocationList().Length ?? 0;
    public int messageHandlers => MessageReceived?.GetInvocationList().Length ?? 0;

    public void CheckAndFixDependencies(Action<PushDependencyStatus> onComplete)
    {
        if (completeOnWorker)
            Task.Run(() => onComplete(status)).Wait();
        else
            onComplete(status);
    }

    public Task SubscribeAsync(string topic)
    {
        if (subscribeThrows is not null)
            throw subscribeThrows;
        lock (topics)
            topics.Add(topic);
        return subscribeResult;
    }

    public void SendToken(string token) => TokenReceived?.Invoke(token);

    public void Dispose() => FirebaseManager.Client = _previous;
}
