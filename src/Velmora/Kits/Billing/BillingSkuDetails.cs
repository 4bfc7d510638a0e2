namespace Velmora.Kits.Billing;

/// <summary>A product as a store lists it: its title and the price text the store shows.</summary>
public sealed record BillingSkuDetails(string ProductId, string Title, string Price);
