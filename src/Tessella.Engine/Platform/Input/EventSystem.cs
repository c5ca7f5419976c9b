using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// Pointer dispatch, front to back. Each frame the topmost thing under the pointer is found: an enabled
/// collider (press goes to OnMouseDown/OnMouseDrag/OnMouseUp of its object's behaviours) or a graphic with
/// raycastTarget (press, click and drag go to pointer handlers, bubbling up to the nearest parent that
/// handles each event; an unhandled drag thus reaches the enclosing scroll view). Subtrees under a
/// CanvasGroup that does not block raycasts, and points outside a clipping mask, are skipped. The first
/// object that takes a press owns it until release; if it is hidden or destroyed meanwhile, the press
/// simply ends for it (no further events), so owners clean up in OnDisable.
/// </summary>
public sealed class EventSystem
{
    private readonly GameWorld world;
    private readonly PointerEventData data = new();
    private GameObject? colliderOwner;
    private GameObject? hovered;

    internal EventSystem(GameWorld world) => this.world = world;

    /// <summary>Movement (canvas units) after which a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    public static EventSystem? current => GameWorld.Current?.Events;

    /// <summary>The selected UI object (an input field takes typed text while selected).</summary>
    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>Whether a press is being held by some object (UI or collider).</summary>
    public bool IsPointerHeld => data.pointerPress != null || data.pointerDrag != null || colliderOwner != null;

    public bool IsPointerOverGameObject() => RaycastAt(world.Input.Position).isValid;

    public PointerEventData CurrentPointer => data;

    public void SetSelectedGameObject(GameObject? go)
    {
        if (ReferenceEquals(go, currentSelectedGameObject)) return;
        var old = currentSelectedGameObject;
        currentSelectedGameObject = go;
        if (old != null) ExecuteEvents.Execute<IDeselectHandler>(old, data, static (h, d) => h.OnDeselect(d));
        if (go != null) ExecuteEvents.Execute<ISelectHandler>(go, data, static (h, d) => h.OnSelect(d));
    }

    internal void Process()
    {
        var input = world.Input;
        data.position = input.Position;
        data.delta = input.Delta;
        data.scrollDelta = new Vector2(0, input.Wheel);
        data.Reset();

        // A holder that went away loses the press quietly.
        if (data.pointerPress != null && !data.pointerPress.activeInHierarchy) data.pointerPress = null;
        if (data.pointerDrag != null && !data.pointerDrag.activeInHierarchy) { data.pointerDrag = null; data.dragging = false; }
        if (colliderOwner != null && !colliderOwner.activeInHierarchy) colliderOwner = null;
        if (currentSelectedGameObject != null && !currentSelectedGameObject.activeInHierarchy) currentSelectedGameObject = null;

        // One walk of the tree per frame: things move under a still pointer too (a dialog opens).
        RaycastResult hit = input.InCanvas || input.Held ? RaycastAt(input.Position) : default;
        data.pointerCurrentRaycast = hit;

        UpdateHover(hit.gameObject);

        if (input.PressedThisFrame) Press(hit);
        else if (input.Held) Hold();

        if (input.ReleasedThisFrame) Release(hit);

        if (input.Wheel != 0 && hit.gameObject != null)
            ExecuteEvents.ExecuteHierarchy(hit.gameObject, data, ExecuteEvents.scrollHandler);
    }

    private void UpdateHover(GameObject? target)
    {
        if (ReferenceEquals(target, hovered)) return;
        var oldHandler = ExecuteEvents.GetEventHandler<IPointerExitHandler>(hovered);
        var newHandler = ExecuteEvents.GetEventHandler<IPointerEnterHandler>(target);
        hovered = target;
        data.pointerEnter = target;
        if (!ReferenceEquals(oldHandler, newHandler))
        {
            if (oldHandler != null) ExecuteEvents.Execute(oldHandler, data, ExecuteEvents.pointerExitHandler);
            if (newHandler != null) ExecuteEvents.Execute(newHandler, data, ExecuteEvents.pointerEnterHandler);
        }
    }

    private void Press(RaycastResult hit)
    {
        data.pressPosition = data.position;
        data.pointerPressRaycast = hit;
        data.dragging = false;
        data.eligibleForClick = false;
        data.pointerPress = data.pointerDrag = data.rawPointerPress = null;
        colliderOwner = null;
        var go = hit.gameObject;
        if (go == null) { SetSelectedGameObject(null); return; }

        // A plain picture inside an object with a collider (a piece's cell images) hands the press to
        // that collider, unless a UI handler sits nearer to the picture.
        var colliderObject = hit.collider != null ? go : NearestColliderOwner(go, data.position);
        if (colliderObject != null)
        {
            colliderOwner = colliderObject;
            SendMouse(colliderObject, MouseMessage.Down);
            return;
        }

        data.rawPointerPress = go;
        data.eligibleForClick = true;
        data.clickTime = Time.unscaledTime;
        var pressHandler = ExecuteEvents.ExecuteHierarchy(go, data, ExecuteEvents.pointerDownHandler)
                           ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(go);
        data.pointerPress = pressHandler;
        var selectable = pressHandler?.GetComponent<Selectable>();
        SetSelectedGameObject(selectable != null ? pressHandler : null);

        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(go);
        if (data.pointerDrag != null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
    }

    private void Hold()
    {
        if (colliderOwner != null) { SendMouse(colliderOwner, MouseMessage.Drag); return; }
        if (data.pointerDrag == null) return;
        if (!data.dragging)
        {
            var moved = (data.position - data.pressPosition).Length();
            if (data.useDragThreshold && moved < DragThreshold) return;
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
            // A press that became a drag of another object is no click.
            if (data.pointerPress != null && !ReferenceEquals(data.pointerPress, data.pointerDrag))
            {
                ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
                data.pointerPress = null;
            }
            data.eligibleForClick = false;
        }
        if (data.dragging && data.pointerDrag != null && data.delta != Vector2.Zero)
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    private void Release(RaycastResult hit)
    {
        if (colliderOwner != null)
        {
            var owner = colliderOwner;
            colliderOwner = null;
            SendMouse(owner, MouseMessage.Up);
            if (hit.gameObject != null && hit.gameObject.transform.IsChildOf(owner.transform) && ColliderContains(owner, data.position))
                SendMouse(owner, MouseMessage.UpAsButton);
            return;
        }
        if (data.pointerPress != null)
        {
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit.gameObject);
            if (data.eligibleForClick && ReferenceEquals(clickHandler, data.pointerPress))
            {
                data.clickCount = 1;
                ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerClickHandler);
            }
        }
        if (data.dragging && data.pointerDrag != null)
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        data.dragging = false;
        data.eligibleForClick = false;
        data.pointerPress = data.pointerDrag = data.rawPointerPress = null;
    }

    private static GameObject? NearestColliderOwner(GameObject start, Vector2 p)
    {
        for (var t = start.transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (!ReferenceEquals(go, start) && ColliderContains(go, p)) return go;
            if (ExecuteEvents.CanHandle<IPointerDownHandler>(go) || ExecuteEvents.CanHandle<IPointerClickHandler>(go) ||
                ExecuteEvents.CanHandle<IDragHandler>(go)) return null;
        }
        return null;
    }

    private static bool ColliderContains(GameObject go, Vector2 p)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D c && c.enabled && c.OverlapPoint(p)) return true;
        return false;
    }

    private enum MouseMessage { Down, Drag, Up, UpAsButton }

    private static void SendMouse(GameObject go, MouseMessage m)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                switch (m)
                {
                    case MouseMessage.Down: b.OnMouseDown(); break;
                    case MouseMessage.Drag: b.OnMouseDrag(); break;
                    case MouseMessage.Up: b.OnMouseUp(); break;
                    case MouseMessage.UpAsButton: b.OnMouseUpAsButton(); break;
                }
            }
            catch (Exception e) { GameWorld.Report(e, b, "OnMouse" + m); }
        }
    }

    // ---- raycast ----

    /// <summary>The topmost collider or raycast-target graphic at a canvas point.</summary>
    public RaycastResult RaycastAt(Vector2 point)
    {
        var result = new RaycastResult { worldPosition = point };
        HitTree(world.Root, point, ref result);
        return result;
    }

    private static bool HitTree(GameObject go, Vector2 p, ref RaycastResult result)
    {
        if (!go.activeInHierarchyCached) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.enabled && !g.blocksRaycasts: return false;
                case IClipper c when ((Behaviour)c).enabled && !go.transform.ContainsWorldPoint(p): return false;
            }
        }
        var children = go.transform.children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (HitTree(children[i].gameObject, p, ref result)) return true;

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider2D col && col.enabled && col.OverlapPoint(p))
            {
                result.gameObject = go; result.collider = col;
                return true;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.enabled && g.raycastTarget && g.Raycast(p))
            {
                result.gameObject = go; result.graphic = g;
                return true;
            }
        }
        return false;
    }
}
