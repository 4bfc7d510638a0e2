/*
 * Treats doubles no further apart than the tolerance as equal, with one constant hash so that
 * equal values never hash apart.
 */
namespace Velmora.Engine.Tests.Tweening;

internal sealed class ToleranceComparer(double tolerance) : IEqualityComparer<double>
{
    public bool Equals(double x, double y) => Math.Abs(x - y) <= tolerance;

    public int GetHashCode(double obj) => 0;
}
