namespace Velmora.Engine.UI.Layout;

/// <summary>Space kept free inside a layout group's edges, in canvas units.</summary>
public readonly record struct Padding(float left, float right, float top, float bottom)
{
    public Padding(float all) : this(all, all, all, all) { }

    public float horizontal => left + right;
    public float vertical => top + bottom;

    /// <summary>Total along an axis (0 horizontal, 1 vertical).</summary>
    public float Along(int axis) => axis == 0 ? horizontal : vertical;

    /// <summary>Where the axis starts: the left edge, or the top one.</summary>
    public float Start(int axis) => axis == 0 ? left : top;
}
