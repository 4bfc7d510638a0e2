/*
 * Assembles the entry from the outside in: a dark button, a coloured face on it, then an icon and
 * two lines of text on the face. Every horizontal position is mirrored for right-to-left
 * languages. The parts that change are handed to the DailyCrosswordEntry component, whose Refresh
 * later sets their text, colour and visibility.
 */
using Velmora.Localization.Components;
using Velmora.Shell;
using Velmora.Shell.Menu;

namespace Velmora.Crossword.Daily;

/// <summary>Builds the daily crossword's entry: a wide button under the header, before the category cards.</summary>
public static class DailyCrosswordEntryPrefab
{
    public const float Width = 520;
    public const float Height = 96;

    /// <summary>
    /// The top argument is the distance down from the page's upper edge, so it is negated when
    /// placed.
    /// </summary>
    public static DailyCrosswordEntry Build(GameObject page, float top)
    {
        var rtl = MenuParts.RightToLeft;
        var button = Ui.Button("DailyCrossword", page, color: Theme.TurquoiseDark, cornerRadius: Height / 2);
        var go = button.gameObject;
        button.pressedScale = 0.97f;
        var edge = (Image)button.targetGraphic!;
        edge.shadowColor = Theme.PaperShadow;
        edge.shadowOffset = new Vector2(0, -6);
        edge.shadowBlur = 12;
        // Starts where reading starts, leaving the other corner to the statistics button.
        button.transform.Anchor(rtl ? 1 : 0, 1).Pivot(rtl ? 1 : 0, 1).Size(Width, Height).At(rtl ? -24 : 24, -top);
        var entry = go.AddComponent<DailyCrosswordEntry>();
        entry._view = go;
        button.onClick.AddListener(entry.OnEntryClick);

        var face = Ui.Image("Face", go, Theme.Turquoise, Height / 2);
        // Lets presses through to the button beneath, which owns the click.
        face.raycastTarget = false;
        // The 6-unit inset leaves a strip of the darker button showing as an edge.
        face.transform.Stretch(0, 0, 0, 6);
        entry._face = face;

        var icon = Ui.Image("Icon", face.gameObject, "icon/calendar");
        icon.raycastTarget = false;
        icon.transform.Anchor(rtl ? 1 : 0, 0.5f).Pivot(rtl ? 1 : 0, 0.5f).Size(64, 64).At(rtl ? -18 : 18, 0);

        var align = rtl ? Alignment.MiddleRight : Alignment.MiddleLeft;
        var title = LocalizedUi.Label("Title", face.gameObject, "daily_crossword_entry_title", Theme.BodySize, Theme.Ink, align, fontWeight: LocalizedUi.Black);
        title.GetComponent<Label>()!.wordWrap = false;
        // The icon ends at 18 + 64 = 82 units, so text starting at 96 clears it by 14.
        title.transform.Stretch(rtl ? 28 : 96, 6, rtl ? 96 : 28, 46);
        var state = LocalizedUi.Label("State", face.gameObject, "", Theme.SmallSize, Theme.Ink, align, fontWeight: LocalizedUi.Bold);
        var stateLabel = state.GetComponent<Label>()!;
        stateLabel.wordWrap = false;
        // The solved text holds both a time and a countdown, yet must fit one line.
        stateLabel.autoSize = true;
        state.transform.Stretch(rtl ? 28 : 96, 46, rtl ? 96 : 28, 6);
        entry._stateText = state;
        return entry;
    }
}
