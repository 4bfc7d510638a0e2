/*
 * Holds two clocks, one scaled by timeScale and one not, that move when BeginFrame is handed a
 * frame's duration. Both deltas and both totals derive from the same clamped value, so they stay
 * consistent within a frame. Reset returns the clocks, the scale and the frame count to their
 * starting values.
 */
namespace Velmora.Engine.Core;

/// <summary>Frame time. The host advances it once per frame; scaled values follow <see cref="timeScale"/>.</summary>
public static class Time
{
    private static double s_time;
    private static double s_unscaledTime;
    private static float s_timeScale = 1;

    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static int frameCount { get; private set; }

    internal static double timeAsDouble => s_time;
    internal static double unscaledTimeAsDouble => s_unscaledTime;

    /// <summary>Upper bound for one frame's delta, so a stall doesn't teleport animations.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0 ? 0 : value;
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0)
            unscaledDelta = 0;
        if (unscaledDelta > maximumDeltaTime)
            unscaledDelta = maximumDeltaTime;
        unscaledDeltaTime = unscaledDelta;
        // With the default cap, a 2 s stall at timeScale 0.5 counts as 0.333 s unscaled and 0.167
        // s scaled.
        deltaTime = unscaledDelta * s_timeScale;
        s_unscaledTime += unscaledDelta;
        s_time += deltaTime;
        frameCount++;
    }

    internal static void Reset()
    {
        s_time = 0;
        s_unscaledTime = 0;
        s_timeScale = 1;
        deltaTime = 0;
        unscaledDeltaTime = 0;
        frameCount = 0;
    }
}
