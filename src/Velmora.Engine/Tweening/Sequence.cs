namespace Velmora.Engine.Tweening;

/// <summary>
/// A timeline of child tweens and callbacks, played as one tween. Its children are driven by it alone, each
/// capturing its start value when the sequence reaches it. Fill it before its first update; it cannot change after.
/// </summary>
/// <remarks>
/// Events falling inside one long frame (callbacks, children starting and ending) happen in time order, ties in
/// the order they were added. Callbacks and children's completions run while the sequence plays forward; a Yoyo
/// sequence's backward loops and a Restart sequence's rewinds only move the values, and arm the callbacks again.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<SequenceEntry> _entries = [];
    private double[] _eventTimes = [];
    private bool _eventTimesStale;
    private double _lastTweenTime;
    private long _loop;
    private double _position;

    internal Sequence()
        : base(0)
    {
    }

    private bool RootRunning
    {
        get
        {
            Tween root = this;
            while (root.Parent is not null)
            {
                root = root.Parent;
            }

            return root.IsActive;
        }
    }

    /// <summary>Adds a tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => AddTween(DurationCore, tween);

    /// <summary>Adds a tween at the same time as the tween added last, to play alongside it.</summary>
    public Sequence Join(Tween tween) => AddTween(_lastTweenTime, tween);

    /// <summary>Adds a tween at a time from the sequence's start; the sequence grows when it ends later.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => AddTween(CheckTime(atSeconds, nameof(atSeconds)), tween);

    /// <summary>Runs a callback when the sequence reaches a time.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback) => AddCallback(CheckTime(atSeconds, nameof(atSeconds)), callback);

    /// <summary>Runs a callback at the current end of the sequence.</summary>
    public Sequence AppendCallback(Action callback) => AddCallback(DurationCore, callback);

    /// <summary>Lengthens the sequence by a pause, so what is appended next starts later.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfNotEditable();
        DurationCore += CheckTime(seconds, nameof(seconds));
        return this;
    }

    private protected override void OnStart() => EnsureEventTimes();

    private protected override void Render(double previous, double elapsed, bool silent)
    {
        if (silent || elapsed < previous)
        {
            MapLoop(elapsed, out long loop, out double local);
            _loop = loop;
            _position = PositionIn(loop, local);
            Place(_position);
            return;
        }

        MapLoop(elapsed, out long targetLoop, out double targetLocal);
        while (_loop < targetLoop)
        {
            MoveTo(IsBackwardLoop(_loop) ? 0 : DurationCore);
            if (!RootRunning)
            {
                return;
            }

            _loop++;
            if (LoopKind == LoopType.Restart)
            {
                _position = 0;
                Place(0);
                if (!RootRunning)
                {
                    return;
                }
            }
        }

        MoveTo(PositionIn(targetLoop, targetLocal));
    }

    private protected override void OnKilled()
    {
        foreach (SequenceEntry entry in _entries)
        {
            entry.Tween?.MarkKilled();
        }
    }

    private static double CheckTime(float seconds, string name)
    {
        if (!(seconds >= 0) || float.IsPositiveInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(name, seconds, "A time in a sequence is a finite number of seconds, zero or more.");
        }

        return seconds;
    }

    private double PositionIn(long loop, double local) => IsBackwardLoop(loop) ? DurationCore - local : local;

    private Sequence AddTween(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfNotEditable();
        if (ReferenceEquals(tween, this))
        {
            throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        }

        if (tween.Parent is not null)
        {
            throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        }

        if (!tween.IsActive)
        {
            throw new ArgumentException("A completed or killed tween cannot join a sequence.", nameof(tween));
        }

        if (tween.HasBegunPlaying)
        {
            throw new ArgumentException("The tween has already begun playing on its own.", nameof(tween));
        }

        if (tween.Loops < 0)
        {
            throw new ArgumentException("A tween that loops forever would never let the sequence end.", nameof(tween));
        }

        tween.Parent = this;
        var entry = new SequenceEntry(at, tween, null);
        AddEntry(entry);
        _lastTweenTime = at;
        DurationCore = Math.Max(DurationCore, entry.End);
        return this;
    }

    private Sequence AddCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfNotEditable();
        AddEntry(new SequenceEntry(at, null, callback));
        DurationCore = Math.Max(DurationCore, at);
        return this;
    }

    // Kept in time order, ties in the order added: stepping relies on it.
    private void AddEntry(SequenceEntry entry)
    {
        int index = _entries.Count;
        while (index > 0 && _entries[index - 1].Time > entry.Time)
        {
            index--;
        }

        _entries.Insert(index, entry);
        _eventTimesStale = true;
    }

    private void ThrowIfNotEditable()
    {
        if (HasBegunPlaying)
        {
            throw new InvalidOperationException("The sequence has started; fill it before its first update.");
        }

        if (Parent is not null)
        {
            throw new InvalidOperationException("The sequence is inside another one, which has laid it out already.");
        }

        if (!IsActive)
        {
            throw new InvalidOperationException("The sequence is no longer active.");
        }
    }

    private void EnsureEventTimes()
    {
        if (!_eventTimesStale)
        {
            return;
        }

        var times = new List<double>(_entries.Count * 2);
        foreach (SequenceEntry entry in _entries)
        {
            times.Add(entry.PlayStart);
            if (entry.Tween is not null)
            {
                times.Add(entry.End);
            }
        }

        times.Sort();
        _eventTimes = [.. times];
        _eventTimesStale = false;
    }

    // Plays forward to a position in the current loop, stopping at every event time on the way.
    private void MoveTo(double target)
    {
        if (target < _position)
        {
            _position = target;
            Place(target);
            return;
        }

        EnsureEventTimes();
        int i = FirstEventAfter(_position);
        while (i < _eventTimes.Length && _eventTimes[i] < target)
        {
            double at = _eventTimes[i++];
            Step(at);
            if (!RootRunning)
            {
                return;
            }

            _position = at;
        }

        Step(target);
        _position = target;
    }

    private int FirstEventAfter(double time)
    {
        int lo = 0;
        int hi = _eventTimes.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_eventTimes[mid] <= time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    // Brings every item due by a position up to it, with their events.
    private void Step(double position)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            SequenceEntry entry = _entries[i];
            if (entry.Time > position)
            {
                break;
            }

            if (entry.Callback is not null)
            {
                if (!entry.Fired)
                {
                    entry.Fired = true;
                    TweenManager.Invoke(entry.Callback);
                    if (!RootRunning)
                    {
                        return;
                    }
                }

                continue;
            }

            if (entry.Done || position < entry.PlayStart)
            {
                continue;
            }

            Tween child = entry.Tween!;
            if (!child.IsStarted)
            {
                child.Start();
            }

            double local = position - entry.PlayStart;
            bool finishing = local >= entry.PlayLength;
            child.GoTo(finishing ? entry.PlayLength : local, silent: false);
            if (!RootRunning)
            {
                return;
            }

            if (finishing)
            {
                entry.Done = true;
                child.Finish();
                if (!RootRunning)
                {
                    return;
                }
            }
        }
    }

    // Shows the state at a position without running events, and arms again whatever lies after it.
    private void Place(double position)
    {
        // Children not reached yet go back to their start values, latest first, so that of two children sharing a
        // property the earlier one's start is what shows.
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            SequenceEntry entry = _entries[i];
            if (entry.Callback is not null)
            {
                entry.Fired = entry.Time < position;
                continue;
            }

            if (entry.PlayStart <= position)
            {
                continue;
            }

            Tween child = entry.Tween!;
            entry.Done = false;
            child.SetDoneInSequence(false);
            if (child.IsStarted)
            {
                child.GoTo(0, silent: true);
                if (!RootRunning)
                {
                    return;
                }
            }
        }

        // Children reached, in order, so the latest one reached shows last.
        for (int i = 0; i < _entries.Count; i++)
        {
            SequenceEntry entry = _entries[i];
            if (entry.Tween is null || entry.PlayStart > position)
            {
                continue;
            }

            Tween child = entry.Tween;
            bool done = position > entry.End;
            entry.Done = done;
            child.SetDoneInSequence(done);
            if (!child.IsStarted)
            {
                child.Start();
            }

            child.GoTo(Math.Min(position - entry.PlayStart, entry.PlayLength), silent: true);
            if (!RootRunning)
            {
                return;
            }
        }
    }
}
