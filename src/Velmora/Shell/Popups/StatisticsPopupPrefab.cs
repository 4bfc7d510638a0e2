/*
 * Builds the statistics window in code and hands its changing parts to a StatisticsPopup
 * component. Build works down the panel at fixed distances from its top edge: buttons, figure
 * tiles, the guess chart, then the crossword table. It leaves zero counts, bars at their minimum
 * width and an empty category list, so real values have to be filled in later through the stored
 * references. ColumnsRow lays out both the table's header and the rows of AddCategoryRow, which
 * keeps their columns in line. Mirrored positions for right-to-left reading are worked out once,
 * while the objects are built.
 */
using Velmora.Engine.UI.Layout;
using Velmora.Localization.Components;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.WordGuess;

namespace Velmora.Shell.Popups;

/// <summary>
/// The statistics window: the five-letter game's four figures and its chart of guesses, then a table of the
/// crossword's categories (solved, total time, best time).
/// </summary>
public static class StatisticsPopupPrefab
{
    public const float PanelWidth = 660;
    public const float PanelHeight = 1120;
    /// <summary>
    /// The count is drawn inside the bar with 14 of inset at each end, so the narrowest bar still
    /// leaves 64 - 28 = 36 for the number.
    /// </summary>
    public const float BarMinWidth = 64;

    /// <summary>
    /// 660 - 70 = 590, the shared width of the stacked sections, which leaves 35 free on either
    /// side when centred.
    /// </summary>
    private const float Inner = PanelWidth - 70;
    private const float BarHeight = 46;
    private const float LabelColumn = 64;
    private const float RowHeight = 58;

    private static readonly Color Tile = Color.Hex("#F5E8CB");
    private static readonly Color TileLip = Color.Hex("#E2CFA6");

    /// <summary>
    /// Handles to one table row. ColumnsRow gives the cells no text, so whoever asks for a row
    /// fills them through these.
    /// </summary>
    public sealed record CategoryRow(GameObject root, LocalizeRtlText name, LocalizeRtlText solved, LocalizeRtlText total, LocalizeRtlText best);

    public static StatisticsPopup Build(GameObject parent, int canvasOrder)
    {
        var popup = PopupParts.Window("StatisticsPopup", parent, canvasOrder, PanelWidth, PanelHeight);
        var window = popup._popupObject!;
        var panel = popup._rectTransform!.gameObject;
        // Added before the buttons are made, because their click handlers are bound to this
        // instance.
        var stats = window.AddComponent<StatisticsPopup>();
        stats._popup = popup;

        PopupParts.Ribbon(panel, "stats_popup_title", 400);
        popup._closeButton = PopupParts.CloseButton(panel, PanelWidth, stats.OnCloseButtonClick);
        DailyWordButton(panel, stats.OnDailyWordButtonClick);

        Heading(panel, "Wordle", "stats_wordle_heading", 74);
        var figures = Ui.HStack("Figures", panel, 12);
        // Anchor and pivot are both top centre, so the y offset is the distance below the panel's
        // top. The tiles span 128 to 268 and the chart title starts at 284; changing one height
        // means moving what follows.
        figures.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(Inner, 140).At(0, -128);
        // The stack sizes the tiles itself, from the LayoutElement that Figure puts on them.
        // Shared evenly, the width comes to (590 - 3 * 12) / 4 = 138.5 a tile.
        figures.childControlWidth = figures.childControlHeight = true;
        figures.childForceExpandWidth = true;
        stats._solvedText = Figure(figures.gameObject, "Solved", "stats_solved");
        stats._averageText = Figure(figures.gameObject, "Average", "stats_average");
        stats._currentStreakText = Figure(figures.gameObject, "CurrentStreak", "stats_current_streak");
        stats._bestStreakText = Figure(figures.gameObject, "BestStreak", "stats_best_streak");
        PopupParts.FollowReadingOrder(figures);

        var chartTitle = LocalizedUi.Label("ChartTitle", panel, "stats_guess_distribution", Theme.SmallSize + 2, Theme.InkSoft,
            fontWeight: LocalizedUi.Bold);
        chartTitle.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(Inner, 40).At(0, -284);
        // The popup gets the limit with the bars, so widths it sets can stay within the row.
        stats._barMaxWidth = BarMaxWidth;
        // Bucket i stands for i + 1 guesses, and the last also takes in anything above, hence its
        // "+". Bars are added in bucket order, so an index into _bars is a bucket index. They sit
        // 56 apart from 332 down: six end at 658, above the heading at 680, while a seventh would
        // run into it.
        for (var i = 0; i < WordleStatistics.BucketCount; i++)
            stats._bars.Add(Bar(panel, i, i == WordleStatistics.BucketCount - 1 ? PageText.Number(i + 1) + "+" : PageText.Number(i + 1), -332));

        Heading(panel, "Crossword", "stats_crossword_heading", 680);
        var header = ColumnsRow(panel, "Columns", Theme.InkSoft, LocalizedUi.Bold, Theme.SmallSize);
        header.root.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(Inner, 44).At(0, -730);
        // The header's cells were built with an empty key; these calls give them their captions.
        header.name.SetKey("stats_category");
        header.solved.SetKey("stats_solved_short");
        header.total.SetKey("stats_total_time");
        header.best.SetKey("stats_best_time");

        // Four rows and the top of a fifth: more categories scroll, and the cut row says so.
        var scroll = Ui.ScrollView("Categories", panel, vertical: true, spacing: 8);
        scroll.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(Inner, 4 * (RowHeight + 8) + RowHeight / 3).At(0, -780);
        // Lets the list take row heights from the LayoutElement set in AddCategoryRow.
        scroll.content!.GetComponent<VerticalLayoutGroup>()!.childControlHeight = true;
        stats._categoriesList = scroll.content.gameObject;

        // Shares the list's place, 10 below its top, and starts hidden. The popup holds the
        // reference so that it can show the message when there are no rows.
        var none = LocalizedUi.Label("NoCategories", panel, "stats_no_categories", Theme.SmallSize, Theme.InkSoft);
        none.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(Inner, 60).At(0, -790);
        none.gameObject.SetActive(false);
        stats._noCategories = none.gameObject;
        return stats;
    }

    /// <summary>A table row for the category at <paramref name="index"/>: tinted every other row.</summary>
    public static CategoryRow AddCategoryRow(GameObject list, int index)
    {
        // The index counts from 0 while the object's name counts from 1: index 0 gives
        // "Category1", with the tinted background.
        var row = ColumnsRow(list, "Category" + (index + 1), Theme.Ink, LocalizedUi.Medium, Theme.SmallSize + 2);
        var back = row.root.AddComponent<Image>();
        back.color = index % 2 == 0 ? Tile : Theme.PopupPanel;
        back.cornerRadius = 14;
        // The background is decoration only and must not catch the pointer over the list.
        back.raycastTarget = false;
        var size = row.root.AddComponent<LayoutElement>();
        size.preferredHeight = size.minHeight = RowHeight;
        // Overrides the medium weight ColumnsRow gave the whole row, for the name alone.
        row.name.GetComponent<Label>()!.fontWeight = LocalizedUi.Bold;
        return row;
    }

    private static CategoryRow ColumnsRow(GameObject parent, string name, Color ink, int weight, float size)
    {
        var root = Ui.Panel(name, parent);
        var rtl = MenuParts.RightToLeft;
        // Column widths as fractions of the row, in reading order.
        float[] widths = [0.44f, 0.16f, 0.20f, 0.20f];
        // Filled in the order of the widths, which is also the order of CategoryRow's parameters;
        // a new or moved column has to change in all three places.
        var cells = new LocalizeRtlText[widths.Length];
        var start = 0f;
        for (var i = 0; i < widths.Length; i++)
        {
            var cell = LocalizedUi.Label("Cell" + (i + 1), root, "", size, ink,
                i == 0 ? (rtl ? Alignment.MiddleRight : Alignment.MiddleLeft) : Alignment.MiddleCenter, fontWeight: weight);
            var label = cell.GetComponent<Label>()!;
            label.wordWrap = false;
            // A long category name (English) gets smaller type rather than running into the figures.
            if (i == 0)
            {
                // Only the name shrinks. The figures keep their given size, so they match from row
                // to row.
                label.autoSize = true;
                label.minFontSize = Theme.SmallSize - 2;
            }
            // The fractions add up to 1. Right to left mirrors them: the name takes 0 to 0.44
            // normally and 0.56 to 1 mirrored, and the solved column 0.44 to 0.60 or 0.40 to 0.56.
            var (min, max) = rtl ? (1 - start - widths[i], 1 - start) : (start, start + widths[i]);
            cell.transform.Anchor(min, 0, max, 1).Offsets(i == 0 ? 14 : 2, 0, i == 0 ? 14 : 2, 0);
            cells[i] = cell;
            start += widths[i];
        }
        return new CategoryRow(root, cells[0], cells[1], cells[2], cells[3]);
    }

    // The daily word's own statistics, a tap away: its calendar on the corner facing the close button.
    private static void DailyWordButton(GameObject panel, Action onClick)
    {
        var image = Ui.Image("DailyWordButton", panel, Theme.White, 38);
        image.borderColor = Theme.Turquoise;
        image.borderWidth = 4;
        // 330 - 34 = 296 from the centre. With a size of 76 and its centre 34 below the top, the
        // button sticks out 4 past the panel's top and side.
        var inset = PanelWidth / 2 - 34;
        image.transform.Anchor(0.5f, 1).Pivot(0.5f, 0.5f).Size(76, 76).At(MenuParts.RightToLeft ? inset : -inset, -34);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.pressedScale = 0.9f;
        button.onClick.AddListener(onClick);
        var icon = Ui.Image("Icon", image.gameObject, "wordle/daily");
        // Leaves the press to the round image underneath, which is the button's target graphic.
        icon.raycastTarget = false;
        icon.transform.Center(56, 56);
        WordlePicture.Follow(icon, "wordle/daily");
    }

    private static void Heading(GameObject panel, string name, string key, float y)
    {
        var heading = LocalizedUi.Label(name + "Heading", panel, key, Theme.BodySize + 2, Theme.Ink, fontWeight: LocalizedUi.Black);
        heading.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(Inner, 48).At(0, -y);
    }

    /// <summary>The widest a chart bar grows.</summary>
    public const float BarMaxWidth = Inner - LabelColumn - 10;

    /// <summary>Chart bar <paramref name="index"/> (from the top, which is at <paramref name="top"/>): its caption, the bar and its count.</summary>
    public static (Image bar, LocalizeRtlText count) Bar(GameObject panel, int index, string caption, float top)
    {
        var rtl = MenuParts.RightToLeft;
        var row = Ui.Panel("Bar" + (index + 1), panel);
        row.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(Inner, BarHeight).At(0, top - index * (BarHeight + 10));
        var label = LocalizedUi.Number("Guesses", row, caption, Theme.BodySize, Theme.Ink, Alignment.MiddleCenter, fontWeight: LocalizedUi.Bold);
        label.transform.Anchor(rtl ? 1 : 0, 0.5f).Pivot(rtl ? 1 : 0, 0.5f).Size(LabelColumn, BarHeight).At(0, 0);
        var bar = Ui.Image("Fill", row, StatisticsPopup.BarColor, 12);
        bar.raycastTarget = false;
        // The pivot lies on the edge next to the caption, so changing only the width makes the bar
        // grow away from it.
        bar.transform.Anchor(rtl ? 1 : 0, 0.5f).Pivot(rtl ? 1 : 0, 0.5f).Size(BarMinWidth, BarHeight).At(rtl ? -(LabelColumn + 10) : LabelColumn + 10, 0);
        // A child of the bar, aligned to its far end, so the count travels with the tip as the
        // bar's width changes.
        var count = LocalizedUi.Number("Count", bar.gameObject, "0", Theme.SmallSize + 2, Theme.Ink,
            rtl ? Alignment.MiddleLeft : Alignment.MiddleRight, fontWeight: LocalizedUi.Black);
        count.GetComponent<Label>()!.wordWrap = false;
        count.transform.Stretch(14, 0, 14, 0);
        return (bar, count);
    }

    /// <summary>A figure's tile in a row of them: the value, large, over its caption.</summary>
    public static LocalizeRtlText Figure(GameObject parent, string name, string captionKey)
    {
        var tile = Ui.Image(name, parent, Tile, 24);
        tile.shadowColor = TileLip;
        tile.shadowOffset = new Vector2(0, -5);
        tile.shadowBlur = 0;
        tile.raycastTarget = false;
        var size = tile.gameObject.AddComponent<LayoutElement>();
        // Equal weights, so no tile claims more of the spare width than another.
        size.flexibleWidth = 1;
        size.preferredHeight = size.minHeight = 140;
        var value = LocalizedUi.Number("Value", tile.gameObject, "0", 46, Theme.Ink, fontWeight: LocalizedUi.Black);
        value.GetComponent<Label>()!.wordWrap = false;
        value.transform.Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Offsets(4, 0, 4, 0);
        // Comes after Offsets, which would otherwise overwrite it. The anchors span the tile's
        // width, so -8 means 8 narrower than the tile, and 64 is the height.
        value.transform.sizeDelta = new Vector2(-8, 64);
        value.transform.anchoredPosition = new Vector2(0, -8);
        var caption = LocalizedUi.Label("Caption", tile.gameObject, captionKey, Theme.SmallSize - 2, Theme.InkSoft, fontWeight: LocalizedUi.Bold);
        // The value covers 8 to 72 from the tile's top, and the caption takes the space from 72
        // down.
        caption.transform.Stretch(6, 72, 6, 8);
        return value;
    }
}
