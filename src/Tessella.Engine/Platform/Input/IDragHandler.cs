/*
 * Gives a component drag updates, separately from the drag's begin and end.
 */
namespace Tessella.Platform;

public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
