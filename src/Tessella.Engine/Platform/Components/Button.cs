namespace Tessella.Platform;

/// <summary>
/// A push button: <see cref="onClick"/> runs when a press that began on it ends on it without having
/// become a drag, while it is interactable.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code (tests, keyboard shortcuts); ignored when not interactable or hidden.</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
