using Velmora.Localization;
using Velmora.Localization.Components;
using Velmora.Shell;

namespace Velmora.Shop;

/// <summary>What both pack views show: the amount, the price on the buy button and the ribbon.</summary>
public abstract class ShopPackView : Component
{
    /// <summary>The amount label.</summary>
    public Label? _amountText;
    public LocalizeRtlText? _priceTextLocalize;
    public GameObject? _tagObject;
    public LocalizeRtlText? _tagText;

    /// <summary>The ribbons' texts in the other languages: this prefix and the designers' Persian text.</summary>
    public const string TagKeyPrefix = "shop_tag_";

    public void Hide() => gameObject.SetActive(false);

    /// <summary>A ribbon in the player's language; a tag the table doesn't know stays as the designers wrote it.</summary>
    public static string TagText(string tag)
    {
        var localized = LocalizationManager.GetLocalizedValue(TagKeyPrefix + tag);
        return localized.Length > 0 ? localized : tag;
    }

    /// <summary>Bound to the buy button: starts the purchase of the pack shown.</summary>
    public abstract void OnBuyButtonClick();

    protected void Show(int amount, int price, string? tag)
    {
        if (_amountText is not null)
            _amountText.text = PageText.Amount(amount);
        _priceTextLocalize?.SetKey("shop_pack_price", ShopManager.PriceText(price));
        var hasTag = !string.IsNullOrEmpty(tag);
        if (hasTag)
            _tagText?.SetText(TagText(tag!));
        _tagObject?.SetActive(hasTag);
        gameObject.SetActive(true);
    }
}
