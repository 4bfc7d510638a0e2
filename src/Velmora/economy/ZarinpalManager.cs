/// <summary>
/// The web payment gateway. Until it is built, a payment or a verification asked of it fails the way a
/// refused payment does: logged, and the buy-error dialog (or the caller's error action).
/// </summary>
public sealed class ZarinpalManager : Component
{
    public static ZarinpalManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public void IAPThroughZarinPal(string sku, int price, string description)
    {
        Log.Info($"[ZarinpalManager] payment of '{sku}' asked; the gateway isn't available in this build");
        InAppPurchaseManager.ShowFailedMessage();
    }

    public void VerifyPurchase(int price, string token, Action? onSuccessAction, Action? onErrorAction)
    {
        Log.Info($"[ZarinpalManager] verification of '{token}' asked; the gateway isn't available in this build");
        onErrorAction?.Invoke();
    }
}
