using Velmora.Kits.Push;

namespace Velmora.Services;

/// <summary>
/// The push-messaging client: started at boot and, once its dependencies are in place, subscribed to the
/// topic of the build's store.
/// </summary>
/// <remarks>
/// The dependency check may complete on a worker thread: the work done there only logs, registers the two
/// handlers and asks for the subscription, all of which the client accepts from any thread.
/// </remarks>
public static class FirebaseManager
{
    public static IPushClient Client { get; set; } = new DesktopPushClient();

    public static void Initialize(Action? onInitializeAction)
    {
        var client = Client;
        client.CheckAndFixDependencies(status =>
        {
            if (status != PushDependencyStatus.Available)
            {
                Log.Error("Could not resolve all Firebase dependencies: " + status);
                return;
            }
            Log.Info("Firebase Initialized and is Available");
            // A second boot in the same process must not answer every event twice.
            client.TokenReceived -= OnTokenReceived;
            client.TokenReceived += OnTokenReceived;
            client.MessageReceived -= OnMessageReceived;
            client.MessageReceived += OnMessageReceived;
            onInitializeAction?.Invoke();
        });
    }

    /// <summary>Asks for the topic without waiting for the answer; a refusal, now or later, is logged.</summary>
    public static void SubscribeTopic(string topic)
    {
        try
        {
            var request = Client.SubscribeAsync(topic);
            Log.Info("Subscribed for topic in firebase: " + topic);
            request.ContinueWith(t => LogFailure(t.Exception!.GetBaseException()), TaskContinuationOptions.OnlyOnFaulted);
        }
        catch (Exception e)
        {
            LogFailure(e);
        }
    }

    // The token identifies the install to the push service: it stays out of the log.
    public static void OnTokenReceived(string token) => Log.Debug("[FirebaseManager] Received a registration token");

    public static void OnMessageReceived(PushMessage message)
    {
    }

    private static void LogFailure(Exception e) => Log.Error("FirebaseManager " + e.Message + e.StackTrace);
}
