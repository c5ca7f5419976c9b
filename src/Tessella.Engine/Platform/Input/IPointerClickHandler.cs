/*
 * Receives clicks, including Enter or Space submits, whose event data KeyboardNavigation reuses.
 */
namespace Tessella.Platform;

public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
