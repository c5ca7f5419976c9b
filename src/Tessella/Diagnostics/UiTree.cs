using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using VX;

namespace Tessella.Diagnostics;

/// <summary>
/// The UI inspector: what a player sees, as data. Players attach it to bug reports (which button was
/// covered, which text was cut) and automation finds objects by name in it instead of guessing coordinates.
/// </summary>
public static class UiTree
{
    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>Every visible object under the world's root; <paramref name="toWindow"/> maps canvas units to window pixels.</summary>
    public static UiTreeSnapshot Collect(GameWorld world, Func<Vector2, Vector2> toWindow, int windowWidth, int windowHeight, int frame = 0)
    {
        var nodes = new List<UiNode>();
        var focused = world.Focus.Focused;
        var canvas = new Rect(-GameWorld.CanvasWidth / 2, -GameWorld.CanvasHeight / 2, GameWorld.CanvasWidth, GameWorld.CanvasHeight);
        foreach (var t in world.Root.GetComponentsInChildren<RectTransform>())
        {
            var go = t.gameObject;
            if (go == world.Root || !IsVisible(go, canvas)) continue;
            var r = t.GetWorldRect();
            // Canvas y grows upwards, window y downwards: the top-left corner is (xMin, yMax).
            var a = toWindow(new Vector2(r.x, r.yMax));
            var b = toWindow(new Vector2(r.xMax, r.y));
            var text = go.GetComponent<Text>() is { enabled: true } label ? label.PlainText : null;
            nodes.Add(new UiNode(go.name, t.GetPath(), ClassOf(go), Round(a.X), Round(a.Y), Round(b.X - a.X), Round(b.Y - a.Y),
                text, IsInteractable(world, go), focused != null && ReferenceEquals(focused.gameObject, go) ? true : null));
        }
        return new UiTreeSnapshot(frame, [windowWidth, windowHeight], ScreenNames(world), nodes);
    }

    public static string ToJson(UiTreeSnapshot snapshot) => JsonSerializer.Serialize(snapshot, Json);

    public static UiTreeSnapshot? FromJson(string json)
    {
        try { return JsonSerializer.Deserialize<UiTreeSnapshot>(json, Json); }
        catch (JsonException e) { GameLog.Warning("UI tree: unreadable snapshot: " + e.Message); return null; }
    }

    /// <summary>Writes the snapshot next to its final name first, so a reader never sees half a file.</summary>
    public static bool Write(string path, UiTreeSnapshot snapshot)
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Never through a link at the name (a shots folder is the script's, not necessarily ours).
            SafeFile.WriteText(path, ToJson(snapshot));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning("UI tree: could not write " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The views (screens and pop-ups) showing now, front last; a change of it is a change of screen.</summary>
    public static List<string> ScreenNames(GameWorld world)
    {
        var list = new List<string>();
        foreach (var v in world.Root.GetComponentsInChildren<VXView>())
            if (v.isActiveAndEnabled && CanvasGroup.EffectiveAlpha(v.gameObject) > 0.001f) list.Add(v.gameObject.name);
        return list;
    }

    public static string ScreenSignature(GameWorld world) => string.Join("|", ScreenNames(world));

    /// <summary>
    /// The visible object of that name (or ending in that path), the frontmost interactable one first, else null.
    /// "NAME@N" is the N-th (from 1) of the visible objects of that name in drawing order (the third chapter card).
    /// </summary>
    public static UiNode? Find(UiTreeSnapshot snapshot, string nameOrPath)
    {
        var at = nameOrPath.LastIndexOf('@');
        if (at > 0 && int.TryParse(nameOrPath[(at + 1)..], out var nth) && nth >= 1)
            return snapshot.Objects.Where(n => Matches(n, nameOrPath[..at])).Skip(nth - 1).FirstOrDefault();
        return snapshot.Objects.LastOrDefault(n => Matches(n, nameOrPath) && n.Interactable)
               ?? snapshot.Objects.LastOrDefault(n => Matches(n, nameOrPath));
    }

    private static bool Matches(UiNode n, string nameOrPath) =>
        n.Name == nameOrPath || n.Path == nameOrPath || n.Path.EndsWith("/" + nameOrPath, StringComparison.Ordinal);

    /// <summary>Active, not faded out, on the canvas and inside every clipping mask above it.</summary>
    public static bool IsVisible(GameObject go, Rect canvas)
    {
        if (!go.activeInHierarchy || CanvasGroup.EffectiveAlpha(go) <= 0.001f) return false;
        var r = go.transform.GetWorldRect();
        if (!Shows(r, canvas)) return false;
        for (var t = go.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<IClipper>() is Behaviour { enabled: true } && !Shows(r, t.GetWorldRect())) return false;
        return true;
    }

    private static bool Shows(Rect r, Rect area) => r.width == 0 || r.height == 0 ? area.Contains(r.center) : r.Overlaps(area);

    /// <summary>Something a press acts on (a control, a pointer handler, a collider), reached at its centre, and enabled.</summary>
    private static bool IsInteractable(GameWorld world, GameObject go)
    {
        var selectable = go.GetComponent<Selectable>();
        var acts = selectable != null || go.GetComponent<IPointerClickHandler>() != null || go.GetComponent<IPointerDownHandler>() != null
                   || go.GetComponent<IBeginDragHandler>() != null || go.GetComponent<Collider2D>() != null;
        if (!acts) return false;
        if (selectable != null && !selectable.IsInteractable()) return false;
        if (!CanvasGroup.AllowsInteraction(go)) return false;
        if (IsArriving(go)) return false;
        var hit = world.Events.RaycastAt(go.transform.GetWorldRect().center);
        return hit.gameObject != null && (hit.gameObject.transform.IsChildOf(go.transform) || go.GetComponent<Collider2D>() != null && go.transform.IsChildOf(hit.gameObject.transform));
    }

    /// <summary>
    /// Whether the object, or a view it sits in, is still on its way in (a show animation plays on it or
    /// above it): a press there may land on a moving target and do nothing. Looping tweens (a pulsing
    /// button) are decoration and do not count.
    /// </summary>
    private static bool IsArriving(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.components)
                if (c is UITweener { isPlaying: true, style: UITweener.Style.Once }) return true;
        return false;
    }

    /// <summary>The component that says what the object is: the game's own script first, then a control, then a graphic.</summary>
    private static string ClassOf(GameObject go)
    {
        Behaviour? control = null, graphic = null;
        foreach (var c in go.GetComponents<Behaviour>())
        {
            var ns = c.GetType().Namespace ?? "";
            if (ns != "Tessella.Platform") return c.GetType().Name;
            if (c is Selectable or ScrollRect) control ??= c;
            else if (c is Graphic) graphic ??= c;
        }
        return (control ?? graphic)?.GetType().Name ?? "RectTransform";
    }

    private static float Round(float v) => MathF.Round(v, 1);
}
