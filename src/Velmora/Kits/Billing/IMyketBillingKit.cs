namespace Velmora.Kits.Billing;

/// <summary>The Myket store's billing kit.</summary>
public interface IMyketBillingKit : IBillingKit;
