/*
 * Lets a component take the start of a drag as pointer event data.
 */
namespace Tessella.Platform;

public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
