/*
 * Builds positioned, sized UI objects for engine tests and records engine callbacks as strings in
 * a list. Panel goes through Box, which parents a new object before setting its position and size,
 * and then adds an Image. Probe appends one entry to Calls for each callback and clears nothing,
 * so a test compares the whole list, or its tail, with the order it expects. Trigger entries also
 * carry the other collider's name, as in "Enter:Wall".
 */
using System.Collections;
using System.Numerics;

namespace Tessella.Tests.Engine;

/// <summary>Small scene helpers shared by the engine tests.</summary>
internal static class Scene
{
    public static GameObject Box(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = size;
        return go;
    }

    /// <summary>
    /// Returns the Image and not its object, so callers go through gameObject to add further
    /// components.
    /// </summary>
    public static Image Panel(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var img = Box(name, parent, pos, size).AddComponent<Image>();
        return img;
    }
}

/// <summary>Records lifecycle and pointer calls in order.</summary>
internal sealed class Probe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Calls = new();
    public bool HandleDrag = true;
    public override void Awake() => Calls.Add("Awake");
    public override void OnEnable() => Calls.Add("OnEnable");
    public override void Start() => Calls.Add("Start");
    public override void OnDisable() => Calls.Add("OnDisable");
    public override void OnDestroy() => Calls.Add("OnDestroy");
    public override void OnMouseDown() => Calls.Add("OnMouseDown");
    public override void OnMouseUp() => Calls.Add("OnMouseUp");
    public override void OnTriggerEnter2D(Collider2D other) => Calls.Add("Enter:" + other.name);
    public override void OnTriggerStay2D(Collider2D other) => Calls.Add("Stay:" + other.name);
    public override void OnTriggerExit2D(Collider2D other) => Calls.Add("Exit:" + other.name);
    public void OnPointerDown(PointerEventData e) => Calls.Add("Down");
    public void OnPointerUp(PointerEventData e) => Calls.Add("Up");
    public void OnPointerClick(PointerEventData e) => Calls.Add("Click");
    public void OnBeginDrag(PointerEventData e) => Calls.Add("BeginDrag");
    public void OnDrag(PointerEventData e) => Calls.Add("Drag");
    public void OnEndDrag(PointerEventData e) => Calls.Add("EndDrag");

    /// <summary>
    /// Adds the mark only once the wait has run out, so a routine stopped during the wait leaves
    /// the log untouched.
    /// </summary>
    public IEnumerator WaitThen(float seconds, List<string> log, string mark)
    {
        yield return new WaitForSeconds(seconds);
        log.Add(mark);
    }
}
