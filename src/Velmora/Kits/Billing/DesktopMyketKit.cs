namespace Velmora.Kits.Billing;

/// <summary>Myket's billing on the desktop.</summary>
public sealed class DesktopMyketKit(Func<string, BillingProduct?> products)
    : DesktopBillingKit(StoreLook.Myket, products), IMyketBillingKit;
