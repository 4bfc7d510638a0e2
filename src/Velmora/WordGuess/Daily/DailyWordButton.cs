using Velmora.Localization.Components;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Popups;

namespace Velmora.WordGuess.Daily;

/// <summary>
/// The landing page's daily word button: it starts or resumes today's word, or, once the day is finished,
/// opens its result; its second line says which, with the time left to the next word.
/// </summary>
public sealed class DailyWordButton : Component
{
    public LocalizeRtlText? _hintText;

    private (int day, bool finished, long seconds) _shown = (-1, false, -1);

    protected override void OnEnable()
    {
        _shown = (-1, false, -1);
        Refresh();
    }

    // Cheap every frame: the text changes only with the day, the outcome or the countdown's second.
    protected override void Update() => Refresh();

    public void Refresh()
    {
        var day = DailyWordState.Today;
        var finished = DailyWordState.IsFinished(day);
        var untilNext = PuzzleDay.Until(day + 1);
        var shown = (day, finished, finished ? (long)Math.Ceiling(untilNext.TotalSeconds) : -1);
        if (shown == _shown)
            return;
        _shown = shown;
        if (finished)
        {
            _hintText?.SetKey("daily_word_next_in", DailyWordPopup.Countdown(untilNext));
            return;
        }
        var left = DailyWordSource.GuessLimitValue - DailyWordState.GuessesOf(day).Count;
        if (left < DailyWordSource.GuessLimitValue)
            _hintText?.SetKey("daily_word_guesses_left", PageText.Number(left));
        else
            _hintText?.SetKey("daily_word_hint", PageText.Number(day));
    }

    public void OnClick()
    {
        var day = DailyWordState.Today;
        if (DailyWordState.IsFinished(day))
        {
            DailyWordPopup.Instance?.OpenPopup();
            return;
        }
        var word = WordleStaticData.GetDailyWord(day);
        if (word.Count == 0)
        {
            Log.Error("[DailyWordButton] There is no daily word list; the day can't be played.");
            DialogPopup.Instance?.ShowMessageWithCloseButton("dialog_popup_daily_word_missing");
            return;
        }
        if (TransitionManager.Instance is { IsCovering: true })
            return;
        DailyWordState.Begin(day);
        WordleGameplayManager.LevelNumber = 0;
        WordleGameplayManager.Word = word;
        WordleGameplayManager.WordleProperties = WordleStaticData.GetWordleProperties();
        WordleGameplayManager.Source = new DailyWordSource(day);
        TransitionManager.Instance?.PlayTransitionIn(PageToOpenAfterTransition.WordleGameplay, null);
    }
}
