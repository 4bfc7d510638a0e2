namespace Velmora.Kits.Billing;

/// <summary>A purchase as a store's billing kit reports it; the text form is what the log lines show.</summary>
/// <param name="PurchaseToken">The store's identifier of this one purchase.</param>
/// <param name="PurchaseTime">Milliseconds since 1970 (UTC).</param>
public sealed record BillingPurchase(string ProductId, string PurchaseToken, string OrderId, long PurchaseTime);
