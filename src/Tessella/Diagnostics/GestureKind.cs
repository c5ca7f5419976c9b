/*
 * Tells ScriptRunner how a gesture changes the pointer; Wait changes nothing.
 */
using Tessella.Game;

namespace Tessella.Diagnostics;

public enum GestureKind { Down, Move, Up, Wait }
