using Velmora.Localization.Components;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Popups;

namespace Velmora.WordGuess.Daily;

/// <summary>
/// The daily word's window: today's result (its squares, or the word when it was lost), the time until the
/// next word, sharing, and the daily statistics. Read from the store every time it opens.
/// </summary>
/// <remarks>Lives on the popup's window, so every show runs <see cref="OnEnable"/>.</remarks>
public sealed class DailyWordPopup : Component
{
    private static DailyWordPopup? _instance;

    public static DailyWordPopup? Instance
    {
        get
        {
            if (_instance is null || _instance.isDestroyed)
                _instance = FindObjectOfType<DailyWordPopup>(includeInactive: true);
            return _instance;
        }
    }

    public Popup? _popup;
    public LocalizeRtlText? _resultText, _countdownText, _hardModeText;
    public LocalizeRtlText? _playedText, _wonText, _currentStreakText, _bestStreakText;

    /// <summary>Six rows of five squares: today's guesses, without their letters.</summary>
    public List<List<Image>> _grid = new();

    /// <summary>One per chart bar, 1 guess first: the bar and its count.</summary>
    public List<(Image bar, LocalizeRtlText count)> _bars = new();
    public float _barMaxWidth;
    public Button? _shareButton;

    private Action? _afterClose;
    private int _day;
    private long _shownSeconds = -1;

    /// <summary>The day shown on the last refresh and its result (null while it is being played).</summary>
    public int Day => _day;

    public SolvedWordle? Result { get; private set; }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => ShowCountdown();

    /// <summary>Opens on today; <paramref name="afterClose"/> runs once the window is closed.</summary>
    public void OpenPopup(Action? afterClose = null)
    {
        _afterClose = afterClose;
        if (_popup is { IsActive: true })
            Refresh();
        else
            _popup?.EnablePopup();
    }

    public void OnCloseButtonClick()
    {
        _popup?.DisablePopup();
        var after = _afterClose;
        _afterClose = null;
        after?.Invoke();
    }

    public void OnShareButtonClick()
    {
        if (Result is { } result)
            WordleShareText.CopyToClipboard(result);
    }

    public void Refresh()
    {
        _day = DailyWordState.Today;
        Result = DailyWordSource.Result(_day);
        if (Result is null)
            _resultText?.SetKey("daily_word_waiting");
        else if (Result.Won)
            _resultText?.SetKey(Result.GuessCount == 1 ? "daily_word_won_one" : "daily_word_won", PageText.Number(Result.GuessCount));
        else
            _resultText?.SetKey("daily_word_lost", string.Concat(WordleStaticData.GetDailyWord(_day)));
        _shareButton?.gameObject.SetActive(Result is not null);
        for (var r = 0; r < _grid.Count; r++)
        {
            var row = Result is not null && r < Result.Guesses.Count ? Result.Guesses[r] : null;
            for (var c = 0; c < _grid[r].Count; c++)
                _grid[r][c].color = row is not null && c < row.Count ? SquareColor(row[c]) : DailyWordPopupPrefab.EmptySquare;
        }

        var stats = DailyWordStatistics.Read(_day);
        _playedText?.SetText(PageText.Number(stats.Played));
        _wonText?.SetKey("daily_word_percent", PageText.Number(stats.WonPercent));
        _currentStreakText?.SetText(PageText.Number(stats.CurrentStreak));
        _bestStreakText?.SetText(PageText.Number(stats.BestStreak));
        _hardModeText?.SetKey("daily_word_hard_mode_wins", PageText.Number(stats.HardModeWins));
        StatisticsPopup.ShowBars(_bars, stats.Distribution, Result is { Won: true } ? Result.GuessCount - 1 : -1, _barMaxWidth);
        _shownSeconds = -1;
        ShowCountdown();
    }

    /// <summary>The time left until the next word, as hours:minutes:seconds; a new day refreshes the window.</summary>
    private void ShowCountdown()
    {
        if (_popup is not { IsActive: true } && _shownSeconds >= 0)
            return;
        if (DailyWordState.Today != _day)
        {
            Refresh();
            return;
        }
        var left = PuzzleDay.Until(_day + 1);
        var seconds = (long)Math.Ceiling(left.TotalSeconds);
        if (seconds == _shownSeconds)
            return;
        _shownSeconds = seconds;
        _countdownText?.SetKey("daily_word_next_in", Countdown(left));
    }

    /// <summary>"5:07:09": hours (more than 24 when the clock was put back), minutes, seconds.</summary>
    public static string Countdown(TimeSpan left)
    {
        var total = Math.Max(0, (long)Math.Ceiling(left.TotalSeconds));
        return $"{PageText.Number((int)(total / 3600))}:{total / 60 % 60:00}:{total % 60:00}";
    }

    private static Color SquareColor(LetterCheckResult result) =>
        result.IsInPlace ? (WordleColors.HighContrast ? WordleColors.ContrastCorrect : Theme.GuessCorrect)
        : result.Exists ? (WordleColors.HighContrast ? WordleColors.ContrastElsewhere : DailyWordPopupPrefab.Elsewhere)
        : Theme.GuessAbsent;
}
