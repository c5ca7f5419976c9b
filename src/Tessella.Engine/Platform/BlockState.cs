/*
 * Three fill levels with fixed numbers; a default value is unFilled.
 */
namespace Tessella.Platform;

public enum BlockState { unFilled = 0, halfFilled = 1, isFilled = 2 }
