/*
 * Names the axis a drag gesture has taken, none meaning undecided.
 */
namespace Tessella.UI;

public enum Direction { none = 0, vertical = 1, horizontal = 2 }
