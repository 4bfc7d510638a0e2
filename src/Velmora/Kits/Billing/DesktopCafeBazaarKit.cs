namespace Velmora.Kits.Billing;

/// <summary>CafeBazaar's billing on the desktop.</summary>
public sealed class DesktopCafeBazaarKit(Func<string, BillingProduct?> products)
    : DesktopBillingKit(StoreLook.CafeBazaar, products), ICafeBazaarBillingKit;
