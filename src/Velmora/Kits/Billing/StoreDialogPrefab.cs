using Velmora.Engine.UI.Layout;
using Velmora.Localization.Components;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;

namespace Velmora.Kits.Billing;

/// <summary>
/// Draws a desktop store's purchase sheet in that store's colours, above everything the game draws: the
/// store's name and badge, the game and the product, the price, Pay and Cancel.
/// </summary>
public static class StoreDialogPrefab
{
    /// <summary>Above the game's popups and flights: the store is another app.</summary>
    public const int CanvasOrder = 100;

    private static readonly Color Sheet = Color.Hex("#FFFFFF");
    private static readonly Color Rule = Color.Hex("#E3E7EE");
    private static readonly Color Text = Color.Hex("#1F2733");
    private static readonly Color Muted = Color.Hex("#555E6C");

    /// <summary>Builds the sheet as a root of the scene on show, hidden.</summary>
    public static StoreDialog Build(StoreLook look)
    {
        var root = Ui.Panel("StoreDialog." + look.Store);
        var popup = root.AddComponent<Popup>();
        var dialog = root.AddComponent<StoreDialog>();
        var window = Ui.Canvas("Window", CanvasOrder, root).gameObject;
        var dim = Ui.Image("Dim", window, Color.black.WithAlpha(0.45f));
        dim.transform.Stretch();

        // Rounded at the top; the lower corners sit below the screen's edge.
        var sheet = Ui.Image("Sheet", window, Sheet, 36);
        sheet.transform.AnchorBottom(StoreDialog.SheetHeight + 40, -40);
        sheet.shadowColor = Color.black.WithAlpha(0.25f);
        sheet.shadowOffset = new Vector2(0, 6);
        sheet.shadowBlur = 20;
        var content = Ui.Panel("Content", sheet.gameObject);
        content.transform.Stretch(0, 0, 0, 40);
        dialog._sheet = sheet.transform;
        var rtl = MenuParts.RightToLeft;
        var start = rtl ? Alignment.MiddleRight : Alignment.MiddleLeft;

        var grip = Ui.Image("Grip", content, Rule, 4);
        grip.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(72, 8).At(0, -14);

        // The store's bar: its badge and name.
        var bar = Ui.Image("StoreBar", content, look.Tint, 24);
        bar.transform.AnchorTop(96, 38, 28);
        var badge = Ui.Image("Badge", bar.gameObject, look.Accent, 18);
        badge.transform.Anchor(rtl ? 1 : 0, 0.5f).Pivot(rtl ? 1 : 0, 0.5f).Size(64, 64).At(rtl ? -16 : 16, 0);
        // A padlock: the store says the payment is safe.
        var handle = Ui.Image("Handle", badge.gameObject, look.Accent, 10);
        handle.borderColor = Color.white;
        handle.borderWidth = 4;
        handle.transform.Center(22, 26, 0, 9);
        var body = Ui.Image("Body", badge.gameObject, Color.white, 6);
        body.transform.Center(34, 26, 0, -7);
        var name = LocalizedUi.Label("StoreName", bar.gameObject, look.NameKey, Theme.BodySize, look.AccentDark, start,
            fontWeight: LocalizedUi.Black);
        name.transform.Stretch(rtl ? 24 : 96, 0, rtl ? 96 : 24, 0);
        var secure = LocalizedUi.Label("Secure", bar.gameObject, "store_dialog_secure", Theme.SmallSize * 0.9f, look.AccentDark,
            rtl ? Alignment.MiddleLeft : Alignment.MiddleRight);
        secure.transform.Stretch(rtl ? 24 : 300, 0, rtl ? 300 : 24, 0);

        // The game and the product.
        var icon = Ui.Image("GameIcon", content, Color.Hex("#17306E"), 26);
        icon.transform.Anchor(rtl ? 1 : 0, 1).Pivot(rtl ? 1 : 0, 1).Size(112, 112).At(rtl ? -40 : 40, -160);
        var logo = Ui.Image("Logo", icon.gameObject, "menu/logo");
        logo.transform.Center(92, 92);
        var product = LocalizedUi.Number("ProductTitle", content, "", Theme.HeadingSize, Text, start, fontWeight: LocalizedUi.Bold);
        Line(product.transform, rtl, 166, 60);
        dialog._productTitleText = product;
        var game = LocalizedUi.Label("GameName", content, "main_menu_title", Theme.SmallSize, Muted, start);
        Line(game.transform, rtl, 228, 40);

        // The amount to pay.
        var priceRow = Ui.Image("PriceRow", content, Color.Hex("#F5F7FA"), 20);
        priceRow.transform.AnchorTop(88, 300, 28);
        var amountLabel = LocalizedUi.Label("AmountLabel", priceRow.gameObject, "store_dialog_amount", Theme.BodySize - 2, Muted, start);
        amountLabel.transform.Stretch(rtl ? 300 : 28, 0, rtl ? 28 : 300, 0);
        var price = LocalizedUi.Label("Price", priceRow.gameObject, "", Theme.BodySize + 2, Text,
            rtl ? Alignment.MiddleLeft : Alignment.MiddleRight, fontWeight: LocalizedUi.Black);
        price.transform.Stretch(rtl ? 28 : 300, 0, rtl ? 300 : 28, 0);
        dialog._priceText = price;

        // Pay on the reading side, Cancel after it.
        var buttons = Ui.HStack("Buttons", content, 20);
        buttons.transform.AnchorBottom(96, 44, 28);
        buttons.childControlWidth = buttons.childControlHeight = buttons.childForceExpandWidth = true;
        var pay = Button("PayButton", buttons.gameObject, "store_dialog_pay", look.Accent, Color.white, dialog.OnPayButtonClick);
        var cancel = Button("CancelButton", buttons.gameObject, "store_dialog_cancel", Color.Hex("#EEF0F4"), Text, dialog.OnCancelButtonClick);
        cancel.GetComponent<LayoutElement>()!.flexibleWidth = 0.6f;
        PopupParts.FollowReadingOrder(buttons);

        popup._popupObject = window;
        popup._closeButton = cancel;
        // The sheet's purpose: Enter pays, as the store's own sheet does; the back key still cancels.
        popup._defaultButton = pay;
        dialog._popup = popup;
        window.SetActive(false);
        SceneManager.activeScene.AddRoot(root);
        return dialog;
    }

    // A line of text beside the game's icon, <paramref name="top"/> below the content's top.
    private static void Line(RectTransform rt, bool rtl, float top, float height) =>
        rt.Stretch(rtl ? 40 : 176, top, rtl ? 176 : 40, StoreDialog.SheetHeight - top - height);

    private static Button Button(string name, GameObject parent, string key, Color face, Color ink, Action onClick)
    {
        var image = Ui.Image(name, parent, face, 22);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.pressedScale = 0.96f;
        button.onClick.AddListener(onClick);
        var size = image.gameObject.AddComponent<LayoutElement>();
        size.preferredHeight = size.minHeight = 96;
        size.flexibleWidth = 1;
        var label = LocalizedUi.Label("Text", image.gameObject, key, Theme.BodySize, ink, fontWeight: LocalizedUi.Bold);
        label.transform.Stretch(8, 4, 8, 4);
        return button;
    }
}
