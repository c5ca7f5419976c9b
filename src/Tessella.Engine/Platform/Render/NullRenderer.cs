/*
 * Accepts each drawing call and discards it, keeping no clip stack; DrawTriangle is absent because
 * the interface's default body already draws nothing.
 */
using System.Numerics;

namespace Tessella.Platform;

/// <summary>A renderer that draws nothing, for the headless host.</summary>
public sealed class NullRenderer : IRenderer
{
    public void DrawQuad(Sprite? sprite, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 uvMin, Vector2 uvMax, Color tint) { }
    public void DrawText(string text, Vector2 origin, float fontSize, Color color, float rotationDegrees) { }
    public void PushClip(Rect canvasRect) { }
    public void PopClip() { }
}
