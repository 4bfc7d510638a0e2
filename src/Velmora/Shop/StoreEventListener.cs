using Velmora.Kits.Billing;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shell.Menu;

namespace Velmora.Shop;

/// <summary>
/// What both store listeners do: idle unless the build is for their store; otherwise set the kit up with the
/// app's key, hear its twelve events while enabled, ask once per start for the purchases paid for and not
/// consumed, and hand every purchase to <see cref="InAppPurchaseManager"/>.
/// </summary>
public abstract class StoreEventListener : Component
{
    /// <summary>The app's public key in this store, from the build's settings.</summary>
    public string _key = "";

    private IBillingKit? _kit;

    /// <summary>The store this listener serves.</summary>
    protected abstract Market Store { get; }

    /// <summary>The store's billing kit.</summary>
    protected abstract IBillingKit Kit { get; }

    private bool IsBuildStore => LoadingSceneManager.Market == Store;

    protected override void Awake()
    {
        if (!IsBuildStore)
            return;
        _kit = Kit;
        _kit.Init(_key);
    }

    protected override void OnEnable()
    {
        if (_kit is not { } kit)
            return;
        kit.billingSupportedEvent += billingSupportedEvent;
        kit.billingNotSupportedEvent += billingNotSupportedEvent;
        kit.queryInventorySucceededEvent += queryInventorySucceededEvent;
        kit.queryInventoryFailedEvent += queryInventoryFailedEvent;
        kit.querySkuDetailsSucceededEvent += querySkuDetailsSucceededEvent;
        kit.querySkuDetailsFailedEvent += querySkuDetailsFailedEvent;
        kit.queryPurchasesSucceededEvent += queryPurchasesSucceededEvent;
        kit.queryPurchasesFailedEvent += queryPurchasesFailedEvent;
        kit.purchaseSucceededEvent += purchaseSucceededEvent;
        kit.purchaseFailedEvent += purchaseFailedEvent;
        kit.purchaseCancelledEvent += purchaseCancelledEvent;
        kit.consumePurchaseSucceededEvent += consumePurchaseSucceededEvent;
        kit.consumePurchaseFailedEvent += consumePurchaseFailedEvent;
    }

    protected override void OnDisable()
    {
        if (_kit is not { } kit)
            return;
        kit.billingSupportedEvent -= billingSupportedEvent;
        kit.billingNotSupportedEvent -= billingNotSupportedEvent;
        kit.queryInventorySucceededEvent -= queryInventorySucceededEvent;
        kit.queryInventoryFailedEvent -= queryInventoryFailedEvent;
        kit.querySkuDetailsSucceededEvent -= querySkuDetailsSucceededEvent;
        kit.querySkuDetailsFailedEvent -= querySkuDetailsFailedEvent;
        kit.queryPurchasesSucceededEvent -= queryPurchasesSucceededEvent;
        kit.queryPurchasesFailedEvent -= queryPurchasesFailedEvent;
        kit.purchaseSucceededEvent -= purchaseSucceededEvent;
        kit.purchaseFailedEvent -= purchaseFailedEvent;
        kit.purchaseCancelledEvent -= purchaseCancelledEvent;
        kit.consumePurchaseSucceededEvent -= consumePurchaseSucceededEvent;
        kit.consumePurchaseFailedEvent -= consumePurchaseFailedEvent;
    }

    protected override void Start()
    {
        if (_kit is not { } kit)
            return;
        var configs = ShopManager.ShopConfigs;
        kit.QueryInventory(configs.CoinPacks.Select(p => p.SKU).Concat(configs.GemPacks.Select(p => p.SKU)).ToArray());
    }

    private void billingSupportedEvent() => Log.Info("billingSupportedEvent");

    private void billingNotSupportedEvent(string error) => Log.Info("billingNotSupportedEvent: " + error);

    private void queryInventorySucceededEvent(List<BillingPurchase> purchases, List<BillingSkuDetails> skus)
    {
        Log.Info($"queryInventorySucceededEvent. total purchases: {purchases.Count}, total skus: {skus.Count}");
        // Purchases this game asked the store to consume in an earlier run, and the store no longer lists, were
        // consumed before their grant was stored: they are granted now.
        InAppPurchaseManager.GrantConsumedPurchases(purchases);
        foreach (var purchase in purchases)
            Finalize(purchase);
        Log.Info("-----------------------------");
        foreach (var sku in skus)
            Log.Info(sku.ToString());
    }

    private void queryInventoryFailedEvent(string error) => Log.Info("queryInventoryFailedEvent: " + error);

    private void querySkuDetailsSucceededEvent(List<BillingSkuDetails> skus)
    {
        Log.Info($"querySkuDetailsSucceededEvent. total skus: {skus.Count}");
        foreach (var sku in skus)
            Log.Info(sku.ToString());
    }

    private void querySkuDetailsFailedEvent(string error) => Log.Info("querySkuDetailsFailedEvent: " + error);

    private void queryPurchasesSucceededEvent(List<BillingPurchase> purchases)
    {
        Log.Info($"queryPurchasesSucceededEvent. total purchases: {purchases.Count}");
        foreach (var purchase in purchases)
            Log.Info(purchase.ToString());
    }

    private void queryPurchasesFailedEvent(string error) => Log.Info("queryPurchasesFailedEvent: " + error);

    private void purchaseSucceededEvent(BillingPurchase purchase)
    {
        Log.Info("purchaseSucceededEvent: " + purchase);
        Finalize(purchase);
    }

    private void purchaseFailedEvent(string error)
    {
        Log.Info("purchaseFailedEvent: " + error);
        InAppPurchaseManager.ShowFailedMessage();
    }

    private void purchaseCancelledEvent()
    {
        Log.Info("purchaseCancelledEvent");
        InAppPurchaseManager.OnPurchaseCancelled();
    }

    private void consumePurchaseSucceededEvent(BillingPurchase purchase)
    {
        Log.Info("consumePurchaseSucceededEvent: " + purchase);
        InAppPurchaseManager.OnStorePurchaseConsumed(purchase.ProductId, purchase.PurchaseToken);
    }

    private void consumePurchaseFailedEvent(string error)
    {
        Log.Info("consumePurchaseFailedEvent: " + error);
        // Still in the store's inventory: it is consumed and granted at the next start.
        MainMenuManager.Instance?.DisableLoadingUI();
    }

    // The consume is only asked for here; the pack is granted when the store reports it consumed.
    private void Finalize(BillingPurchase purchase)
    {
        var kit = _kit;
        var sku = purchase.ProductId;
        InAppPurchaseManager.FinalizePurchase(sku, purchase.PurchaseToken, () => kit?.ConsumeProduct(sku), null);
    }
}
