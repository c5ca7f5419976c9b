using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// What a host draws with. All positions are canvas units: 720 × 1280, origin at the centre, y up.
/// Quads are given by their four corners so rotation and scale come for free; uv runs 0..1 over the
/// sprite with v = 0 at the top row.
/// </summary>
public interface IRenderer
{
    /// <summary>A textured quad; corners in order top-left, top-right, bottom-right, bottom-left.</summary>
    void DrawQuad(Sprite? sprite, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl,
                  Vector2 uvMin, Vector2 uvMax, Color tint);

    /// <summary>One line of text; <paramref name="origin"/> is the left end of its baseline box top, rotated by <paramref name="rotationDegrees"/> (counter-clockwise).</summary>
    void DrawText(string text, Vector2 origin, float fontSize, Color color, float rotationDegrees);

    /// <summary>
    /// A textured triangle with a uv per corner (radial fills of progress images). The default draws
    /// nothing, so a host that never shows radial fills need not implement it.
    /// </summary>
    void DrawTriangle(Sprite? sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint) { }

    /// <summary>Limits drawing to an axis-aligned canvas rectangle until the matching pop; nests by intersection.</summary>
    void PushClip(Rect canvasRect);
    void PopClip();
}
