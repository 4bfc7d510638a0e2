/*
 * Builds the play page as a hidden tree of objects and wires it to a WordleGameplayManager. Build
 * puts the components on the root, then runs the header, board, strip and keyboard builders, which
 * store the parts they make in the controller, the page view or the physical keyboard. Order
 * matters: BuildBubbles needs the suggestor from BuildStrip and the panel from BuildKeyboard, and
 * the click blocker is added last to cover the rest. Heights come from shared constants, so a
 * change to the strip or keyboard also changes the board's scale. BuildStaticData is a separate
 * entry point for the settings and pictures.
 */
using Velmora.Ads;
using Velmora.Albums;
using Velmora.Economy;
using Velmora.Engine.Graphics;
using Velmora.Engine.UI.Layout;
using Velmora.Localization.Components;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shell.Keyboard;
using Velmora.Shell.Menu;
using Velmora.Shell.Walkthrough;

namespace Velmora.WordGuess;

/// <summary>
/// The word-guess play page, built in code: header, the board of rows in a scroll view, hints, the mascot,
/// the Persian keyboard with submit and backspace, and the click blocker over everything, with the play
/// controller wired to all of it. A word reads right to left: cell 0 of a row is on the right; the keyboard
/// keeps the phone's layout. The page is returned hidden; the transition controller shows it.
/// </summary>
public static class WordlePagePrefab
{
    public const string PageName = "WordleGameplay";
    /// <summary>
    /// Also serves as the number of rows in BoardHeight, so changing it alters the board's height
    /// as well as the length of a word.
    /// </summary>
    public const int CellsPerRow = 5;

    private const float HeaderHeight = Theme.HeaderHeight;
    // Above the banner strip along the bottom edge.
    private const float KeyboardBottom = Theme.BannerHeight + 16;
    private const float KeyRowSpacing = 10;
    private const float KeySpacing = 5;
    /// <summary>
    /// Shared by the submit and backspace keys, and by the submit finger's position, which is
    /// worked out from it.
    /// </summary>
    private const float WideKeyWidth = 84;
    private const float RowSpacing = 12;
    private const float BoardPadding = 16;
    /// <summary>
    /// The hint cards reach highest in the strip, to 104 + 150 = 254, which leaves 64 free above
    /// them. BoardScale subtracts this height, so raising it can shrink the board.
    /// </summary>
    private const float StripHeight = 318;


    /// <summary>
    /// Three rows of keys and the two gaps between them: three key heights plus 20.
    /// </summary>
    private static float KeyboardHeight => 3 * WordleArt.KeyHeight + 2 * KeyRowSpacing;
    // Five rows fit between the header and the hints, whatever room the banner strip takes.
    private static float BoardScale =>
        Math.Min(1, (Screen.ReferenceHeight - HeaderHeight - 6 - (KeyboardBottom + KeyboardHeight + 6 + StripHeight)) / BoardHeight);

    /// <summary>
    /// The height before scaling: five cells, four gaps of 12 and two paddings of 16, so 5 *
    /// CellSize + 80. BoardScale divides the free room by this and stops at 1, so the board shrinks
    /// when room is short but is not enlarged when there is plenty.
    /// </summary>
    private static float BoardHeight => CellsPerRow * WordleArt.CellSize + (CellsPerRow - 1) * RowSpacing + 2 * BoardPadding;

    /// <summary>Builds the page (hidden) under <paramref name="parent"/>, or detached when null.</summary>
    public static GameObject Build(GameObject? parent = null)
    {
        var root = new GameObject(PageName);
        // Hidden before any component is added, because WordlePageView.OnEnable writes to header
        // labels that stay null until BuildHeader has run. Activating the page earlier would hit
        // those nulls.
        root.SetActive(false);
        if (parent is not null)
            root.SetParent(parent);
        root.transform.Stretch();
        // Added before the page view on purpose: the view's OnEnable shows the title of the
        // current level and relies on the controller having settled that level first.
        var manager = root.AddComponent<WordleGameplayManager>();
        var page = root.AddComponent<WordlePageView>();
        page.Manager = manager;
        var typing = root.AddComponent<PhysicalKeyboard>();
        typing._target = manager;

        var background = Ui.Image("Background", root, Color.white);
        // Uses the picture if there is one, and otherwise makes a gradient from the theme's
        // colours under the same name.
        background.sprite = Sprites.Exists("wordle/background")
            ? Sprites.Get("wordle/background")
            : Sprites.Gradient("wordle/background", Theme.BackgroundTop, Theme.BackgroundBottom);
        background.raycastTarget = false;
        background.transform.Stretch();

        // Takes the scaled height because the board is drawn scaled, and the same top offset as
        // BuildBoard, so the two line up. Change them together.
        AlbumsPrefab.Backdrop(root, BoardHeight * BoardScale, HeaderHeight + 6);
        BuildHeader(root, page);
        BuildBoard(root, manager);
        BuildStrip(root, manager);
        BuildKeyboard(root, manager, typing);
        StandardBannerAdManager.BuildBannerSlot(root);

        // The finger invites a submission: it sits left of the submit key and pokes at it.
        var finger = Finger("SubmitFinger", root);
        // The pivot is the finger's right edge, placed at the reference width less 8 + 84 + 2 =
        // 94. That leaves 2 between it and a submit key set 8 in from the right. Half a key height
        // above KeyboardBottom is the middle of the lowest row.
        finger.transform.Anchor(0, 0).Pivot(1, 0.5f).Size(96, 72)
            .At(Screen.ReferenceWidth - 8 - WideKeyWidth - 2, KeyboardBottom + WordleArt.KeyHeight / 2);
        manager._fingerAnimation = finger;

        // BuildStrip has set the suggestor by now; moving this call above it would pass null.
        BuildBubbles(root, manager._wordSuggestor!);

        // The clear colour makes it invisible, so what counts is whether its object is active. It
        // starts inactive, and the controller holds the object to switch it.
        var blocker = Ui.Image("ClickBlocker", root, Color.clear);
        blocker.transform.Stretch();
        blocker.gameObject.SetActive(false);
        manager._clickBlocker = blocker.gameObject;
        return root;
    }

    /// <summary>The object that holds the word-guess content and pictures; one per scene, shared by both word-guess pages.</summary>
    public static WordleStaticData BuildStaticData(GameObject parent, WordlePropertiesAsset? asset = null)
    {
        var go = new GameObject("WordleStaticData");
        go.SetParent(parent);
        var data = go.AddComponent<WordleStaticData>();
        // A given asset is used as it is; wordle.json is read only when the argument is null.
        data._wordleData = asset ?? LoadAsset();
        WordleArt.Assign(data);
        return data;
    }

    /// <summary>The designers' settings, <c>wordle.json</c>; without it the game has no levels and says so in the log.</summary>
    public static WordlePropertiesAsset LoadAsset()
    {
        // A failure to read or parse the settings does not reach the caller. It gets a new asset
        // with default values instead, so the page can still be built.
        try
        {
            return Resources.LoadAsset("wordle", WordleJsonContext.Default.WordlePropertiesAsset);
        }
        catch (Exception e)
        {
            Log.Error($"[WordlePage] The word-guess settings couldn't be read: {e.Message}");
            return new WordlePropertiesAsset();
        }
    }

    private static void BuildHeader(GameObject root, WordlePageView page)
    {
        var header = Ui.Image("Header", root, Theme.Header);
        header.transform.AnchorTop(HeaderHeight);
        header.shadowColor = Theme.PaperShadow;

        MenuParts.BackButton(header.gameObject, page.Manager.OnBackButtonClick);

        var rtl = MenuParts.RightToLeft;
        // The key is left empty because WordlePageView.OnEnable fills in the title from the
        // current source each time the page is shown.
        var level = Localized("Level", header.gameObject, "", Theme.HeadingSize, Theme.White, rtl ? Alignment.MiddleRight : Alignment.MiddleLeft);
        MenuParts.AtReadingStart(level.transform, Theme.Margin + 84 + 18).Size(250, 80);
        page._levelNumberText = level;

        (page._coinAmountText, page._gemAmountText) = MenuParts.Counters(header.gameObject, Theme.Margin, 140);
    }

    private static void BuildBoard(GameObject root, WordleGameplayManager manager)
    {
        var scroll = Ui.ScrollView("Board", root, vertical: true, spacing: RowSpacing, padding: new Padding(0, 0, BoardPadding, BoardPadding));
        scroll.transform.AnchorTop(BoardHeight, HeaderHeight + 6).Pivot(0.5f, 1);
        // The pivot is at the top centre, so scaling pulls up the bottom edge and leaves the top
        // at 6 below the header. The layout inside keeps its unscaled sizes; at a scale of 0.9,
        // for example, the board covers 90% of BoardHeight.
        scroll.transform.localScale = new Vector3(BoardScale, BoardScale, 1);
        var content = scroll.content!.gameObject;
        var group = content.GetComponent<VerticalLayoutGroup>()!;
        group.childAlignment = Alignment.TopCenter;

        // These rows exist from the start; any beyond them come from the factory below.
        for (var i = 0; i < WordleGameplayManager.PreparedRowsShown; i++)
            manager._rows.Add(BuildRow(content));

        // Levels have no guess limit, so the board can need more rows than were prepared. The
        // template uses the same BuildRow without a parent, which keeps added rows identical to
        // the first ones, and the factory is told to use the scroll content as their parent.
        var factory = scroll.gameObject.AddComponent<TemplateFactory>();
        factory._template = () => BuildRow(null).gameObject;
        factory._objectsParent = content;
        factory._layoutGroup = group;
        manager._rowsFactory = factory;
        manager._rowsScrollRect = scroll;
    }

    private static WordleRow BuildRow(GameObject? parent)
    {
        // The gap between cells is 10, two less than between rows. The row is as wide as the
        // reference screen and centres its cells.
        var cells = Ui.HStack("Row", parent, RowSpacing - 2, rightToLeft: true);
        cells.childAlignment = Alignment.MiddleCenter;
        cells.transform.Size(Screen.ReferenceWidth, WordleArt.CellSize);
        var row = cells.gameObject.AddComponent<WordleRow>();
        row._view = cells.gameObject;
        // Cells are added in reading order, so an index in _cells is also the letter's position in
        // the word. The right-to-left layout, not this loop, puts index 0 on the right.
        for (var i = 0; i < CellsPerRow; i++)
            row._cells.Add(BuildCell(cells.gameObject, i));
        return row;
    }

    private static WordleCell BuildCell(GameObject row, int index)
    {
        var bg = Ui.Image("Cell" + index, row, Color.white);
        bg.sprite = WordleArt.CellDefault;
        bg.transform.Size(WordleArt.CellSize, WordleArt.CellSize);
        var button = bg.gameObject.AddComponent<Button>();
        // White leaves the cell's picture untinted, so a cell that can't be pressed doesn't look
        // faded.
        button.disabledColor = Color.white;
        button.pressedColor = Color.Hex("#E6ECF8");
        button.pressedScale = 0.94f;
        var letter = Text("Letter", bg.gameObject, 50, Theme.Ink, Alignment.MiddleCenter);
        letter.transform.Stretch(0, 0, 0, 6);
        var cell = bg.gameObject.AddComponent<WordleCell>();
        cell._view = bg.gameObject;
        cell._cellBG = bg;
        cell._letterText = letter;
        cell._button = button;
        button.onClick.AddListener(cell.OnCellClick);
        return cell;
    }

    private static void BuildStrip(GameObject root, WordleGameplayManager manager)
    {
        var strip = Ui.Panel("Helpers", root);
        // Starts 6 above the keyboard. BoardScale counts the same 6, so the two must change
        // together.
        strip.transform.AnchorBottom(StripHeight, KeyboardBottom + KeyboardHeight + 6);

        // Mascot on the right; the hints and the video to its left.
        var mascot = Ui.Image("Mascot", strip, "mascot");
        mascot.transform.Anchor(1, 0).Pivot(1, 0).Size(196, 236).At(-10, 14);
        var mascotButton = mascot.gameObject.AddComponent<Button>();
        mascotButton.pressedScale = 0.95f;
        mascotButton.pressedColor = Color.white;
        var suggestor = mascot.gameObject.AddComponent<WordleWordSuggestor>();
        suggestor._velmoraRectTransform = mascot.transform;
        mascotButton.onClick.AddListener(suggestor.OnVelmoraClick);
        // Build reads this field again when it makes the bubbles.
        manager._wordSuggestor = suggestor;

        const float hintWidth = 196;
        const float hintHeight = 150;
        var revealButton = HintCard(strip, "RevealHint", "wordle/bulb", Theme.Margin + hintWidth + 14, hintWidth, hintHeight, out var revealTitle, out var revealPrice);
        revealTitle.SetKey("wordle_hint_reveal_one_letter");
        var reveal = revealButton.gameObject.AddComponent<WordleRevealOneLetterHint>();
        reveal._requiredCoinText = revealPrice;
        // Both events lead to the same method, so a tap on a disabled card still reaches the hint,
        // which can then respond to it.
        revealButton.onClick.AddListener(reveal.OnHintClick);
        revealButton.onClickWhileDisabled.AddListener(reveal.OnHintClick);
        manager._revealOneLetterHint = reveal;

        var removeButton = HintCard(strip, "RemoveHint", "wordle/eraser", Theme.Margin, hintWidth, hintHeight, out var removeTitle, out var removePrice);
        var remove = removeButton.gameObject.AddComponent<WordleRemoveWrongLettersHint>();
        remove._requiredCoinText = removePrice;
        // This title gets no key here, unlike the reveal card's. The hint receives the localizer,
        // so the wording is its to set.
        remove._descriptionLocalize = removeTitle;
        removeButton.onClick.AddListener(remove.OnHintClick);
        removeButton.onClickWhileDisabled.AddListener(remove.OnHintClick);
        manager._removeWrongLettersHint = remove;

        var video = Ui.Button("Video", strip, null, null, Color.Hex("#FFFFFF"), 22);
        // As wide as the two hint cards and their gap, 2 * 196 + 14 = 406, and it starts at the
        // same margin. It covers 18 to 92 in height, which leaves 12 below the cards at 104.
        video.transform.Anchor(0, 0).Pivot(0, 0).Size(2 * hintWidth + 14, 74).At(Theme.Margin, 18);
        var videoBg = video.GetComponent<Image>()!;
        videoBg.shadowColor = Theme.PaperShadow;
        var videoIcon = Ui.Image("Icon", video.gameObject, "wordle/video");
        videoIcon.transform.Anchor(1, 0.5f).Pivot(1, 0.5f).Size(52, 52).At(-18, 0);
        videoIcon.raycastTarget = false;
        var available = Ui.Panel("Available", video.gameObject);
        available.transform.Stretch();
        // The icon was made directly on the button; moving it here puts it in the same group as
        // the text and the reward, the object WatchAd is given.
        videoIcon.gameObject.SetParent(available);
        var videoText = Localized("Text", available, "wordle_watch_ad", Theme.BodySize, Theme.Ink, Alignment.MiddleCenter);
        // The insets keep the text off its neighbours: the reward tag ends at 14 + 118 = 132 from
        // the left, and the icon at 18 + 52 = 70 from the right.
        videoText.transform.Stretch(136, 0, 80, 0);
        // Green, as coins that come in; the hints' saffron tags are prices.
        var tag = Ui.Image("Reward", available, Theme.Leaf, float.PositiveInfinity);
        tag.transform.Anchor(0, 0.5f).Pivot(0, 0.5f).Size(118, 44).At(14, 0);
        tag.raycastTarget = false;
        var coin = Ui.Image("Coin", tag.gameObject, "coin");
        coin.transform.Anchor(1, 0.5f).Pivot(1, 0.5f).Size(32, 32).At(-6, 0);
        coin.raycastTarget = false;
        var reward = Text("Amount", tag.gameObject, Theme.SmallSize, Theme.Ink, Alignment.MiddleCenter);
        // The coin takes up 6 to 38 from the right, so an inset of 40 leaves 2 between it and the
        // amount.
        reward.transform.Stretch(8, 0, 40, 0);
        var watchAd = WatchAd.Attach(video, available, reward, Theme.SmallSize, Theme.Ink);
        video.onClick.AddListener(watchAd.OnWatchAdClick);
        manager._watchAd = watchAd;

        var finger = Finger("MascotFinger", strip);
        // At the mascot's head, above the hints: down by the video button it read as "press the video",
        // even when the videos are used up. Its poke to the left stays clear of the hint cards.
        finger.transform.Anchor(1, 0).Pivot(1, 0.5f).Size(96, 72).At(-112, 196);
        // Goes to the suggestor, whereas the submit finger goes to the controller.
        suggestor._fingerAnimation = finger;
    }

    // A hint button: icon on top, what it does, and a coin price tag along the bottom.
    private static Button HintCard(GameObject strip, string name, string icon, float x, float width, float height, out LocalizeRtlText title, out Label price)
    {
        // No click handler is passed, because the hint component that handles it is added to this
        // button's object afterwards. The caller has to attach the listeners.
        var button = Ui.Button(name, strip, null, null, Theme.Paper, 24);
        button.transform.Anchor(0, 0).Pivot(0, 0).Size(width, height).At(x, 104);
        var bg = button.GetComponent<Image>()!;
        bg.shadowColor = Theme.PaperShadow;
        bg.borderColor = Color.Hex("#FFFFFF");
        bg.borderWidth = 3;
        var image = Ui.Image("Icon", button.gameObject, icon);
        image.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(52, 52).At(0, -10);
        image.raycastTarget = false;
        title = Localized("Title", button.gameObject, "", Theme.SmallSize, Theme.Ink, Alignment.MiddleCenter);
        var titleLabel = title.GetComponent<Label>()!;
        // Localized turns word wrap off, so a long translation has to shrink to fit on one line,
        // down to size 20.
        titleLabel.autoSize = true;
        titleLabel.minFontSize = 20;
        // Fits exactly in a card 150 high: the icon ends at 62, the title runs from 64 to 100, and
        // the price tag starts at 150 - 10 - 40 = 100. A lower card would make the title and tag
        // overlap.
        title.transform.AnchorTop(36, 64, 10);
        var tag = Ui.Image("Price", button.gameObject, Theme.Saffron, float.PositiveInfinity);
        tag.transform.Anchor(0.5f, 0).Pivot(0.5f, 0).Size(118, 40).At(0, 10);
        tag.raycastTarget = false;
        var coin = Ui.Image("Coin", tag.gameObject, "coin");
        coin.transform.Anchor(0, 0.5f).Pivot(0, 0.5f).Size(32, 32).At(6, 0);
        coin.raycastTarget = false;
        price = Text("Amount", tag.gameObject, Theme.SmallSize, Theme.Ink, Alignment.MiddleCenter);
        // Mirrors the reward tag: here the coin is on the left, so the wide inset is on that side.
        price.transform.Stretch(40, 0, 8, 0);
        return button;
    }

    private static void BuildKeyboard(GameObject root, WordleGameplayManager manager, PhysicalKeyboard typing)
    {
        var keyboard = Ui.Panel("Keyboard", root);
        keyboard.AddComponent<SkipKeyboardFocus>();
        keyboard.transform.AnchorBottom(KeyboardHeight, KeyboardBottom);
        // The layout decides which keys go in which row and calls back to have each one made. The
        // callbacks register keys with both the controller and the physical keyboard, so typing
        // can find the same on-screen keys that a tap uses.
        PersianKeyboardLayout.Build(keyboard, WordleArt.KeyHeight, KeyRowSpacing, KeySpacing,
            (row, letter) =>
            {
                var key = LetterKey(row, letter.ToString());
                manager._keyboardLetters.Add(key);
                typing.AddLetterKey(key.Letter, key.transform);
            },
            row => typing._eraseKey = BackspaceKey(row, manager),
            row =>
            {
                // The controller keeps the button itself, since its interactable state decides
                // whether a word can be submitted; the physical keyboard needs just the transform.
                manager._checkWordButton = SubmitKey(row, manager);
                typing._submitKey = manager._checkWordButton.transform;
            });
    }

    private static WordleKeyboardLetter LetterKey(GameObject row, string letter)
    {
        var bg = Ui.Image("Key " + letter, row, Color.white);
        bg.sprite = WordleArt.KeyDefault;
        bg.transform.Size(WordleArt.KeyWidth, WordleArt.KeyHeight);
        var button = bg.gameObject.AddComponent<Button>();
        button.pressedScale = 0.92f;
        var label = Text("Letter", bg.gameObject, Theme.KeySize, Theme.Ink, Alignment.MiddleCenter, letter);
        label.transform.Stretch(0, 0, 0, 5);
        var key = bg.gameObject.AddComponent<WordleKeyboardLetter>();
        key._keyboardLetterBG = bg;
        key._letterText = label;
        // Attached last, as the handler belongs to the component added just above.
        button.onClick.AddListener(key.OnLetterClick);
        return key;
    }

    private static Button SubmitKey(GameObject row, WordleGameplayManager manager)
    {
        var button = Ui.Button("Submit", row, null, manager.OnCheckWordButtonClick, Theme.Leaf, 12);
        // A disabled submit key still answers: an enabled press checks the word, and a disabled
        // one is reported as an incomplete word. Dropping this listener would make early taps do
        // nothing.
        button.onClickWhileDisabled.AddListener(manager.OnIncompleteWordSubmit);
        button.transform.Size(WideKeyWidth, WordleArt.KeyHeight);
        // White with an alpha of 140 out of 255, so a disabled key fades to about 55% but keeps
        // its hue.
        button.disabledColor = Color.Hex("#FFFFFF8C");
        button.pressedScale = 0.92f;
        var bg = button.GetComponent<Image>()!;
        bg.borderColor = Color.Hex("#23834F");
        bg.borderWidth = 2;
        var text = Localized("Text", button.gameObject, "wordle_check_word", Theme.BodySize, Theme.Ink, Alignment.MiddleCenter);
        text.transform.Stretch(2);
        return button;
    }

    /// <summary>
    /// Returns the transform, not the button, because the erase key is stored just for the physical
    /// keyboard and its click is already wired here.
    /// </summary>
    private static RectTransform BackspaceKey(GameObject row, WordleGameplayManager manager)
    {
        var bg = Ui.Image("Backspace", row, Color.white);
        bg.sprite = WordleArt.KeyDefault;
        bg.transform.Size(WideKeyWidth, WordleArt.KeyHeight);
        var button = bg.gameObject.AddComponent<Button>();
        button.pressedScale = 0.92f;
        button.onClick.AddListener(manager.OnBackspaceButtonClick);
        var icon = Ui.Image("Icon", bg.gameObject, "wordle/backspace");
        icon.transform.Center(46, 34, 0, 3);
        icon.raycastTarget = false;
        return bg.transform;
    }

    private static void BuildBubbles(GameObject root, WordleWordSuggestor suggestor)
    {
        var layer = Ui.Panel("Bubbles", root);
        var factory = layer.AddComponent<TemplateFactory>();
        // Looks the panel up by the name BuildKeyboard gives it. Renaming the panel, or calling
        // this before it is built, makes the lookup fail here.
        var keyboard = root.Find("Keyboard")!.transform;
        factory._template = () => BuildBubble(null, keyboard).gameObject;
        factory._objectsParent = layer;
        suggestor._bubblesFactory = factory;
        // One bubble is ready from the start, and the factory makes more from the same method.
        suggestor._bubbles.Add(BuildBubble(layer, keyboard));
    }

    private static WordleWordBubble BuildBubble(GameObject? parent, RectTransform keyboard)
    {
        var bg = Ui.Image("Bubble", parent, Theme.Paper, float.PositiveInfinity);
        bg.transform.Center(236, 76);
        bg.borderColor = Theme.Turquoise;
        bg.borderWidth = 4;
        bg.shadowColor = Theme.PaperShadow;
        // It takes the taps aimed at it: what lies under a floating word is not what the player meant.
        bg.raycastTarget = true;
        var word = Text("Word", bg.gameObject, 40, Theme.Ink, Alignment.MiddleCenter);
        word.transform.Stretch(12, 0, 12, 4);
        var bubble = bg.gameObject.AddComponent<WordleWordBubble>();
        bubble._rectTransform = bg.transform;
        bubble._letterText = word;
        // Hands the bubble the keyboard's rectangle as the area it has to stay above.
        bubble._keepAbove = keyboard;
        // Bubbles made by the factory start hidden too, so each must be activated before it can be
        // seen.
        bg.gameObject.SetActive(false);
        return bubble;
    }

    /// <summary>
    /// Builds a hidden pointing hand that lets taps through, so it can lie over a button without
    /// blocking it. Callers get the object, not the tween component, and show it by activating it.
    /// </summary>
    private static GameObject Finger(string name, GameObject parent)
    {
        var image = Ui.Image(name, parent, "wordle/finger");
        image.raycastTarget = false;
        var finger = image.gameObject.AddComponent<PointingFingerTweenController>();
        finger._image = image;
        finger._rectTransform = image.transform;
        image.gameObject.SetActive(false);
        return image.gameObject;
    }

    // A computed text (a letter, a number, a word) in the language's font; Persian draws digits as Persian ones.
    private static Label Text(string name, GameObject parent, float size, Color color, Alignment alignment, string text = "")
    {
        var label = LocalizedUi.Number(name, parent, text, size, color, alignment, LocalizedUi.NoOutline, LocalizedUi.Bold).GetComponent<Label>()!;
        label.wordWrap = false;
        return label;
    }

    /// <summary>
    /// Returns the localizer so that callers can change the text by key later; those that need the
    /// label itself fetch it from the same object, as HintCard does.
    /// </summary>
    private static LocalizeRtlText Localized(string name, GameObject parent, string key, float size, Color color, Alignment alignment)
    {
        var localizer = LocalizedUi.Label(name, parent, key, size, color, alignment, LocalizedUi.NoOutline, LocalizedUi.Bold);
        localizer.GetComponent<Label>()!.wordWrap = false;
        return localizer;
    }
}
