/*
 * Renders the shop screens to PNG and fails on any logged error or empty file; the pictures
 * themselves are not compared with a reference. One test builds a desktop kit by hand over a popup
 * scene, the other plays a purchase through ShopRun up to the reward. LogErrors is opened first in
 * both, so errors from start-up onwards are counted.
 */
using Velmora.Content;
using Velmora.Kits.Billing;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shop;
using Velmora.Tests.Shell.Popups;
using Velmora.Tests.Support;

namespace Velmora.Tests.Shop;

/// <summary>
/// The shop, each store's sheet over it and the reward after a purchase, drawn in both languages without a
/// missing picture or a failed draw. Set VELMORA_SHOTS to a folder to keep the pictures.
/// </summary>
public sealed class StoreLookTests
{
    private static readonly string s_shots = Environment.GetEnvironmentVariable("VELMORA_SHOTS") ?? "";

    [Theory]
    [InlineData(Market.CafeBazaar, 0)]
    [InlineData(Market.CafeBazaar, 1)]
    [InlineData(Market.Myket, 0)]
    [InlineData(Market.Myket, 1)]
    public void Each_stores_sheet_draws_over_the_shop_in_both_languages(Market market, int language)
    {
        using var errors = new LogErrors();
        var shipped = ShopManager.ShopConfigs;
        ShopManager.ShopConfigs = ContentAssets.TryLoad("shop", ContentJsonContext.Default.ShopConfigsAsset)!.ShopConfigs;
        try
        {
            using var scene = new PopupsScene(language);
            DesktopBillingKit kit = market == Market.Myket ? new DesktopMyketKit(ShopManager.FindProduct) : new DesktopCafeBazaarKit(ShopManager.FindProduct);
            // The kit refuses purchases when its key is not a valid RSA key, so without this no
            // sheet would open.
            kit.Init(market == Market.Myket ? BuildInfo.MyketPublicKey : BuildInfo.CafeBazaarPublicKey);
            scene.shop.OpenPopup();
            scene.Settle();
            kit.PurchaseProduct("velmora.coins.5500");
            // Gives the sheet half a second of frames to appear before it is drawn.
            scene.host.Step(0.5f);
            Assert.NotNull(kit.OpenDialog);
            Draw(scene.host, $"store-{market}-{(language == 0 ? "fa" : "en")}.png", scene.store.folder);
        }
        finally
        {
            ShopManager.ShopConfigs = shipped;
        }
        // By now the scene has been disposed, so errors logged while it was torn down count as
        // well.
        Assert.Empty(errors.errors);
    }

    [Fact]
    public void The_reward_after_a_purchase_draws_over_the_shop()
    {
        using var errors = new LogErrors();
        using var shop = new ShopRun();
        shop.OpenShop();
        shop.PressGemPack(1);
        shop.Pay();
        shop.host.Step(0.5f);
        Draw(shop.host, "store-reward-fa.png", shop.run.store.folder);
        Assert.Empty(errors.errors);
    }

    /// <summary>
    /// Without VELMORA_SHOTS the picture goes to the test's own temporary folder. A missing file
    /// makes Length throw, so both a missing and an empty picture fail the test.
    /// </summary>
    private static void Draw(Velmora.Engine.Hosting.HeadlessHost host, string name, string folder)
    {
        var path = Path.Combine(s_shots.Length > 0 ? s_shots : folder, name);
        host.RenderToPng(path);
        Assert.True(new FileInfo(path).Length > 0);
    }
}
