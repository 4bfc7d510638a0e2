namespace Velmora.Engine.Tests.UI;

/// <summary>Layout arithmetic in floats: equal to a thousandth.</summary>
public sealed class FloatEquality : IEqualityComparer<float>
{
    public bool Equals(float x, float y) => MathF.Abs(x - y) < 0.001f;
    public int GetHashCode(float obj) => 0;
}
