namespace Tessella.Platform;

/// <summary>Something attached to a <see cref="GameObject"/>; shares its name, transform and lookups.</summary>
public abstract class Component : SceneObject
{
    public GameObject gameObject { get; internal set; } = null!;
    public RectTransform transform => gameObject.transform;
    public RectTransform rectTransform => gameObject.transform;
    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.tag == t;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => gameObject.GetComponentsInChildren(includeInactive, results);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called once when the component joins its object (before any lifecycle call).</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called on a copy made by Instantiate, before its references are remapped; resets engine state.</summary>
    internal virtual void OnCopied() { destroyed = false; destroyRequested = false; }

    internal Component ShallowCopy() => (Component)MemberwiseClone();
}
