namespace Velmora.Crossword;

/// <summary>
/// Counts the whole seconds spent on the level page for the current level, stored once a second so every
/// visit adds to the total. Counting ends with the page's routines when it is hidden.
/// </summary>
public sealed class StopWatch : Component
{
    private readonly WaitForSeconds _waitForOneSecond = new(1);
    private readonly TimeSpan _oneSecond = TimeSpan.FromSeconds(1);
    private TimeSpan _elapsedTime;

    public int TotalElapsedSeconds => (int)Math.Floor(_elapsedTime.TotalSeconds);

    public void Initialize(string key)
    {
        // A second showing while the first count still runs would count twice.
        StopAllRoutines();
        StartRoutine(StartStopWatch(key));
    }

    public IEnumerator StartStopWatch(string key)
    {
        _elapsedTime = TimeSpan.FromSeconds(PlayerPrefs.GetInt(key, 0));
        while (true)
        {
            yield return _waitForOneSecond;
            _elapsedTime += _oneSecond;
            PlayerPrefs.SetInt(key, TotalElapsedSeconds);
        }
    }

    public void StopStopWatch() => StopAllRoutines();
}
