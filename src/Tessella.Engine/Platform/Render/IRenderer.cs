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

/// <summary>Measures text the way the host will draw it; the headless host uses an approximation.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in canvas units of one line of text at the given font size.</summary>
    Vector2 Measure(string text, float fontSize);
}

/// <summary>A renderer that draws nothing, for the headless host.</summary>
public sealed class NullRenderer : IRenderer
{
    public void DrawQuad(Sprite? sprite, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 uvMin, Vector2 uvMax, Color tint) { }
    public void DrawText(string text, Vector2 origin, float fontSize, Color color, float rotationDegrees) { }
    public void PushClip(Rect canvasRect) { }
    public void PopClip() { }
}

/// <summary>Roughly what a proportional font measures: half the size per character.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
}

/// <summary>Axis-aligned rectangle; (x, y) is the bottom-left corner in y-up units.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
    public bool Overlaps(Rect o) => x < o.xMax && o.x < xMax && y < o.yMax && o.y < yMax;
    public Rect Intersect(Rect o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y), x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
