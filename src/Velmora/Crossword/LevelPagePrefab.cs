/*
 * Assembles the level page in one pass under a hidden root and returns that root. Build lays out
 * the header, clue card, grid, toolbar and keyboard through helpers, which hand back what the
 * controller needs as return values, out parameters or properties of LevelPageView. It then
 * creates the Controller object, copies the references into LevelManager, registers the keys with
 * PhysicalKeyboard and attaches the click handlers. That wiring reads the helpers' results, so it
 * has to stay after them.
 */
using Velmora.Ads;
using Velmora.Economy;
using Velmora.Engine.Animation;
using Velmora.Engine.Graphics;
using Velmora.Localization.Components;
using Velmora.Shell;
using Velmora.Shell.Keyboard;
using Velmora.Shell.Menu;

namespace Velmora.Crossword;

/// <summary>
/// The crossword level page, built in code: header, clue, a pool of rows and cells laid right to left,
/// the Persian keyboard, the hint and video buttons and the click blocker, with the level controller
/// wired to all of it. The page is returned hidden; the transition controller shows it.
/// </summary>
public static class LevelPagePrefab
{
    /// <summary>
    /// BuildGrid creates this many rows up front and leaves them hidden; Row.Initialize later shows
    /// a row for its answer.
    /// </summary>
    public const int RowPoolSize = 8;
    /// <summary>
    /// Cells built for each row. Row.Initialize uses the smaller of this and the answer's length,
    /// so a seven-letter answer takes cells 0 to 6 and leaves three unused.
    /// </summary>
    public const int CellPoolSize = 10;
    public const float CellSize = 60;
    public const float CellSpacing = 6;
    public const float RowSpacing = 10;

    private const float QuestionHeight = 132;
    private const float ToolbarHeight = 96;
    private const float ToolbarGap = 10;
    /// <summary>
    /// Sizes both hint buttons and also sets how far the second one is shifted past the first, so a
    /// new width moves it too.
    /// </summary>
    private const float HintWidth = 190;
    // The keyboard's panel runs past the bottom edge so only its upper corners show.
    private const float KeyboardVisibleHeight = 278;
    /// <summary>
    /// Added to the panel's height and taken off its bottom offset, so the top edge stays
    /// KeyboardVisibleHeight above the banner strip: the panel is 310 high and begins 32 below the
    /// strip's top.
    /// </summary>
    private const float KeyboardTuck = 32;
    private const float KeyHeight = 76;
    private const float KeySpacing = 5;

    private static readonly Color KeyboardPanel = Color.Hex("#15296066");
    private static readonly Color KeyShadow = Color.Hex("#0F1E4A80");
    private static readonly Color ButtonShadow = Color.Hex("#0F1E4A66");


    /// <summary>Builds the page (hidden) under <paramref name="parent"/>, or detached when null.</summary>
    public static GameObject Build(GameObject? parent = null)
    {
        var root = new GameObject("LevelGameplay");
        // Hidden before it is attached or given components, so LevelPageView.OnEnable, which
        // writes the coin label, waits until the page is shown and the label has been assigned.
        root.SetActive(false);
        if (parent is not null)
            root.SetParent(parent);
        root.transform.Stretch();

        // BuildCell reads the not-selected sprite through CellStaticData, so the sprites are
        // assigned before the grid is built.
        var cellData = root.AddComponent<CellStaticData>();
        cellData._cellNotSelectedSprite = Sprites.Get(CrosswordArt.CellNotSelected);
        cellData._cellInSelectedRowSprite = Sprites.Get(CrosswordArt.CellInSelectedRow);
        cellData._cellSelectedSprite = Sprites.Get(CrosswordArt.CellSelected);
        cellData._cellHasCorrectLetterSprite = Sprites.Get(CrosswordArt.CellHasCorrectLetter);
        var page = root.AddComponent<LevelPageView>();

        var background = Ui.Image("Background", root, Color.white);
        background.sprite = Sprites.Gradient("crossword/page-background", Theme.BackgroundTop, Theme.BackgroundBottom);
        background.transform.Stretch();

        var top = Theme.HeaderHeight;
        BuildHeader(root, page, out var levelNumberText);
        var questionText = BuildQuestion(root, top + 16);
        // The banner strip along the bottom edge covers nothing of the page.
        var toolbarBottom = Theme.BannerHeight + KeyboardVisibleHeight + 12;
        // The grid gets what the fixed parts leave: it starts 162 below the header (16 gap, 132
        // card, 14 gap) and ends 400 above the banner strip (278 keyboard, 12 gap, 96 toolbar, 14
        // gap).
        var grid = BuildGrid(root, top + 16 + QuestionHeight + 14, toolbarBottom + ToolbarHeight + 14, out var rows, out var rowsGroup);
        BuildToolbar(root, page, toolbarBottom, out var revealAnswer, out var revealCells, out var watchAd);
        BuildKeyboard(root, page);
        // Added after the keyboard, whose panel reaches 32 down into the banner strip, so the slot
        // comes later in child order than the part it overlaps.
        StandardBannerAdManager.BuildBannerSlot(root);

        // A transparent sheet over the whole page, added after the other views so that it lies
        // above them. It starts off; a row has LevelManager switch it on while a wrong answer is
        // on show, and off again once the row is cleared.
        var blocker = Ui.Image("ClickBlocker", root, Color.clear);
        blocker.transform.Stretch();
        blocker.gameObject.SetActive(false);
        page.ClickBlocker = blocker.gameObject;

        // Last, so that every view above is live when the show sequence runs.
        var controller = new GameObject("Controller");
        // Attached to the hidden root before any component is added, so the components below stay
        // asleep until the page is shown, with their fields already filled.
        controller.SetParent(root);
        controller.transform.Stretch();
        var stopWatch = controller.AddComponent<StopWatch>();
        var level = controller.AddComponent<LevelManager>();
        level._levelNumberText = levelNumberText;
        level._rows = rows;
        level._questionText = questionText;
        level._gridRectTransform = grid;
        // The rows are the keys' own (Up, Down, Tab): the ring goes past the grid, down to the hints.
        grid.gameObject.AddComponent<SkipKeyboardFocus>();
        level._rowsVerticalLayoutGroup = rowsGroup;
        level._revealAnswerHint = revealAnswer;
        level._revealCellsHint = revealCells;
        level._watchAd = watchAd;
        level._stopWatch = stopWatch;
        level._clickBlocker = blocker.gameObject;
        page.LevelManager = level;

        controller.AddComponent<LevelKeyboardNavigation>()._levelManager = level;
        var typing = controller.AddComponent<PhysicalKeyboard>();
        typing._target = level;
        // Each on-screen key is registered with its letter and its transform. This needs the list
        // and the backspace button that BuildKeyboard stored on the page.
        foreach (var key in page.Keys)
            typing.AddLetterKey(key.Value, key.transform);
        typing._eraseKey = page.BackspaceButton.transform;

        // The controller is looked up at the moment of the click, so with no current level these
        // clicks do nothing. The hint and video handlers are bound directly to the components
        // built above.
        page.PreviousQuestionButton.onClick.AddListener(() => LevelManager.Instance?.OnPreviousQuestionButtonClick());
        page.BackspaceButton.onClick.AddListener(() => LevelManager.Instance?.OnBackspaceButtonClick());
        page.RevealAnswerButton.onClick.AddListener(revealAnswer.OnHintClick);
        page.RevealCellsButton.onClick.AddListener(revealCells.OnHintClick);
        // A press on a disabled hint button goes to the same handler as a normal one, so CoinHint
        // gets to respond to it instead of the press being lost.
        page.RevealAnswerButton.onClickWhileDisabled.AddListener(revealAnswer.OnHintClick);
        page.RevealCellsButton.onClickWhileDisabled.AddListener(revealCells.OnHintClick);
        page.WatchAdButton.onClick.AddListener(watchAd.OnWatchAdClick);
        return root;
    }

    private static void BuildHeader(GameObject root, LevelPageView page, out LocalizeRtlText levelNumberText)
    {
        var header = Ui.Image("Header", root, Theme.Header);
        header.shadowColor = ButtonShadow;
        header.shadowOffset = new Vector2(0, -4);
        header.shadowBlur = 10;
        header.transform.AnchorTop(Theme.HeaderHeight);
        var go = header.gameObject;

        page.BackButton = MenuParts.BackButton(go, () => LevelManager.Instance?.OnBackButtonClick());

        var rtl = MenuParts.RightToLeft;
        // The text aligns to the right in right-to-left languages and to the left otherwise,
        // matching the reading side on which its box is placed.
        levelNumberText = Localized("LevelNumber", go, "", Theme.HeadingSize, Theme.White, 800, rtl ? Alignment.MiddleRight : Alignment.MiddleLeft);
        MenuParts.AtReadingStart(levelNumberText.transform, Theme.Margin + 84 + 18).Size(320, 80);

        // As wide as a lone counter may be: the header has room, so a five-figure balance keeps its size.
        var amount = MenuParts.Counter("Coins", go, "coin", 190);
        // The counter hands back its amount label, so the label's parent is what gets positioned;
        // moving the label alone would leave the coin behind.
        MenuParts.AtReadingEnd(amount.transform.parent!, Theme.Margin);
        page.CoinAmountText = amount;
    }

    private static Label BuildQuestion(GameObject root, float topOffset)
    {
        var card = Ui.Image("Question", root, Theme.Paper, Theme.Corner);
        Shadow(card);
        card.transform.AnchorTop(QuestionHeight, topOffset, Theme.Margin);
        var text = Persian("Text", card.gameObject, 32, Theme.Ink, 700);
        // A long clue shrinks from 32 down to 22 to fit the card, which leaves 112 of its 132
        // height for text after the insets.
        text.autoSize = true;
        text.minFontSize = 22;
        text.transform.Stretch(24, 10, 24, 10);
        return text;
    }

    /// <summary>
    /// Returns the rect of the row stack, not of the area around it, because the stack is what the
    /// controller scales. It measures 654 by 560: ten cells of 60 with nine gaps of 6, and eight
    /// rows of 70. The rows themselves need 550, as there are only seven gaps between them.
    /// </summary>
    private static RectTransform BuildGrid(GameObject root, float topOffset, float bottomOffset,
        out List<Row> rows, out VerticalLayoutGroup rowsGroup)
    {
        var area = Ui.Panel("GridArea", root);
        area.transform.Stretch(Theme.Margin, topOffset, Theme.Margin, bottomOffset);
        var grid = Ui.VStack("Grid", area, RowSpacing);
        // Room for the whole pool, so rows are always centred (a stack taller than its group would sit at
        // the top); the controller scales it to fit the area.
        grid.transform.Center(CellPoolSize * CellSize + (CellPoolSize - 1) * CellSpacing, RowPoolSize * (CellSize + RowSpacing));
        grid.childAlignment = Alignment.MiddleCenter;
        rowsGroup = grid;

        rows = new List<Row>(RowPoolSize);
        var rowWidth = CellPoolSize * CellSize + (CellPoolSize - 1) * CellSpacing;
        for (var r = 0; r < RowPoolSize; r++)
        {
            // Laid right to left, so cell 0 is the rightmost one. Row matches cell i to letter i
            // of the answer, which makes the build order the reading order.
            var cellsGroup = Ui.HStack("Row" + r, grid.gameObject, CellSpacing, rightToLeft: true);
            cellsGroup.childAlignment = Alignment.MiddleCenter;
            // Each row has the full pool's width and centres its cells; a five-letter answer takes
            // 324 of the 654 (five cells and four gaps).
            cellsGroup.transform.Size(rowWidth, CellSize);
            var row = cellsGroup.gameObject.AddComponent<Row>();
            // The view is the row's own object, so Row.Initialize and Row.DisableRow show and hide
            // the row together with its cells.
            row._view = cellsGroup.gameObject;
            row._rectTransform = cellsGroup.transform;
            row._layoutGroup = cellsGroup;
            for (var c = 0; c < CellPoolSize; c++)
                row._cells.Add(BuildCell(cellsGroup.gameObject, c));
            cellsGroup.gameObject.SetActive(false);
            rows.Add(row);
        }
        return grid.transform;
    }

    /// <summary>
    /// The outer object carries the button, the animator and the Cell, while the tile image is a
    /// child that the animations are given to work on. The cell is returned hidden, and Row wakes
    /// it through ActivateCell.
    /// </summary>
    private static Cell BuildCell(GameObject rowObject, int index)
    {
        var go = new GameObject("Cell" + index);
        go.SetParent(rowObject);
        go.transform.Size(CellSize, CellSize);
        var body = Ui.Image("Body", go, CellStaticData.CellNotSelectedSprite);
        body.preserveAspect = false;
        body.transform.Stretch();
        var letter = Persian("Letter", body.gameObject, 38, Theme.Ink, 800);
        letter.wordWrap = false;
        // The face of the tile sits above its shaded base.
        letter.transform.Stretch(0, 0, 0, 4);
        var button = go.AddComponent<Button>();
        button.targetGraphic = body;
        button.pressedColor = new Color(0.92f, 0.92f, 0.92f);
        var animator = go.AddComponent<Animator>();
        CellAnimations.AddTo(animator, body);
        var cell = go.AddComponent<Cell>();
        cell._view = go;
        cell._rectTransform = go.transform;
        cell._cellBG = body;
        cell._letterText = letter;
        cell._animator = animator;
        button.onClick.AddListener(cell.OnCellClick);
        go.SetActive(false);
        return cell;
    }

    /// <summary>
    /// Buttons are 88 high in a 96 bar. From the right edge, previous takes 0 to 112, reveal answer
    /// 122 to 312 and reveal cells 322 to 512; the video button is anchored to the left edge and
    /// takes 150 from there.
    /// </summary>
    private static void BuildToolbar(GameObject root, LevelPageView page, float bottomOffset,
        out RevealAnswerHint revealAnswer, out RevealCellsHint revealCells, out WatchAd watchAd)
    {
        var bar = Ui.Panel("Toolbar", root);
        bar.transform.AnchorBottom(ToolbarHeight, bottomOffset, Theme.Margin);

        // Right to left: previous question, reveal answer, reveal cells, video.
        var previous = Ui.Button("PreviousQuestionButton", bar, color: Theme.Turquoise, cornerRadius: 24);
        Shadow(previous.targetGraphic as Image);
        previous.pressedScale = 0.94f;
        previous.transform.Anchor(1, 0.5f).Pivot(1, 0.5f).Size(112, 88).At(0, 0);
        Ui.Image("Icon", previous.gameObject, CrosswordArt.PreviousQuestion).transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(40, 40).At(0, -6);
        var previousText = Localized("Text", previous.gameObject, "level_previous_question", 20, Theme.Ink, 700);
        previousText.transform.AnchorBottom(34, 6);
        page.PreviousQuestionButton = previous;

        var answerButton = HintButton(bar, "RevealAnswerButton", Theme.Saffron, CrosswordArt.RevealAnswer, 112 + ToolbarGap, out var answerTitle, out var answerPrice);
        // This title is fixed, so it is set here. The other hint's title contains the number of
        // cells, so RevealCellsHint.Initialize sets it once that number is known.
        answerTitle.SetKey("hint_reveal_answer");
        revealAnswer = answerButton.gameObject.AddComponent<RevealAnswerHint>();
        revealAnswer._requiredCoinText = answerPrice;
        page.RevealAnswerButton = answerButton;

        var cellsButton = HintButton(bar, "RevealCellsButton", Theme.Coral, CrosswordArt.RevealCells, 112 + HintWidth + 2 * ToolbarGap, out var cellsTitle, out var cellsPrice);
        revealCells = cellsButton.gameObject.AddComponent<RevealCellsHint>();
        revealCells._requiredCoinText = cellsPrice;
        revealCells._descriptionLocalize = cellsTitle;
        page.RevealCellsButton = cellsButton;

        var video = Ui.Button("WatchAdButton", bar, color: Theme.Leaf, cornerRadius: 24);
        Shadow(video.targetGraphic as Image);
        video.pressedScale = 0.94f;
        video.transform.Anchor(0, 0.5f).Pivot(0, 0.5f).Size(150, 88).At(0, 0);
        // The title, reward and icon share one full-size panel, so WatchAd.Attach receives them as
        // a single object.
        var available = Ui.Panel("Available", video.gameObject);
        available.transform.Stretch();
        // The title takes the whole width; the video icon sits beside the reward.
        Title(available, "Text", "level_free_coins", 20, 6, 6);
        var reward = CoinChip(available, "Reward", 84, -22);
        Ui.Image("Icon", available, CrosswordArt.Video).transform.Anchor(1, 0).Pivot(1, 0).Size(36, 36).At(-6, 6);
        // The capped button is drawn dimmed and dark: its countdown is white.
        watchAd = WatchAd.Attach(video, available, reward, 20, Theme.White);
        page.WatchAdButton = video;
    }

    /// <summary>
    /// The button is anchored by its right edge, so rightOffset is the distance from the bar's
    /// right end to that edge. The title and price come back without text for the hint components
    /// to fill.
    /// </summary>
    private static Button HintButton(GameObject bar, string name, Color color, string icon, float rightOffset,
        out LocalizeRtlText title, out Label price)
    {
        var button = Ui.Button(name, bar, color: color, cornerRadius: 24);
        Shadow(button.targetGraphic as Image);
        button.pressedScale = 0.94f;
        button.transform.Anchor(1, 0.5f).Pivot(1, 0.5f).Size(HintWidth, 88).At(-rightOffset, 0);
        var go = button.gameObject;
        Ui.Image("Icon", go, icon).transform.Anchor(1, 0.5f).Pivot(1, 0.5f).Size(44, 44).At(-6, 0);
        // The right inset of 56 keeps the title clear of the icon, which takes the last 50 (44
        // wide, 6 from the edge).
        title = Title(go, "Title", "", 22, 6, 56);
        // Shifted 30 left of centre, the 104-wide chip spans 13 to 117 of the 190 width and ends
        // before the icon, which begins at 140.
        price = CoinChip(go, "Price", 104, -30);
        return button;
    }

    // A toolbar button's one-line title along its top, shrinking to fit.
    private static LocalizeRtlText Title(GameObject button, string name, string key, float size, float left, float right)
    {
        var title = Localized(name, button, key, size, Theme.Ink, 800);
        var label = title.GetComponent<Label>()!;
        label.wordWrap = false;
        label.autoSize = true;
        label.minFontSize = 20;
        // With 6 above and 44 below, the title gets 38 of the button's 88 height and stops 4 above
        // the chip, whose top is at 40.
        title.transform.Stretch(left, 6, right, 44);
        return title;
    }

    // A coin and an amount on a dark chip along a toolbar button's bottom: a hint's price, the video's reward.
    private static Label CoinChip(GameObject button, string name, float width, float x)
    {
        var chip = Ui.Image(name, button, Theme.White.WithAlpha(0.6f), 15);
        chip.transform.Anchor(0.5f, 0).Pivot(0.5f, 0).Size(width, 32).At(x, 8);
        Ui.Image("Coin", chip.gameObject, "coin").transform.Anchor(0, 0.5f).Pivot(0, 0.5f).Size(28, 28).At(4, 0);
        var amount = Persian("Amount", chip.gameObject, 22, Theme.Ink, 800);
        amount.wordWrap = false;
        // The left inset of 34 starts the amount just past the coin, which ends at 32.
        amount.transform.Stretch(34, 0, 6, 0);
        return amount;
    }

    private static void BuildKeyboard(GameObject root, LevelPageView page)
    {
        var panel = Ui.Image("Keyboard", root, KeyboardPanel, 32);
        panel.gameObject.AddComponent<SkipKeyboardFocus>();
        panel.transform.AnchorBottom(KeyboardVisibleHeight + KeyboardTuck, Theme.BannerHeight - KeyboardTuck);
        var area = Ui.Panel("Keys", panel.gameObject);
        // The bottom inset includes the tuck, so the keys end 16 above the banner strip. That
        // leaves 248 in height: three rows of 76 and 20 for the gaps between them.
        area.transform.Stretch(10, 14, 10, KeyboardTuck + 16);

        var keys = new List<Letter>(PersianKeys.Letters.Count);
        // Twelve keys across: 720 less the two side insets of 10 and eleven gaps of 5 leaves 645,
        // or 53.75 a key.
        var keyWidth = (720 - 20 - 11 * KeySpacing) / 12f;
        // The layout decides the order and the rows; the first callback makes a letter key and
        // collects it, the second makes the backspace key and stores it on the page.
        PersianKeyboardLayout.Build(area, KeyHeight, 10, KeySpacing,
            (row, letter) => keys.Add(Key(row, letter.ToString(), keyWidth)),
            row =>
            {
                var backspace = Ui.Button("Backspace", row, color: Color.Hex("#C9D6EE"), cornerRadius: 14);
                backspace.pressedScale = 0.92f;
                var bg = (Image)backspace.targetGraphic!;
                bg.shadowColor = KeyShadow;
                bg.shadowOffset = new Vector2(0, -4);
                // As wide as two letter keys and the gap between them, 112.5, so it keeps to the
                // same column grid.
                backspace.transform.Size(keyWidth * 2 + KeySpacing, KeyHeight);
                Ui.Image("Icon", backspace.gameObject, CrosswordArt.Backspace).transform.Center(50, 40);
                page.BackspaceButton = backspace;
            });
        page.Keys = keys;
    }

    /// <summary>
    /// The Letter component holds the label and receives the click. The label gets its text here,
    /// before Build reads the key's Value for the physical keyboard.
    /// </summary>
    private static Letter Key(GameObject line, string letter, float width)
    {
        var button = Ui.Button("Key " + letter, line, color: Theme.KeyNormal, cornerRadius: 14);
        button.pressedScale = 0.9f;
        var bg = (Image)button.targetGraphic!;
        bg.shadowColor = KeyShadow;
        bg.shadowOffset = new Vector2(0, -4);
        button.transform.Size(width, KeyHeight);
        var text = Persian("Text", button.gameObject, Theme.KeySize, Theme.Ink, 700);
        text.wordWrap = false;
        PageText.SetText(text, letter);
        text.transform.Stretch(0, 0, 0, 4);
        var key = button.gameObject.AddComponent<Letter>();
        key._letterText = text;
        button.onClick.AddListener(key.OnLetterClick);
        return key;
    }

    // A label for computed texts (letters, clues, numbers) in the language's font; the level's texts are
    // Persian in every language, so they read right to left in English too.
    private static Label Persian(string name, GameObject parent, float size, Color color, int weight = 400,
        Alignment alignment = Alignment.MiddleCenter)
    {
        // Callers get the Label, not the localizer, because they set the text themselves; the
        // localizer stays on the same object.
        var localizer = Localized(name, parent, "", size, color, weight, alignment);
        localizer.PersianContent = true;
        return localizer.GetComponent<Label>()!;
    }

    /// <summary>
    /// Weight comes before alignment here but last in LocalizedUi.Label, so keep the order in mind
    /// when passing arguments on.
    /// </summary>
    private static LocalizeRtlText Localized(string name, GameObject parent, string key, float size, Color color, int weight,
        Alignment alignment = Alignment.MiddleCenter) =>
        LocalizedUi.Label(name, parent, key, size, color, alignment, LocalizedUi.NoOutline, weight);

    /// <summary>
    /// Accepts null because callers pass the result of an "as" cast: a button whose graphic is not
    /// an Image simply goes without a shadow.
    /// </summary>
    private static void Shadow(Image? image)
    {
        if (image is null)
            return;
        image.shadowColor = ButtonShadow;
        image.shadowOffset = new Vector2(0, -5);
        image.shadowBlur = 6;
    }
}
