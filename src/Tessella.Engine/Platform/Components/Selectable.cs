using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// Base of the controls a player presses: hover and press feedback on <see cref="targetGraphic"/> (colour
/// tint) and, when <see cref="pressedScale"/> is not 1, a small squeeze of the object while held.
/// Not interactable when switched off or inside a canvas group that is not interactable.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None = 0, ColorTint = 1 }
    protected enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    private bool interactableValue = true;
    private bool hovered, pressed;
    private Vector3 scaleBeforePress;
    private bool scaled;

    public bool interactable
    {
        get => interactableValue;
        set { if (interactableValue != value) { interactableValue = value; RefreshVisual(instant: false); } }
    }

    public Graphic? targetGraphic { get; set; }
    public Transition transition { get; set; } = Transition.ColorTint;
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;
    /// <summary>Scale of the object while pressed (1 = none).</summary>
    public float pressedScale { get; set; } = 1f;

    public bool IsInteractable() => interactableValue && CanvasGroup.AllowsInteraction(gameObject);
    public bool IsPressed() => pressed && isActiveAndEnabled;
    public bool IsHighlighted() => hovered && isActiveAndEnabled;

    /// <summary>
    /// Tested in order of precedence: a control that is not interactable reads as Disabled even
    /// while held, and a held one as Pressed although the pointer is also over it.
    /// </summary>
    protected SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled : pressed ? SelectionState.Pressed : hovered ? SelectionState.Highlighted : SelectionState.Normal;

    internal override void OnAttached() => targetGraphic ??= gameObject.GetComponent<Graphic>();

    internal override void OnCopied()
    {
        base.OnCopied();
        hovered = pressed = scaled = false;
    }

    internal override void EngineEnable()
    {
        // Looked up again because the graphic may have been added after OnAttached ran; a graphic
        // already assigned is kept.
        targetGraphic ??= gameObject.GetComponent<Graphic>();
        RefreshVisual(instant: true);
    }

    internal override void EngineDisable()
    {
        hovered = pressed = false;
        RestoreScale();
        if (targetGraphic != null) targetGraphic.tint = Color.white;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pressed = true;
        // Without the scaled check, a second press before release would save the squeezed scale as
        // the resting one: with pressedScale 0.9, a scale of 1 would shrink to 0.81 and come back
        // as 0.9.
        if (pressedScale != 1f && !scaled)
        {
            scaleBeforePress = transform.localScale;
            transform.localScale = scaleBeforePress * pressedScale;
            scaled = true;
        }
        RefreshVisual(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Not guarded by IsInteractable, so a control switched off while held still drops the
        // press and regains its scale.
        pressed = false;
        RestoreScale();
        RefreshVisual(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { hovered = true; RefreshVisual(instant: false); }
    public virtual void OnPointerExit(PointerEventData eventData) { hovered = false; RefreshVisual(instant: false); }

    /// <summary>A canvas group above changed whether it allows interaction.</summary>
    internal void OnCanvasGroupChanged()
    {
        if (isActiveAndEnabled) RefreshVisual(instant: false);
    }

    private void RestoreScale()
    {
        if (!scaled) return;
        scaled = false;
        transform.localScale = scaleBeforePress;
    }

    private void RefreshVisual(bool instant)
    {
        if (targetGraphic == null || transition != Transition.ColorTint) return;
        var cb = colors;
        // The look follows the button's own switch and the groups that want it shown, not every group
        // that holds presses off for a moment.
        var state = !interactableValue || CanvasGroup.ShowsDisabled(gameObject) ? SelectionState.Disabled
            : !IsInteractable() ? SelectionState.Normal : currentSelectionState;
        var target = state switch
        {
            SelectionState.Disabled => cb.disabledColor,
            SelectionState.Pressed => cb.pressedColor,
            SelectionState.Highlighted => cb.highlightedColor,
            _ => cb.normalColor,
        };
        target = new Color(target.r * cb.colorMultiplier, target.g * cb.colorMultiplier, target.b * cb.colorMultiplier, target.a);
        targetGraphic.FadeTint(target, instant ? 0 : cb.fadeDuration);
    }
}
