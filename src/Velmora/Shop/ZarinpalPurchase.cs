namespace Velmora.Shop;

/// <summary>A payment the gateway accepted and the game has not granted yet.</summary>
public sealed class ZarinpalPurchase
{
    public string SKU { get; set; } = "";
    public string Token { get; set; } = "";
    public int Price { get; set; }
    public DateTimeOffset StartPurchaseTime { get; set; }
}
