namespace Velmora.Engine.Audio;

/// <summary>
/// Attack, decay, sustain, release over a note of known length. The attack rises linearly from 0
/// to 1; decay and release fall along (1 - x)², quick at first then gentle, which sounds closer to a
/// struck string than a straight line. The release takes the last <see cref="release"/> seconds of
/// the note and always starts from the level reached, so a note shorter than its attack fades
/// without a jump. Times in seconds; <see cref="sustain"/> is a level in 0..1.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>Full level for the whole note: for tests and for layers shaped some other way.</summary>
    public static Envelope Flat => new(0f, 0f, 1f, 0f);

    /// <summary>A struck sound: near-instant attack, then a fall to silence over <paramref name="decay"/>.</summary>
    public static Envelope Pluck(float decay, float attack = 0.002f) => new(attack, decay, 0f, 0f);

    public float LevelAt(float time, float duration)
    {
        if (time < 0f || time >= duration)
            return 0f;
        var releaseStart = MathF.Max(0f, duration - release);
        if (time < releaseStart)
            return Held(time);
        var from = Held(releaseStart);
        var x = 1f - (time - releaseStart) / release;
        return from * x * x;
    }

    private float Held(float time)
    {
        if (time < attack)
            return time / attack;
        time -= attack;
        if (time < decay)
        {
            var x = 1f - time / decay;
            return sustain + (1f - sustain) * x * x;
        }
        return sustain;
    }
}
