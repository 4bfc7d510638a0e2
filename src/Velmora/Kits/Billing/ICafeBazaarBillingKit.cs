namespace Velmora.Kits.Billing;

/// <summary>The CafeBazaar store's billing kit.</summary>
public interface ICafeBazaarBillingKit : IBillingKit;
