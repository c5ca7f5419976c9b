/*
 * Gives two wrap choices fixed numeric values, with Wrap as the default.
 */
namespace Tessella.Platform;

public enum HorizontalWrapMode { Wrap = 0, Overflow = 1 }
