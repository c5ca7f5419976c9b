using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// Position, rotation about z, scale and layout rectangle of an object, and its place among its parent's
/// children. Layout follows the usual rect-transform rules: the rectangle's size is the parent's size times
/// (anchorMax − anchorMin) plus <see cref="sizeDelta"/>, and <see cref="anchoredPosition"/> places the pivot
/// relative to the anchor reference point. World space is canvas units (720 × 1280, origin at the centre,
/// y up). The local and world matrices are cached: a change marks the subtree stale and they are
/// recomputed on the next read, so a frame in which nothing moved recomputes nothing.
/// </summary>
public abstract class Transform : Component
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f), anchorMaxValue = new(0.5f, 0.5f), pivotValue = new(0.5f, 0.5f);
    private Vector2 anchoredPositionValue, sizeDeltaValue = new(100, 100);
    private float z;
    private Vector3 localScaleValue = Vector3.One;
    private Vector3 localEulerValue;
    private RectTransform? parentValue;
    internal readonly List<RectTransform> children = new();

    private bool dirty = true;
    private Matrix3x2 localMatrix, worldMatrix, worldInverse;
    private Rect rectValue;
    private Vector2 localPosition2;
    private int version;

    /// <summary>How many world matrices have been recomputed in this process; for tests of the cache.</summary>
    internal static long RecomputeCount;

    internal Transform() { }

    private RectTransform Self => (RectTransform)this;

    /// <summary>Changes each time the world matrix is recomputed; colliders key their cached shapes by it.</summary>
    internal int Version { get { Recompute(); return version; } }

    // ---------- hierarchy ----------

    public RectTransform? parent
    {
        get => parentValue;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;
    public RectTransform GetChild(int index) => children[index];

    public RectTransform root
    {
        get
        {
            var t = Self;
            while (t.parentValue != null) t = t.parentValue;
            return t;
        }
    }

    public List<RectTransform>.Enumerator GetEnumerator() => children.GetEnumerator();

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> as its last child. Null means the top of the
    /// scene (the world's root) when the object is in a world. With <paramref name="worldPositionStays"/> the
    /// object keeps its world position, rotation and scale.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (destroyed) return;
        var np = (RectTransform?)newParent;
        var world = gameObject.world;
        if (np == null && world != null && world.Root != gameObject) np = world.Root.transform;
        if (np != null && (np == this || np.IsChildOf(this)))
        {
            GameLog.Error("SetParent: " + GetPath() + " cannot be placed under its own descendant " + np.GetPath());
            return;
        }
        if (np != null && np.destroyed) return;
        if (ReferenceEquals(np, parentValue)) return;

        Matrix3x2 keptWorld = default;
        if (worldPositionStays) keptWorld = localToWorldMatrix;

        parentValue?.children.Remove(Self);
        parentValue = np;
        np?.children.Add(Self);
        MarkDirty();

        if (worldPositionStays)
        {
            var local = keptWorld;
            if (np != null) local = keptWorld * np.worldToLocalMatrix;
            var sx = MathF.Sqrt(local.M11 * local.M11 + local.M12 * local.M12);
            var sy = MathF.Sqrt(local.M21 * local.M21 + local.M22 * local.M22);
            if (local.M11 * local.M22 - local.M12 * local.M21 < 0) sy = -sy;
            var angle = MathF.Atan2(local.M12, local.M11) * Mathf.Rad2Deg;
            localScaleValue = new Vector3(sx, sy, localScaleValue.Z);
            localEulerValue = new Vector3(localEulerValue.X, localEulerValue.Y, angle);
            localPosition = new Vector3(local.M31, local.M32, z);
        }

        var newWorld = np?.gameObject.world;
        gameObject.SetWorldRecursive(newWorld);
        gameObject.RefreshActive();
        world?.Touch();
        if (newWorld != world) newWorld?.Touch();
    }

    internal void DetachFromParentForDestroy()
    {
        parentValue?.children.Remove(Self);
        parentValue = null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = Self; t != null; t = t.parentValue)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex() => parentValue == null ? 0 : parentValue.children.IndexOf(Self);

    public void SetSiblingIndex(int index)
    {
        if (parentValue == null) return;
        var list = parentValue.children;
        var current = list.IndexOf(Self);
        index = Math.Clamp(index, 0, list.Count - 1);
        if (current == index) return;
        list.RemoveAt(current);
        list.Insert(index, Self);
        gameObject.world?.Touch();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by relative path ("Panel/Title"), or null.</summary>
    public RectTransform? Find(string path)
    {
        var t = Self;
        int start = 0;
        while (start <= path.Length)
        {
            var slash = path.IndexOf('/', start);
            var end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            if (segment.Length > 0)
            {
                RectTransform? next = null;
                var list = t.children;
                for (int i = 0; i < list.Count; i++)
                    if (!list[i].destroyed && segment.SequenceEqual(list[i].gameObject.name)) { next = list[i]; break; }
                if (next == null) return null;
                t = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    /// <summary>"Canvas/UIHome/Play": the names from the root down, for logs and tests.</summary>
    public string GetPath()
    {
        var parts = new List<string>();
        for (var t = Self; t != null; t = t.parentValue) parts.Add(t.gameObject.name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    // ---------- layout rectangle ----------

    public Vector2 anchorMin { get => anchorMinValue; set { if (anchorMinValue != value) { anchorMinValue = value; MarkDirty(); } } }
    public Vector2 anchorMax { get => anchorMaxValue; set { if (anchorMaxValue != value) { anchorMaxValue = value; MarkDirty(); } } }
    public Vector2 pivot { get => pivotValue; set { if (pivotValue != value) { pivotValue = value; MarkDirty(); } } }
    public Vector2 anchoredPosition { get => anchoredPositionValue; set { if (anchoredPositionValue != value) { anchoredPositionValue = value; MarkDirty(); } } }
    public Vector2 sizeDelta { get => sizeDeltaValue; set { if (sizeDeltaValue != value) { sizeDeltaValue = value; MarkDirty(); } } }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPositionValue, z);
        set { z = value.Z; anchoredPosition = new Vector2(value.X, value.Y); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - sizeDeltaValue * pivotValue;
        set
        {
            var offsetMax = this.offsetMax;
            sizeDelta = offsetMax - value;
            anchoredPosition = value + sizeDeltaValue * pivotValue;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var offsetMin = this.offsetMin;
            sizeDelta = value - offsetMin;
            anchoredPosition = offsetMin + sizeDeltaValue * pivotValue;
        }
    }

    /// <summary>The rectangle in local space (x, y is its lower-left corner relative to the pivot).</summary>
    public Rect rect { get { Recompute(); return rectValue; } }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSize();
        var d = sizeDeltaValue;
        if (axis == Axis.Horizontal) d.X = size - parentSize.X * (anchorMaxValue.X - anchorMinValue.X);
        else d.Y = size - parentSize.Y * (anchorMaxValue.Y - anchorMinValue.Y);
        sizeDelta = d;
    }

    private Vector2 ParentSize()
    {
        if (parentValue == null) return Vector2.Zero;
        var r = parentValue.rect;
        return new Vector2(r.width, r.height);
    }

    private Vector2 AnchorReference()
    {
        if (parentValue == null) return Vector2.Zero;
        var pr = parentValue.rect;
        var size = new Vector2(pr.width, pr.height);
        return new Vector2(pr.x, pr.y) + size * (anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue);
    }

    // ---------- position, rotation, scale ----------

    /// <summary>Pivot position in the parent's space (z kept as given, it does not affect drawing).</summary>
    public Vector3 localPosition
    {
        get { Recompute(); return new Vector3(localPosition2, z); }
        set
        {
            z = value.Z;
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
        }
    }

    /// <summary>Pivot position in world (canvas) space.</summary>
    public Vector3 position
    {
        get { Recompute(); return new Vector3(worldMatrix.M31, worldMatrix.M32, z); }
        set
        {
            var p = new Vector2(value.X, value.Y);
            if (parentValue != null) p = Vector2.Transform(p, parentValue.worldToLocalMatrix);
            localPosition = new Vector3(p, value.Z);
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { if (localScaleValue != value) { localScaleValue = value; MarkDirty(); } }
    }

    /// <summary>Approximate world scale (exact without skew).</summary>
    public Vector3 lossyScale
    {
        get
        {
            var m = localToWorldMatrix;
            var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
            if (m.M11 * m.M22 - m.M12 * m.M21 < 0) sy = -sy;
            var sz = localScaleValue.Z;
            for (var t = parentValue; t != null; t = t.parentValue) sz *= t.localScaleValue.Z;
            return new Vector3(sx, sy, sz);
        }
    }

    /// <summary>Rotation in degrees; only z turns the drawing (counter-clockwise).</summary>
    public Vector3 localEulerAngles
    {
        get => localEulerValue;
        set { if (localEulerValue != value) { localEulerValue = value; MarkDirty(); } }
    }

    /// <summary>World rotation about z in degrees, 0..360.</summary>
    public Vector3 eulerAngles
    {
        get
        {
            var m = localToWorldMatrix;
            var a = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
            if (a < 0) a += 360;
            return new Vector3(0, 0, a);
        }
        set
        {
            var parentAngle = parentValue?.eulerAngles.Z ?? 0;
            localEulerAngles = new Vector3(localEulerValue.X, localEulerValue.Y, value.Z - parentAngle);
        }
    }

    public Quaternion localRotation
    {
        get => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, localEulerValue.Z * Mathf.Deg2Rad);
        set => localEulerAngles = new Vector3(0, 0, ZAngle(value));
    }

    public Quaternion rotation
    {
        get => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, eulerAngles.Z * Mathf.Deg2Rad);
        set => eulerAngles = new Vector3(0, 0, ZAngle(value));
    }

    private static float ZAngle(Quaternion q) =>
        MathF.Atan2(2 * (q.W * q.Z + q.X * q.Y), 1 - 2 * (q.Y * q.Y + q.Z * q.Z)) * Mathf.Rad2Deg;

    public void Rotate(Vector3 eulers) => localEulerAngles = localEulerValue + eulers;
    public void Rotate(float x, float y, float zAngle) => Rotate(new Vector3(x, y, zAngle));

    /// <summary>Moves by a world-space offset.</summary>
    public void Translate(Vector3 offset) => position = position + offset;

    // ---------- matrices and conversions ----------

    public Matrix3x2 localToWorldMatrix { get { Recompute(); return worldMatrix; } }
    public Matrix3x2 worldToLocalMatrix { get { Recompute(); return worldInverse; } }

    public Vector3 TransformPoint(Vector3 p)
    {
        var w = Vector2.Transform(new Vector2(p.X, p.Y), localToWorldMatrix);
        return new Vector3(w, p.Z);
    }

    public Vector2 TransformPoint(Vector2 p) => Vector2.Transform(p, localToWorldMatrix);
    public Vector3 TransformPoint(float x, float y, float zValue) => TransformPoint(new Vector3(x, y, zValue));

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        var l = Vector2.Transform(new Vector2(p.X, p.Y), worldToLocalMatrix);
        return new Vector3(l, p.Z);
    }

    public Vector2 InverseTransformPoint(Vector2 p) => Vector2.Transform(p, worldToLocalMatrix);

    public Vector3 TransformVector(Vector3 v) => new(Vector2.TransformNormal(new Vector2(v.X, v.Y), localToWorldMatrix), v.Z);
    public Vector3 InverseTransformVector(Vector3 v) => new(Vector2.TransformNormal(new Vector2(v.X, v.Y), worldToLocalMatrix), v.Z);

    /// <summary>Rotates a direction into world space, ignoring scale.</summary>
    public Vector3 TransformDirection(Vector3 d)
    {
        var a = eulerAngles.Z * Mathf.Deg2Rad;
        var (s, c) = MathF.SinCos(a);
        return new Vector3(d.X * c - d.Y * s, d.X * s + d.Y * c, d.Z);
    }

    /// <summary>Corners of the rectangle in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) { GameLog.Error("GetWorldCorners needs an array of 4"); return; }
        var r = rect;
        var m = worldMatrix;
        corners[0] = new Vector3(Vector2.Transform(new Vector2(r.x, r.y), m), 0);
        corners[1] = new Vector3(Vector2.Transform(new Vector2(r.x, r.yMax), m), 0);
        corners[2] = new Vector3(Vector2.Transform(new Vector2(r.xMax, r.yMax), m), 0);
        corners[3] = new Vector3(Vector2.Transform(new Vector2(r.xMax, r.y), m), 0);
    }

    public void GetLocalCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.x, r.y, 0);
        corners[1] = new Vector3(r.x, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.y, 0);
    }

    /// <summary>Axis-aligned world bounds of the rectangle.</summary>
    public Rect GetWorldRect()
    {
        var r = rect;
        var m = worldMatrix;
        var a = Vector2.Transform(new Vector2(r.x, r.y), m);
        var b = Vector2.Transform(new Vector2(r.x, r.yMax), m);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Whether a world point lies inside the rectangle (tested in local space, so rotation counts).</summary>
    public bool ContainsWorldPoint(Vector2 worldPoint) => rect.Contains(InverseTransformPoint(worldPoint));

    // ---------- cache ----------

    /// <summary>
    /// Marks this subtree stale. A stale node's descendants are always stale too (a node is only
    /// recomputed after its parent), so the walk stops at the first node that already is.
    /// </summary>
    internal void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Recompute()
    {
        if (!dirty) return;
        Vector2 parentMin = Vector2.Zero, parentSize = Vector2.Zero;
        Matrix3x2 parentWorld = Matrix3x2.Identity;
        if (parentValue != null)
        {
            parentValue.Recompute();
            var pr = parentValue.rectValue;
            parentMin = new Vector2(pr.x, pr.y);
            parentSize = new Vector2(pr.width, pr.height);
            parentWorld = parentValue.worldMatrix;
        }
        var size = parentSize * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
        rectValue = new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        localPosition2 = parentMin + parentSize * (anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue) + anchoredPositionValue;
        localMatrix = Matrix3x2.CreateScale(localScaleValue.X, localScaleValue.Y)
                      * Matrix3x2.CreateRotation(localEulerValue.Z * Mathf.Deg2Rad)
                      * Matrix3x2.CreateTranslation(localPosition2);
        worldMatrix = parentValue != null ? localMatrix * parentWorld : localMatrix;
        if (!Matrix3x2.Invert(worldMatrix, out worldInverse))
        {
            // A zero scale collapses the object; nothing maps back into it.
            worldInverse = new Matrix3x2(0, 0, 0, 0, float.NaN, float.NaN);
        }
        dirty = false;
        version++;
        RecomputeCount++;
    }
}
