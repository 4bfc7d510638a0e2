/*
 * Builds the rate-us prompt under a parent object and leaves it hidden until its popup is enabled.
 * The shared window parts supply the frame, and the component added to the window handles the
 * presses and closes the popup through the reference set here.
 */
using Velmora.Localization.Components;
using Velmora.Shell;

namespace Velmora.Shell.Popups;

/// <summary>The rate-us prompt: five stars, a short request, and the rate and later buttons.</summary>
public static class RateUsPopupPrefab
{
    public const float PanelWidth = 600;
    public const float PanelHeight = 600;
    /// <summary>
    /// Both paths repeat object names given in PopupParts.Window and in Build, so a rename there
    /// must be made here too.
    /// </summary>
    public const string RateButtonPath = "Window/Panel/Buttons/RateButton";
    public const string NoButtonPath = "Window/Panel/Buttons/NoButton";

    public static RateUsPopup Build(GameObject parent, int canvasOrder)
    {
        var popup = PopupParts.Window("RateUsPopup", parent, canvasOrder, PanelWidth, PanelHeight);
        var window = popup._popupObject!;
        var panel = popup._rectTransform!.gameObject;
        var rate = window.AddComponent<RateUsPopup>();
        // Showing and closing go through this reference with a null check, so without it they
        // would silently do nothing.
        rate._popup = popup;

        PopupParts.Ribbon(panel, "rate_us_popup_title", 400);
        // Closing here equals pressing later: the rated mark is not stored.
        popup._closeButton = PopupParts.CloseButton(panel, PanelWidth, rate.OnNoButtonClick);

        // The middle star stands a little taller, like a crown.
        var stars = Ui.Panel("Stars", panel);
        stars.transform.AnchorTop(130, 86);
        float[] sizes = [78, 92, 112, 92, 78];
        float[] lifts = [-14, -4, 6, -4, -14];
        // Centres run -200, -100, 0, 100, 200; the middle star (112) overlaps its neighbours (92)
        // by 2 units.
        var x = -2 * 100f;
        for (var i = 0; i < sizes.Length; i++)
        {
            var star = Ui.Image("Star" + i, stars, "icon/star");
            star.raycastTarget = false;
            star.transform.Center(sizes[i], sizes[i], x + i * 100, lifts[i]);
        }

        var message = LocalizedUi.Label("Message", panel, "rate_us_popup_message", Theme.BodySize + 2, Theme.Ink,
            fontWeight: LocalizedUi.Medium);
        message.GetComponent<Label>()!.lineSpacing = 1.15f;
        message.transform.Stretch(48, 236, 48, 170);

        var buttons = Ui.HStack("Buttons", panel, 24);
        buttons.childAlignment = Alignment.MiddleCenter;
        buttons.childControlWidth = true;
        buttons.childControlHeight = true;
        buttons.childForceExpandWidth = true;
        buttons.transform.AnchorBottom(PopupParts.ButtonHeight, 52, 44);
        PopupParts.Button("RateButton", buttons.gameObject, "rate_us_popup_rate", Theme.Saffron, Theme.SaffronDark, Theme.Ink,
            rate.OnRateButtonClick, "icon/star");
        PopupParts.Button("NoButton", buttons.gameObject, "rate_us_popup_later", Theme.KeyNormal, Color.Hex("#B9C4DA"), Theme.InkSoft,
            rate.OnNoButtonClick);
        // Comes after childAlignment is set, because that value is copied into both languages'
        // layouts.
        PopupParts.FollowReadingOrder(buttons);
        return rate;
    }
}
