namespace Velmora.Shell;

/// <summary>
/// Spins the element around its vertical axis at 100 degrees a second. The canvas is flat, so the turn is
/// drawn as the width narrowing to an edge and widening mirrored, as a coin turning in the light.
/// </summary>
public sealed class Rotate : Component
{
    private const float DegreesPerSecond = 100;

    /// <summary>Euler angles in degrees: x unused, y the spin, z the rotation in the canvas plane.</summary>
    public Vector3 angle;

    private float _restScaleX = 1;

    protected override void Start()
    {
        angle = new Vector3(0, 0, WorldEulerZ(transform));
        _restScaleX = transform.localScale.X;
    }

    protected override void Update()
    {
        angle.Y += DegreesPerSecond * Time.deltaTime;
        var parentZ = transform.parent is { } p ? WorldEulerZ(p) : 0;
        transform.localEulerZ = angle.Z - parentZ;
        var scale = transform.localScale;
        transform.localScale = new Vector3(_restScaleX * MathF.Cos(angle.Y * MathF.PI / 180f), scale.Y, scale.Z);
    }

    private static float WorldEulerZ(RectTransform rect)
    {
        var z = 0f;
        for (var r = rect; r is not null; r = r.parent)
            z += r.localEulerZ;
        return z;
    }
}
