namespace Velmora.Kits.Billing;

/// <summary>
/// The operations and events of an app store's billing client kit. Events come on the main thread, on a
/// later frame than the call that caused them.
/// </summary>
public interface IBillingKit
{
    /// <summary>Connects to the store with the app's public key; answers with one of the two billing events.</summary>
    void Init(string publicKey);

    /// <summary>Asks for the purchases bought and not consumed yet, and for the details of <paramref name="skus"/>.</summary>
    void QueryInventory(string[] skus);

    /// <summary>Runs the store's own purchase flow for one product.</summary>
    void PurchaseProduct(string sku);

    /// <summary>Uses up the unconsumed purchase of <paramref name="sku"/>, so it is no longer in the inventory.</summary>
    void ConsumeProduct(string sku);

    event Action? billingSupportedEvent;
    event Action<string>? billingNotSupportedEvent;
    event Action<List<BillingPurchase>, List<BillingSkuDetails>>? queryInventorySucceededEvent;
    event Action<string>? queryInventoryFailedEvent;
    event Action<List<BillingSkuDetails>>? querySkuDetailsSucceededEvent;
    event Action<string>? querySkuDetailsFailedEvent;
    event Action<List<BillingPurchase>>? queryPurchasesSucceededEvent;
    event Action<string>? queryPurchasesFailedEvent;
    event Action<BillingPurchase>? purchaseSucceededEvent;
    event Action<string>? purchaseFailedEvent;
    /// <summary>The player left the store's purchase flow without paying: nothing failed.</summary>
    event Action? purchaseCancelledEvent;
    event Action<BillingPurchase>? consumePurchaseSucceededEvent;
    event Action<string>? consumePurchaseFailedEvent;
}
