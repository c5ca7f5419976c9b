/*
 * Tells a component it was deselected; implementers must accept null event data.
 */
namespace Tessella.Platform;

public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(PointerEventData? eventData); }
