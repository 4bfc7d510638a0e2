namespace Velmora.Kits.Billing;

/// <summary>A product as the developer registered it in a store: the title and the price the store charges.</summary>
/// <param name="Price">In tomans.</param>
public sealed record BillingProduct(string Sku, string Title, int Price);
