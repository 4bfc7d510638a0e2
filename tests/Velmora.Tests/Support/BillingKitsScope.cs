using Velmora.Kits.Billing;
using Velmora.Shop;

namespace Velmora.Tests.Support;

/// <summary>Puts these kits in place of the stores' for one test, and the previous ones back after it.</summary>
public sealed class BillingKitsScope : IDisposable
{
    private readonly ICafeBazaarBillingKit _cafeBazaar = BillingKits.CafeBazaar;
    private readonly IMyketBillingKit _myket = BillingKits.Myket;

    public BillingKitsScope(ICafeBazaarBillingKit cafeBazaar, IMyketBillingKit myket)
    {
        BillingKits.CafeBazaar = cafeBazaar;
        BillingKits.Myket = myket;
    }

    /// <summary>New desktop stores, so no sheet or state of another test comes along.</summary>
    public static BillingKitsScope Desktop() =>
        new(new DesktopCafeBazaarKit(ShopManager.FindProduct), new DesktopMyketKit(ShopManager.FindProduct));

    public void Dispose()
    {
        BillingKits.CafeBazaar = _cafeBazaar;
        BillingKits.Myket = _myket;
    }
}
