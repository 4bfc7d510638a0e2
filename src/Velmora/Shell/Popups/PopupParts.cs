using Velmora.Engine.UI.Layout;
using Velmora.Localization;
using Velmora.Localization.Components;
using Velmora.Shell;

namespace Velmora.Shell.Popups;

/// <summary>
/// The pieces every popup window is built from, so they all look alike: the window over a dimmed overlay,
/// a rounded paper panel, a title ribbon, chunky buttons with a lip, a round close button.
/// </summary>
public static class PopupParts
{
    public const float PanelCorner = 44;
    public const float ButtonHeight = 92;

    /// <summary>Room left between a panel and the banner strip under it, and between its ribbon and the canvas's top.</summary>
    public const float BannerGap = 8;

    /// <summary>How far the title ribbon reaches over the panel's top edge.</summary>
    public const float RibbonOverhang = 42;

    /// <summary>
    /// Where a panel sits when a banner covers <paramref name="covered"/> units of the canvas's bottom edge: its
    /// centre above the canvas's middle and its height. As it was built (<paramref name="builtY"/>,
    /// <paramref name="builtHeight"/>), or raised just enough that at the top of its pulse it clears the strip;
    /// one too tall for the room left over the strip is shortened to fit it, ribbon and all.
    /// </summary>
    public static (float y, float height) PanelPlace(float builtY, float builtHeight, float covered)
    {
        if (covered <= 0)
            return (builtY, builtHeight);
        var room = (Screen.height - covered - 2 * BannerGap) / Popup.IdleScale - RibbonOverhang;
        var height = Math.Min(builtHeight, room);
        var lowest = covered + BannerGap + height / 2 * Popup.IdleScale - Screen.height / 2;
        return (Math.Max(builtY, lowest), height);
    }

    /// <summary>
    /// Where a panel built <paramref name="height"/> tall sits: in the middle of the canvas, or, when its ribbon
    /// would reach over the page's header (the balances stay in sight while a shop or statistics are open),
    /// lowered to clear it and shortened if it must be, ribbon and pulse included.
    /// </summary>
    public static (float y, float height) PanelBelowHeader(float height)
    {
        var half = Screen.ReferenceHeight / 2;
        // The highest the panel's top edge may reach, above the canvas's middle.
        var top = half - Theme.HeaderHeight - BannerGap - RibbonOverhang;
        if (height / 2 * Popup.IdleScale <= top)
            return (0, height);
        var fitted = Math.Min(height, (top + half - BannerGap) / Popup.IdleScale);
        return (top - fitted / 2 * Popup.IdleScale, fitted);
    }

    /// <summary>
    /// A popup under <paramref name="parent"/>: "<paramref name="name"/>" (the <see cref="Popup"/>, always
    /// active) / "Window" (drawing layer at <paramref name="canvasOrder"/> and group opacity; hidden) /
    /// "Overlay" and "Panel". Build the content on the panel: <c>popup._rectTransform.gameObject</c>. A banner on
    /// show lifts the panel clear of its strip (<see cref="PanelPlace"/>).
    /// </summary>
    public static Popup Window(string name, GameObject parent, int canvasOrder, float panelWidth, float panelHeight)
    {
        var root = Ui.Panel(name, parent);
        var popup = root.AddComponent<Popup>();
        var window = Ui.Canvas("Window", canvasOrder, root).gameObject;
        var group = window.AddComponent<CanvasGroup>();

        var overlay = Ui.Image("Overlay", window, Popup.EnabledOverlayColor);
        overlay.transform.Stretch();

        var panel = Ui.Image("Panel", window, Theme.PopupPanel, PanelCorner);
        var (y, height) = PanelBelowHeader(panelHeight);
        panel.transform.Center(panelWidth, height, 0, y);
        panel.borderColor = Color.Hex("#F1E3C2");
        panel.borderWidth = 4;
        panel.shadowColor = Color.Hex("#0B1A4D66");
        panel.shadowOffset = new Vector2(0, -10);
        panel.shadowBlur = 24;

        popup._popupObject = window;
        popup._rectTransform = panel.transform;
        popup._canvasGroup = group;
        popup._overlayImage = overlay;
        window.AddComponent<PanelAboveBanner>()._panel = panel.transform;
        window.SetActive(false);
        return popup;
    }

    /// <summary>A saffron ribbon across the panel's top edge with a localized title.</summary>
    public static LocalizeRtlText Ribbon(GameObject panel, string titleKey, float width = 420)
    {
        var ribbon = Ui.Image("Ribbon", panel, Theme.Saffron, 36);
        ribbon.transform.Anchor(0.5f, 1).Pivot(0.5f, 0.5f).Size(width, 2 * RibbonOverhang).At(0, 0);
        ribbon.shadowColor = Theme.SaffronDark;
        ribbon.shadowOffset = new Vector2(0, -7);
        ribbon.shadowBlur = 0;
        ribbon.borderColor = Color.Hex("#FFE08A");
        ribbon.borderWidth = 3;
        var title = LocalizedUi.Label("Title", ribbon.gameObject, titleKey, Theme.HeadingSize, Theme.Ink,
            fontWeight: LocalizedUi.Black);
        title.transform.Stretch(12, 4, 12, 8);
        return title;
    }

    /// <summary>
    /// A chunky pill button: a coloured face with a darker lip under it, a localized label and, when given,
    /// an icon before the label (on the reading side of each language).
    /// </summary>
    public static Button Button(string name, GameObject parent, string key, Color face, Color lip, Color textColor,
        Action onClick, string? iconSprite = null, float height = ButtonHeight)
    {
        var image = Ui.Image(name, parent, face, height / 2);
        image.shadowColor = lip;
        image.shadowOffset = new Vector2(0, -7);
        image.shadowBlur = 0;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.pressedScale = 0.95f;
        button.onClick.AddListener(onClick);
        var size = image.gameObject.AddComponent<LayoutElement>();
        size.preferredHeight = height;
        size.minHeight = height;

        var content = Ui.HStack("Content", image.gameObject, 14);
        content.transform.Stretch(20, 6, 20, 12);
        content.childAlignment = Alignment.MiddleCenter;
        content.childControlWidth = true;
        content.childControlHeight = true;
        if (iconSprite is not null)
        {
            var icon = Ui.Image("Icon", content.gameObject, iconSprite);
            icon.raycastTarget = false;
            var iconSize = icon.gameObject.AddComponent<LayoutElement>();
            iconSize.preferredWidth = iconSize.preferredHeight = height * 0.56f;
            iconSize.minWidth = iconSize.minHeight = height * 0.56f;
        }
        var label = LocalizedUi.Label("Text", content.gameObject, key, Theme.BodySize + 2, textColor, fontWeight: LocalizedUi.Bold);
        label.GetComponent<Label>()!.wordWrap = false;
        FollowReadingOrder(content);
        return button;
    }

    /// <summary>The round close button on the panel's top corner: left in Persian, right in English.</summary>
    public static Button CloseButton(GameObject panel, float panelWidth, Action onClick)
    {
        var image = Ui.Image("CloseButton", panel, "close");
        var size = new Vector2(76, 76);
        var inset = panelWidth / 2 - 34;
        image.transform.Anchor(0.5f, 1).Pivot(0.5f, 0.5f).Size(size.X, size.Y).At(-inset, -34);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.pressedScale = 0.9f;
        button.onClick.AddListener(onClick);
        var place = image.gameObject.AddComponent<LocalizeRect>();
        place._localizedValues =
        [
            new RectProperties(new Vector2(-inset, -34), size),
            new RectProperties(new Vector2(inset, -34), size),
        ];
        place.ApplyLocalization(LocalizationManager.CurrentLanguageIndex);
        return button;
    }

    /// <summary>A row whose first child sits at the right in right-to-left languages and at the left otherwise.</summary>
    public static void FollowReadingOrder(HorizontalOrVerticalLayoutGroup row)
    {
        var order = row.gameObject.AddComponent<LocalizeLinearLayout>();
        order._localizedValues =
        [
            new LinearLayoutProperties(row.childAlignment, true),
            new LinearLayoutProperties(row.childAlignment, false),
        ];
        order.ApplyLocalization(LocalizationManager.CurrentLanguageIndex);
    }
}
