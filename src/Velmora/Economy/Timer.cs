using System.Globalization;
using Velmora.Localization.Components;

namespace Velmora.Economy;

/// <summary>
/// A countdown label to a date-time that calls back at the end. It ticks one second at a time and reads the
/// clock again each time it begins (shown again or set up again).
/// </summary>
public sealed class Timer : Component
{
    public GameObject? _view;
    public LocalizeRtlText? _remainingTimeLocalize;

    private readonly WaitForSecondsRealtime _waitForOneSecond = new(1);
    private static readonly TimeSpan _oneSecond = TimeSpan.FromSeconds(1);
    private TimeSpan _remainingTime;
    private Routine? _timerRoutine;
    private DateTime _endDateTime;
    private Action? _onTimerEnd;
    private string? _remainingTimeLocalizeKey;
    private bool _isInitialized;

    // Counts set-ups, so an end callback that sets the timer up again isn't undone by the stop that follows it.
    private int _generation;

    public TimeSpan RemainingTime => _endDateTime - Clock.Now;

    public bool IsInitialized => _isInitialized;

    protected override void OnEnable()
    {
        if (_isInitialized)
            StartTimer();
    }

    public void Initialize(DateTime endDateTime, Action? onTimerEnd, string? remainingTimeLocalizeKey)
    {
        _endDateTime = endDateTime;
        _onTimerEnd = onTimerEnd;
        _remainingTimeLocalizeKey = remainingTimeLocalizeKey;
        _isInitialized = true;
        _generation++;
        if (gameObject.activeInHierarchy)
            StartTimer();
        else
            _view?.SetActive(true);
    }

    public void StartTimer()
    {
        if (_timerRoutine is not null)
            StopRoutine(_timerRoutine);
        _timerRoutine = null;
        _timerRoutine = StartRoutine(StartTimerRoutine());
    }

    public IEnumerator StartTimerRoutine()
    {
        SetRemainingTime();
        while (_remainingTime > TimeSpan.Zero)
        {
            SetRemainingTimeText();
            yield return _waitForOneSecond;
            _remainingTime -= _oneSecond;
        }
        OnTimerEnd();
    }

    public void SetRemainingTime()
    {
        var now = Clock.Now;
        _remainingTime = now < _endDateTime ? _endDateTime - now : TimeSpan.Zero;
    }

    public void SetRemainingTimeText()
    {
        if (_remainingTime <= TimeSpan.Zero)
            return;
        var text = FormatRemainingTime(_remainingTime);
        if (string.IsNullOrEmpty(_remainingTimeLocalizeKey))
            _remainingTimeLocalize?.SetText(text);
        else
            _remainingTimeLocalize?.SetKey(_remainingTimeLocalizeKey, text);
    }

    /// <summary>Hours, minutes and seconds of the span, two digits each; whole days are not shown.</summary>
    public static string FormatRemainingTime(TimeSpan time) =>
        string.Create(CultureInfo.InvariantCulture, $"{time.Hours:00}:{time.Minutes:00}:{time.Seconds:00}");

    public void OnTimerEnd()
    {
        var generation = _generation;
        _onTimerEnd?.Invoke();
        if (generation == _generation)
            StopTimer();
    }

    public void StopTimer()
    {
        if (_timerRoutine is not null)
            StopRoutine(_timerRoutine);
        _timerRoutine = null;
        _view?.SetActive(false);
        _isInitialized = false;
    }
}
