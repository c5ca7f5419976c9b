namespace Tessella.Platform;

/// <summary>
/// Base of everything that lives in the scene (objects and their components). Once an object has been
/// destroyed it compares equal to null, so a holder of a stale reference finds it absent and can create a
/// fresh one; <c>is null</c> and <c>?.</c> still see the dead instance, so compare with <c>== null</c>.
/// </summary>
public abstract class SceneObject
{
    private static int nextInstanceId;
    private readonly int instanceId = Interlocked.Increment(ref nextInstanceId);

    /// <summary>Set when the destroy has been carried out (end of the frame it was asked for).</summary>
    internal bool destroyed;
    /// <summary>Set as soon as Destroy is asked for.</summary>
    internal bool destroyRequested;

    public int GetInstanceID() => instanceId;

    /// <summary>True once the object has been destroyed; it then equals null.</summary>
    public bool IsDestroyed => destroyed;

    public abstract string name { get; set; }

    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        var aNull = a is null || a.destroyed;
        var bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);
    public override bool Equals(object? obj) => obj is SceneObject o ? this == o : obj is null && destroyed;
    public override int GetHashCode() => instanceId;
    public override string ToString() => name + " (" + GetType().Name + ")";

    /// <summary>Destroys an object (with its children) or a component at the end of this frame.</summary>
    public static void Destroy(SceneObject? obj) => Destroy(obj, 0f);

    /// <summary>Destroys after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds)
    {
        if (obj is null || obj.destroyed) return;
        var world = WorldOf(obj);
        if (world == null) { DestroyImmediate(obj); return; }
        world.RequestDestroy(obj, delaySeconds);
    }

    /// <summary>Destroys now; OnDisable and OnDestroy run before this returns.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        switch (obj)
        {
            case GameObject go: go.DestroyNow(); break;
            case RectTransform rt: rt.gameObject.DestroyNow(); break;
            case Component c: c.gameObject.RemoveComponentNow(c); break;
        }
    }

    /// <summary>A copy of a tree (or the fresh tree of a stored layout) at the top of the scene.</summary>
    public static GameObject Instantiate(GameObject original) => Instantiate(original, null, false);

    public static GameObject Instantiate(GameObject original, RectTransform? parent) => Instantiate(original, parent, false);

    public static GameObject Instantiate(GameObject original, RectTransform? parent, bool worldPositionStays)
    {
        var copy = ObjectCloner.Copy(original);
        var target = parent ?? GameWorld.Current?.Root.transform;
        if (target != null) copy.transform.SetParent(target, worldPositionStays);
        return copy;
    }

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, RectTransform? parent = null)
    {
        var copy = Instantiate(original, parent, false);
        copy.transform.position = position;
        return copy;
    }

    /// <summary>Copies the component's whole object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, RectTransform? parent = null) where T : Component
    {
        var index = original.gameObject.IndexOfComponentForCopy(original);
        var copy = Instantiate(original.gameObject, parent, false);
        return (T)copy.ComponentAtForCopy(index);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        GameWorld.Current?.Root.GetComponentInChildren<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        GameWorld.Current?.Root.GetComponentsInChildren<T>(includeInactive) ?? [];

    internal static GameWorld? WorldOf(SceneObject obj) => obj switch
    {
        GameObject go => go.world,
        Component c => c.gameObject?.world,
        _ => null,
    };
}
