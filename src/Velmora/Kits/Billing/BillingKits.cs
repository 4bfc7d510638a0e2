using Velmora.Shop;

namespace Velmora.Kits.Billing;

/// <summary>The two stores' billing kits the game talks to; tests put fakes here.</summary>
public static class BillingKits
{
    public static ICafeBazaarBillingKit CafeBazaar { get; set; } = new DesktopCafeBazaarKit(ShopManager.FindProduct);

    public static IMyketBillingKit Myket { get; set; } = new DesktopMyketKit(ShopManager.FindProduct);
}
