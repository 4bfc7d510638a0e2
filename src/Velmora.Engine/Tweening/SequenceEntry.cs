namespace Velmora.Engine.Tweening;

// One item on a sequence's timeline: a child tween or a callback.
internal sealed class SequenceEntry
{
    public SequenceEntry(double time, Tween? tween, Action? callback)
    {
        Time = time;
        Tween = tween;
        Callback = callback;
        PlayStart = tween is null ? time : time + tween.Delay;
        PlayLength = tween?.PlayLength ?? 0;
    }

    // Where the item was placed; a child's delay comes after it.
    public double Time { get; }

    public Tween? Tween { get; }

    public Action? Callback { get; }

    public double PlayStart { get; }

    public double PlayLength { get; }

    public double End => PlayStart + PlayLength;

    // Per loop: the callback has run / the child has reached its end.
    public bool Fired { get; set; }

    public bool Done { get; set; }
}
