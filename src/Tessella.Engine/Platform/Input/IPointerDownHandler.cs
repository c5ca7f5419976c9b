/*
 * Receives the pointer going down, separately from the completed click.
 */
namespace Tessella.Platform;

public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
