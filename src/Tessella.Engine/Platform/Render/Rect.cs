/*
 * Derives the far edges from corner and size, so its tests and Intersect expect non-negative width
 * and height.
 */
using System.Numerics;

namespace Tessella.Platform;

/// <summary>Axis-aligned rectangle; (x, y) is the bottom-left corner in y-up units.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
    /// <summary>
    /// Strict comparisons: rectangles sharing only an edge do not overlap, though Contains accepts
    /// edge points.
    /// </summary>
    public bool Overlaps(Rect o) => x < o.xMax && o.x < xMax && y < o.yMax && o.y < yMax;
    public Rect Intersect(Rect o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y), x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        // Disjoint spans clamp to zero size: 0..2 and 5..6 give x 5, width 0.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
