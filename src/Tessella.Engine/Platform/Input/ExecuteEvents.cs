/*
 * Delivers pointer events from EventSystem to the components of scene objects. CanHandle and
 * GetEventHandler search, climbing from an object through its parents; Execute delivers to a
 * single object, and ExecuteHierarchy joins the two. Search and delivery apply the same activity
 * test, so an object that is found is one Execute would call. The delegates at the end pair each
 * event with its handler method.
 */
namespace Tessella.Platform;

/// <summary>Sends an event to the handlers of an object, or finds the object that handles it.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls <paramref name="call"/> on every active handler of type T on <paramref name="target"/>; true if any.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (target == null || !target.activeInHierarchy) return false;
        bool any = false;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler) continue;
            // Tested right before each call, so a handler that disables a later sibling keeps it
            // from being called. Components that are not Behaviours pass.
            if (comps[i] is Behaviour b && !b.isActiveAndEnabled) continue;
            // Set before the call: a handler that throws still counts, and the remaining ones
            // still run.
            any = true;
            try { call(handler, data); }
            catch (Exception e) { GameWorld.Report(e, comps[i], typeof(T).Name); }
        }
        return any;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards that has an active handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        // Tests the start itself first; a null start skips the loop. For a plain label inside a
        // clickable button, the climb ends at the button.
        for (var t = start?.transform; t != null; t = t.parent)
            if (CanHandle<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>Executes on the nearest handler upwards; returns the object that handled it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        // Bubbling stops at this one object, even if its handler throws; EventSystem keeps the
        // returned object as the press owner.
        var handler = GetEventHandler<T>(start);
        if (handler != null) Execute(handler, data, call);
        return handler;
    }

    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        if (!go.activeInHierarchy) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && (comps[i] is not Behaviour b || b.isActiveAndEnabled)) return true;
        return false;
    }

    /// <summary>
    /// The delegate's type fixes T, so passing scrollHandler to ExecuteHierarchy makes it search
    /// for IScrollHandler. Stored once, they cost no allocation per event.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, PointerEventData> pointerEnterHandler = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> pointerExitHandler = static (h, d) => h.OnPointerExit(d);
    public static readonly Action<IPointerDownHandler, PointerEventData> pointerDownHandler = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> pointerUpHandler = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> pointerClickHandler = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> initializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> beginDragHandler = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> dragHandler = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> endDragHandler = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IScrollHandler, PointerEventData> scrollHandler = static (h, d) => h.OnScroll(d);
}
