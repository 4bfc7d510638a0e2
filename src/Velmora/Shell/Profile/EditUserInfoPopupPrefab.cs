/*
 * Builds the profile popup in code and connects its parts to an EditUserInfoPopup component. Build
 * places the avatar ring, name row, status line and picker at fixed distances from the panel's
 * top, calling BuildInput and BuildPicker for the two larger pieces. BuildPicker makes the first
 * cell with BuildCell and gives the same method to a factory, which supplies further cells when
 * the picker is initialized. The name and the player's avatar are not read here;
 * EditUserInfoPopup.Initialize fills them in on opening.
 */
using Velmora.Engine.Graphics;
using Velmora.Engine.UI.Layout;
using Velmora.Localization;
using Velmora.Localization.Components;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;

namespace Velmora.Shell.Profile;

/// <summary>
/// The profile popup: the player's avatar in a saffron ring, the name input with its save button and the
/// avatar picker, a scrolling grid of framed avatars.
/// </summary>
public static class EditUserInfoPopupPrefab
{
    public const float PanelWidth = 640;
    public const float PanelHeight = 1000;
    public const string InputPath = "Window/Panel/UsernameInput";
    public const string SaveButtonPath = "Window/Panel/SaveButton";
    public const string SelectedFrameSprite = "avatar/frame-selected";
    public const string UnselectedFrameSprite = "avatar/frame";

    private const int Columns = 4;
    private const float CellSize = 124;
    private const float CellSpacing = 14;
    /// <summary>
    /// 4 * 124 + 3 * 14 = 538: four cells and the three gaps between them.
    /// </summary>
    private const float GridWidth = Columns * CellSize + (Columns - 1) * CellSpacing;

    public static EditUserInfoPopup Build(GameObject parent, int canvasOrder)
    {
        var rtl = MenuParts.RightToLeft;
        var popup = PopupParts.Window("EditUserInfoPopup", parent, canvasOrder, PanelWidth, PanelHeight);
        var window = popup._popupObject!;
        var panel = popup._rectTransform!.gameObject;
        // Low enough that the header above it, which changes with every save, stays in sight.
        popup._rectTransform!.Center(PanelWidth, PanelHeight, 0, -56);
        // Needed before the buttons and the input, whose handlers are methods of this instance.
        var profile = window.AddComponent<EditUserInfoPopup>();
        profile._popup = popup;

        PopupParts.Ribbon(panel, "profile_popup_title", 380);
        popup._closeButton = PopupParts.CloseButton(panel, PanelWidth, profile.OnCloseButtonClick);

        // A corner radius of half the size makes a circle. Inside the 208 ring lies a 192 disc and
        // on it the 184 picture, so 8 of saffron and then 4 of paper show around the avatar.
        var ring = Ui.Image("SelectedAvatarRing", panel, Theme.Saffron, 104);
        ring.shadowColor = Theme.SaffronDark;
        ring.shadowOffset = new Vector2(0, -6);
        ring.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(208, 208).At(0, -70);
        var back = Ui.Image("Back", ring.gameObject, Theme.Paper, 96);
        back.transform.Center(192, 192);
        profile._selectedAvatarImage = Ui.Image("SelectedAvatar", ring.gameObject, "avatar/default");
        profile._selectedAvatarImage.transform.Center(184, 184);

        var nameLabel = MenuParts.Key("NameLabel", panel, "profile_name_label", Theme.SmallSize + 2, Theme.InkSoft,
            rtl ? Alignment.MiddleRight : Alignment.MiddleLeft, LocalizedUi.Bold);
        nameLabel.transform.AnchorTop(40, 300, 52);

        profile._usernameInputfield = BuildInput(panel, rtl);
        var save = PopupParts.Button("SaveButton", panel, "profile_save", Theme.Leaf, DialogPopupPrefab.LeafDark, Theme.White,
            profile.OnSaveNewUsernameButtonClick, "icon/check", 84);
        // Sits on the input's line, at the end of the reading direction; its width of 170 and
        // margin of 48 are counted into the input's width in BuildInput.
        save.transform.Anchor(rtl ? 0 : 1, 1).Pivot(rtl ? 0 : 1, 1).Size(170, 84).At(rtl ? 48 : -48, -348);
        // Submitting from the keyboard saves just as the button does. The event's argument is
        // dropped because the handler reads the field itself.
        profile._usernameInputfield.onSubmit.AddListener(_ => profile.OnSaveNewUsernameButtonClick());

        // Built without a message and hidden: ShowStatus sets the key and colour, then shows it
        // for a while. It fits between the input, which ends at 348 + 84 = 432, and the divider at
        // 494.
        profile._statusText = MenuParts.Key("Status", panel, "", Theme.SmallSize, Theme.Leaf,
            rtl ? Alignment.MiddleRight : Alignment.MiddleLeft, LocalizedUi.Bold);
        profile._statusText.transform.AnchorTop(36, 442, 56);
        profile._statusText.gameObject.SetActive(false);

        var divider = Ui.Image("Divider", panel, Theme.CardFrame, 2);
        divider.transform.AnchorTop(4, 494, 48);
        var pickLabel = MenuParts.Key("PickLabel", panel, "profile_choose_avatar", Theme.SmallSize + 2, Theme.InkSoft,
            rtl ? Alignment.MiddleRight : Alignment.MiddleLeft, LocalizedUi.Bold);
        pickLabel.transform.AnchorTop(40, 512, 52);

        profile._avatarsScrollViewManager = BuildPicker(panel, rtl);
        return profile;
    }

    private static InputField BuildInput(GameObject panel, bool rtl)
    {
        // The placeholder is looked up once, here, as plain text and not as a key.
        var field = Ui.InputField("UsernameInput", panel, LocalizationManager.GetLocalizedValue("profile_name_placeholder"), Theme.BodySize + 4,
            Color.white, Theme.Ink, rightToLeft: rtl);
        // The same limit CleanUsername cuts to, so typing and saving agree on the longest name.
        field.characterLimit = ProfileStaticData.UsernameCharacterLimit;
        field.caretWidth = 3;
        field.selectionColor = Theme.Saffron.WithAlpha(0.35f);
        var bg = field.GetComponent<Image>()!;
        bg.cornerRadius = 24;
        bg.borderColor = Theme.CardFrame;
        bg.borderWidth = 3;
        field.gameObject.AddComponent<RectMask>();
        // A stop for the keyboard's ring: reaching the field gives it the caret (a click does it through the field).
        var stop = field.gameObject.AddComponent<Button>();
        stop.onClick.AddListener(field.Focus);
        // 640 - 96 - 170 - 16 = 358: the panel less two margins of 48, the save button and a gap
        // of 16. Left to right, the field runs from 48 to 406 and the button from 422 to 592.
        bg.transform.Anchor(rtl ? 1 : 0, 1).Pivot(rtl ? 1 : 0, 1).Size(PanelWidth - 96 - 170 - 16, 84).At(rtl ? -48 : 48, -348);
        // A name starts where the player's language reads from, in its font; a name in the other script
        // still shapes and runs its own way inside the field.
        foreach (var label in new[] { field.textComponent, field.placeholder })
        {
            if (label is null)
                continue;
            label.fontFamily = MenuParts.FontFamily;
            label.alignment = rtl ? Alignment.MiddleRight : Alignment.MiddleLeft;
            // The longest name fits at a smaller size; the mask keeps anything wider inside the field.
            label.autoSize = true;
            // Lower limit for the shrinking; a name too wide even at 20 is clipped by the mask.
            label.minFontSize = 20;
            label.transform.Stretch(22, 0, 22, 0);
        }
        return field;
    }

    private static AvatarsScrollViewManager BuildPicker(GameObject panel, bool rtl)
    {
        var root = Ui.Panel("Avatars", panel);
        // The extra 8 in width makes up for the grid's padding of 4 on both sides. The height is
        // 1000 - 572 - 40 = 388; rows are 138 apart, so the third, from 280 to 404, is cut off and
        // hints at scrolling.
        root.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(GridWidth + 8, PanelHeight - 572 - 40).At(0, -572);
        var scroll = root.AddComponent<ScrollRect>();
        var viewport = Ui.Panel("Viewport", root);
        viewport.AddComponent<RectMask>();
        // Draws nothing, but gives the pointer something to hit in the gaps between cells, so a
        // drag can start there too.
        viewport.AddComponent<Image>().color = Color.clear;
        var grid = Ui.Grid("Content", viewport, new Vector2(CellSize, CellSize), new Vector2(CellSpacing, CellSpacing), Columns, rtl);
        grid.padding = new Padding(4, 4, 4, 4);
        grid.transform.AnchorTop(0);
        // Makes the content as tall as its rows; without it the scroll area would not know how far
        // it can move.
        grid.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.viewport = viewport.transform;
        scroll.content = grid.transform;
        scroll.horizontal = false;
        scroll.vertical = true;

        var picker = root.AddComponent<AvatarsScrollViewManager>();
        picker._selectedAvatarFrameSprite = Sprites.Get(SelectedFrameSprite);
        picker._unselectedAvatarFrameSprite = Sprites.Get(UnselectedFrameSprite);
        var first = BuildCell();
        first.SetParent(grid.gameObject);
        // The list starts with the cell already in the grid, as
        // AvatarsScrollViewManager.Initialize passes this list to the factory along with the
        // number of cells wanted.
        picker._avatars.Add(first.GetComponent<AvatarInProfile>()!);
        var factory = root.AddComponent<TemplateFactory>();
        // The method itself is the template, so an added cell is built afresh, with its own click
        // handler, rather than copied from the first.
        factory._template = BuildCell;
        factory._objectsParent = grid.gameObject;
        picker._avatarsFactory = factory;
        return picker;
    }

    private static GameObject BuildCell()
    {
        // Made without a parent; the caller puts it in the grid. The clear button is the tap area,
        // and the picture and frame let the pointer through to it.
        var button = Ui.Button("AvatarCell", null, color: Color.clear, cornerRadius: CellSize / 2);
        button.pressedScale = 0.92f;
        var cell = button.gameObject.AddComponent<AvatarInProfile>();
        var picture = Ui.Image("Avatar", button.gameObject, "avatar/default");
        picture.raycastTarget = false;
        picture.transform.Center(CellSize - 22, CellSize - 22);
        // Created after the picture so that it draws on top. The picture is 124 - 22 = 102 wide,
        // leaving 11 around it for the frame.
        var frame = Ui.Image("Frame", button.gameObject, UnselectedFrameSprite);
        frame.raycastTarget = false;
        frame.transform.Center(CellSize, CellSize);
        // Points at the whole button, so HideCell removes picture, frame and tap area together.
        cell._avatarObject = button.gameObject;
        cell._avatarImage = picture;
        cell._frameImage = frame;
        // Bound to the cell and not to an avatar ID, so a reused cell acts on whichever avatar
        // Initialize gave it last.
        button.onClick.AddListener(cell.OnAvatarClick);
        return button.gameObject;
    }
}
