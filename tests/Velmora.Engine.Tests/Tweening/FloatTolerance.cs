/*
 * Treats floats no further apart than the tolerance as equal, with one constant hash so that equal
 * values never hash apart.
 */
namespace Velmora.Engine.Tests.Tweening;

internal sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

    public int GetHashCode(float obj) => 0;
}
