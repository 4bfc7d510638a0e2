using Velmora.Engine.Tweening;

namespace Velmora.Shell;

/// <summary>
/// The moment a level is won, the same in both games: the solved row's cells turn one after another in
/// reading order, the word stays in view a beat, then the reward opens.
/// </summary>
public static class WinBeat
{
    private const float Stagger = 0.1f;
    private const float TurnSeconds = 0.32f;

    /// <summary>How long the whole word stays in view after the last cell has turned.</summary>
    public const float HoldSeconds = 0.7f;

    /// <summary>Turns <paramref name="cells"/> (first letter first) and returns the seconds until the reward should open.</summary>
    public static float Play(IReadOnlyList<RectTransform> cells)
    {
        for (var i = 0; i < cells.Count; i++)
            Turn(cells[i], Stagger * i);
        return Stagger * Math.Max(0, cells.Count - 1) + TurnSeconds + HoldSeconds;
    }

    // A flip about the row's line: the cell folds flat, opens a little past its size and settles.
    private static void Turn(RectTransform cell, float delay)
    {
        Tween.Kill(cell);
        cell.localScale = Vector3.One;
        Tween.Sequence()
            .Append(cell.TweenScale(new Vector3(1.06f, 0.05f, 1), 0.12f).SetEase(Ease.InQuad))
            .Append(cell.TweenScale(new Vector3(1.14f, 1.14f, 1), 0.12f).SetEase(Ease.OutQuad))
            .Append(cell.TweenScale(Vector3.One, 0.08f).SetEase(Ease.InOutSine))
            .SetDelay(delay)
            .SetTarget(cell);
    }
}
