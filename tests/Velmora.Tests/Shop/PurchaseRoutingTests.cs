/*
 * Checks where a purchase goes once a pack is bought, and what the game does when the store throws
 * or the gateway refuses. The tests with fake billing kits open BillingKitsScope before GameRun,
 * so the game starts on the fakes, and the using declarations end the run before the scope. The
 * route is then read from two traces: the product ids each fake recorded and a payment line in the
 * run's log. Tests that reach the gateway first point both of its domains at a closed address.
 */
using Velmora.Economy;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shop;
using Velmora.Tests.Shell;
using Velmora.Tests.Support;

namespace Velmora.Tests.Shop;

/// <summary>Where a pack's purchase goes: the gateway when the remote setting says exactly "true", else the build's store.</summary>
public sealed class PurchaseRoutingTests
{
    /// <summary>
    /// Case matters: "true" takes Cafe Bazaar and Myket purchases to the gateway, while "True"
    /// leaves them with their own store. Under GooglePlayStore the gateway is used even for
    /// "false".
    /// </summary>
    [Theory]
    [InlineData("true", Market.CafeBazaar, "gateway")]
    [InlineData("True", Market.CafeBazaar, "CafeBazaar")]
    [InlineData("false", Market.CafeBazaar, "CafeBazaar")]
    [InlineData("true", Market.Myket, "gateway")]
    [InlineData("True", Market.Myket, "Myket")]
    [InlineData("", Market.Myket, "Myket")]
    [InlineData("false", Market.GooglePlayStore, "gateway")]
    [InlineData("True", Market.GooglePlayStore, "gateway")]
    public void A_purchase_follows_the_remote_setting_then_the_builds_store(string usePurchaseUrl, Market market, string route)
    {
        var cafeBazaar = new FakeBillingKit();
        var myket = new FakeBillingKit();
        using var kits = new BillingKitsScope(cafeBazaar, myket);
        using var run = new GameRun(market: market);
        // Written once the game is already running, so the setting has to be read no earlier than
        // the opening of the shop.
        PlayerPrefs.SetString(RemoteConfigsManager.USE_PURCHASE_URL, usePurchaseUrl);
        // Nothing leaves the machine: the gateway's servers are addresses where nothing listens.
        PlayerPrefs.SetString(RemoteConfigsManager.DOMAIN, GatewayServer.Closed);
        PlayerPrefs.SetString(RemoteConfigsManager.DEFAULT_DOMAIN, GatewayServer.Closed);
        ShopManager.Instance!.OpenPopup();
        run.Settle();
        run.Click(ShopManager.Instance._coinPacks[0].gameObject.Find("BuyButton")!);

        var toGateway = run.lines.Any(l => l.StartsWith("[ZarinpalManager] payment of 'velmora.coins.300'", StringComparison.Ordinal));
        Assert.Equal(route == "gateway", toGateway);
        // Comparing the whole list, not just its first entry, also catches a purchase sent twice
        // or to both sides.
        Assert.Equal(route == "CafeBazaar" ? ["velmora.coins.300"] : [], cafeBazaar.purchases);
        Assert.Equal(route == "Myket" ? ["velmora.coins.300"] : [], myket.purchases);
        // The store and the gateway both answer later: the purchase is under way.
        Assert.True(run.menu.IsLoadingUIActive);
    }

    [Fact]
    public void A_purchase_that_fails_to_start_is_logged_and_shows_the_buy_error()
    {
        // The kit throws out of the purchase call itself, so no failure event follows; the log
        // line, the dialog and the end of the loading screen must all come from handling the
        // exception.
        var kit = new FakeBillingKit { purchaseThrows = new InvalidOperationException("the store app is gone") };
        using var kits = new BillingKitsScope(kit, new FakeBillingKit());
        using var errors = new LogErrors();
        using var run = new GameRun(market: Market.CafeBazaar);
        InAppPurchaseManager.BuyPack("velmora.coins.300", 19000, "300 سکه");
        var error = Assert.Single(errors.errors);
        Assert.StartsWith("Exception in Purchasing product from CafeBazaar. System.InvalidOperationException: the store app is gone", error);
        Assert.Equal("dialog_popup_buy_error", run.dialog.CurrentKey);
        Assert.False(run.menu.IsLoadingUIActive);
    }

    [Fact]
    public void A_gateway_payment_is_verified_before_its_pack_and_a_refused_one_runs_the_error_action()
    {
        using var run = new GameRun(market: Market.GooglePlayStore);
        PlayerPrefs.SetString(RemoteConfigsManager.DOMAIN, GatewayServer.Closed);
        PlayerPrefs.SetString(RemoteConfigsManager.DEFAULT_DOMAIN, GatewayServer.Closed);
        var outcome = new List<string>();
        InAppPurchaseManager.FinalizePurchase("velmora.coins.300", 19000, "A0001", () => outcome.Add("removed"), () => outcome.Add("kept"));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The refusal arrives from background work, so frames are stepped by hand with short
        // sleeps. After five seconds the loop gives up and the empty list fails the next assertion
        // instead of hanging the run.
        while (outcome.Count == 0 && watch.Elapsed.TotalSeconds < 5)
        {
            run.host.StepFrames(1);
            Thread.Sleep(2);
        }
        Assert.Equal(["kept"], outcome);
        Assert.Equal(0, RewardPopup.Instance!.PendingRewardCount);
    }
}
