using Velmora.Kits.Billing;

namespace Velmora.Tests.Support;

/// <summary>
/// A store's billing kit that does what the test says: it records what the game asked and raises the
/// events the test raises, at once.
/// </summary>
public sealed class FakeBillingKit : ICafeBazaarBillingKit, IMyketBillingKit
{
    public List<string> initKeys { get; } = new();
    public List<string[]> inventoryQueries { get; } = new();
    public List<string> purchases { get; } = new();
    public List<string> consumes { get; } = new();

    /// <summary>When set, a consume answers at once: succeeded with the purchase of that SKU, or failed.</summary>
    public Func<string, BillingPurchase?>? answerConsume { get; set; }

    public void Init(string publicKey) => initKeys.Add(publicKey);
    public void QueryInventory(string[] skus) => inventoryQueries.Add(skus);
    /// <summary>When set, a purchase throws it, as a kit that lost its store app does.</summary>
    public Exception? purchaseThrows { get; set; }

    public void PurchaseProduct(string sku)
    {
        if (purchaseThrows is not null)
            throw purchaseThrows;
        purchases.Add(sku);
    }

    public void ConsumeProduct(string sku)
    {
        consumes.Add(sku);
        if (answerConsume is null)
            return;
        if (answerConsume(sku) is { } purchase)
            consumePurchaseSucceededEvent?.Invoke(purchase);
        else
            consumePurchaseFailedEvent?.Invoke("no such purchase");
    }

    /// <summary>How many handlers hear the purchase event (the listener subscribes all twelve together).</summary>
    public int subscribers => purchaseSucceededEvent?.GetInvocationList().Length ?? 0;

    public void RaiseInventory(params BillingPurchase[] owned) => queryInventorySucceededEvent?.Invoke(owned.ToList(), []);
    public void RaisePurchased(BillingPurchase purchase) => purchaseSucceededEvent?.Invoke(purchase);
    public void RaisePurchaseFailed(string error) => purchaseFailedEvent?.Invoke(error);
    public void RaisePurchaseCancelled() => purchaseCancelledEvent?.Invoke();
    public void RaiseConsumed(BillingPurchase purchase) => consumePurchaseSucceededEvent?.Invoke(purchase);
    public void RaiseConsumeFailed(string error) => consumePurchaseFailedEvent?.Invoke(error);

    public static BillingPurchase Purchase(string sku, string token) => new(sku, token, "order-" + token, 0);

    public event Action<List<BillingPurchase>, List<BillingSkuDetails>>? queryInventorySucceededEvent;
    public event Action<BillingPurchase>? purchaseSucceededEvent;
    public event Action<string>? purchaseFailedEvent;
    public event Action? purchaseCancelledEvent;
    public event Action<BillingPurchase>? consumePurchaseSucceededEvent;
    public event Action<string>? consumePurchaseFailedEvent;

    // Never raised by a test.
    public event Action? billingSupportedEvent { add { } remove { } }
    public event Action<string>? billingNotSupportedEvent { add { } remove { } }
    public event Action<string>? queryInventoryFailedEvent { add { } remove { } }
    public event Action<List<BillingSkuDetails>>? querySkuDetailsSucceededEvent { add { } remove { } }
    public event Action<string>? querySkuDetailsFailedEvent { add { } remove { } }
    public event Action<List<BillingPurchase>>? queryPurchasesSucceededEvent { add { } remove { } }
    public event Action<string>? queryPurchasesFailedEvent { add { } remove { } }
}
