/*
 * Builds the shop window in code and wires it to the ShopManager it adds to the popup's own
 * object. Build makes the frame and scroll list, then places a heading and a first view for coins
 * and then for gems in that one list. PackView draws both kinds of card and fills in the fields
 * that ShopPackView.Show writes to later. The factories hold the same builders, for ShopManager to
 * call on when packs outnumber views.
 */
using Velmora.Engine.UI.Layout;
using Velmora.Localization.Components;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;

namespace Velmora.Shop;

/// <summary>
/// The shop window: a scrolling list with the coin packs under their heading, then the gem packs. Each
/// list starts with one view; the shop's factories add the rest after it.
/// </summary>
public static class ShopPopupPrefab
{
    public const float PanelWidth = 660;
    public const float PanelHeight = 1150;
    public const float PackHeight = 112;
    /// <summary>
    /// 660 - 48 = 612: the panel less the 24 the scroll view leaves free on either side, so change
    /// it together with that inset.
    /// </summary>
    private const float PackWidth = PanelWidth - 48;

    private static readonly Color CoinTint = Color.Hex("#FFF1C7");
    private static readonly Color GemTint = Color.Hex("#D9F5F1");

    // Deep enough for white text, and as text on the white card, to stand out (4.5:1).
    private static readonly Color CoinInk = Color.Hex("#8A5A00");
    private static readonly Color GemInk = Color.Hex("#0B6B62");
    private static readonly Color BuyFace = Color.Hex("#1E7A4D");
    private static readonly Color BuyLip = Color.Hex("#145A38");
    private static readonly Color TagFace = Color.Hex("#C62F3B");

    public static ShopManager Build(GameObject parent, int canvasOrder)
    {
        var popup = PopupParts.Window("ShopPopup", parent, canvasOrder, PanelWidth, PanelHeight);
        var panel = popup._rectTransform!.gameObject;
        var shop = popup.gameObject.AddComponent<ShopManager>();
        // OpenPopup and OnCloseButtonClick reach the window through this field and do nothing to
        // it while it is null.
        shop._popup = popup;

        PopupParts.Ribbon(panel, "shop_popup_title");
        popup._closeButton = PopupParts.CloseButton(panel, PanelWidth, shop.OnCloseButtonClick);

        var scroll = Ui.ScrollView("Packs", panel, vertical: true, spacing: 12, padding: new Padding(0, 0, 8, 16));
        scroll.transform.Stretch(24, 78, 24, 28);
        var list = scroll.content!.gameObject;
        var group = list.GetComponent<VerticalLayoutGroup>()!;
        // Row heights come from the LayoutElements: 64 for a heading, PackHeight for a card.
        group.childControlHeight = true;

        Heading(list, "CoinsHeading", "coin", "shop_coins_heading");
        shop._coinPacks.Add(CoinPackView(list));
        Heading(list, "GemsHeading", "gem", "shop_gems_heading");
        shop._gemPacks.Add(GemPackView(list));

        // With one view and five packs, ShopManager.Lay asks this factory to bring the list up to
        // five; without a factory it logs an error and shows the first pack alone.
        shop._coinPackFactory = Factory(scroll.gameObject, "CoinPackFactory", list, group, () => CoinPackView(null).gameObject);
        shop._gemPackFactory = Factory(scroll.gameObject, "GemPackFactory", list, group, () => GemPackView(null).gameObject);
        return shop;
    }

    private static TemplateFactory Factory(GameObject owner, string name, GameObject list, VerticalLayoutGroup group, Func<GameObject> template)
    {
        // The factory's own panel hangs under the scroll view, not in the list, so it doesn't take
        // up a row there.
        var factory = Ui.Panel(name, owner).AddComponent<TemplateFactory>();
        factory._template = template;
        factory._objectsParent = list;
        factory._layoutGroup = group;
        return factory;
    }

    private static void Heading(GameObject list, string name, string icon, string key)
    {
        var row = Ui.HStack(name, list, 12);
        row.childAlignment = MenuParts.RightToLeft ? Alignment.MiddleRight : Alignment.MiddleLeft;
        row.childControlWidth = row.childControlHeight = true;
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = 64;
        var image = Ui.Image("Icon", row.gameObject, icon);
        image.raycastTarget = false;
        var size = image.gameObject.AddComponent<LayoutElement>();
        // Minimum equals preferred, so a long title can't squeeze the icon below 52.
        size.preferredWidth = size.preferredHeight = size.minWidth = size.minHeight = 52;
        var title = LocalizedUi.Label("Title", row.gameObject, key, Theme.BodySize + 2, Theme.Ink, fontWeight: LocalizedUi.Black);
        title.GetComponent<Label>()!.wordWrap = false;
        PopupParts.FollowReadingOrder(row);
    }

    private static CoinPack CoinPackView(GameObject? parent) =>
        PackView<CoinPack>("CoinPack", parent, "coin", CoinTint, CoinInk, "shop_coin_unit");

    private static GemPack GemPackView(GameObject? parent) =>
        PackView<GemPack>("GemPack", parent, "gem", GemTint, GemInk, "shop_gem_unit");

    // A card: the picture and the amount at the start of the reading direction, the price button at the end,
    // the ribbon over the top edge.
    private static T PackView<T>(string name, GameObject? parent, string icon, Color tint, Color ink, string unitKey)
        where T : ShopPackView, new()
    {
        var rtl = MenuParts.RightToLeft;
        // Offsets below are written as distances inward from an edge. Left to right, the start is
        // anchor 0 and 14 inward is +14; right to left, it is anchor 1 and -14. The end edge uses
        // -dir for the same reason.
        float side = rtl ? 1 : 0, end = rtl ? 0 : 1, dir = rtl ? -1 : 1;

        var card = Ui.Image(name, parent, Theme.White, 30);
        card.borderColor = Color.Hex("#F1E3C2");
        card.borderWidth = 3;
        card.shadowColor = Color.Hex("#0B1A4D1F");
        card.shadowOffset = new Vector2(0, -4);
        card.shadowBlur = 6;
        card.transform.Size(PackWidth, PackHeight);
        var size = card.gameObject.AddComponent<LayoutElement>();
        size.preferredHeight = size.minHeight = PackHeight;
        // Sits on the card's own object, so Hide turns off the whole card, and must exist before
        // the buy button binds to its method.
        var view = card.gameObject.AddComponent<T>();

        var disc = Ui.Image("IconDisc", card.gameObject, tint, 40);
        disc.raycastTarget = false;
        disc.transform.Anchor(side, 0.5f).Pivot(side, 0.5f).Size(84, 84).At(dir * 14, 0);
        var picture = Ui.Image("Icon", disc.gameObject, icon);
        picture.raycastTarget = false;
        picture.transform.Center(70, 70);

        var amountAlign = rtl ? Alignment.MiddleRight : Alignment.MiddleLeft;
        var amount = MenuParts.Text("Amount", card.gameObject, "0", 46, ink, amountAlign, LocalizedUi.Black);
        amount.wordWrap = false;
        // The disc ends at 14 + 84 = 98, so 112 leaves a gap of 14; the amount then ends at 282,
        // short of the button, which begins at 612 - 16 - 250 = 346.
        amount.transform.Anchor(side, 0.5f).Pivot(side, 0.5f).Size(170, 64).At(dir * 112, 8);
        view._amountText = amount;
        var unit = MenuParts.Key("Unit", card.gameObject, unitKey, Theme.SmallSize, Theme.InkSoft, amountAlign);
        unit.transform.Anchor(side, 0.5f).Pivot(side, 0.5f).Size(170, 34).At(dir * 112, -32);

        var buy = PopupParts.Button("BuyButton", card.gameObject, "shop_pack_price", BuyFace, BuyLip,
            Theme.White, view.OnBuyButtonClick, height: 72);
        // Lowered by 8, the button's top is 28 above the card's middle, while the ribbon reaches
        // down to 37, so the two don't touch.
        buy.transform.Anchor(end, 0.5f).Pivot(end, 0.5f).Size(250, 72).At(-dir * 16, -8);
        // Show puts the price into this text; were it not found, the button would keep its key
        // without a price.
        view._priceTextLocalize = buy.GetComponentInChildren<LocalizeRtlText>(includeInactive: true);

        var tag = Ui.Image("Tag", card.gameObject, TagFace, 16);
        tag.raycastTarget = false;
        tag.transform.Anchor(end, 1).Pivot(end, 0.5f).Size(160, 34).At(-dir * 40, -2);
        var tagText = LocalizedUi.Label("Text", tag.gameObject, "", Theme.SmallSize * 0.85f, Theme.White, fontWeight: LocalizedUi.Bold);
        tagText.GetComponent<Label>()!.wordWrap = false;
        tagText.transform.Stretch(8, 0, 8, 2);
        // The text is a child of the ribbon, so Show hides both through this one object when a
        // pack has no tag.
        view._tagObject = tag.gameObject;
        view._tagText = tagText;
        return view;
    }
}
