using System.Numerics;

namespace Tessella.UI;

/// <summary>Eases a button's scale: a little larger under the pointer, a little smaller while pressed.</summary>
public sealed class ButtonFeedback : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool hover, down;
    private float current = 1f;
    private Vector3 baseScale = Vector3.One;
    private bool captured;

    public void OnPointerEnter(PointerEventData e) => hover = true;
    public void OnPointerExit(PointerEventData e) => hover = false;
    public void OnPointerDown(PointerEventData e) => down = true;
    public void OnPointerUp(PointerEventData e) => down = false;

    public override void OnEnable()
    {
        if (!captured) { baseScale = transform.localScale; captured = true; }
        hover = down = false;
        current = 1f;
        transform.localScale = baseScale;
    }

    public override void OnDisable() { if (captured) transform.localScale = baseScale; }

    public override void Update()
    {
        float target = down ? UITheme.PressScale : hover ? UITheme.HoverScale : 1f;
        if (MathF.Abs(current - target) < 0.0005f) return;
        current += (target - current) * Math.Min(1f, Time.unscaledDeltaTime * 18f);
        transform.localScale = baseScale * current;
    }
}
