/*
 * Two block kinds with fixed numbers; a default value is board.
 */
namespace Tessella.Platform;

public enum BlockType { board = 0, container = 1 }
