using Velmora.Economy;
using Velmora.Engine.Hosting;
using Velmora.Kits.Billing;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shell.Popups;
using Velmora.Shop;
using Velmora.Tests.Shell;
using Velmora.Tests.Support;

namespace Velmora.Tests.Shop;

/// <summary>
/// The whole game with fresh desktop stores, driven as a player buys: open the shop, press a pack, pay or
/// cancel in the store's sheet, claim the reward. <see cref="Restart"/> starts the game again on the same data.
/// </summary>
public sealed class ShopRun : IDisposable
{
    private readonly BillingKitsScope _kits;

    public ShopRun(Market market = Market.CafeBazaar, TempStore? store = null)
    {
        _kits = BillingKitsScope.Desktop();
        run = new GameRun(store, market);
    }

    public GameRun run { get; }
    public HeadlessHost host => run.host;
    public ShopManager shop => ShopManager.Instance!;
    public RewardPopup reward => RewardPopup.Instance!;

    public DesktopBillingKit kit =>
        (DesktopBillingKit)(LoadingSceneManager.Market == Market.Myket ? (IBillingKit)BillingKits.Myket : BillingKits.CafeBazaar);

    /// <summary>Every purchase the store ever recorded.</summary>
    public List<BillingPurchase> StorePurchases => kit.inventory.All();

    public List<BillingPurchase> Unconsumed => kit.inventory.Unconsumed();

    public StoreDialog? Sheet => kit.OpenDialog;

    public void OpenShop()
    {
        shop.OpenPopup();
        host.Step(Popup.TweeningTime + 0.1f);
    }

    public GameObject BuyButton(ShopPackView view) => view.gameObject.Find("BuyButton")!;

    public void PressCoinPack(int index) => run.Click(BuyButton(shop._coinPacks[index]));

    public void PressGemPack(int index) => run.Click(BuyButton(shop._gemPacks[index]));

    public void Pay() => Answer("PayButton");

    public void Cancel() => Answer("CancelButton");

    public void ClaimReward()
    {
        host.Step(Popup.TweeningTime + 0.1f);
        run.Click(reward._popup!._popupObject!.Find("Panel/ClaimButton")!);
        host.Step(0.2f);
    }

    public void Restart() => run.Restart();

    public void Dispose()
    {
        run.Dispose();
        _kits.Dispose();
    }

    private void Answer(string button)
    {
        var sheet = Sheet ?? throw new InvalidOperationException("No store sheet on show.");
        host.Step(0.4f);
        run.Click(sheet.gameObject.Find("Window/Sheet/Content/Buttons/" + button)!);
        // The store answers on a later frame, and so does its consume.
        host.Step(0.3f);
    }
}
