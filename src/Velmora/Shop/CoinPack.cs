using System.Globalization;
using Velmora.Models;

namespace Velmora.Shop;

/// <summary>One coin pack in the shop.</summary>
public sealed class CoinPack : ShopPackView
{
    public CoinPackData? _coinPack;

    public Label? _coinText => _amountText;

    public void Initialize(CoinPackData coinPack)
    {
        _coinPack = coinPack;
        Show(coinPack.CoinAmount, coinPack.Price, coinPack.TagFarsi);
    }

    public override void OnBuyButtonClick()
    {
        if (_coinPack is { } pack)
            InAppPurchaseManager.BuyPack(pack.SKU, pack.Price, Description(pack));
    }

    /// <summary>What the pack is called on the payment page and in the store: "120 سکه".</summary>
    public static string Description(CoinPackData pack) =>
        pack.CoinAmount.ToString(CultureInfo.InvariantCulture) + " سکه";
}
