/*
 * Receives the pointer's release, separately from click and drag end.
 */
namespace Tessella.Platform;

public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
