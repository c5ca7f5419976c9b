/*
 * Receives the pointer entering; leaving is reported through a separate interface.
 */
namespace Tessella.Platform;

public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
