using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// A 2D shape on an object, in its local space (offset and size scale and turn with the object). Every
/// enabled collider of an active object takes part in the trigger step and in press hit-testing.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private Vector2 offsetValue;
    internal int registeredIndex = -1;
    internal int cachedVersion = -1;
    internal int Id = Interlocked.Increment(ref nextId);
    private static int nextId;

    internal override void OnCopied()
    {
        base.OnCopied();
        Id = Interlocked.Increment(ref nextId);
        registeredIndex = -1;
        cachedVersion = -1;
    }

    public Vector2 offset { get => offsetValue; set { offsetValue = value; cachedVersion = -1; } }

    /// <summary>Kept for layouts; every collider reports overlaps here, none pushes another.</summary>
    public bool isTrigger { get; set; } = true;

    /// <summary>Axis-aligned world bounds, refreshed when the object or the shape changed.</summary>
    public Rect bounds { get { Refresh(); return worldBounds; } }

    internal Rect worldBounds;

    public abstract bool OverlapPoint(Vector2 worldPoint);

    internal void Refresh()
    {
        var v = transform.Version;
        if (v == cachedVersion) return;
        cachedVersion = v;
        UpdateWorldShape();
    }

    internal abstract void UpdateWorldShape();

    internal override void EngineEnable() => gameObject.world?.Physics.Register(this);
    internal override void EngineDisable() => gameObject.world?.Physics.Unregister(this);
}
