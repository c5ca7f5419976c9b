using System.Numerics;
using Tessella.Game;

namespace Tessella.Diagnostics;

/// <summary>One pointer action of a scripted player: press, move to, release (at a canvas point), or let frames pass.</summary>
public readonly record struct Gesture(GestureKind Kind, Vector2 At = default, int Frames = 1);
