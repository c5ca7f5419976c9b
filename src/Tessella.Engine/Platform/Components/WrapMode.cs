/*
 * Names four wrap modes, each with its own single-bit value.
 */
namespace Tessella.Platform;

public enum WrapMode { Once = 1, Loop = 2, PingPong = 4, ClampForever = 8 }
