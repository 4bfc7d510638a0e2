/*
 * Follows a purchase from the buy button to the balance, and through restarts at each point where
 * it can be cut short. The store reports a purchase, the game asks for it to be consumed, a
 * successful consume queues a reward, and claiming the reward changes the coins or gems.
 * StorePurchaseLedger keeps purchase tokens in PlayerPrefs, so repeated reports and restarts grant
 * each purchase once. Some tests use ShopRun with the desktop stores, whose purchases are kept in
 * a folder; others raise a fake kit's events by hand to control their order.
 */
using Velmora.Economy;
using Velmora.Kits.Billing;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shell.Popups;
using Velmora.Shop;
using Velmora.Tests.Shell;
using Velmora.Tests.Support;

namespace Velmora.Tests.Shop;

/// <summary>Buying packs through the desktop stores as a player does, and getting back what a restart left.</summary>
public sealed class StorePurchaseTests
{
    /// <summary>
    /// A new game starts with 20 coins and 10 gems, so the expected balances below are those plus
    /// the claimed packs.
    /// </summary>
    private static int Coins => ResourcesManager.Coins;
    private static int Gems => ResourcesManager.Gems;

    [Theory]
    [InlineData(Market.CafeBazaar)]
    [InlineData(Market.Myket)]
    public void A_coin_pack_is_paid_in_the_stores_sheet_consumed_announced_and_credited_on_claim(Market market)
    {
        using var analytics = new RecordingAnalytics();
        using var shop = new ShopRun(market);
        shop.OpenShop();
        shop.PressCoinPack(1);
        Assert.True(shop.run.menu.IsLoadingUIActive);
        var sheet = shop.Sheet;
        Assert.NotNull(sheet);
        Assert.Equal(market.ToString(), shop.kit.look.Store);
        Assert.Equal(new BillingProduct("velmora.coins.800", "800 سکه", 39000), sheet.Product);
        Assert.Equal("39٬000 تومان", sheet._priceText!.Text);

        shop.Pay();
        var bought = Assert.Single(shop.StorePurchases);
        // By the time the payment is answered the store has already consumed the purchase, while
        // the balance still waits for the claim.
        Assert.Empty(shop.Unconsumed);
        Assert.True(shop.reward._popup!.IsActive);
        Assert.Equal("800", shop.reward._coinRewardAmountText!.text);
        Assert.False(shop.reward._gemRow!.activeSelf);
        Assert.False(shop.run.menu.IsLoadingUIActive);
        Assert.Equal(["+800 Coin CoinPack:velmora.coins.800"], analytics.resourceEvents);
        // The token is on record before the player claims, which is what lets a later report of
        // the same purchase be recognised.
        Assert.Contains(bought.PurchaseToken, PlayerPrefs.GetString(StorePurchaseLedger.StorePurchasesKey));
        Assert.Equal(20, Coins);

        shop.ClaimReward();
        Assert.Equal(820, Coins);
        Assert.Contains(shop.run.lines, l => l.StartsWith("purchaseSucceededEvent: ", StringComparison.Ordinal));
        Assert.Contains(shop.run.lines, l => l.StartsWith("consumePurchaseSucceededEvent: ", StringComparison.Ordinal));

        // The shop stays open for another purchase.
        Assert.True(shop.shop._popup!.IsActive);
    }

    [Fact]
    public void A_gem_pack_sends_one_gem_event_and_announces_no_coins()
    {
        using var analytics = new RecordingAnalytics();
        using var shop = new ShopRun();
        shop.OpenShop();
        shop.PressGemPack(2);
        shop.Pay();
        // The whole list is compared, so a second event, or a coin event for a gem pack, would
        // fail.
        Assert.Equal(["+180 Gem GemPack:velmora.gems.180"], analytics.resourceEvents);
        Assert.False(shop.reward._coinRow!.activeSelf);
        Assert.Equal("180", shop.reward._gemRewardAmountText!.text);
        shop.ClaimReward();
        Assert.Equal((20, 190), (Coins, Gems));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cancelling_the_sheet_or_the_back_key_says_so_quietly_without_the_buy_error_and_charges_nothing(bool backKey)
    {
        using var shop = new ShopRun();
        shop.OpenShop();
        shop.PressCoinPack(0);
        if (backKey)
        {
            // The back key gets the same waits as the sheet's buttons do: time for the sheet to
            // appear first, then frames for the store's answer.
            shop.host.Step(0.4f);
            shop.host.Back();
            shop.host.Step(0.3f);
        }
        else
        {
            shop.Cancel();
        }
        Assert.Contains("purchaseCancelledEvent", shop.run.lines);
        Assert.DoesNotContain(shop.run.lines, l => l.StartsWith("purchaseFailedEvent", StringComparison.Ordinal));
        // A cancel is the player's choice: no "didn't go through, try again", only a toast that fades.
        Assert.Null(shop.run.dialog.CurrentKey);
        // The toast may already have faded and been switched off, so inactive objects are searched
        // too.
        Assert.Equal(InAppPurchaseManager.CancelledToastKey, EngineObject.FindObjectOfType<Toast>(includeInactive: true)!.CurrentKey);
        Assert.False(shop.run.menu.IsLoadingUIActive);
        Assert.Null(shop.Sheet);
        Assert.Empty(shop.StorePurchases);
        Assert.Equal(0, shop.reward.PendingRewardCount);
        // The shop is still there behind the message.
        Assert.True(shop.shop._popup!.IsActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_double_click_on_a_pack_opens_one_sheet_and_buys_one_pack(bool sameFrame)
    {
        using var shop = new ShopRun();
        shop.OpenShop();
        // Covers both timings: two taps within one frame, and a second tap on a later frame when
        // the first has already been handled.
        shop.run.DoubleTap(shop.BuyButton(shop.shop._coinPacks[0]), sameFrame);
        Assert.NotNull(shop.Sheet);
        // An open sheet records nothing in the store; the purchase exists only after the payment.
        Assert.Empty(shop.StorePurchases);
        shop.Pay();
        Assert.Single(shop.StorePurchases);
        Assert.Equal(1, shop.reward.PendingRewardCount);
        Assert.Null(shop.Sheet);
    }

    [Fact]
    public void Two_purchases_left_unconsumed_are_consumed_and_announced_at_the_next_start()
    {
        using var store = new TempStore();
        // Writes to the folder the game will use as its store, so the purchases are already
        // waiting when the game starts.
        var inventory = new StoreInventory("CafeBazaar", () => store.folder);
        inventory.Add("velmora.coins.300", DateTimeOffset.UtcNow);
        inventory.Add("velmora.gems.70", DateTimeOffset.UtcNow);

        using var shop = new ShopRun(store: store);
        // The 7 are the products on sale, four coin packs and three gem packs; the 2 are the
        // purchases added above.
        Assert.Contains("queryInventorySucceededEvent. total purchases: 2, total skus: 7", shop.run.lines);
        Assert.Empty(shop.Unconsumed);
        Assert.Equal(2, shop.reward.PendingRewardCount);
        // Each purchase queues its own reward, so two claims are needed: 20 + 300 = 320 coins and
        // 10 + 70 = 80 gems.
        shop.ClaimReward();
        shop.ClaimReward();
        Assert.Equal((320, 80), (Coins, Gems));

        shop.Restart();
        // The purchases are consumed and recorded as granted, so another start finds nothing to
        // deliver.
        Assert.Equal(0, shop.reward.PendingRewardCount);
        Assert.Equal((320, 80), (Coins, Gems));
    }

    [Fact]
    public void A_product_in_no_pack_is_kept_in_the_store_and_the_player_is_told_it_will_be_delivered()
    {
        using var store = new TempStore();
        var inventory = new StoreInventory("CafeBazaar", () => store.folder);
        inventory.Add("velmora.coins.retired", DateTimeOffset.UtcNow);

        using var shop = new ShopRun(store: store);
        Assert.Contains(shop.run.lines, l => l.Contains("'velmora.coins.retired' is in no pack", StringComparison.Ordinal));
        Assert.Equal(InAppPurchaseManager.PurchaseKeptKey, shop.run.dialog.CurrentKey);
        Assert.Equal(0, shop.reward.PendingRewardCount);
        // Consuming would erase the only proof of payment, so a product the game can't match to a
        // pack stays unconsumed in the store.
        Assert.Single(shop.Unconsumed);
        shop.Restart();
        // Still restorable: every start offers it again, and says so again.
        Assert.Single(shop.Unconsumed);
        Assert.Equal(InAppPurchaseManager.PurchaseKeptKey, shop.run.dialog.CurrentKey);
        Assert.Equal(20, Coins);
    }

    [Fact]
    public void A_product_in_no_pack_bought_while_the_game_runs_says_it_will_be_delivered_and_is_not_consumed()
    {
        var kit = new FakeBillingKit();
        using var kits = new BillingKitsScope(kit, new FakeBillingKit());
        using var run = new GameRun(market: Market.CafeBazaar);
        // The event is raised straight from the fake without a button press, so the loading screen
        // is turned on by hand to show that the handler turns it off.
        run.menu.EnableLoadingUI();
        kit.RaisePurchased(FakeBillingKit.Purchase("velmora.coins.gone", "token-gone"));
        Assert.Empty(kit.consumes);
        Assert.False(run.menu.IsLoadingUIActive);
        Assert.Equal(InAppPurchaseManager.PurchaseKeptKey, run.dialog.CurrentKey);
        Assert.Equal(0, RewardPopup.Instance!.PendingRewardCount);
    }

    // Packs taken off sale after the player paid for one that the store still held unconsumed.
    [Theory]
    [InlineData("velmora.coins.150", 170, 10)]
    [InlineData("velmora.gems.10", 20, 20)]
    public void A_purchase_of_a_retired_pack_is_consumed_and_granted_as_it_was_sold(string sku, int coins, int gems)
    {
        using var store = new TempStore();
        using var content = new ContentCopy(Path.Combine(store.folder, "content"));
        var shipped = File.ReadAllText(Path.Combine(content.folder, "shop.json"));
        var retired = "\"RetiredPacks\": [ { \"SKU\": \"velmora.coins.150\", \"CoinAmount\": 150 }, { \"SKU\": \"velmora.gems.10\", \"GemAmount\": 10 } ]";
        // The edited content must be in place before the game starts and reads it. If the shipped
        // text lacks the exact empty list, Replace changes nothing, the product matches no pack,
        // and the unconsumed check below fails.
        content.Write("shop.json", shipped.Replace("\"RetiredPacks\": []", retired, StringComparison.Ordinal));
        new StoreInventory("CafeBazaar", () => store.folder).Add(sku, DateTimeOffset.UtcNow);

        using var shop = new ShopRun(store: store);
        Assert.Empty(shop.Unconsumed);
        Assert.Equal(1, shop.reward.PendingRewardCount);
        shop.ClaimReward();
        // The coin row gives 20 + 150 = 170 with gems still at 10; the gem row gives 10 + 10 = 20
        // with coins still at 20.
        Assert.Equal((coins, gems), (Coins, Gems));
        shop.Restart();
        Assert.Equal(0, shop.reward.PendingRewardCount);
        Assert.Equal((coins, gems), (Coins, Gems));

        // The shop still shows only the packs on sale.
        shop.OpenShop();
        Assert.Equal(4, shop.shop._coinPacks.Count(v => v.gameObject.activeSelf));
        Assert.Equal(3, shop.shop._gemPacks.Count(v => v.gameObject.activeSelf));
    }

    [Fact]
    public void A_purchase_consumed_but_not_granted_when_the_game_stopped_is_granted_once_at_the_next_start()
    {
        using var store = new TempStore();
        var inventory = new StoreInventory("CafeBazaar", () => store.folder);
        var bought = inventory.Add("velmora.coins.2000", DateTimeOffset.UtcNow);
        // The game asked for the consume, the store did it, the game stopped before the grant.
        StorePurchaseLedger.MarkConsuming("CafeBazaar", bought.PurchaseToken, bought.ProductId);
        inventory.Consume(bought.ProductId);
        store.Reopen();

        using var shop = new ShopRun(store: store);
        Assert.Equal(1, shop.reward.PendingRewardCount);
        shop.ClaimReward();
        // 20 starting coins plus the 2000 of the interrupted pack.
        Assert.Equal(2020, Coins);
        shop.Restart();
        Assert.Equal(0, shop.reward.PendingRewardCount);
        Assert.Equal(2020, Coins);
    }

    [Fact]
    public void The_listener_of_the_other_store_does_nothing_at_all()
    {
        var cafeBazaar = new FakeBillingKit();
        var myket = new FakeBillingKit();
        using var kits = new BillingKitsScope(cafeBazaar, myket);
        // The run has its own block so that it ends while the fakes are still installed, which
        // lets the last assertion check that the listener unsubscribed.
        using (new GameRun(market: Market.Myket))
        {
            Assert.Empty(cafeBazaar.initKeys);
            Assert.Empty(cafeBazaar.inventoryQueries);
            Assert.Equal(0, cafeBazaar.subscribers);
            Assert.Equal([BuildInfo.MyketPublicKey], myket.initKeys);
            Assert.Equal(1, myket.subscribers);
            // One query is made at start, listing every product on sale, coin packs before gem
            // packs, each in pack order.
            var skus = Assert.Single(myket.inventoryQueries);
            Assert.Equal(["velmora.coins.300", "velmora.coins.800", "velmora.coins.2000", "velmora.coins.5500",
                "velmora.gems.25", "velmora.gems.70", "velmora.gems.180"], skus);
        }
        Assert.Equal(0, myket.subscribers);
    }

    [Fact]
    public void One_purchase_token_is_granted_once_however_often_the_store_reports_it()
    {
        var kit = new FakeBillingKit();
        using var kits = new BillingKitsScope(kit, new FakeBillingKit());
        using var run = new GameRun(market: Market.CafeBazaar);
        var purchase = FakeBillingKit.Purchase("velmora.coins.300", "token-1");

        kit.RaisePurchased(purchase);
        kit.RaisePurchased(purchase);
        // Until a consume succeeds the token is not granted, so each report asks for the consume
        // again. Repeating it is harmless, because the reward is queued only on the consume's
        // success.
        Assert.Equal(["velmora.coins.300", "velmora.coins.300"], kit.consumes);
        Assert.Equal(0, RewardPopup.Instance!.PendingRewardCount);
        kit.RaiseConsumed(purchase);
        kit.RaiseConsumed(purchase);
        // An inventory report is the third way the same token can arrive, and it must not add a
        // reward either.
        kit.RaiseInventory(purchase);
        Assert.Equal(1, RewardPopup.Instance!.PendingRewardCount);

        run.Restart();
        kit.RaiseInventory(purchase);
        kit.RaiseConsumed(purchase);
        // The one reward was never claimed, so it is still pending after the restart; the repeated
        // reports add nothing to it.
        Assert.Equal(1, RewardPopup.Instance!.PendingRewardCount);
    }

    [Fact]
    public void A_failed_consume_grants_nothing_now_and_the_pack_once_at_the_next_start()
    {
        var kit = new FakeBillingKit();
        using var kits = new BillingKitsScope(kit, new FakeBillingKit());
        using var run = new GameRun(market: Market.CafeBazaar);
        var purchase = FakeBillingKit.Purchase("velmora.gems.25", "token-2");
        run.menu.EnableLoadingUI();
        kit.RaisePurchased(purchase);
        // The failure event carries only a message, with no purchase, so the game can end the
        // loading screen but grants nothing.
        kit.RaiseConsumeFailed("the store is busy");
        Assert.Contains("consumePurchaseFailedEvent: the store is busy", run.lines);
        Assert.False(run.menu.IsLoadingUIActive);
        Assert.Equal(0, RewardPopup.Instance!.PendingRewardCount);

        run.Restart();
        // Until now the fake left consumes unanswered. From here it answers with this purchase, so
        // the inventory report leads to a consume that succeeds and queues the reward.
        kit.answerConsume = _ => purchase;
        kit.RaiseInventory(purchase);
        Assert.Equal(1, RewardPopup.Instance!.PendingRewardCount);
        // The token is granted by now, so a further report leaves the single pending reward as it
        // is.
        kit.RaiseInventory(purchase);
        Assert.Equal(1, RewardPopup.Instance!.PendingRewardCount);
    }

    [Fact]
    public void A_store_with_a_bad_public_key_reports_billing_unsupported_and_refuses_purchases()
    {
        using var store = new TempStore();
        using var run = new GameRun(store);
        var kit = new DesktopCafeBazaarKit(ShopManager.FindProduct);
        var heard = new List<string>();
        // Subscribed before Init, so that the report about the key is heard. This kit is built by
        // hand and is separate from the one the running game listens to.
        kit.billingNotSupportedEvent += e => heard.Add("not supported: " + e);
        kit.purchaseFailedEvent += e => heard.Add("failed: " + e);
        kit.Init("not a key");
        kit.PurchaseProduct("velmora.coins.300");
        // The kit's answers can come on a later frame, so two are stepped before the messages and
        // their order are checked.
        run.host.StepFrames(2);
        Assert.Equal(["not supported: the app's public key is not an RSA public key", "failed: billing is not set up"], heard);
        Assert.Null(kit.OpenDialog);
    }

    [Fact]
    public void An_unreadable_record_of_purchases_is_reported_kept_aside_and_purchases_go_on()
    {
        var kit = new FakeBillingKit { answerConsume = sku => FakeBillingKit.Purchase(sku, "token-3") };
        using var kits = new BillingKitsScope(kit, new FakeBillingKit());
        using var run = new GameRun(market: Market.CafeBazaar);
        // Broken after the game has started, so the damage is first met while a purchase is being
        // handled, not during start-up.
        PlayerPrefs.SetString(StorePurchaseLedger.StorePurchasesKey, "[{broken");
        using var errors = new LogErrors();
        kit.RaisePurchased(FakeBillingKit.Purchase("velmora.coins.300", "token-3"));
        Assert.Single(errors.errors, e => e.Contains(StorePurchaseLedger.StorePurchasesKey, StringComparison.Ordinal));
        // The unreadable text is kept unchanged under its own key, which frees the main key for a
        // fresh record.
        Assert.Equal("[{broken", PlayerPrefs.GetString(StorePurchaseLedger.UnreadableKey));
        Assert.Equal(1, RewardPopup.Instance!.PendingRewardCount);
        // Shows that the fresh record works: the new token is stored as granted, so a later report
        // of it would not be paid out again.
        Assert.True(StorePurchaseLedger.IsGranted("CafeBazaar", "token-3"));
    }
}
