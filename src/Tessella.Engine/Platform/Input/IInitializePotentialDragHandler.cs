/*
 * Signals a possible drag through a callback distinct from the drag's beginning.
 */
namespace Tessella.Platform;

public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
