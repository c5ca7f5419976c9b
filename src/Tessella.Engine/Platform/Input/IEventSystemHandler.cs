/*
 * Marks event handlers with a memberless base type that the callback interfaces extend.
 */
namespace Tessella.Platform;

public interface IEventSystemHandler { }
