using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// A renderer that remembers the last frame's draw calls (sprite names, texts, tints, corners), so headless
/// tests can check what the player would see. Set it as <c>HeadlessHost.Renderer</c>.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    public readonly record struct Quad(string? Sprite, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft, Color Tint)
    {
        public Vector2 Center => (TopLeft + BottomRight) / 2;
    }

    public readonly record struct TextRun(string Text, Vector2 Origin, float FontSize, Color Color);

    public List<Quad> Quads { get; } = new();
    public List<TextRun> Texts { get; } = new();
    public int Triangles { get; private set; }
    private int clipDepth;
    private int lastFrame = -1;

    private void BeginIfNewFrame()
    {
        var f = GameWorld.Current?.FrameCount ?? 0;
        if (f == lastFrame) return;
        lastFrame = f;
        Quads.Clear(); Texts.Clear(); Triangles = 0; clipDepth = 0;
    }

    public void DrawQuad(Sprite? sprite, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        BeginIfNewFrame();
        Quads.Add(new Quad(sprite?.Name, tl, tr, br, bl, tint));
    }

    public void DrawText(string text, Vector2 origin, float fontSize, Color color, float rotationDegrees)
    {
        BeginIfNewFrame();
        Texts.Add(new TextRun(text, origin, fontSize, color));
    }

    public void DrawTriangle(Sprite? sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint)
    {
        BeginIfNewFrame();
        Triangles++;
    }

    public void PushClip(Rect canvasRect) { BeginIfNewFrame(); clipDepth++; }
    public void PopClip() => clipDepth--;

    /// <summary>Whether clip pushes and pops balanced in the last frame.</summary>
    public bool ClipsBalanced => clipDepth == 0;
}
