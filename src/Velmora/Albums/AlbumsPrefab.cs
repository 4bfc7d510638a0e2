/*
 * Creates the album screens in code and wires their parts to the components that fill them later.
 * Build makes the list, the album view and the landmark story, and returns the manager that drives
 * them. Names, pictures, amounts and colours start as placeholders, which AlbumBadge, Album and
 * AlbumProgress overwrite when an album is shown. AtSide mirrors positions for right-to-left text
 * as objects are built. Postcard and Backdrop are separate pieces that show the selected landmark
 * outside the album popups.
 */
using Velmora.Engine.Graphics;
using Velmora.Engine.UI.Layout;
using Velmora.Localization.Components;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;
using Velmora.WordGuess;

namespace Velmora.Albums;

/// <summary>
/// Builds the albums list (a scrolling column of badges) and the album view (a grid of landmark cards), the
/// view on the layer above the list. Sides follow the reading direction: pictures lead, rewards close.
/// </summary>
public static class AlbumsPrefab
{
    /// <summary>
    /// Tapping a badge opens the album before the list closes, so the album needs the higher order.
    /// The story is opened from a card in the album and sits above both.
    /// </summary>
    public const int ListCanvasOrder = 10;
    public const int AlbumCanvasOrder = 11;
    public const int StoryCanvasOrder = 12;
    /// <summary>The cards of the album view; an album shows at most this many landmarks.</summary>
    public const int CardCount = 6;

    /// <summary>
    /// These sizes depend on each other. The list's 640 less 30 on both sides gives the badge's
    /// 580, and three 204 cards with two gaps of 12 take 636 of the album's 680.
    /// </summary>
    public const float ListWidth = 640, ListHeight = 1060;
    public const float BadgeWidth = 580, BadgeHeight = 180;
    public const float AlbumWidth = 680, AlbumHeight = 960;
    public const float CardWidth = 204, CardHeight = 336;

    public static readonly Color ProgressTrack = Color.Hex("#E6D6B0");
    public static readonly Color RewardChipFill = Color.Hex("#FFF1C9");

    public static AlbumsManager Build(GameObject parent)
    {
        var popup = PopupParts.Window("AlbumsPopup", parent, ListCanvasOrder, ListWidth, ListHeight);
        var manager = popup.gameObject.AddComponent<AlbumsManager>();
        manager._popup = popup;
        var panel = popup._rectTransform!.gameObject;
        PopupParts.Ribbon(panel, "albums_popup_title");
        popup._closeButton = PopupParts.CloseButton(panel, ListWidth, manager.OnCloseButtonClick);
        manager._gemAmountText = MenuParts.Counter("Gems", panel, "gem", 170);
        // Counter returns the amount label, so its parent is what has to be moved to place the
        // whole counter.
        manager._gemAmountText.transform.parent!.Anchor(0.5f, 1).Pivot(0.5f, 1).At(0, -70);

        var scroll = Ui.ScrollView("Badges", panel, spacing: 18, padding: new Padding(0, 0, 8, 24));
        // The insets run left, top, right, bottom. The 156 at the top leaves room for the gem
        // counter, and 30 at the sides leaves exactly BadgeWidth.
        scroll.transform.Stretch(30, 156, 30, 30);
        scroll.movementType = ScrollMovement.Clamped;
        manager._scrollRect = scroll;
        var content = scroll.content!.gameObject;
        var factory = popup.gameObject.AddComponent<TemplateFactory>();
        // The factory gets the building method itself, so further badges come out of the same code
        // as the first one.
        factory._template = BuildBadge;
        factory._objectsParent = content;
        factory._layoutGroup = content.GetComponent<VerticalLayoutGroup>();
        manager._albumBadgesFactory = factory;
        // One badge is built up front because InitializeAlbumBadges calls the factory only when
        // its list is not empty. Without this seed the list would show no albums.
        var first = BuildBadge();
        first.SetParent(content);
        manager._albumBadges.Add(first.GetComponent<AlbumBadge>()!);

        manager._album = BuildAlbum(parent);
        LandmarkStoryPrefab.Build(parent, StoryCanvasOrder);
        return manager;
    }

    /// <summary>
    /// Read while objects are being built, so positions taken from it don't follow a later change
    /// of language by themselves.
    /// </summary>
    private static bool Rtl => MenuParts.RightToLeft;

    // x for a child anchored at the reading side (start) or the far side (end) of its parent, inset by `inset`.
    // A name on a plate in the album's colour: one line that shrinks to fit rather than wrapping.
    private static (Image plate, LocalizeRtlText name) NamePlate(GameObject parent, float radius, float fontSize, int fontWeight,
        float insetX, float insetBottom, float minFontSize)
    {
        // White is a placeholder: AlbumBadge.Initialize tints its plate with the album's colour.
        // The empty key below is likewise replaced when an album is shown.
        var plate = Ui.Image("NamePlate", parent, Color.white, radius);
        plate.raycastTarget = false;
        var name = LocalizedUi.Label("Name", plate.gameObject, "", fontSize, Theme.White, outlineIndex: LocalizedUi.DarkOutline,
            fontWeight: fontWeight);
        name.transform.Stretch(insetX, 0, insetX, insetBottom);
        // The localizing component and the Label it drives sit on the same object, so the text
        // settings are reached through GetComponent.
        var label = name.GetComponent<Label>()!;
        label.wordWrap = false;
        label.autoSize = true;
        label.minFontSize = minFontSize;
        return (plate, name);
    }

    /// <summary>
    /// Places a child by a top corner, with y negative going down. The two flags being equal means
    /// the right side: start in right-to-left, or end in left-to-right. With an inset of 18, a
    /// start child gets x = 18 from the left edge in left-to-right and x = -18 from the right edge
    /// in right-to-left. Set the size as well; the pivot is in the same corner, so the child grows
    /// inwards.
    /// </summary>
    private static RectTransform AtSide(RectTransform rt, bool start, float y, float inset)
    {
        var right = start == Rtl;
        return rt.Anchor(right ? 1 : 0, 1).Pivot(right ? 1 : 0, 1).At(right ? -inset : inset, y);
    }

    /// <summary>One badge: medallion, name plate, progress bar, reward chip (or the completed mark) and the dot.</summary>
    public static GameObject BuildBadge()
    {
        // Built without a parent: Build attaches the first badge itself, and the factory is given
        // the list content as parent for the others.
        var card = Ui.Image("AlbumBadge", null, Theme.CardPaper, 32);
        card.borderColor = Theme.CardFrame;
        card.borderWidth = 4;
        // A hard lip rather than a blurred shadow: five blurs cost more than the rest of a badge.
        card.shadowColor = Theme.CardFrame;
        card.shadowOffset = new Vector2(0, -6);
        card.shadowBlur = 0;
        card.transform.Size(BadgeWidth, BadgeHeight);
        // The scrolling column reads its heights from layout elements, so minimum and preferred
        // height are both fixed to keep the badge from being squeezed or stretched.
        var size = card.gameObject.AddComponent<LayoutElement>();
        size.preferredHeight = size.minHeight = BadgeHeight;
        var badge = card.gameObject.AddComponent<AlbumBadge>();
        badge._view = card.gameObject;
        var button = card.gameObject.AddComponent<Button>();
        button.targetGraphic = card;
        button.pressedScale = 0.97f;
        button.onClick.AddListener(badge.OnAlbumBadgeClick);

        var picture = Ui.Image("Picture", card.gameObject, "wordle/landmark-default");
        // Taking the picture out of hit testing leaves taps to the card, whose button opens the
        // album.
        picture.raycastTarget = false;
        AtSide(picture.transform.Size(148, 148), true, -16, 18);
        badge._image = picture;

        // The width left for the name and progress bar: 580 less the margins and gaps of 18, the
        // 148 picture and the 124 reward chip is 236. From the reading side that gives picture 18
        // to 166, middle 184 to 420, chip 438 to 562, then the last margin of 18.
        const float middle = BadgeWidth - 18 - 148 - 18 - 18 - 124 - 18;
        var (plate, name) = NamePlate(card.gameObject, 24, Theme.BodySize, LocalizedUi.Black, 12, 4, 20);
        AtSide(plate.transform.Size(middle, 56), true, -20, 18 + 148 + 18);
        badge._nameBGImage = plate;
        badge._nameText = name;

        var (fill, amount) = ProgressBar(card.gameObject, middle, 34);
        // ProgressBar returns the fill, and its parent is the track; moving the track carries the
        // fill and text along. The inset 18 + 148 + 18 is the same as the name plate's, so the two
        // line up.
        AtSide(fill.transform.parent!.transform, true, -100, 18 + 148 + 18);
        badge._progressFillImage = fill;
        badge._progressAmountText = amount;

        var (notClaimed, reward, claimed) = RewardChip(card.gameObject, 124, 148);
        // Both views get the same place, since AlbumProgress.Show swaps one for the other as the
        // album is completed.
        AtSide(notClaimed.transform, false, -16, 18);
        AtSide(claimed.transform, false, -16, 18);
        badge._isNotClaimedView = notClaimed;
        badge._rewardAmountText = reward;
        badge._isClaimedView = claimed;

        var dot = Ui.Image("Dot", card.gameObject, Theme.Dot, 22);
        dot.raycastTarget = false;
        dot.borderColor = Theme.White;
        dot.borderWidth = 5;
        // Added last so that it draws over the corner of the picture, which starts 18 in and 16
        // down while the dot starts at 8 and 8. It stays hidden until SetNotificationState turns
        // it on.
        AtSide(dot.transform.Size(40, 40), true, -8, 8);
        dot.gameObject.SetActive(false);
        badge._notificationView = dot.gameObject;
        return card.gameObject;
    }

    /// <summary>The album view popup with its fixed grid of cards.</summary>
    private static Album BuildAlbum(GameObject parent)
    {
        var popup = PopupParts.Window("AlbumPopup", parent, AlbumCanvasOrder, AlbumWidth, AlbumHeight);
        var album = popup.gameObject.AddComponent<Album>();
        album._popup = popup;
        var panel = popup._rectTransform!.gameObject;
        album._nameText = PopupParts.Ribbon(panel, "", 460);
        // Closing goes through the Album component rather than straight to the popup, because
        // Album also runs the action that reopens the list.
        popup._closeButton = PopupParts.CloseButton(panel, AlbumWidth, album.OnCloseButtonClick);

        album._gemAmountText = MenuParts.Counter("Gems", panel, "gem", 170);
        AtSide(album._gemAmountText.transform.parent!.transform, false, -66, 36);

        var (notClaimed, reward, claimed) = RewardChip(panel, 250, 64, horizontal: true);
        AtSide(notClaimed.transform, true, -66, 36);
        AtSide(claimed.transform, true, -66, 36);
        album._isNotClaimedView = notClaimed;
        album._rewardAmountText = reward;
        album._isClaimedView = claimed;

        // Leaves 36 on both sides, the same inset as the reward chip and gem counter above. The
        // bar covers 150 to 188 from the top, and the cards begin at 214.
        var (fill, amount) = ProgressBar(panel, AlbumWidth - 72, 38);
        fill.transform.parent!.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).At(0, -150);
        album._progressFillImage = fill;
        album._progressAmountText = amount;

        var grid = Ui.Grid("Cards", panel, new Vector2(CardWidth, CardHeight), new Vector2(12, 16), 3, Rtl);
        // The size is written out for three columns and two rows: 3 * 204 + 2 * 12 = 636 wide and
        // 2 * 336 + 16 = 688 high. Raising CardCount above six needs another row here and more
        // room in AlbumHeight.
        grid.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(3 * CardWidth + 2 * 12, 2 * CardHeight + 16).At(0, -214);
        // Order matters: Album.Initialize gives the landmark at position k to the card at position
        // k, and hides the cards left over.
        for (var k = 0; k < CardCount; k++)
            album._landmarks.Add(BuildCard(grid.gameObject, k));
        return album;
    }

    /// <summary>One card: the framed picture with a lock until bought, the name plate and buy, select or selected.</summary>
    private static Landmark BuildCard(GameObject parent, int index)
    {
        var root = Ui.Image("Landmark" + index, parent, Color.Hex("#F6EAD0"), 28);
        // The card as a whole takes no taps; its picture frame and its buttons do.
        root.raycastTarget = false;
        var card = root.gameObject.AddComponent<Landmark>();
        card._view = root.gameObject;

        const float pictureWidth = 176, pictureHeight = 211;
        var picture = Ui.Image("Picture", root.gameObject, "wordle/landmark-default");
        picture.raycastTarget = false;
        // The picture is 12 smaller than the frame and sits 6 lower, so the frame overlaps it by 6
        // on all four sides.
        picture.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(pictureWidth - 12, pictureHeight - 12).At(0, -16);
        card._image = picture;
        var frame = Ui.Image("Frame", root.gameObject, WordleArt.LandmarkFrameSilver);
        frame.raycastTarget = false;
        // Lets the frame art stretch to exactly 176 by 211, which the picture's inset relies on.
        frame.preserveAspect = false;
        frame.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(pictureWidth, pictureHeight).At(0, -10);
        card._frameImage = frame;
        // The picture opens the landmark's story.
        frame.raycastTarget = true;
        var story = frame.gameObject.AddComponent<Button>();
        story.targetGraphic = frame;
        story.onClick.AddListener(card.OnPictureClick);

        // The card as it was before the purchase, laid over it and faded out: grey turning to colour, silver to gold.
        var greyPicture = Ui.Image("RevealPicture", root.gameObject, "wordle/landmark-default");
        greyPicture.raycastTarget = false;
        greyPicture.material = Material.Grayscale;
        // Same size and offset as the coloured picture, so the overlay covers it exactly. Change
        // both together, or the two will not line up during the fade.
        greyPicture.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(pictureWidth - 12, pictureHeight - 12).At(0, -16);
        greyPicture.gameObject.SetActive(false);
        card._revealPicture = greyPicture;
        var silverFrame = Ui.Image("RevealFrame", root.gameObject, WordleArt.LandmarkFrameSilver);
        silverFrame.raycastTarget = false;
        silverFrame.preserveAspect = false;
        silverFrame.material = Material.Grayscale;
        // Must match the real frame's size and offset for the same reason. The overlay takes no
        // taps, so the story button beneath it still works.
        silverFrame.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(pictureWidth, pictureHeight).At(0, -10);
        silverFrame.gameObject.SetActive(false);
        card._revealFrame = silverFrame;

        var lockChip = Ui.Image("Lock", root.gameObject, Theme.InkSoft, 22);
        lockChip.raycastTarget = false;
        lockChip.borderColor = Theme.White;
        lockChip.borderWidth = 3;
        // Sits 2 from the card's top corner on the far side, overlapping the frame, which starts
        // 14 in and 10 down.
        AtSide(lockChip.transform.Size(44, 44), false, -2, 2);
        Ui.Image("Icon", lockChip.gameObject, "icon/lock").transform.Center(26, 26);
        card._lockView = lockChip.gameObject;

        var (plate, name) = NamePlate(root.gameObject, 18, Theme.SmallSize, LocalizedUi.Bold, 8, 3, 16);
        // The plate runs from 200 to 250 below the card's top, covering the last 21 of the frame,
        // which ends at 221, and stopping 4 above the buttons.
        plate.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(CardWidth - 16, 50).At(0, -200);
        card._nameBGImage = plate;
        card._nameText = name;

        // PlaceButton sets the same 68 as a literal, so the two have to be changed together.
        const float buttonHeight = 68;
        var buy = PopupParts.Button("BuyButton", root.gameObject, "", Theme.Turquoise, Theme.TurquoiseDark, Theme.White,
            card.OnPurchaseButtonClick, "gem", buttonHeight);
        PlaceButton(buy.transform);
        card._purchaseButton = buy.gameObject;
        // The price label is looked up by the names of the button's children, so renaming them in
        // PopupParts.Button would break this line.
        card._requiredGemText = buy.gameObject.Find("Content/Text")!.GetComponent<Label>();

        var select = PopupParts.Button("SelectButton", root.gameObject, "album_landmark_select", Theme.Saffron, Theme.SaffronDark, Theme.Ink,
            () => card.OnSelectButtonClick(true), height: buttonHeight);
        PlaceButton(select.transform);
        card._selectButton = select.gameObject;

        // A plain image, not a button, so the selected state has no click action. Half the height
        // as radius gives it fully rounded ends.
        var selected = Ui.Image("Selected", root.gameObject, Theme.Leaf, buttonHeight / 2);
        selected.raycastTarget = false;
        PlaceButton(selected.transform);
        var row = Ui.HStack("Content", selected.gameObject, 8);
        row.transform.Stretch(14, 4, 14, 4);
        row.childAlignment = Alignment.MiddleCenter;
        row.childControlWidth = true;
        row.childControlHeight = true;
        var check = Ui.Image("Icon", row.gameObject, "icon/check");
        var checkSize = check.gameObject.AddComponent<LayoutElement>();
        // The row controls its children's sizes, so the icon states its own 30 by 30 through a
        // layout element.
        checkSize.preferredWidth = checkSize.preferredHeight = checkSize.minWidth = checkSize.minHeight = 30;
        var selectedText = LocalizedUi.Label("Text", row.gameObject, "album_landmark_selected", Theme.SmallSize, Theme.White, fontWeight: LocalizedUi.Bold);
        selectedText.GetComponent<Label>()!.wordWrap = false;
        PopupParts.FollowReadingOrder(row);
        card._isSelectedUI = selected.gameObject;
        return card;
    }

    /// <summary>
    /// Buy, select and selected share this one spot, 14 above the card's bottom edge and 180 wide,
    /// which leaves 12 on both sides.
    /// </summary>
    private static void PlaceButton(RectTransform rt) =>
        rt.Anchor(0.5f, 0).Pivot(0.5f, 0).Size(CardWidth - 24, 68).At(0, 14);

    /// <summary>A rounded track with a leaf-green fill that grows from the reading side, and bought/total over it.</summary>
    private static (Image fill, Label amount) ProgressBar(GameObject parent, float width, float height)
    {
        var track = Ui.Image("Progress", parent, ProgressTrack, height / 2);
        track.raycastTarget = false;
        track.transform.Size(width, height);
        var fill = Ui.Image("Fill", track.gameObject, Theme.Leaf, height / 2);
        fill.raycastTarget = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // Origin 1 fills from the right and 0 from the left, so the bar grows in reading
        // direction. The amount starts at 0 and AlbumProgress.Show animates it: three of six
        // landmarks bought gives 0.5.
        fill.fillOrigin = Rtl ? 1 : 0;
        fill.fillAmount = 0;
        fill.transform.Stretch();
        var amount = MenuParts.Text("Amount", track.gameObject, "0/0", height * 0.62f, Theme.Ink, weight: LocalizedUi.Black);
        amount.wordWrap = false;
        // The 3 at the bottom lifts the number slightly within the track.
        amount.transform.Stretch(0, 0, 0, 3);
        return (fill, amount);
    }

    /// <summary>The album's reward in coins while it is not complete, and the completed mark in its place after.</summary>
    private static (GameObject notClaimed, Label reward, GameObject claimed) RewardChip(GameObject parent, float width, float height,
        bool horizontal = false)
    {
        // The chip and the completed mark are siblings of equal size, returned separately, so the
        // caller has to position both at the same place.
        var chip = Ui.Image("Reward", parent, RewardChipFill, 24);
        chip.raycastTarget = false;
        chip.borderColor = Color.Hex("#F1D48A");
        chip.borderWidth = 3;
        chip.transform.Size(width, height);
        var icon = Ui.Image("Icon", chip.gameObject, "coin");
        var reward = MenuParts.Text("Amount", chip.gameObject, "0", horizontal ? 32 : 34, Theme.SaffronDark, weight: LocalizedUi.Black);
        reward.wordWrap = false;
        if (horizontal)
        {
            var label = LocalizedUi.Label("Label", chip.gameObject, "album_reward", Theme.SmallSize, Theme.InkSoft, fontWeight: LocalizedUi.Bold);
            label.GetComponent<Label>()!.wordWrap = false;
            // In the wide form the parts follow each other from the reading side: label 10 to 110,
            // coin 112 to 158, amount from 162. With a width of 250 the amount gets 80 and ends 8
            // before the edge.
            AtSide(label.transform.Size(100, height), true, 0, 10);
            AtSide(icon.transform.Size(46, 46), true, -9, 112);
            AtSide(reward.transform.Size(width - 170, height), true, 0, 162);
        }
        else
        {
            // In the tall form, 148 high, the coin covers 16 to 80 from the top and the amount 84
            // to 134.
            icon.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(64, 64).At(0, -16);
            reward.transform.Anchor(0.5f, 0).Pivot(0.5f, 0).Size(width - 12, 50).At(0, 14);
        }

        var done = Ui.Image("Completed", parent, Theme.Leaf, 24);
        done.raycastTarget = false;
        done.transform.Size(width, height);
        var check = Ui.Image("Icon", done.gameObject, "icon/check");
        var doneText = LocalizedUi.Label("Text", done.gameObject, "album_completed", Theme.SmallSize + 2, Theme.White, fontWeight: LocalizedUi.Black);
        doneText.GetComponent<Label>()!.wordWrap = false;
        if (horizontal)
        {
            // Centred by hand: a 40 mark in a height of 64 leaves 12 above and below. The text
            // starts at 62 and is 72 narrower than the chip, which leaves 10 at its end.
            AtSide(check.transform.Size(40, 40), true, -12, 16);
            AtSide(doneText.transform.Size(width - 72, height), true, 0, 62);
        }
        else
        {
            check.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(60, 60).At(0, -18);
            doneText.transform.Anchor(0.5f, 0).Pivot(0.5f, 0).Size(width - 12, 50).At(0, 14);
        }
        // Hidden at first so it doesn't cover the reward before AlbumProgress.Show has chosen
        // between the two.
        done.gameObject.SetActive(false);
        return (chip.gameObject, reward, done.gameObject);
    }

    /// <summary>
    /// The selected landmark as a photo in a gold frame; a tap runs <paramref name="onClick"/> (the landing page
    /// opens the albums). Upright: a slanted picture can't be drawn from its cached image.
    /// </summary>
    public static LandmarkImageSetter Postcard(GameObject parent, Action onClick)
    {
        // An invisible image over the whole card gives the button a graphic to receive taps on.
        var card = Ui.Image("Landmark", parent, Color.clear);
        var button = card.gameObject.AddComponent<Button>();
        button.targetGraphic = card;
        button.pressedScale = 0.94f;
        button.onClick.AddListener(onClick);
        var shadow = Ui.Image("Shadow", card.gameObject, Color.Hex("#0B1A4D55"), 20);
        shadow.raycastTarget = false;
        // Negative insets reach outside the card: the shadow sticks out 4 at the right and 8 at
        // the bottom, and is pulled in at the left and top. It is added before the picture and
        // frame, so they draw over it.
        shadow.transform.Stretch(4, 10, -4, -8);
        var setter = Framed(card.gameObject, WordleArt.LandmarkFrameGold, 8);
        return setter;
    }

    /// <summary>The selected landmark, faint and large, behind the word-guess board.</summary>
    public static LandmarkImageSetter Backdrop(GameObject parent, float height, float top)
    {
        var area = Ui.Panel("Landmark", parent);
        area.transform.AnchorTop(height, top);
        var picture = Ui.Image("Picture", area, WordleArt.DefaultLandmark);
        picture.raycastTarget = false;
        // The fitter gives the picture's rectangle the right proportions, so the image itself may
        // fill that rectangle completely.
        picture.preserveAspect = false;
        picture.color = Color.white.WithAlpha(0.42f);
        var fitter = picture.gameObject.AddComponent<ProportionFitter>();
        fitter.mode = ProportionMode.FitInParent;
        var setter = area.AddComponent<LandmarkImageSetter>();
        // The setter gets the picture and its fitter together, since another landmark's picture
        // may have other proportions.
        setter._landmarkImage = picture;
        setter._landmarkImageAspectRatioFitter = fitter;
        return setter;
    }

    // The picture fitted inside a frame that covers its edge by `inset`.
    private static LandmarkImageSetter Framed(GameObject parent, Sprite frameSprite, float inset)
    {
        // The fitter works against its direct parent, so this inset panel is what keeps the
        // picture within the frame's edge. The frame is created after it and therefore draws on
        // top.
        var holder = Ui.Panel("Holder", parent);
        holder.transform.Stretch(inset, inset, inset, inset);
        var picture = Ui.Image("Picture", holder, WordleArt.DefaultLandmark);
        picture.raycastTarget = false;
        picture.preserveAspect = false;
        var fitter = picture.gameObject.AddComponent<ProportionFitter>();
        fitter.mode = ProportionMode.FitInParent;
        var frame = Ui.Image("Frame", parent, frameSprite);
        frame.raycastTarget = false;
        frame.preserveAspect = false;
        frame.transform.Stretch();
        var setter = parent.AddComponent<LandmarkImageSetter>();
        setter._landmarkImage = picture;
        setter._landmarkImageAspectRatioFitter = fitter;
        return setter;
    }
}
