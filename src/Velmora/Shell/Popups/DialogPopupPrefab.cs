/*
 * Builds the message dialog's object tree in code and wires it to the DialogPopup component that
 * runs it. Build makes the window, fills the component's fields with the message label, the button
 * rows and the answer buttons, and binds each button's click to a handler. Later shows reuse this
 * tree: DialogPopup sets the message key, switches rows on and off, and calls SetInviting to
 * repaint Yes and No.
 */
using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Engine.UI.Layout;
using Velmora.Localization.Components;
using Velmora.Shell;

namespace Velmora.Shell.Popups;

/// <summary>The message dialog: a paper panel that fits its message, with the four button sets under it.</summary>
public static class DialogPopupPrefab
{
    public const float PanelWidth = 600;

    public static DialogPopup Build(GameObject parent, int canvasOrder)
    {
        var popup = PopupParts.Window("DialogPopup", parent, canvasOrder, PanelWidth, 320);
        var window = popup._popupObject!;
        var panel = popup._rectTransform!.gameObject;
        var dialog = window.AddComponent<DialogPopup>();
        dialog._popup = popup;

        var layout = panel.AddComponent<VerticalLayoutGroup>();
        layout.padding = new Padding(44, 44, 60, 52);
        layout.spacing = 24;
        layout.childAlignment = Alignment.TopCenter;
        layout.childControlWidth = true;
        layout.childControlHeight = true;
        layout.childForceExpandWidth = true;
        // The height follows the content, so the 320 passed to Window is only a start. A one-line
        // message with one row shown takes 60 + 110 + 24 + 8 + 24 + 52 = 278 units plus the row's
        // height.
        panel.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        dialog._layoutGroup = layout;

        // Starts without a key; DialogPopup.SetMessage supplies one before each opening.
        var message = LocalizedUi.Label("Message", panel, "", Theme.BodySize + 4, Theme.Ink, fontWeight: LocalizedUi.Medium);
        message.GetComponent<Label>()!.lineSpacing = 1.15f;
        var messageSize = message.gameObject.AddComponent<LayoutElement>();
        messageSize.minHeight = 110;
        dialog._dialogPopupTextLocalize = message;

        // Room between the message and the buttons.
        var gap = Ui.Panel("Gap", panel).AddComponent<LayoutElement>();
        gap.preferredHeight = gap.minHeight = 8;

        dialog._notEnoughCoinButtonsGroup = Row(panel, "NotEnoughCoinButtons");
        PopupParts.Button("ShopButton", dialog._notEnoughCoinButtonsGroup, "dialog_button_shop_coin", Theme.Saffron,
            Theme.SaffronDark, Theme.Ink, dialog.OnShopButtonClick, "coin");
        WatchAdButton(dialog._notEnoughCoinButtonsGroup);

        dialog._notEnoughGemButtonsGroup = Row(panel, "NotEnoughGemButtons");
        PopupParts.Button("ShopButton", dialog._notEnoughGemButtonsGroup, "dialog_button_shop_gem", Theme.Saffron,
            Theme.SaffronDark, Theme.Ink, dialog.OnShopButtonClick, "gem");

        // Yes is the inviting answer and No the quiet one, unless the question is about leaving.
        dialog._okNoButtonsGroup = Row(panel, "OkNoButtons");
        dialog._yesButton = PopupParts.Button("YesButton", dialog._okNoButtonsGroup, "dialog_button_yes", Theme.Leaf, LeafDark, Theme.Ink,
            dialog.OnYesButtonClick);
        dialog._noButton = PopupParts.Button("NoButton", dialog._okNoButtonsGroup, "dialog_button_no", QuietFace, QuietLip,
            Theme.Ink, dialog.OnNoButtonClick);
        PopupParts.FollowReadingOrder(dialog._okNoButtonsGroup.GetComponent<HorizontalLayoutGroup>()!);

        // Added last so that it lies below the coin or gem row, which is shown together with it.
        dialog._closeButtonGroup = Row(panel, "CloseButtons");
        dialog._closeButton = PopupParts.Button("CloseButton", dialog._closeButtonGroup, "dialog_button_close", Theme.Turquoise,
            Theme.TurquoiseDark, Theme.Ink, dialog.OnCloseButtonClick);

        // Must follow the assignments above: the rows are built active, and ResetAllButtons skips
        // a null field silently, so a row assigned later would stay visible beside another set.
        dialog.ResetAllButtons();
        return dialog;
    }

    internal static readonly Color LeafDark = Color.Hex("#2A8A57");
    internal static readonly Color QuietFace = Color.Hex("#E3E8F2");
    internal static readonly Color QuietLip = Color.Hex("#AEB8CC");

    /// <summary>Gives an answer button the inviting (green) or the quiet (pale) look.</summary>
    public static void SetInviting(Button? button, bool inviting)
    {
        if (button?.targetGraphic is not Image face)
            return;
        // Face and lip change as a pair; the label needs no change, since both answers are built
        // with Ink text. For a leaving question Yes gets QuietFace over QuietLip and No gets Leaf
        // over LeafDark, until the next reset or close swaps them back.
        face.color = inviting ? Theme.Leaf : QuietFace;
        face.shadowColor = inviting ? LeafDark : QuietLip;
    }

    // A video for coins beside the shop: the video icon, the reward and a coin.
    private static void WatchAdButton(GameObject group)
    {
        // Declared before the button because each needs the other: the click handler captures this
        // variable, not its value, so it finds the component that Attach returns further down.
        WatchAd? watchAd = null;
        var button = PopupParts.Button("WatchAdButton", group, "", Theme.Leaf, LeafDark, Theme.White,
            () => watchAd?.OnWatchAdClick(), "wordle/video");
        var content = button.gameObject.Find("Content")!;
        var reward = content.Find("Text")!.GetComponent<Label>()!;
        var coin = Ui.Image("Coin", content, "coin");
        coin.raycastTarget = false;
        var coinSize = coin.gameObject.AddComponent<LayoutElement>();
        // Minimum equals preferred, so a tight row can't squeeze the coin below 44.
        coinSize.preferredWidth = coinSize.preferredHeight = coinSize.minWidth = coinSize.minHeight = 44;
        watchAd = WatchAd.Attach(button, content, reward, Theme.BodySize - 6, Theme.Ink);
        watchAd._isInDialogPopup = true;
    }

    private static GameObject Row(GameObject panel, string name)
    {
        var row = Ui.HStack(name, panel, 24);
        row.childAlignment = Alignment.MiddleCenter;
        row.childControlWidth = true;
        row.childControlHeight = true;
        // A lone button stretches over the full 512 units inside the panel's padding (600 - 44 -
        // 44); two buttons share that width.
        row.childForceExpandWidth = true;
        return row.gameObject;
    }
}
