/*
 * Axis-aligned rectangle stored as its minimum corner and size, from which edges, corners and
 * centre are computed on each read.
 */
using System.Numerics;

namespace Velmora.Engine.Core;

public readonly record struct Rect(float x, float y, float width, float height)
{
    public static Rect MinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width / 2, y + height / 2);

    /// <summary>
    /// All four edges count as inside, so a point shared by two adjoining rectangles is in both.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    /// <summary>The part both share; empty (at the nearest corner) when they do not meet.</summary>
    public Rect Intersect(Rect o)
    {
        var x0 = Math.Max(xMin, o.xMin);
        var y0 = Math.Max(yMin, o.yMin);
        // The outer Max stops a negative size: (0, 0, 10, 10) with (20, 0, 5, 5) gives (20, 0, 0,
        // 5).
        var x1 = Math.Max(x0, Math.Min(xMax, o.xMax));
        var y1 = Math.Max(y0, Math.Min(yMax, o.yMax));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Strict comparisons: rectangles that only touch do not overlap.
    /// </summary>
    public bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;
}
