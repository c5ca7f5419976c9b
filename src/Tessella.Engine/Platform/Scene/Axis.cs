/*
 * Tells horizontal from vertical; an unset field reads as Horizontal, its zero value.
 */
namespace Tessella.Platform;

public enum Axis { Horizontal = 0, Vertical = 1 }
