using System.Globalization;
using EverythingLocalization;

/// <summary>What both pack views show: the amount, the price on the buy button and the ribbon.</summary>
public abstract class ShopPackView : Component
{
    /// <summary>The amount label.</summary>
    public Label? _amountText;
    public LocalizeRtlText? _priceTextLocalize;
    public GameObject? _tagObject;
    public LocalizeRtlText? _tagText;

    public void Hide() => gameObject.SetActive(false);

    /// <summary>Bound to the buy button: starts the purchase of the pack shown.</summary>
    public abstract void OnBuyButtonClick();

    protected void Show(int amount, int price, string? tag)
    {
        if (_amountText is not null)
            _amountText.text = amount.ToString(CultureInfo.InvariantCulture);
        _priceTextLocalize?.SetKey("shop_pack_price", ShopManager.PriceText(price));
        var hasTag = !string.IsNullOrEmpty(tag);
        if (hasTag)
            _tagText?.SetText(tag!);
        _tagObject?.SetActive(hasTag);
        gameObject.SetActive(true);
    }
}
