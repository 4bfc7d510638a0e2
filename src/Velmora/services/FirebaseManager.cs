/// <summary>
/// The push-messaging client. On the desktop the client is always available and topic subscriptions are
/// only logged; the push work fills in the rest.
/// </summary>
public static class FirebaseManager
{
    public static void Initialize(Action? onInitializeAction)
    {
        Log.Info("Firebase Initialized and is Available");
        onInitializeAction?.Invoke();
    }

    public static void SubscribeTopic(string topic) => Log.Info("Subscribed for topic in firebase: " + topic);
}
