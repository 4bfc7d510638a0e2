using System.Numerics;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Moves a position along a uniform Catmull-Rom curve through the position at start and then the given points.
/// </summary>
/// <remarks>
/// The curve's missing outer control points are the end points mirrored across their neighbours, so a path with
/// one point is the straight segment to it. Progress is measured along the curve (arc length, sampled when the
/// tween starts) so the speed is even before the ease is applied.
/// </remarks>
public sealed class PathTweener : Tween
{
    // Samples of each segment for the arc-length table; plenty for UI-sized curves.
    private const int SamplesPerSegment = 16;

    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _waypoints;
    private Vector3[] _nodes = [];
    private float[] _arcLengths = [];

    internal PathTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3[] points, float duration)
        : base(duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length == 0)
        {
            throw new ArgumentException("A path needs at least one point to go to.", nameof(points));
        }

        _getter = getter;
        _setter = setter;
        _waypoints = (Vector3[])points.Clone();
    }

    /// <summary>Length of the curve; known once the tween has started.</summary>
    public float PathLength => _arcLengths.Length == 0 ? 0f : _arcLengths[^1];

    /// <summary>The point at a fraction (0..1, clamped) of the curve's length; the path must have started.</summary>
    public Vector3 PointAtFraction(float fraction)
    {
        if (_nodes.Length == 0)
        {
            throw new InvalidOperationException("The path is laid out when the tween starts.");
        }

        float total = PathLength;
        if (!(total > 0f))
        {
            return _nodes[^1];
        }

        float distance = Math.Clamp(fraction, 0f, 1f) * total;

        // Last sample at or before the distance.
        int lo = 0;
        int hi = _arcLengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_arcLengths[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        float span = _arcLengths[hi] - _arcLengths[lo];
        float within = span > 0f ? (distance - _arcLengths[lo]) / span : 0f;
        float u = (lo + within) / SamplesPerSegment;
        int segment = Math.Min((int)u, _nodes.Length - 2);
        return Evaluate(segment, u - segment);
    }

    private protected override void OnStart()
    {
        _nodes = new Vector3[_waypoints.Length + 1];
        _nodes[0] = _getter();
        _waypoints.CopyTo(_nodes, 1);

        int segments = _nodes.Length - 1;
        _arcLengths = new float[segments * SamplesPerSegment + 1];
        Vector3 previous = _nodes[0];
        float length = 0f;
        for (int i = 1; i < _arcLengths.Length; i++)
        {
            float u = (float)i / SamplesPerSegment;
            int segment = Math.Min((int)u, segments - 1);
            Vector3 point = Evaluate(segment, u - segment);
            length += Vector3.Distance(previous, point);
            _arcLengths[i] = length;
            previous = point;
        }
    }

    private protected override void Render(double previous, double elapsed, bool silent)
    {
        float eased = Eases.Evaluate(EaseKind, ForwardProgress(elapsed));
        _setter(eased >= 1f ? _nodes[^1] : PointAtFraction(eased));
    }

    private Vector3 Evaluate(int segment, float t)
    {
        int last = _nodes.Length - 1;
        Vector3 p1 = _nodes[segment];
        Vector3 p2 = _nodes[segment + 1];
        Vector3 p0 = segment > 0 ? _nodes[segment - 1] : 2f * p1 - p2;
        Vector3 p3 = segment + 2 <= last ? _nodes[segment + 2] : 2f * p2 - p1;

        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2f * p1
            + (p2 - p0) * t
            + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
            + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
