/*
 * Receives the pointer leaving; implementing it does not require the enter callback.
 */
namespace Tessella.Platform;

public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
