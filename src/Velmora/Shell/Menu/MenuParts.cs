using Velmora.Engine.Graphics;
using Velmora.Engine.Text;
using Velmora.Localization;
using Velmora.Localization.Components;
using Velmora.Shell;
using Velmora.Shell.Popups;
using Velmora.Shop;

namespace Velmora.Shell.Menu;

/// <summary>
/// Pieces shared by the main menu, the category browser and the word-guess landing page: the background,
/// headers, round icon buttons, currency counters and labels in the player's language.
/// </summary>
public static class MenuParts
{
    public const string BackgroundSprite = "menu/background";

    /// <summary>The player's language reads right to left (Persian unless the settings say otherwise).</summary>
    public static bool RightToLeft
    {
        get
        {
            var languages = LocalizationManager.Settings.Languages;
            var i = LocalizationManager.CurrentLanguageIndex;
            return i < 0 || i >= languages.Count || languages[i].Direction == TextDirection.RTL;
        }
    }

    /// <summary>The language's font; Persian draws its digits as Persian ones.</summary>
    public static string FontFamily
    {
        get
        {
            var languages = LocalizationManager.Settings.Languages;
            var i = LocalizationManager.CurrentLanguageIndex;
            return i >= 0 && i < languages.Count ? languages[i].FontAsset.Family : FontLibrary.VazirmatnFarsiDigits;
        }
    }

    /// <summary>The page's lapis background, drawn once and reused.</summary>
    public static Image Background(GameObject page)
    {
        if (!Sprites.Exists(BackgroundSprite))
            Sprites.Register(new GradientSprite(BackgroundSprite, [Theme.BackgroundTop, Theme.BackgroundBottom]));
        var bg = Ui.Image("Background", page, Sprites.Get(BackgroundSprite));
        bg.preserveAspect = false;
        bg.transform.Stretch();
        return bg;
    }

    /// <summary>A label for a computed text (a name, a number) in the player's language font.</summary>
    public static Label Text(string name, GameObject parent, string text, float size, Color color,
        Alignment alignment = Alignment.MiddleCenter, int weight = LocalizedUi.Medium)
    {
        var localizer = LocalizedUi.Number(name, parent, text, size, color, alignment, fontWeight: weight);
        return localizer.gameObject.GetComponent<Label>()!;
    }

    /// <summary>A label showing a key's text in the player's language.</summary>
    public static LocalizeRtlText Key(string name, GameObject parent, string key, float size, Color color,
        Alignment alignment = Alignment.MiddleCenter, int weight = LocalizedUi.Medium, params string[] args) =>
        LocalizedUi.Label(name, parent, key, size, color, alignment, fontWeight: weight, args: args);

    /// <summary>A number as plain decimal digits (the font draws them in the language's own digits).</summary>
    public static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The bar across the top of a page, <see cref="Theme.HeaderHeight"/> high.</summary>
    public static GameObject Header(GameObject page)
    {
        var bar = Ui.Image("Header", page, Theme.Header);
        bar.shadowColor = Theme.HeaderShadow;
        bar.shadowOffset = new Vector2(0, -6);
        bar.shadowBlur = 14;
        bar.transform.AnchorTop(Theme.HeaderHeight);
        return bar.gameObject;
    }

    public const float HeaderCounterWidth = 150;
    public const float HeaderCounterGap = 10;

    /// <summary>
    /// A header with a back button at the start of the reading direction, the title beside it and the player's
    /// coins and gems at the other end, where flights from a claim land.
    /// </summary>
    public static (GameObject header, Button back, Label coins, Label gems) TitledHeader(GameObject page, string titleKey, Action onBack)
    {
        var header = Header(page);
        var back = BackButton(header, onBack);
        var (coins, gems) = Counters(header, Theme.Margin);
        var rtl = RightToLeft;
        var start = Theme.Margin + 84 + 18;
        var end = Theme.Margin + 2 * HeaderCounterWidth + HeaderCounterGap + 12;
        var title = Key("Title", header, titleKey, Theme.HeadingSize, Theme.White, rtl ? Alignment.MiddleRight : Alignment.MiddleLeft, LocalizedUi.Black);
        title.GetComponent<Label>()!.wordWrap = false;
        title.transform.Stretch(rtl ? end : start, 0, rtl ? start : end, 0);
        return (header, back, coins, gems);
    }

    /// <summary>The coin and gem counters, coins on the left, <paramref name="inset"/> in from the end of the reading direction.</summary>
    public static (Label coins, Label gems) Counters(GameObject header, float inset, float width = HeaderCounterWidth)
    {
        var counters = Ui.Panel("Counters", header);
        AtReadingEnd(counters.transform, inset).Size(2 * width + HeaderCounterGap, 64);
        var coins = Counter("Coins", counters, "coin", width);
        coins.transform.parent!.Anchor(0, 0.5f).Pivot(0, 0.5f).At(0, 0);
        var gems = Counter("Gems", counters, "gem", width);
        gems.transform.parent!.Anchor(1, 0.5f).Pivot(1, 0.5f).At(0, 0);
        return (coins, gems);
    }

    /// <summary>
    /// Every page's back button: a round teal button at the start of the reading direction, its arrow pointing
    /// that way (right in Persian, left in English).
    /// </summary>
    public static Button BackButton(GameObject header, Action onBack)
    {
        var back = IconButton("BackButton", header, "icon/back", onBack, Theme.Turquoise);
        back.pressedScale = 0.92f;
        AtReadingStart(back.transform, Theme.Margin);
        if (!RightToLeft)
            FlipIcon(back);
        return back;
    }

    /// <summary>Puts a header item <paramref name="inset"/> in from the side where reading starts, centred vertically.</summary>
    public static RectTransform AtReadingStart(RectTransform rt, float inset) =>
        RightToLeft ? rt.Anchor(1, 0.5f).Pivot(1, 0.5f).At(-inset, 0) : rt.Anchor(0, 0.5f).Pivot(0, 0.5f).At(inset, 0);

    /// <summary>Puts a header item <paramref name="inset"/> in from the side where reading ends, centred vertically.</summary>
    public static RectTransform AtReadingEnd(RectTransform rt, float inset) =>
        RightToLeft ? rt.Anchor(0, 0.5f).Pivot(0, 0.5f).At(inset, 0) : rt.Anchor(1, 0.5f).Pivot(1, 0.5f).At(-inset, 0);

    /// <summary>A wide game button: a raised face over a darker edge, a picture at the start, a title and a hint.</summary>
    public static (Button button, LocalizeRtlText title, LocalizeRtlText hint) BigButton(string name, GameObject parent, string titleKey, string hintKey, string icon,
        Color top, Color bottom, Color edge, Color ink, Action onClick, float width = 600)
    {
        var rtl = MenuParts.RightToLeft;
        var button = Ui.Button(name, parent, onClick: onClick, color: edge, cornerRadius: 40);
        var root = (Image)button.targetGraphic!;
        root.shadowColor = Theme.HeaderShadow;
        root.shadowOffset = new Vector2(0, -10);
        root.shadowBlur = 18;
        button.pressedScale = 0.97f;
        button.transform.Size(width, Theme.BigButtonHeight);

        var faceSprite = name + "/face";
        if (!Sprites.Exists(faceSprite))
            Sprites.Register(new GradientSprite(faceSprite, [top, bottom], 0, 40));
        var face = Ui.Image("Face", button.gameObject, Sprites.Get(faceSprite));
        face.preserveAspect = false;
        face.raycastTarget = false;
        face.transform.Stretch(0, 0, 0, 10);

        var shine = Ui.Image("Shine", face.gameObject, Color.white.WithAlpha(0.22f), 30);
        shine.raycastTarget = false;
        shine.transform.AnchorTop(46, 8, 26);

        var tile = Ui.Image("IconTile", face.gameObject, Color.white.WithAlpha(0.9f), 30);
        tile.raycastTarget = false;
        tile.transform.Anchor(rtl ? 1 : 0, 0.5f).Pivot(rtl ? 1 : 0, 0.5f).Size(112, 112).At(rtl ? -20 : 20, 0);
        var picture = Ui.Image("Icon", tile.gameObject, icon);
        picture.raycastTarget = false;
        picture.transform.Center(96, 96);

        var align = rtl ? Alignment.MiddleRight : Alignment.MiddleLeft;
        var title = Key("Title", face.gameObject, titleKey, 48, ink, align, LocalizedUi.Black);
        title.GetComponent<Label>()!.wordWrap = false;
        title.transform.Stretch(rtl ? 40 : 156, 14, rtl ? 156 : 40, 60);
        var hint = Key("Hint", face.gameObject, hintKey, 26, ink, align);
        hint.GetComponent<Label>()!.wordWrap = false;
        hint.transform.Stretch(rtl ? 40 : 156, 84, rtl ? 156 : 40, 14);
        return (button, title, hint);
    }

    /// <summary>A round button with a picture on it.</summary>
    public static Button IconButton(string name, GameObject parent, string icon, Action onClick, Color color, float size = 84)
    {
        var button = Ui.Button(name, parent, onClick: onClick, color: color, cornerRadius: size / 2);
        var bg = (Image)button.targetGraphic!;
        bg.shadowColor = Theme.PaperShadow;
        bg.shadowOffset = new Vector2(0, -4);
        button.transform.Size(size, size);
        var picture = Ui.Image("Icon", button.gameObject, icon);
        picture.raycastTarget = false;
        picture.transform.Center(size * 0.56f, size * 0.56f);
        return button;
    }

    /// <summary>Mirrors a button's picture (an arrow for the other reading direction), not the button.</summary>
    public static void FlipIcon(Button button)
    {
        if (button.gameObject.Find("Icon") is { } icon)
            icon.transform.localScale = new Vector3(-1, 1, 1);
    }

    /// <summary>A pill with a coin or gem picture and the amount; returns the amount's label.</summary>
    public static Label Counter(string name, GameObject parent, string icon, float width = 190)
    {
        var pill = Ui.Image(name, parent, Theme.CounterPill, 32);
        pill.borderColor = Theme.BackgroundBottom;
        pill.borderWidth = 2;
        pill.transform.Size(width, 64);
        // A balance looks tappable, so it opens the shop, where more can be had.
        var button = pill.gameObject.AddComponent<Button>();
        button.targetGraphic = pill;
        button.pressedScale = 0.94f;
        button.onClick.AddListener(static () => ShopManager.Instance?.OpenPopup());
        var picture = Ui.Image("Icon", pill.gameObject, icon);
        picture.transform.Anchor(0, 0.5f).Pivot(0, 0.5f).Size(60, 60).At(2, 0);
        var amount = Text("Amount", pill.gameObject, "0", 34, Theme.White, Alignment.MiddleCenter, 700);
        amount.wordWrap = false;
        // A large balance gets smaller type rather than running into the icon.
        amount.autoSize = true;
        amount.minFontSize = 22;
        amount.transform.Stretch(68, 0, 14, 0);
        return amount;
    }

    /// <summary>
    /// Makes the page a popup for the back key: while it is shown, the back key presses its back button
    /// (the page's own window is the page itself, on the lowest layer, so real popups above it go first).
    /// </summary>
    public static Popup PagePopup(GameObject page, Button backButton)
    {
        var popup = page.AddComponent<Popup>();
        popup._popupObject = page;
        popup._closeButton = backButton;
        return popup;
    }
}
