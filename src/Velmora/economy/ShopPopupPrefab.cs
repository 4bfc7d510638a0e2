/*
 * Assembles the shop window in code: the popup frame, its ribbon and close button, a row of
 * pulsing currency icons and a localized line of text. Build puts the ShopManager on the popup's
 * own object and hands it that popup, which the manager needs because opening and closing do
 * nothing while its popup is null.
 */
using EverythingLocalization;

/// <summary>The shop window; until the packs arrive it says they are on their way.</summary>
public static class ShopPopupPrefab
{
    public const float PanelWidth = 620;
    public const float PanelHeight = 540;

    public static ShopManager Build(GameObject parent, int canvasOrder)
    {
        var popup = PopupParts.Window("ShopPopup", parent, canvasOrder, PanelWidth, PanelHeight);
        var panel = popup._rectTransform!.gameObject;
        var shop = popup.gameObject.AddComponent<ShopManager>();
        shop._popup = popup;

        PopupParts.Ribbon(panel, "shop_popup_title");
        popup._closeButton = PopupParts.CloseButton(panel, PanelWidth, shop.OnCloseButtonClick);

        var icons = Ui.HStack("Icons", panel, 36);
        icons.transform.Center(400, 150, 0, 60);
        icons.childAlignment = Alignment.MiddleCenter;
        icons.childControlWidth = true;
        icons.childControlHeight = true;
        foreach (var icon in new[] { "coin", "gem" })
        {
            var image = Ui.Image(icon, icons.gameObject, icon);
            image.raycastTarget = false;
            var size = image.gameObject.AddComponent<LayoutElement>();
            // The row controls its children's size, so the icon's size is set through its layout
            // element; minimum equals preferred to keep it from shrinking below 128.
            size.preferredWidth = size.preferredHeight = size.minWidth = size.minHeight = 128;
            var pulse = image.gameObject.AddComponent<PulseTween>();
            pulse._duration = 1.2f;
            // The gem starts half a duration after the coin (0.6 of 1.2), so the two pulse out of
            // step.
            pulse._delay = icon == "gem" ? 0.6f : 0;
        }
        PopupParts.FollowReadingOrder(icons);

        var text = LocalizedUi.Label("ComingSoon", panel, "shop_popup_coming_soon", Theme.BodySize + 2, Theme.InkSoft,
            fontWeight: LocalizedUi.Medium);
        text.transform.Center(PanelWidth - 80, 130, 0, -130);
        return shop;
    }
}
