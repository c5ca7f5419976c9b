/*
 * Maps a number in a range to a position along one axis and back. Pointer presses and drags go
 * through SetFromPointer to normalizedValue, then value, and end in Set, which clamps, stores,
 * redraws and notifies. UpdateVisuals goes the other way, turning the stored value into anchors
 * for the fill and handle. The range, direction and rect properties do not redraw by themselves; a
 * change to them shows at the next Set or enable.
 */
using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along the
/// slider's rectangle; <see cref="fillRect"/> grows with it and <see cref="handleRect"/> follows it.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    public enum Direction { LeftToRight = 0, RightToLeft = 1, BottomToTop = 2, TopToBottom = 3 }

    private float valueField;

    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }
    public Direction direction { get; set; } = Direction.LeftToRight;
    public float minValue { get; set; }
    public float maxValue { get; set; } = 1f;
    public bool wholeNumbers { get; set; }
    public UIEvent<float> onValueChanged { get; set; } = new();

    public float value
    {
        get => wholeNumbers ? MathF.Round(valueField) : valueField;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => maxValue == minValue ? 0 : Mathf.InverseLerp(minValue, maxValue, value);
        // Here value is the incoming fraction, while in the getter it names the property; hence
        // the explicit this.
        set => this.value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the bounds are sorted to
        // permit minValue above maxValue.
        var clamped = Math.Clamp(v, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (wholeNumbers) clamped = MathF.Round(clamped);
        // An unchanged value raises no event but still redraws, since the range or rects may have
        // changed meanwhile.
        if (valueField == clamped) { UpdateVisuals(); return; }
        valueField = clamped;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(clamped);
    }

    internal override void EngineEnable() { base.EngineEnable(); UpdateVisuals(); }

    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;
    private int AxisIndex => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        if (fillRect != null)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            // At n = 0.25, LeftToRight fills anchors 0 to 0.25 and RightToLeft 0.75 to 1; the
            // other axis keeps its full span.
            if (AxisIndex == 0) { if (Reversed) min.X = 1 - n; else max.X = n; }
            else { if (Reversed) min.Y = 1 - n; else max.Y = n; }
            fillRect.anchorMin = min; fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            var a = new Vector2(0.5f, 0.5f);
            var p = Reversed ? 1 - n : n;
            if (AxisIndex == 0) a.X = p; else a.Y = p;
            handleRect.anchorMin = handleRect.anchorMax = a;
            handleRect.anchoredPosition = Vector2.Zero;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base call returns silently when not interactable, so the test is repeated here.
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (isActiveAndEnabled && IsInteractable()) SetFromPointer(eventData.position);
    }

    private void SetFromPointer(Vector2 world)
    {
        var local = transform.InverseTransformPoint(world);
        var r = transform.rect;
        // With r.x = -100, width 200 and local.X = 50, t is 0.75, or 0.25 once reversed. An empty
        // rectangle gives 0 instead of dividing by zero.
        var t = AxisIndex == 0 ? (r.width > 0 ? (local.X - r.x) / r.width : 0) : (r.height > 0 ? (local.Y - r.y) / r.height : 0);
        t = Mathf.Clamp01(t);
        normalizedValue = Reversed ? 1 - t : t;
    }
}
