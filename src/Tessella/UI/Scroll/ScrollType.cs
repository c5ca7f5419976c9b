/*
 * Chooses which axes UIScrollControl leaves switched on in its scroll views.
 */
namespace Tessella.UI;

public enum ScrollType { horizontal = 0, vertical = 1, both = 2 }
