/*
 * Acts as a store app inside the game's process: requests arrive as method calls, and answers
 * leave as events, nearly all queued through MainThread.Post. Init has to accept the key first,
 * because QueryInventory and PurchaseProduct answer with a failure until it does. A purchase goes
 * through PurchaseProduct's checks to the StoreDialog, whose Pay press runs Buy; that writes a row
 * to StoreInventory and then queues the success event. The row blocks another purchase of the same
 * SKU until ConsumeProduct marks it consumed.
 */
using System.Security.Cryptography;
using Velmora.Shop;

namespace Velmora.Kits.Billing;

/// <summary>
/// A store's billing service on the desktop: the store's purchase sheet drawn over the game (product, price,
/// Pay / Cancel) and the store's own inventory in <see cref="StoreInventory"/>. Answers on the next frame, as
/// a store app answering the game would.
/// </summary>
public abstract class DesktopBillingKit : IBillingKit
{
    /// <summary>
    /// Returns null for a SKU the store does not know; a query leaves such a SKU out, a purchase
    /// fails on it.
    /// </summary>
    private readonly Func<string, BillingProduct?> _products;
    /// <summary>
    /// Built at the first purchase and reused; rebuilt once it has been destroyed.
    /// </summary>
    private StoreDialog? _dialog;
    private bool _ready;

    /// <param name="products">The products registered in the store, by SKU.</param>
    protected DesktopBillingKit(StoreLook look, Func<string, BillingProduct?> products)
    {
        this.look = look;
        _products = products;
        // The folder is passed as a lambda, so one set after this kit is constructed still takes
        // effect.
        inventory = new StoreInventory(look.Store, () => PlayerPrefs.folder);
    }

    public StoreLook look { get; }
    public StoreInventory inventory { get; }

    /// <summary>The store's sheet while it is shown.</summary>
    public StoreDialog? OpenDialog => _dialog is { isDestroyed: false, IsOpen: true } ? _dialog : null;

    public event Action? billingSupportedEvent;
    public event Action<string>? billingNotSupportedEvent;
    public event Action<List<BillingPurchase>, List<BillingSkuDetails>>? queryInventorySucceededEvent;
    public event Action<string>? queryInventoryFailedEvent;
    public event Action<BillingPurchase>? purchaseSucceededEvent;
    public event Action<string>? purchaseFailedEvent;
    public event Action? purchaseCancelledEvent;
    public event Action<BillingPurchase>? consumePurchaseSucceededEvent;
    public event Action<string>? consumePurchaseFailedEvent;

    // Answers to questions the game never asks (SKU details and the purchase list on their own): never sent.
    public event Action<List<BillingSkuDetails>>? querySkuDetailsSucceededEvent { add { } remove { } }
    public event Action<string>? querySkuDetailsFailedEvent { add { } remove { } }
    public event Action<List<BillingPurchase>>? queryPurchasesSucceededEvent { add { } remove { } }
    public event Action<string>? queryPurchasesFailedEvent { add { } remove { } }

    public void Init(string publicKey)
    {
        // Set before the answer is queued, so a query made right after Init already works; a later
        // Init with a bad key turns it off again.
        _ready = IsRsaPublicKey(publicKey);
        if (_ready)
            Post(() => billingSupportedEvent?.Invoke());
        else
            Post(() => billingNotSupportedEvent?.Invoke("the app's public key is not an RSA public key"));
    }

    public void QueryInventory(string[] skus)
    {
        if (!_ready)
        {
            Post(() => queryInventoryFailedEvent?.Invoke("billing is not set up"));
            return;
        }
        try
        {
            // Read here rather than in the queued action, so a database error reaches the catch
            // below and becomes the failure event.
            var purchases = inventory.Unconsumed();
            // Unknown SKUs become null and OfType drops them: three SKUs with one unregistered
            // give two details, in the order asked.
            var details = skus.Select(_products).OfType<BillingProduct>().Select(Details).ToList();
            Post(() => queryInventorySucceededEvent?.Invoke(purchases, details));
        }
        catch (Exception e)
        {
            Post(() => queryInventoryFailedEvent?.Invoke("the store could not be read: " + e.Message));
        }
    }

    public void PurchaseProduct(string sku)
    {
        if (OpenDialog is not null)
        {
            // The store runs one purchase at a time; the sheet on show is that one.
            Log.Warning($"[{look.Store}] a purchase is already on show; '{sku}' is ignored");
            return;
        }
        if (!_ready)
        {
            Post(() => purchaseFailedEvent?.Invoke("billing is not set up"));
            return;
        }
        if (_products(sku) is not { } product)
        {
            Post(() => purchaseFailedEvent?.Invoke($"the store has no product '{sku}'"));
            return;
        }
        try
        {
            if (inventory.Owns(sku))
            {
                Post(() => purchaseFailedEvent?.Invoke($"'{sku}' is already owned and not consumed"));
                return;
            }
        }
        catch (Exception e)
        {
            Post(() => purchaseFailedEvent?.Invoke("the store could not be read: " + e.Message));
            return;
        }
        if (_dialog is null || _dialog.isDestroyed)
            _dialog = StoreDialogPrefab.Build(look);
        // The dialog clears both callbacks before running one, so a sheet ends in either Buy or
        // the cancel event, once.
        _dialog.Show(product, () => Buy(product), () => purchaseCancelledEvent?.Invoke());
    }

    public void ConsumeProduct(string sku)
    {
        try
        {
            if (inventory.Consume(sku) is { } purchase)
                Post(() => consumePurchaseSucceededEvent?.Invoke(purchase));
            else
                Post(() => consumePurchaseFailedEvent?.Invoke($"no unconsumed purchase of '{sku}'"));
        }
        catch (Exception e)
        {
            Post(() => consumePurchaseFailedEvent?.Invoke("the store could not be written: " + e.Message));
        }
    }

    // Charged the moment the store records it; the game hears of it on the next frame.
    private void Buy(BillingProduct product)
    {
        try
        {
            var purchase = inventory.Add(product.Sku, DateTimeOffset.UtcNow);
            // Queued after the row is committed; an exception in a subscriber's handler therefore
            // cannot land in this catch and report a recorded purchase as failed.
            Post(() => purchaseSucceededEvent?.Invoke(purchase));
        }
        catch (Exception e)
        {
            Post(() => purchaseFailedEvent?.Invoke("the store could not be written: " + e.Message));
        }
    }

    private static BillingSkuDetails Details(BillingProduct product) =>
        new(product.Sku, product.Title, ShopManager.PriceText(product.Price));

    /// <summary>
    /// Expects bare Base64 of a DER SubjectPublicKeyInfo. PEM header lines fail as Base64, and a
    /// key of another algorithm fails the import; both give false.
    /// </summary>
    private static bool IsRsaPublicKey(string key)
    {
        if (string.IsNullOrWhiteSpace(key))
            return false;
        try
        {
            using var rsa = RSA.Create();
            rsa.ImportSubjectPublicKeyInfo(Convert.FromBase64String(key), out var read);
            return read > 0;
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return false;
        }
    }

    /// <summary>
    /// The queued lambdas read the event field when they run, so a handler added after the request
    /// but before the answer is still called.
    /// </summary>
    private static void Post(Action action) => MainThread.Post(action);
}
