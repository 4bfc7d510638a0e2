using Velmora.Localization.Components;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Popups;

namespace Velmora.Crossword.Daily;

/// <summary>
/// The daily crossword's entry on the category browser: today's day to play, or, once it is solved, its time
/// and a countdown to the next one. A finished day's press says the same in a message rather than opening it.
/// </summary>
public sealed class DailyCrosswordEntry : Component
{
    public GameObject? _view;
    public LocalizeRtlText? _stateText;

    /// <summary>Looks only: the face, green once the day is solved.</summary>
    public Image? _face;

    private int _shownDay;
    private bool _shownFinished;
    private long _shownSecondsLeft = -1;

    public bool IsFinishedShown => _shownFinished;

    public int ShownDay => _shownDay;

    protected override void OnEnable() => Refresh();

    // The countdown changes once a second, and the next day opens by itself when it reaches zero.
    protected override void Update()
    {
        if (!_shownFinished && PuzzleDay.Today == _shownDay)
            return;
        if (PuzzleDay.Today != _shownDay || DailyCrossword.IsFinished(_shownDay) != _shownFinished || SecondsLeft() != _shownSecondsLeft)
            Refresh();
    }

    public void Refresh()
    {
        var day = PuzzleDay.Today;
        var available = DailyCrossword.Level(day) is not null;
        _view?.SetActive(available);
        _shownDay = day;
        _shownFinished = DailyCrossword.IsFinished(day);
        _shownSecondsLeft = _shownFinished ? SecondsLeft() : -1;
        if (_shownFinished)
            PageText.SetKey(_stateText, "daily_crossword_entry_solved", SolvedTime(), TimeLeft(_shownSecondsLeft));
        else
            PageText.SetKey(_stateText, "daily_crossword_entry_open", PageText.Number(day));
        if (_face is not null)
            _face.color = _shownFinished ? Theme.Leaf : Theme.Turquoise;
    }

    public void OnEntryClick()
    {
        var transition = TransitionManager.Instance;
        // A second press while the first one's switch runs would open the day twice.
        if (transition is { IsCovering: true })
            return;
        Refresh();
        if (_shownFinished)
        {
            DialogPopup.Instance?.ShowMessageWithCloseButton("dialog_popup_daily_solved", SolvedTime(), TimeLeft(_shownSecondsLeft));
            return;
        }
        if (!DailyCrossword.Open(_shownDay))
            return;
        transition?.PlayTransitionIn(PageToOpenAfterTransition.LevelGameplay, null);
    }

    private static long SecondsLeft() => (long)Math.Ceiling(DailyCrossword.UntilNextDay.TotalSeconds);

    private static string SolvedTime() => CrosswordStatistics.FormatDuration(DailyCrossword.SolvedSeconds);

    private static string TimeLeft(long seconds)
    {
        var h = seconds / 3600;
        return FormattableString.Invariant($"{h}:{seconds / 60 % 60:00}:{seconds % 60:00}");
    }
}
