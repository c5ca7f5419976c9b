namespace Tessella.UI;

/// <summary>
/// The screens of the main scene, each made from its stored layout the first time it is asked for: the scene
/// builds only what its first frame shows, and a screen nobody opens costs nothing. A screen lands under the
/// screens' surface where the scene's order puts it (in front of the screens listed before it, behind those
/// after it and behind every pop-up), so what is drawn over what never depends on which was made first.
/// <see cref="Arrived"/> hears of each one made, once it is in place.
/// </summary>
public sealed class SceneScreens(Transform surface)
{
    private sealed class Entry(string name, Func<UIDialog> make)
    {
        public readonly string Name = name;
        public readonly Func<UIDialog> Make = make;
        public UIDialog? View;
    }

    private readonly List<Entry> entries = new();
    private readonly Dictionary<string, Entry> byName = new(StringComparer.Ordinal);

    /// <summary>Called with every screen made from now on, once it is in place.</summary>
    public Action<UIDialog>? Arrived { get; set; }

    /// <summary>Declares the next screen in drawing order; <paramref name="make"/> returns it detached.</summary>
    public void Add(string name, Func<UIDialog> make)
    {
        var e = new Entry(name, make);
        entries.Add(e);
        byName.Add(name, e);
    }

    /// <summary>The screen of that name, made now if it has not been.</summary>
    public T Get<T>(string name) where T : UIDialog
    {
        var e = byName[name];
        if (e.View == null) Make(e);
        return (T)e.View!;
    }

    /// <summary>The screen of that name if it has been made, else null (nothing is made).</summary>
    public T? IfMade<T>(string name) where T : UIDialog => byName[name].View as T;

    /// <summary>The screens made so far, in drawing order.</summary>
    public IEnumerable<UIDialog> Made
    {
        get
        {
            foreach (var e in entries)
                if (e.View != null) yield return e.View;
        }
    }

    /// <summary>Puts another view in the screen's place from now on (one made afresh elsewhere).</summary>
    public void Replace(string name, UIDialog view) => byName[name].View = view;

    /// <summary>Makes the first screen in drawing order not made yet; false when every one is.</summary>
    public bool MakeNext()
    {
        foreach (var e in entries)
        {
            if (e.View != null) continue;
            Make(e);
            return true;
        }
        return false;
    }

    private void Make(Entry e)
    {
        var view = e.Make();
        // Known before it wakes, so a screen whose wake-up reaches the controller's field finds itself.
        e.View = view;
        var go = view.gameObject;
        // Put in its place first, then woken (when it was made active), so its wake-up sees where it is.
        var active = go.activeSelf;
        go.SetActive(false);
        go.transform.SetParent(surface, false);
        go.transform.SetSiblingIndex(PlaceOf(e));
        if (active) go.SetActive(true);
        Arrived?.Invoke(view);
    }

    /// <summary>Just after the nearest screen before it that is made and still on the surface; first when none is.</summary>
    private int PlaceOf(Entry e)
    {
        for (var i = entries.IndexOf(e) - 1; i >= 0; i--)
        {
            var before = entries[i].View;
            if (before != null && !before.IsDestroyed && before.transform.parent == surface)
                return before.transform.GetSiblingIndex() + 1;
        }
        return 0;
    }
}
