/*
 * Caches a circle's world centre, radius and bounds for the overlap tests; Refresh rebuilds them
 * through UpdateWorldShape only when the transform's version differs from cachedVersion.
 */
using System.Numerics;

namespace Tessella.Platform;

/// <summary>A circle of <see cref="radius"/> around the object's pivot plus offset; the radius scales with the larger world scale axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radiusValue = 0.5f;

    /// <summary>
    /// Resetting cachedVersion makes the next Refresh rebuild the shape even if the transform has
    /// not changed.
    /// </summary>
    public float radius { get => radiusValue; set { radiusValue = value; cachedVersion = -1; } }

    internal Vector2 worldCenter;
    internal float worldRadius;

    public Vector2 WorldCenter { get { Refresh(); return worldCenter; } }
    public float WorldRadius { get { Refresh(); return worldRadius; } }

    internal override void UpdateWorldShape()
    {
        var m = transform.localToWorldMatrix;
        worldCenter = Vector2.Transform(offset, m);
        // The length of each matrix row is that axis's scale, whatever the rotation; scales 2 and
        // 3 with radius 0.5 give 1.5.
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        worldRadius = MathF.Abs(radiusValue) * MathF.Max(sx, sy);
        worldBounds = new Rect(worldCenter.X - worldRadius, worldCenter.Y - worldRadius, worldRadius * 2, worldRadius * 2);
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        Refresh();
        return Vector2.DistanceSquared(worldPoint, worldCenter) <= worldRadius * worldRadius;
    }
}
