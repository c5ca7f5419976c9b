/*
 * Builds the copy that SceneObject.Instantiate then places in the scene, in two passes. CloneTree
 * first creates the objects and shallow component copies and records each source with its
 * counterpart in a map; Remap then rewrites the copies' fields through MapValue. The second pass
 * waits for the complete map, because a parent's component may point at a child that is cloned
 * after it. Only the per-type field lists outlive a call.
 */
using System.Collections;
using System.Reflection;

namespace Tessella.Platform;

/// <summary>
/// Copies object trees for Instantiate. A stored layout's template is built afresh by its layout function.
/// Any other tree is copied component by component: fields that point into the copied tree are remapped
/// to the copy (also inside arrays and lists), lists and arrays are new, event listener lists are copied,
/// and references outside the tree are kept. The copy is detached until parented.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Copy(GameObject original)
    {
        // When Build yields null, the template is copied like an ordinary tree.
        if (original.isLayoutTemplate && original.layoutName != null && Layouts.Build(original.layoutName) is { } fresh)
            return fresh;
        // Keys go by identity, because SceneObject equality treats destroyed instances as equal to
        // one another.
        var map = new Dictionary<SceneObject, SceneObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component copy)>();
        var root = CloneTree(original, map, pairs);
        root.layoutName = original.layoutName;
        foreach (var (src, copy) in pairs) Remap(copy, map);
        return root;
    }

    private static GameObject CloneTree(GameObject src, Dictionary<SceneObject, SceneObject> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.name) { tag = src.tag, layer = src.layer };
        if (!src.activeSelf) go.SetActive(false);
        var st = src.transform; var t = go.transform;
        t.anchorMin = st.anchorMin; t.anchorMax = st.anchorMax; t.pivot = st.pivot;
        t.anchoredPosition3D = st.anchoredPosition3D; t.sizeDelta = st.sizeDelta;
        t.localScale = st.localScale; t.localEulerAngles = st.localEulerAngles;
        map[src] = go;
        map[st] = t;
        foreach (var c in src.components)
        {
            // The new object already has its transform, filled in above. Destroyed components get
            // no map entry, so a field that held one keeps the dead instance, which still equals
            // null.
            if (c is RectTransform || c.destroyed) continue;
            var copy = c.ShallowCopy();
            copy.OnCopied();
            copy.gameObject = go;
            go.components.Add(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in st.children)
        {
            if (child.destroyed) continue;
            var cc = CloneTree(child.gameObject, map, pairs);
            // Passing false keeps the local values just copied; true would recalculate them from
            // the world position. SetParent appends, so sibling order is preserved.
            cc.transform.SetParent(t, false);
        }
        return go;
    }

    private static FieldInfo[] Fields(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var f)) return f;
            var list = new List<FieldInfo>();
            // Reflection on a derived type omits the private fields of its bases, hence the walk
            // up the chain. It stops before Component and Behaviour, so fields declared there are
            // not remapped.
            for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            return fieldCache[type] = list.ToArray();
        }
    }

    private static void Remap(Component copy, Dictionary<SceneObject, SceneObject> map)
    {
        foreach (var f in Fields(copy.GetType()))
        {
            var v = f.GetValue(copy);
            if (v == null) continue;
            var nv = MapValue(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(copy, nv);
        }
    }

    private static object? MapValue(object v, Dictionary<SceneObject, SceneObject> map)
    {
        switch (v)
        {
            case SceneObject so:
                return map.TryGetValue(so, out var m) ? m : so;
            case IListenerCopy e:
                return e.Copy();
            // A kept delegate still calls its original target, even one inside the copied tree.
            case string or Delegate or Sprite:
                return v;
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                // Cloning is enough for value elements; reference elements are mapped recursively,
                // so nested arrays and lists become new too.
                if (!arr.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } item) copy.SetValue(MapValue(item, map), i);
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                var elementIsValue = v.GetType().GetGenericArguments()[0].IsValueType;
                foreach (var item in list) copy.Add(elementIsValue || item == null ? item : MapValue(item, map));
                return copy;
            }
        }
        // Anything else, such as a dictionary or a class derived from List, stays shared between
        // source and copy.
        return v;
    }
}
