using System.Globalization;
using Velmora.Models;

namespace Velmora.Shop;

/// <summary>One gem pack in the shop.</summary>
public sealed class GemPack : ShopPackView
{
    public GemPackData? _gemPack;

    public Label? _gemText => _amountText;

    public void Initialize(GemPackData gemPack)
    {
        _gemPack = gemPack;
        Show(gemPack.GemAmount, gemPack.Price, gemPack.TagFarsi);
    }

    public override void OnBuyButtonClick()
    {
        if (_gemPack is { } pack)
            InAppPurchaseManager.BuyPack(pack.SKU, pack.Price, Description(pack));
    }

    /// <summary>What the pack is called on the payment page and in the store: "30 الماس".</summary>
    public static string Description(GemPackData pack) =>
        pack.GemAmount.ToString(CultureInfo.InvariantCulture) + " الماس";
}
