using Velmora.Crossword;
using Velmora.Localization.Components;
using Velmora.Shell;
using Velmora.WordGuess;
using Velmora.WordGuess.Daily;

namespace Velmora.Shell.Popups;

/// <summary>
/// The player's statistics: the five-letter game's solves, average, streaks and a chart of guesses per solve
/// with the last solve's bar lit, then each crossword category's solves and times. Read from the store every
/// time it opens.
/// </summary>
/// <remarks>Lives on the popup's window, so every show runs <see cref="OnEnable"/>.</remarks>
public sealed class StatisticsPopup : Component
{
    private static StatisticsPopup? _instance;

    public static StatisticsPopup? Instance
    {
        get
        {
            if (_instance is null || _instance.isDestroyed)
                _instance = FindObjectOfType<StatisticsPopup>(includeInactive: true);
            return _instance;
        }
    }

    public Popup? _popup;
    public LocalizeRtlText? _solvedText, _averageText, _currentStreakText, _bestStreakText;

    /// <summary>One per chart bar, 1 guess first: the bar and its count.</summary>
    public List<(Image bar, LocalizeRtlText count)> _bars = new();
    public float _barMaxWidth;
    public GameObject? _categoriesList;

    /// <summary>Shown under the rows when the crossword has no category (the content failed to load).</summary>
    public GameObject? _noCategories;

    private readonly List<StatisticsPopupPrefab.CategoryRow> _rows = new();

    public static readonly Color BarColor = Color.Hex("#B9C8E6");
    public static readonly Color LitBarColor = Theme.Saffron;

    /// <summary>The bar lit on the last show (-1 for none); what a test reads.</summary>
    public int LitBar { get; private set; } = -1;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    protected override void OnEnable() => Refresh();

    public void OpenPopup()
    {
        if (_popup is { IsActive: true })
            Refresh();
        else
            _popup?.EnablePopup();
    }

    public void OnCloseButtonClick() => _popup?.DisablePopup();

    /// <summary>The daily word keeps statistics of its own, in its own window.</summary>
    public void OnDailyWordButtonClick() => DailyWordPopup.Instance?.OpenPopup();

    /// <summary>A chart: each bar as long as its count against the largest, the one at <paramref name="lit"/> lit.</summary>
    public static void ShowBars(IReadOnlyList<(Image bar, LocalizeRtlText count)> bars, IReadOnlyList<int> counts, int lit, float maxWidth)
    {
        var most = Math.Max(1, counts.Count == 0 ? 0 : counts.Max());
        for (var i = 0; i < bars.Count && i < counts.Count; i++)
        {
            var (bar, count) = bars[i];
            var n = counts[i];
            bar.color = i == lit ? LitBarColor : BarColor;
            var width = StatisticsPopupPrefab.BarMinWidth + (maxWidth - StatisticsPopupPrefab.BarMinWidth) * n / most;
            bar.transform.sizeDelta = new Vector2(width, bar.transform.sizeDelta.Y);
            count.SetText(PageText.Number(n));
        }
    }

    public void Refresh()
    {
        var stats = WordleStatistics.Read();
        _solvedText?.SetText(PageText.Number(stats.Solved));
        _averageText?.SetText(stats.Solved > 0 ? PageText.OneDecimal(stats.Average) : "-");
        _currentStreakText?.SetText(PageText.Number(stats.CurrentStreak));
        _bestStreakText?.SetText(PageText.Number(stats.BestStreak));

        LitBar = stats.LastBucket;
        ShowBars(_bars, stats.Distribution, LitBar, _barMaxWidth);

        var categories = CategoriesStaticData.GetCategories();
        while (_rows.Count < categories.Count && _categoriesList is not null)
            _rows.Add(StatisticsPopupPrefab.AddCategoryRow(_categoriesList, _rows.Count));
        for (var i = 0; i < _rows.Count; i++)
        {
            var shown = i < categories.Count;
            _rows[i].root.SetActive(shown);
            if (!shown)
                continue;
            var category = categories[i];
            var record = CrosswordStatistics.Read(category.ID);
            var title = CategoriesStaticData.Title(category);
            // As on the categories' cards: a Persian title keeps its direction in English.
            _rows[i].name.PersianContent = PageText.ReadsRightToLeft(title);
            _rows[i].name.SetText(title);
            _rows[i].solved.SetText(PageText.Number(record.Solved));
            _rows[i].total.SetText(record.Solved > 0 ? CrosswordStatistics.FormatDuration(record.TotalSeconds) : "-");
            _rows[i].best.SetText(record.Solved > 0 ? CrosswordStatistics.FormatDuration(record.BestSeconds) : "-");
        }
        _noCategories?.SetActive(categories.Count == 0);
    }
}
