/*
 * Lets a component finish a drag, apart from the pointer-up callback.
 */
namespace Tessella.Platform;

public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
