/*
 * Builds the category page and its cards entirely in code and hands the finished objects to the
 * components that run them. Build lays out the page, makes the first card with BuildCard, and
 * gives the same method to the TemplateFactory so CategoriesManager can ask for more cards once it
 * knows how many categories there are. BuildCard fills in the view fields of its Category and
 * leaves the door to BuildDoor, which registers the opening animation. Nothing here reads player
 * progress; CategoriesManager passes that to each card in InitializeCategories.
 */
using Velmora.Crossword.Daily;
using Velmora.Engine.Animation;
using Velmora.Engine.Tweening;
using Velmora.Localization.Components;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;

namespace Velmora.Crossword;

/// <summary>
/// Builds the category browser: header, the swipe area holding the strip of cards (one placed, more copied
/// from the card template), the next and previous buttons and the dots; wires <see cref="CategoriesManager"/>.
/// </summary>
public static class CategoriesPagePrefab
{
    /// <summary>
    /// The page is returned without a parent. The card list, factory and dots parent must be wired
    /// before the manager's first OnEnable: that call marks the page as initialized even if it
    /// found no cards, and it would then stay empty until a level is completed.
    /// </summary>
    public static GameObject Build()
    {
        var page = new GameObject("CategoriesPage");
        page.transform.Stretch();
        var manager = page.AddComponent<CategoriesManager>();
        MenuParts.Background(page);
        var pattern = Ui.Image("Pattern", page, "menu/pattern");
        pattern.preserveAspect = false;
        pattern.raycastTarget = false;
        pattern.color = Color.white.WithAlpha(0.35f);
        pattern.transform.Stretch();

        var area = Ui.Panel("SwipeArea", page);
        area.transform.Stretch(0, Theme.HeaderHeight, 0, 0);
        // Transparent, but it catches touches between the cards.
        var catcher = area.AddComponent<Image>();
        catcher.color = Color.clear;
        var swipe = area.AddComponent<SwipeManager>();
        swipe._swipeArea = area.transform;

        var strip = new GameObject("Strip");
        strip.SetParent(area);
        // The strip starts at x = 0, which shows card 0. The manager puts card i at -1280 * i and
        // slides the strip to 1280 * i, so for card 2 the strip's 2560 cancels the card's -2560
        // and the card is centred.
        strip.transform.Anchor(0.5f, 0.5f).Size(Theme.CardWidth, Theme.CardHeight).At(0, 10);
        var first = BuildCard();
        first.SetParent(strip);

        var factory = page.AddComponent<TemplateFactory>();
        // The method is passed, not a finished object, so each call gives a card with its own
        // click listener and its own door animation.
        factory._template = BuildCard;
        factory._objectsParent = strip;

        manager._categoriesParentRectTransform = strip.transform;
        // InitializeCategories uses the factory only when the list already holds a card, so
        // without this one no cards would appear.
        manager._categories.Add(first.GetComponent<Category>()!);
        manager._cardFactory = factory;

        // Read once, so button sides, flips and the order of the dots keep the direction in force
        // when the page was built.
        var rtl = MenuParts.RightToLeft;
        // The next card lies towards the end of the reading direction: to the left in Persian.
        manager._nextCategoryButton = StepButton("NextButton", page, rtl ? 0 : 1, CategoriesManager.ShowNextCategory, flip: !rtl);
        manager._previousCategoryButton = StepButton("PreviousButton", page, rtl ? 1 : 0, CategoriesManager.ShowPreviousCategory, flip: rtl);

        // The row starts empty; the manager's BuildDots adds the dots and hides those beyond the
        // category count.
        var dots = Ui.HStack("Dots", page, 14, rightToLeft: rtl);
        dots.childAlignment = Alignment.MiddleCenter;
        dots.transform.AnchorBottom(30, 52);
        manager._dotsParent = dots.gameObject;

        // The statistics (each category's solves and times), on the reading-end corner under the header.
        var stats = MenuParts.IconButton("Statistics", page, "icon/stats", () => StatisticsPopup.Instance?.OpenPopup(), Theme.TurquoiseDark, 88);
        stats.transform.Anchor(rtl ? 0 : 1, 1).Pivot(0.5f, 0.5f).At(rtl ? 70 : -70, -(Theme.HeaderHeight + 60));

        // Today's crossword comes before the categories, in reading order.
        DailyCrosswordEntryPrefab.Build(page, Theme.HeaderHeight + 12);

        var (_, back, _, _) = MenuParts.TitledHeader(page, "categories_title", manager.OnBackToMenuButtonClick);
        MenuParts.PagePopup(page, back);
        return page;
    }

    /// <summary>
    /// Side is 0 for the left edge and 1 for the right. It serves as both anchor and pivot, so the
    /// button's own edge sits 6 units inside the page. Both callers ask for a flip exactly when the
    /// button is on the right.
    /// </summary>
    private static Button StepButton(string name, GameObject page, float side, Action onClick, bool flip)
    {
        var button = MenuParts.IconButton(name, page, "icon/arrow", onClick, Theme.Saffron, 80);
        // At an end of the strip the step fades rather than turning muddy.
        button.disabledColor = Color.white.WithAlpha(0.3f);
        button.transform.Anchor(side, 0.5f).Pivot(side, 0.5f).At(side == 0 ? 6 : -6, -10);
        if (flip)
            MenuParts.FlipIcon(button);
        return button;
    }

    /// <summary>The card template: picture, title, level pill and the door.</summary>
    public static GameObject BuildCard()
    {
        var card = Ui.Button("Card", null, color: Theme.CardFrame, cornerRadius: 52);
        var go = card.gameObject;
        card.pressedScale = 0.98f;
        var frame = (Image)card.targetGraphic!;
        frame.shadowColor = Theme.HeaderShadow;
        frame.shadowOffset = new Vector2(0, -14);
        frame.shadowBlur = 26;
        card.transform.Anchor(0.5f, 0.5f).Size(Theme.CardWidth, Theme.CardHeight);
        var category = go.AddComponent<Category>();
        category._view = go;
        card.onClick.AddListener(category.OnCategoryClick);

        var paper = Ui.Image("Paper", go, Theme.CardPaper, 44);
        paper.raycastTarget = false;
        paper.transform.Stretch(10);

        var art = Ui.Image("Art", go, "category/1");
        art.raycastTarget = false;
        art.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(480, 352).At(0, -34);
        category._artImage = art;

        var badge = Ui.Image("CompletedBadge", go, "icon/check");
        badge.raycastTarget = false;
        badge.transform.Anchor(1, 1).Pivot(0.5f, 0.5f).Size(92, 92).At(-52, -50);
        category._completedBadge = badge.gameObject;

        var title = LocalizedUi.Label("Title", go, "", 54, Theme.Ink, fontWeight: LocalizedUi.Black);
        var titleLabel = title.GetComponent<Label>()!;
        titleLabel.wordWrap = false;
        titleLabel.autoSize = true;
        // Offsets run down from the card's top edge: the art spans 34 to 386, the title 398 to 474
        // and the pill 482 to 542. Changing one height means moving whatever lies below it.
        title.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(500, 76).At(0, -398);
        category._titleText = title;

        var pill = Ui.Image("LevelPill", go, Theme.Saffron, 30);
        pill.raycastTarget = false;
        pill.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(300, 60).At(0, -482);
        category._levelPill = pill;
        var level = LocalizedUi.Label("NextLevel", pill.gameObject, "", Theme.BodySize, Theme.Ink, fontWeight: LocalizedUi.Bold);
        level.GetComponent<Label>()!.wordWrap = false;
        level.transform.Stretch(10, 0, 10, 0);
        category._nextLevelText = level;

        BuildDoor(go, category);
        return go;
    }

    private static void BuildDoor(GameObject card, Category category)
    {
        var door = Ui.Panel("Door", card);
        door.transform.Anchor(0.5f, 0).Pivot(0.5f, 0).Size(236, 262).At(0, 34);

        var glow = Ui.Image("Glow", door, "category/door-light");
        glow.raycastTarget = false;
        glow.preserveAspect = false;
        glow.transform.Stretch(24, 30, 24, 0);
        glow.color = Color.white.WithAlpha(0);
        category._doorGlow = glow;

        var left = Ui.Image("LeftLeaf", door, "category/door-leaf-left");
        left.raycastTarget = false;
        left.preserveAspect = false;
        // Two leaves of 94 plus a margin of 24 on each side make up the door's width of 236, so
        // the closed leaves meet in the middle.
        left.transform.Anchor(0, 0).Pivot(0, 0).Size(94, 218).At(24, 0);
        var right = Ui.Image("RightLeaf", door, "category/door-leaf-right");
        right.raycastTarget = false;
        right.preserveAspect = false;
        right.transform.Anchor(1, 0).Pivot(1, 0).Size(94, 218).At(-24, 0);

        var arch = Ui.Image("Arch", door, "category/door-arch");
        arch.raycastTarget = false;
        arch.preserveAspect = false;
        arch.transform.Stretch();

        category._doorLeaves = [left.transform, right.transform];
        var animator = door.AddComponent<Animator>();
        var seconds = Theme.TransitionSeconds;
        // Each leaf has its pivot on its outer edge, so scaling x to 0.12 narrows it towards the
        // frame, from 94 to about 11 units, and opens the middle. The glow starts at alpha 0 and
        // is fully lit at 80% of the time, before the leaves stop.
        animator.AddState(Category.OpenState,
            _ => left.transform.TweenScale(new Vector3(0.12f, 1, 1), seconds).SetEase(Ease.InQuad),
            _ => right.transform.TweenScale(new Vector3(0.12f, 1, 1), seconds).SetEase(Ease.InQuad),
            _ => glow.TweenFade(1, seconds * 0.8f));
        category._doorAnimator = animator;
    }
}
