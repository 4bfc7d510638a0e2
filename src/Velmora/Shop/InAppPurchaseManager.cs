using Velmora.Kits.Billing;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;

namespace Velmora.Shop;

/// <summary>
/// Starts a purchase on the route the build and the remote setting choose, and turns a confirmed one into
/// its pack. A store purchase is granted once the store reports it consumed, at most once per purchase
/// token: the token's mark and the announced reward go into the store in one write.
/// </summary>
public static class InAppPurchaseManager
{
    /// <summary>Routes a purchase to the build's store, or to the payment gateway.</summary>
    public static void BuyPack(string sku, int price, string description)
    {
        var menu = MainMenuManager.Instance;
        // The waiting overlay marks a purchase under way: a second press (a double click) starts nothing.
        if (menu is { IsLoadingUIActive: true })
        {
            Log.Info($"[InAppPurchaseManager] a purchase is under way; '{sku}' is not started");
            return;
        }
        try
        {
            menu?.EnableLoadingUI();
            if (RemoteConfigsManager.GetValue(RemoteConfigsManager.USE_PURCHASE_URL) == "true")
            {
                Gateway().IAPThroughZarinPal(sku, price, description);
                return;
            }
            switch (LoadingSceneManager.Market)
            {
                case Market.CafeBazaar:
                    BillingKits.CafeBazaar.PurchaseProduct(sku);
                    break;
                case Market.Myket:
                    BillingKits.Myket.PurchaseProduct(sku);
                    break;
                case Market.GooglePlayStore:
                    Gateway().IAPThroughZarinPal(sku, price, description);
                    break;
                default:
                    throw new InvalidOperationException($"No way to pay in a build for the store {LoadingSceneManager.Market}.");
            }
        }
        catch (Exception e)
        {
            Log.Error("Exception in Purchasing product from CafeBazaar. " + e);
            ShowFailedMessage();
        }
    }

    /// <summary>
    /// Finishes a purchase a store has reported: asks the store to consume it through
    /// <paramref name="onSuccessAction"/>; the pack follows in <see cref="OnStorePurchaseConsumed"/>. A purchase
    /// already granted is only consumed; one of a product in no pack, on sale or retired, is left in the store,
    /// not lost, and the player is told it will be delivered.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "A store purchase has no error left to report here; the parameter keeps both forms alike for their callers.")]
    public static void FinalizePurchase(string sku, string token, Action? onSuccessAction, Action? onErrorAction)
    {
        Log.Info("Start FinalizePurchase Process");
        var store = StoreName;
        if (StorePurchaseLedger.IsGranted(store, token))
        {
            Log.Info($"[InAppPurchaseManager] the purchase {token} of '{sku}' was granted before; it is only consumed");
            MainMenuManager.Instance?.DisableLoadingUI();
            onSuccessAction?.Invoke();
            return;
        }
        if (!HasPack(sku))
        {
            // Paid for, and a build that knows the pack delivers it: the player is told so, not left with nothing.
            Log.Warning($"[InAppPurchaseManager] '{sku}' is in no pack: nothing is granted and the purchase {token} stays in the store");
            MainMenuManager.Instance?.DisableLoadingUI();
            DialogPopup.Instance?.ShowMessageWithCloseButton(PurchaseKeptKey);
            return;
        }
        StorePurchaseLedger.MarkConsuming(store, token, sku);
        onSuccessAction?.Invoke();
    }

    /// <summary>
    /// Finishes a gateway payment: the gateway verifies it, then the pack is granted. When neither server can be
    /// reached, <paramref name="onUnreachableAction"/> runs (the error action when none is given): the payment
    /// is neither confirmed nor refused.
    /// </summary>
    public static void FinalizePurchase(string sku, int price, string token, Action? onSuccessAction, Action? onErrorAction,
        Action? onUnreachableAction = null)
    {
        Log.Info("Start FinalizePurchase Process");
        try
        {
            Gateway().VerifyPurchase(price, token, () => OnSuccess(sku, onSuccessAction, onErrorAction), onErrorAction,
                onUnreachableAction ?? onErrorAction);
        }
        catch (Exception e)
        {
            Log.Error($"[InAppPurchaseManager] the payment {token} couldn't be verified: {e.Message}");
            onErrorAction?.Invoke();
        }
    }

    /// <summary>The store reports a purchase consumed: its pack is granted, once.</summary>
    public static void OnStorePurchaseConsumed(string sku, string token)
    {
        var store = StoreName;
        if (!StorePurchaseLedger.IsConsuming(store, token))
        {
            Log.Info($"[InAppPurchaseManager] the purchase {token} of '{sku}' is not waiting for a grant");
            return;
        }
        Grant(store, token, sku);
    }

    /// <summary>
    /// After the store listed what it still holds: a purchase the game asked to consume that the store no
    /// longer lists was consumed before its grant was written (the game stopped between the two); it is granted now.
    /// </summary>
    public static void GrantConsumedPurchases(IReadOnlyCollection<BillingPurchase> unconsumed)
    {
        var store = StoreName;
        var held = unconsumed.Select(p => p.PurchaseToken).ToHashSet(StringComparer.Ordinal);
        foreach (var record in StorePurchaseLedger.Consuming(store))
        {
            if (!held.Contains(record.Token))
                Grant(store, record.Token, record.SKU);
        }
    }

    public const string BuyErrorKey = "dialog_popup_buy_error";
    public const string PurchaseKeptKey = "dialog_popup_purchase_kept";

    public static void ShowFailedMessage() => DialogPopup.Instance?.ShowMessageWithCloseButton(BuyErrorKey);

    public const string CancelledToastKey = "purchase_cancelled";

    /// <summary>A cancel is the player's own choice, not a failure: the wait ends with a quiet word, no "try again".</summary>
    public static void OnPurchaseCancelled()
    {
        MainMenuManager.Instance?.DisableLoadingUI();
        Toast.Show(CancelledToastKey);
    }
    /// <summary>Paid on the gateway's page but not confirmed yet: not a failure, and no reason to pay again.</summary>
    public const string UnconfirmedKey = "dialog_popup_payment_unconfirmed";

    public static void ShowUnconfirmedMessage() => DialogPopup.Instance?.ShowMessageWithCloseButton(UnconfirmedKey);

    /// <summary>A gateway payment was verified: its removal from the pending list and the reward are one write.</summary>
    private static void OnSuccess(string sku, Action? onSuccessAction, Action? onErrorAction)
    {
        MainMenuManager.Instance?.DisableLoadingUI();
        if (!HasPack(sku))
        {
            Log.Warning($"[InAppPurchaseManager] '{sku}' is in no pack: nothing is granted and the payment stays pending");
            // As a payment that can't be finalized: kept for a later try, and the payments after it are not held up.
            onErrorAction?.Invoke();
            return;
        }
        try
        {
            PlayerPrefs.Batch(() =>
            {
                onSuccessAction?.Invoke();
                Announce(sku);
            });
            // The player came back before the browser's link and was told the purchase failed; the link then
            // finished it. The reward is on show now and the failure message must not cover it.
            DialogPopup.Instance?.Withdraw(BuyErrorKey);
            DialogPopup.Instance?.Withdraw(UnconfirmedKey);
        }
        catch (Exception e)
        {
            Log.Error($"[InAppPurchaseManager] the payment for '{sku}' couldn't be granted; it stays pending", e);
        }
    }

    private static void Grant(string store, string token, string sku)
    {
        MainMenuManager.Instance?.DisableLoadingUI();
        try
        {
            PlayerPrefs.Batch(() =>
            {
                StorePurchaseLedger.MarkGranted(store, token, sku);
                Announce(sku);
            });
            Log.Info($"[InAppPurchaseManager] granted '{sku}' for the purchase {token}");
        }
        catch (Exception e)
        {
            Log.Error($"[InAppPurchaseManager] the purchase {token} of '{sku}' couldn't be granted; it is granted at the next start", e);
        }
    }

    private static void Announce(string sku)
    {
        var shop = ShopManager.Instance ?? throw new InvalidOperationException("The shop is not in the scene.");
        if (PackOf(sku) is var (coins, gems))
            shop.OnPurchaseSucceeded(sku, coins, gems);
    }

    private static bool HasPack(string sku) => PackOf(sku) is not null;

    // What a purchase of the SKU grants: a pack on sale (a SKU in both lists counts as coins) or a retired one.
    private static (int coins, int gems)? PackOf(string sku)
    {
        var configs = ShopManager.ShopConfigs;
        if (configs.CoinPacks.FirstOrDefault(p => p.SKU == sku) is { } coins)
            return (coins.CoinAmount, 0);
        if (configs.GemPacks.FirstOrDefault(p => p.SKU == sku) is { } gems)
            return (0, gems.GemAmount);
        if (configs.RetiredPacks?.FirstOrDefault(p => p.SKU == sku) is { } retired)
            return (retired.CoinAmount, retired.GemAmount);
        return null;
    }

    private static string StoreName => LoadingSceneManager.Market.ToString();

    private static ZarinpalManager Gateway() =>
        ZarinpalManager.Instance ?? throw new InvalidOperationException("The payment gateway is not in the scene.");
}
