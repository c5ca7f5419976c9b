/*
 * Tells a component it was selected; event data may be null.
 */
namespace Tessella.Platform;

public interface ISelectHandler : IEventSystemHandler { void OnSelect(PointerEventData? eventData); }
