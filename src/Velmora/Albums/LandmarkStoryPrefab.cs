/*
 * Assembles the story window from code and wires it up: a popup window carries the `LandmarkStory`
 * component, and the pieces built here are stored in its fields for `Show` to fill in later.
 * `Build` makes the popup first, since the panel, the ribbon and the close handlers hang on it,
 * and returns the component with its name and story texts still empty.
 */
using Velmora.Localization.Components;
using Velmora.Shell;
using Velmora.Shell.Popups;
using Velmora.WordGuess;

namespace Velmora.Albums;

/// <summary>Builds the landmark story window: the framed picture under the name ribbon, the story, and close.</summary>
public static class LandmarkStoryPrefab
{
    public const float PanelWidth = 600, PanelHeight = 900;
    public const float PictureWidth = 250, PictureHeight = 300;

    public static LandmarkStory Build(GameObject parent, int canvasOrder)
    {
        var popup = PopupParts.Window("LandmarkStoryPopup", parent, canvasOrder, PanelWidth, PanelHeight);
        // The component goes on the window object, while the visible parts are children of the
        // panel.
        var window = popup._popupObject!;
        var panel = popup._rectTransform!.gameObject;
        var story = window.AddComponent<LandmarkStory>();
        story._popup = popup;
        story._nameText = PopupParts.Ribbon(panel, "", 440);
        popup._closeButton = PopupParts.CloseButton(panel, PanelWidth, story.OnCloseButtonClick);

        var picture = Ui.Image("Picture", panel, WordleArt.DefaultLandmark);
        picture.raycastTarget = false;
        // The picture is 14 smaller than the frame each way (236 by 286) and starts 7 lower, at
        // -77 against -70, so the frame overlaps it by 7 on each side.
        picture.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(PictureWidth - 14, PictureHeight - 14).At(0, -77);
        story._image = picture;
        var frame = Ui.Image("Frame", panel, WordleArt.LandmarkFrameGold);
        frame.raycastTarget = false;
        frame.preserveAspect = false;
        frame.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(PictureWidth, PictureHeight).At(0, -70);
        story._frameImage = frame;

        var text = LocalizedUi.Label("Story", panel, "", Theme.BodySize, Theme.Ink, fontWeight: LocalizedUi.Medium);
        text.GetComponent<Label>()!.lineSpacing = 1.2f;
        // The top inset is 70 + 300 + 24 = 394: the frame's offset, its height and a gap of 24. It
        // follows `PictureHeight`, but the 70 has to match the frame's own offset.
        text.transform.Stretch(44, 70 + PictureHeight + 24, 44, 196);
        story._storyText = text;

        var locked = LocalizedUi.Label("Locked", panel, "album_landmark_story_locked", Theme.SmallSize, Theme.InkSoft,
            fontWeight: LocalizedUi.Bold);
        locked.transform.AnchorBottom(56, 148, 44);
        story._lockedHint = locked.gameObject;

        var ok = PopupParts.Button("OkButton", panel, "dialog_button_close", Theme.Saffron, Theme.SaffronDark, Theme.Ink,
            story.OnCloseButtonClick);
        ok.transform.AnchorBottom(PopupParts.ButtonHeight, 44, 150);
        popup._defaultButton = ok;
        return story;
    }
}
