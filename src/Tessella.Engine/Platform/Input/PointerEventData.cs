using System.Numerics;

namespace Tessella.Platform;

/// <summary>One pointer's state as handlers see it. Positions are canvas units.</summary>
public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    public float clickTime;
    public int clickCount;
    public bool dragging;
    public bool eligibleForClick;
    public bool useDragThreshold = true;
    /// <summary>The handler object that took the press (it owns it until release).</summary>
    public GameObject? pointerPress;
    /// <summary>The object first hit by the press, before bubbling to a handler.</summary>
    public GameObject? rawPointerPress;
    /// <summary>The object receiving the drag.</summary>
    public GameObject? pointerDrag;
    /// <summary>The object under the pointer now.</summary>
    public GameObject? pointerEnter;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    public bool used;

    public void Use() => used = true;
    public void Reset() => used = false;
    public bool IsPointerMoving() => delta.LengthSquared() > 0;
}
