/*
 * Receives scrolling through the same event data type as pointer callbacks.
 */
namespace Tessella.Platform;

public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }
