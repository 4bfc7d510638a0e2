/*
 * Creates the objects of the daily word's window once and stores the changing ones in the fields
 * of a DailyWordPopup, which fills them in later. Nothing here reads the day's state: texts get
 * placeholder keys and squares the empty colour until DailyWordPopup.Refresh runs. Vertical places
 * are fixed offsets down from the panel's top edge, so making one block taller means moving those
 * below it.
 */
using Velmora.Localization.Components;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;

namespace Velmora.WordGuess.Daily;

/// <summary>
/// Builds the daily word's window: the day's result line, its squares beside the countdown to the next word
/// and the share button, then the daily statistics (four figures, hard-mode wins, wins by guesses). Short
/// enough to stay whole above the play page's banner.
/// </summary>
public static class DailyWordPopupPrefab
{
    public const float PanelWidth = 660;
    public const float PanelHeight = 1000;
    /// <summary>
    /// Ends in the name given to the share button in Build; rename both together.
    /// </summary>
    public const string ShareButtonPath = "Window/Panel/Share";

    /// <summary>
    /// Refresh paints this on squares that have no guess, so it is the resting colour as well as
    /// the starting one.
    /// </summary>
    public static readonly Color EmptySquare = Color.Hex("#E6D9BC");
    /// <summary>
    /// For a letter that exists in another place; SquareColor swaps it for the contrast colour in
    /// high-contrast mode.
    /// </summary>
    public static readonly Color Elsewhere = Color.Hex("#EEA800");

    private const float Inner = PanelWidth - 70;
    private const float Square = 32;

    public static DailyWordPopup Build(GameObject parent, int canvasOrder)
    {
        var popup = PopupParts.Window("DailyWordPopup", parent, canvasOrder, PanelWidth, PanelHeight);
        var window = popup._popupObject!;
        var panel = popup._rectTransform!.gameObject;
        // Sits on the window object that the popup shows and hides, so each show runs OnEnable and
        // refreshes the content.
        var daily = window.AddComponent<DailyWordPopup>();
        daily._popup = popup;

        PopupParts.Ribbon(panel, "daily_word_popup_title", 420);
        // Closing goes through the component, not straight to the popup, so that the action passed
        // to OpenPopup runs once and is cleared.
        popup._closeButton = PopupParts.CloseButton(panel, PanelWidth, daily.OnCloseButtonClick);

        daily._resultText = LocalizedUi.Label("Result", panel, "daily_word_waiting", Theme.BodySize + 2, Theme.Ink, fontWeight: LocalizedUi.Bold);
        daily._resultText.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(Inner, 80).At(0, -70);
        // A line that wraps (a long English result) shrinks to keep both lines above the squares.
        var resultLabel = daily._resultText.GetComponent<Label>()!;
        resultLabel.autoSize = true;
        resultLabel.minFontSize = Theme.SmallSize;

        var grid = Ui.Panel("Grid", panel);
        // The squares at the reading start, the countdown and Share beside them.
        var side = MenuParts.RightToLeft ? 1 : -1;
        // Five squares of 32 with four gaps of 6 make 184 across; six with five gaps make 222
        // down, ending at -372, just above the heading at -382. The 5 and 6 here must agree with
        // the loop limits below.
        grid.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(5 * Square + 4 * 6, 6 * Square + 5 * 6).At(side * 150, -150);
        for (var r = 0; r < DailyWordSource.GuessLimitValue; r++)
        {
            var row = new List<Image>();
            for (var c = 0; c < WordlePagePrefab.CellsPerRow; c++)
            {
                var square = Ui.Image("Square" + (r + 1) + "_" + (c + 1), grid, EmptySquare, 7);
                square.raycastTarget = false;
                // The first letter's square on the right, as on the board.
                square.transform.Anchor(1, 1).Pivot(1, 1).Size(Square, Square).At(-c * (Square + 6), -r * (Square + 6));
                row.Add(square);
            }
            // Order matters: Refresh colours _grid[r][c] from letter c of guess r.
            daily._grid.Add(row);
        }

        // The zero time only fills the key's argument until the first ShowCountdown replaces it.
        daily._countdownText = LocalizedUi.Label("Countdown", panel, "daily_word_next_in", Theme.BodySize, Theme.InkSoft, fontWeight: LocalizedUi.Bold, args: "0:00:00");
        daily._countdownText.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(Inner / 2, 50).At(-side * 130, -190);

        var share = PopupParts.Button("Share", panel, "reward_popup_share", Theme.Turquoise, Theme.TurquoiseDark, Theme.Ink,
            daily.OnShareButtonClick, "icon/share", 80);
        if (share.gameObject.Find("Content/Icon")?.GetComponent<Image>() is { } picture)
            picture.color = Theme.Ink;
        share.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(240, 80).At(-side * 130, -260);
        // Refresh hides the button while the day has no result.
        daily._shareButton = share;

        var heading = LocalizedUi.Label("StatsHeading", panel, "daily_word_stats_heading", Theme.BodySize + 2, Theme.Ink, fontWeight: LocalizedUi.Black);
        heading.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(Inner, 48).At(0, -382);
        var figures = Ui.HStack("Figures", panel, 12);
        figures.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(Inner, 140).At(0, -432);
        figures.childControlWidth = figures.childControlHeight = true;
        figures.childForceExpandWidth = true;
        daily._playedText = StatisticsPopupPrefab.Figure(figures.gameObject, "Played", "daily_word_played");
        daily._wonText = StatisticsPopupPrefab.Figure(figures.gameObject, "Won", "daily_word_won_percent");
        daily._currentStreakText = StatisticsPopupPrefab.Figure(figures.gameObject, "CurrentStreak", "stats_current_streak");
        daily._bestStreakText = StatisticsPopupPrefab.Figure(figures.gameObject, "BestStreak", "stats_best_streak");
        PopupParts.FollowReadingOrder(figures);

        daily._hardModeText = LocalizedUi.Label("HardModeWins", panel, "daily_word_hard_mode_wins", Theme.SmallSize, Theme.InkSoft,
            fontWeight: LocalizedUi.Bold, args: "0");
        daily._hardModeText.transform.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(Inner, 40).At(0, -580);

        daily._barMaxWidth = StatisticsPopupPrefab.BarMaxWidth;
        // Bar i counts wins in i + 1 guesses; Refresh highlights index GuessCount - 1, so a win in
        // 3 marks bar 2.
        for (var i = 0; i < DailyWordSource.GuessLimitValue; i++)
            daily._bars.Add(StatisticsPopupPrefab.Bar(panel, i, PageText.Number(i + 1), -626));
        return daily;
    }
}
