/*
 * Moves a content rectangle by writing its anchoredPosition, from drags, the wheel, normalised
 * setters and a per-frame step. The input handlers move the content at once; LateUpdate then
 * applies spring and glide, measures drag speed and reports any change. CalculateOffset is the
 * shared edge test: given a planned displacement, it returns the correction that closes a gap
 * between content and view. Drag calls must come in the order begin, drag, end, because OnDrag
 * works from the positions stored by OnBeginDrag.
 */
using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// A scroll view: drags move <see cref="content"/> inside <see cref="viewport"/> (this object's rectangle
/// unless set) along the enabled axes. Past the edges it stretches elastically and springs back (or is
/// clamped); after a release it glides on with <see cref="inertia"/>, slowing by
/// <see cref="decelerationRate"/> per second. The wheel scrolls by <see cref="scrollSensitivity"/> units a
/// step. <see cref="onValueChanged"/> reports the normalised position whenever the content moved. The
/// drag entry points are public so controllers can pass drags on to it. Content may be null (nothing moves).
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IAnimating
{
    public enum MovementType { Unrestricted = 0, Elastic = 1, Clamped = 2 }

    private RectTransform? contentValue;
    private Vector2 pointerStartLocal, contentStartPosition, prevPosition;
    private Vector2 velocityValue;
    private bool dragging;
    /// <summary>
    /// True once prevPosition belongs to the current content. It keeps a newly set content from
    /// being reported as a move or measured as drag speed.
    /// </summary>
    private bool havePrev;

    public RectTransform? content
    {
        get => contentValue;
        set { contentValue = value; velocityValue = Vector2.Zero; havePrev = false; }
    }

    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    public float decelerationRate { get; set; } = 0.135f;
    public float scrollSensitivity { get; set; } = 60f;
    public UIEvent<Vector2> onValueChanged { get; set; } = new();
    /// <summary>Listeners of the drags this view receives (pagers, page dots), after the view has handled each.</summary>
    public UIEvent<PointerEventData> onBeginDrag { get; set; } = new();
    public UIEvent<PointerEventData> onDrag { get; set; } = new();
    public UIEvent<PointerEventData> onEndDrag { get; set; } = new();

    public Vector2 velocity { get => velocityValue; set => velocityValue = value; }
    public bool IsDragging => dragging;

    private RectTransform ViewRect => viewport ?? transform;

    public void StopMovement() => velocityValue = Vector2.Zero;
    bool IAnimating.IsAnimating => velocityValue != Vector2.Zero;

    // ---------- drag ----------

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => velocityValue = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || contentValue == null) return;
        // The pointer is kept in view space and the content's start beside it, so each OnDrag
        // computes the position from the whole drag and no error builds up between events.
        pointerStartLocal = ViewRect.InverseTransformPoint(eventData.position);
        contentStartPosition = contentValue.anchoredPosition;
        dragging = true;
        onBeginDrag.Invoke(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !isActiveAndEnabled || contentValue == null) return;
        var local = ViewRect.InverseTransformPoint(eventData.position);
        var position = contentStartPosition + (local - pointerStartLocal);
        // move in view space: content's anchored position is in its parent's space, assumed aligned with the view
        var offset = CalculateOffset(position - contentValue.anchoredPosition);
        // Adding the offset puts the content exactly at the edge, which is the final place for
        // Clamped. Elastic then gives back part of the stretch below; Unrestricted gets a zero
        // offset.
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var view = ViewRect.rect;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.height);
        }
        SetContentAnchoredPosition(position);
        onDrag.Invoke(eventData);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        // Listeners hear only the end of a drag that OnBeginDrag accepted and that disabling did
        // not cut short. The velocity gathered in LateUpdate is left in place and becomes the
        // glide.
        var was = dragging;
        dragging = false;
        if (was) onEndDrag.Invoke(eventData);
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!isActiveAndEnabled || contentValue == null) return;
        var delta = data.scrollDelta;
        // The wheel turned away from the player shows what is above: the content moves down.
        delta.Y = -delta.Y;
        // A view with one scroll axis follows the stronger of the two wheel directions, so a
        // sideways wheel also moves a vertical list.
        if (vertical && !horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0; }
        if (horizontal && !vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0; }
        var position = contentValue.anchoredPosition + delta * scrollSensitivity;
        // Only Clamped is held at the edge here; an Elastic view may pass it and is pulled back by
        // LateUpdate.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - contentValue.anchoredPosition);
        SetContentAnchoredPosition(position);
    }

    internal override void EngineDisable()
    {
        dragging = false;
        velocityValue = Vector2.Zero;
    }

    // ---------- per frame ----------

    public override void LateUpdate()
    {
        var c = contentValue;
        if (c == null) { havePrev = false; return; }
        // Unscaled time keeps the view moving while game time is slowed or paused.
        var dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocityValue != Vector2.Zero))
        {
            var position = c.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocityValue.X : velocityValue.Y;
                var p = axis == 0 ? position.X : position.Y;
                // Each axis chooses for itself: one can spring back from its edge while the other
                // still glides.
                if (movementType == MovementType.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (inertia)
                {
                    // The power makes the slowing independent of frame rate: at 0.135, a speed of
                    // 1000 falls to 135 after one second. Below 1 unit per second it is set to
                    // zero so that the glide ends.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { position.X = p; velocityValue.X = v; } else { position.Y = p; velocityValue.Y = v; }
            }
            if (movementType == MovementType.Clamped)
            {
                offset = CalculateOffset(position - c.anchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && inertia && dt > 0 && havePrev)
        {
            var newVelocity = (c.anchoredPosition - prevPosition) / dt;
            // Blending smooths out uneven pointer events: at 60 frames per second each frame moves
            // the velocity one sixth of the way to the newest measurement.
            velocityValue = Vector2.Lerp(velocityValue, newVelocity, MathF.Min(1, dt * 10));
        }
        // Comparing positions catches every cause of movement, including code that moves the
        // content directly, and reports it at most once per frame.
        if (havePrev && c.anchoredPosition != prevPosition) onValueChanged.Invoke(normalizedPosition);
        // Read after the listeners have run, so a move made by a listener is not reported again
        // next frame.
        prevPosition = c.anchoredPosition;
        havePrev = true;
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        var c = contentValue!;
        // An axis that is switched off keeps its current position, whatever the caller computed
        // for it.
        if (!horizontal) position.X = c.anchoredPosition.X;
        if (!vertical) position.Y = c.anchoredPosition.Y;
        c.anchoredPosition = position;
    }

    /// <summary>
    /// Gives the visible stretch for a given overshoot, with the same sign. In a view of 500,
    /// pulling 100 too far shows about 50; however far the pull goes, the result stays below the
    /// view size.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1, viewSize) + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Critically damped spring step: returns the new position and updates velocity for the next
    /// call. With smoothTime 0.1 and a 60th of a second, x is 0.33 and exp about 0.72, so content
    /// at rest 100 away moves about 4.5 in the first step.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Polynomial approximation of e to the power -x; it stays between 0 and 1 for any positive
        // x, so long frames do not make the spring blow up.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step reached or passed the target from either side; it then lands on the
        // target with zero velocity instead of swinging past.
        if (target - current > 0 == output > target) { output = target; velocity = (output - target) / MathF.Max(dt, 1e-6f); }
        return output;
    }

    // ---------- bounds ----------

    /// <summary>Content bounds in view space, grown to the view's size where smaller (as the pivot dictates).</summary>
    private (Vector2 min, Vector2 max) ContentBounds(Vector2 delta)
    {
        var c = contentValue!;
        var view = ViewRect;
        var r = c.rect;
        var m = c.localToWorldMatrix;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        // All four corners are transformed because scale or rotation between content and view can
        // change which of them is outermost.
        Span<Vector2> corners = [new(r.x, r.y), new(r.x, r.yMax), new(r.xMax, r.yMax), new(r.xMax, r.y)];
        foreach (var corner in corners)
        {
            var p = view.InverseTransformPoint(Vector2.Transform(corner, m));
            min = Vector2.Min(min, p); max = Vector2.Max(max, p);
        }
        min += delta; max += delta;
        var vr = view.rect;
        var size = max - min;
        var excess = new Vector2(vr.width - size.X, vr.height - size.Y);
        var pivot = c.pivot;
        // Smaller content is treated as filling the view, with its pivot deciding where it rests.
        // Height 300 in a view of 500 leaves 200: pivot 1 adds it all below and holds the content
        // at the top, pivot 0.5 adds 100 on each side.
        if (excess.X > 0) { min.X -= excess.X * pivot.X; max.X += excess.X * (1 - pivot.X); }
        if (excess.Y > 0) { min.Y -= excess.Y * pivot.Y; max.Y += excess.Y * (1 - pivot.Y); }
        return (min, max);
    }

    /// <summary>
    /// Returns the move that, added to delta, closes a gap at an edge, or zero when there is none.
    /// The bounds are at least as large as the view, so opposite edges do not both show a gap; the
    /// 0.001 tolerance ignores rounding noise.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (contentValue == null || movementType == MovementType.Unrestricted) return Vector2.Zero;
        var (min, max) = ContentBounds(delta);
        var v = ViewRect.rect;
        var offset = Vector2.Zero;
        if (horizontal)
        {
            if (min.X > v.x + 0.001f) offset.X = v.x - min.X;
            else if (max.X < v.xMax - 0.001f) offset.X = v.xMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < v.yMax - 0.001f) offset.Y = v.yMax - max.Y;
            else if (min.Y > v.y + 0.001f) offset.Y = v.y - min.Y;
        }
        return offset;
    }

    // ---------- normalised position ----------

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>0 shows the content's bottom, 1 its top.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    private float GetNormalized(int axis)
    {
        if (contentValue == null) return 0;
        var (min, max) = ContentBounds(Vector2.Zero);
        var v = ViewRect.rect;
        float cMin = axis == 0 ? min.X : min.Y, cSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        float vMin = axis == 0 ? v.x : v.y, vSize = axis == 0 ? v.width : v.height;
        // With nothing hidden there is no range to divide by, so the answer is just 0 or 1.
        if (cSize <= vSize + 0.001f) return (vMin > cMin ? 1 : 0);
        // Share of the hidden length that lies before the view's left or bottom edge: content 900
        // in a view of 500, starting 100 before it, gives 100 / 400 = 0.25. A stretched view can
        // read below 0 or above 1.
        return (vMin - cMin) / (cSize - vSize);
    }

    private void SetNormalized(float value, int axis)
    {
        var c = contentValue;
        if (c == null) return;
        var (min, max) = ContentBounds(Vector2.Zero);
        var v = ViewRect.rect;
        float cMin = axis == 0 ? min.X : min.Y, cSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        float vMin = axis == 0 ? v.x : v.y, vSize = axis == 0 ? v.width : v.height;
        var hidden = cSize - vSize;
        // Inverse of GetNormalized: 0.25 with 400 hidden puts the content's start 100 before the
        // view's. The value is not clamped, so one outside 0 to 1 places the content past its
        // edge.
        var targetMin = vMin - value * hidden;
        var shift = targetMin - cMin;
        if (MathF.Abs(shift) < 0.001f) return;
        var p = c.anchoredPosition;
        if (axis == 0) p.X += shift; else p.Y += shift;
        // Written directly, so this also works on an axis closed to drags. Listeners are told by
        // the next LateUpdate.
        c.anchoredPosition = p;
        // Stops the glide on this axis only, so it does not carry the content away from the place
        // just set.
        velocityValue = axis == 0 ? velocityValue with { X = 0 } : velocityValue with { Y = 0 };
    }
}
