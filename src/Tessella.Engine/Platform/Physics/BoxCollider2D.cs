using System.Numerics;

namespace Tessella.Platform;

/// <summary>A box of <see cref="size"/> centred on the pivot plus offset, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 sizeValue = Vector2.One;

    public Vector2 size { get => sizeValue; set { sizeValue = value; cachedVersion = -1; } }

    /// <summary>World centre, unit axes and half extents along them.</summary>
    internal Vector2 center, axisX, axisY;
    internal float halfX, halfY;

    internal override void UpdateWorldShape()
    {
        var m = transform.localToWorldMatrix;
        center = Vector2.Transform(offset, m);
        var ex = new Vector2(m.M11, m.M12) * (sizeValue.X * 0.5f);
        var ey = new Vector2(m.M21, m.M22) * (sizeValue.Y * 0.5f);
        halfX = ex.Length();
        halfY = ey.Length();
        axisX = halfX > 0 ? ex / halfX : Vector2.UnitX;
        axisY = halfY > 0 ? ey / halfY : Vector2.UnitY;
        var extent = new Vector2(MathF.Abs(ex.X) + MathF.Abs(ey.X), MathF.Abs(ex.Y) + MathF.Abs(ey.Y));
        worldBounds = new Rect(center.X - extent.X, center.Y - extent.Y, extent.X * 2, extent.Y * 2);
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        Refresh();
        var d = worldPoint - center;
        return MathF.Abs(Vector2.Dot(d, axisX)) <= halfX && MathF.Abs(Vector2.Dot(d, axisY)) <= halfY;
    }

    /// <summary>The four world corners (for drawing or debugging).</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        Refresh();
        var ex = axisX * halfX; var ey = axisY * halfY;
        corners[0] = center - ex - ey; corners[1] = center - ex + ey; corners[2] = center + ex + ey; corners[3] = center + ex - ey;
    }
}
