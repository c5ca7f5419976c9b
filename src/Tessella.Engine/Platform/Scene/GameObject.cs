namespace Tessella.Platform;

/// <summary>
/// A node of the scene: a name, an active flag, a <see cref="RectTransform"/> and components.
/// A new object is detached (not in any world) until it is parented under the world's tree; its
/// behaviours wake (Awake, OnEnable) the first time it is in the world and active in the hierarchy, so a
/// layout function can build a whole tree and bind fields before anything runs.
/// </summary>
public sealed class GameObject : SceneObject
{
    internal readonly List<Component> components = new(4);
    internal GameWorld? world;
    internal bool activeInHierarchyCached;
    /// <summary>Name of the stored layout this tree was built from (a template returned by Resources.Load).</summary>
    internal string? layoutName;
    internal bool isLayoutTemplate;
    private string objectName;

    public GameObject() : this("GameObject") { }

    public GameObject(string name)
    {
        objectName = name;
        transform = new RectTransform { gameObject = this };
        components.Add(transform);
    }

    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    public override string name { get => objectName; set => objectName = value ?? ""; }
    public RectTransform transform { get; }
    public RectTransform rectTransform => transform;
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public bool CompareTag(string t) => tag == t;

    public bool activeSelf { get; private set; } = true;

    /// <summary>Active itself, all its parents active, and part of a running world.</summary>
    public bool activeInHierarchy => activeInHierarchyCached && !destroyed;

    /// <summary>The world this object belongs to, or null while it is detached.</summary>
    public GameWorld? World => world;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value) return;
        activeSelf = value;
        world?.Touch();
        RefreshActive();
    }

    // One pool per thread: worlds on other threads change their trees at the same time.
    [ThreadStatic] private static Stack<List<GameObject>>? changedPool;

    /// <summary>
    /// Recomputes the cached active-in-hierarchy flag of this subtree, then runs the lifecycle calls top
    /// down. All flags change first, so a parent's Awake or OnEnable already sees its children active (and a
    /// parent's OnDisable sees them inactive). A callback that changes the tree meanwhile wins: an object
    /// whose state moved on again is skipped.
    /// </summary>
    internal void RefreshActive()
    {
        bool should = ShouldBeActive();
        if (should == activeInHierarchyCached) return;
        var pool = changedPool ??= new Stack<List<GameObject>>();
        var changed = pool.Count > 0 ? pool.Pop() : new List<GameObject>();
        SetFlags(should, changed);
        for (int k = 0; k < changed.Count; k++)
        {
            var go = changed[k];
            if (go.activeInHierarchyCached != should || go.destroyed) continue;
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b) continue;
                if (go.activeInHierarchyCached != should) break;
                if (should) b.OnHierarchyActivated(); else b.OnHierarchyDeactivated();
            }
        }
        changed.Clear();
        pool.Push(changed);
    }

    private bool ShouldBeActive()
    {
        var parent = transform.parent;
        return activeSelf && world != null && !destroyed &&
               (parent == null ? world.Root == this : parent.gameObject.activeInHierarchyCached);
    }

    private void SetFlags(bool value, List<GameObject> changed)
    {
        if (ShouldBeActive() != value || activeInHierarchyCached == value) return;
        activeInHierarchyCached = value;
        changed.Add(this);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.SetFlags(value, changed);
    }

    internal void SetWorldRecursive(GameWorld? w)
    {
        if (world == w) return;
        world = w;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.SetWorldRecursive(w);
    }

    /// <summary>A new child object (local pose zero, centred anchors), for layout builders.</summary>
    public GameObject AddChild(string childName, System.Numerics.Vector2? size = null, System.Numerics.Vector2? anchoredPosition = null)
    {
        var child = new GameObject(childName);
        child.transform.SetParent(transform, false);
        if (size is { } s) child.transform.sizeDelta = s;
        if (anchoredPosition is { } p) child.transform.anchoredPosition = p;
        return child;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (type == typeof(RectTransform) || type == typeof(Transform)) return transform;
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        if (c is RectTransform) throw new InvalidOperationException("an object has exactly one RectTransform");
        c.gameObject = this;
        components.Add(c);
        world?.Touch();
        c.OnAttached();
        if (c is Behaviour b && activeInHierarchyCached) b.OnHierarchyActivated();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    /// <summary>First T on this object or a descendant, depth first in sibling order; inactive subtrees only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        Collect(includeInactive, results);
    }

    private void Collect<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.Collect(includeInactive, results);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeSelf) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// An active object of the current world by name or by path ("Canvas/UIHome/Play"); a leading
    /// "/" anchors the path at the root. Null (no log) when none.
    /// </summary>
    public static GameObject? Find(string nameOrPath)
    {
        var world = GameWorld.Current;
        if (world == null || string.IsNullOrEmpty(nameOrPath)) return null;
        return world.FindObject(nameOrPath, includeInactive: false);
    }

    // ---- destroy / copy support ----

    internal int IndexOfComponentForCopy(Component c) => components.IndexOf(c);
    internal Component ComponentAtForCopy(int i) => components[i];

    internal void RemoveComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            b.OnHierarchyDeactivated();
            b.RunDestroyCallback();
        }
        c.destroyed = true;
        components.Remove(c);
        world?.Touch();
    }

    internal void DestroyNow()
    {
        if (destroyed) return;
        var w = world;
        // Deactivate the whole tree first so every OnDisable runs before any OnDestroy, as the engine's order is.
        var wasActive = activeInHierarchyCached;
        if (wasActive)
        {
            activeSelf = false;
            RefreshActive();
            activeSelf = true;
        }
        DestroyTree();
        transform.DetachFromParentForDestroy();
        w?.Touch();
    }

    private void DestroyTree()
    {
        var children = transform.children;
        for (int i = children.Count - 1; i >= 0; i--) children[i].gameObject.DestroyTree();
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b) b.RunDestroyCallback();
            components[i].destroyed = true;
        }
        destroyed = true;
    }
}
