using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// Records one frame's draw calls so a host can tell whether the picture changed before it spends a real
/// draw on it, and then replays them into the real renderer. Two frames are kept; <see cref="SameAsPrevious"/>
/// compares them call by call (sprites by identity, texts by value), so there are no false matches.
/// The lists are reused: a steady frame allocates nothing.
/// </summary>
public sealed class FrameRecorder : IRenderer
{
    private enum Kind : byte { Quad, Text, Triangle, PushClip, PopClip }

    private struct Command : IEquatable<Command>
    {
        public Kind Kind;
        public Sprite? Sprite;
        public string? Text;
        public Vector2 A, B, C, D, UvA, UvB, UvC;
        public Color Tint;
        public float Size, Rotation;
        public Rect Clip;

        public readonly bool Equals(Command o) =>
            Kind == o.Kind && ReferenceEquals(Sprite, o.Sprite) && string.Equals(Text, o.Text, StringComparison.Ordinal)
            && A == o.A && B == o.B && C == o.C && D == o.D && UvA == o.UvA && UvB == o.UvB && UvC == o.UvC
            && Tint == o.Tint && Size == o.Size && Rotation == o.Rotation && Clip == o.Clip;
    }

    private List<Command> current = new(512), previous = new(512);
    private bool hasPrevious, invalidated;

    /// <summary>Starts a new frame; the one recorded so far becomes the previous.</summary>
    public void Begin()
    {
        (previous, current) = (current, previous);
        current.Clear();
        hasPrevious = !invalidated;
        invalidated = false;
    }

    /// <summary>Forgets the previous frame, so the next one counts as changed (a new window size, a reload).</summary>
    public void Invalidate()
    {
        hasPrevious = false;
        invalidated = true;
    }

    public int Count => current.Count;

    /// <summary>Whether this frame draws exactly what the previous one drew.</summary>
    public bool SameAsPrevious()
    {
        if (!hasPrevious || current.Count != previous.Count) return false;
        var a = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(current);
        var b = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(previous);
        for (var i = 0; i < a.Length; i++)
            if (!a[i].Equals(b[i])) return false;
        return true;
    }

    /// <summary>Draws this frame's calls into <paramref name="target"/>, in order.</summary>
    public void Replay(IRenderer target)
    {
        foreach (ref readonly var c in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(current))
        {
            switch (c.Kind)
            {
                case Kind.Quad: target.DrawQuad(c.Sprite, c.A, c.B, c.C, c.D, c.UvA, c.UvB, c.Tint); break;
                case Kind.Text: target.DrawText(c.Text!, c.A, c.Size, c.Tint, c.Rotation); break;
                case Kind.Triangle: target.DrawTriangle(c.Sprite, c.A, c.B, c.C, c.UvA, c.UvB, c.UvC, c.Tint); break;
                case Kind.PushClip: target.PushClip(c.Clip); break;
                case Kind.PopClip: target.PopClip(); break;
            }
        }
    }

    public void DrawQuad(Sprite? sprite, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 uvMin, Vector2 uvMax, Color tint) =>
        current.Add(new Command { Kind = Kind.Quad, Sprite = sprite, A = tl, B = tr, C = br, D = bl, UvA = uvMin, UvB = uvMax, Tint = tint });

    public void DrawText(string text, Vector2 origin, float fontSize, Color color, float rotationDegrees) =>
        current.Add(new Command { Kind = Kind.Text, Text = text, A = origin, Size = fontSize, Tint = color, Rotation = rotationDegrees });

    public void DrawTriangle(Sprite? sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint) =>
        current.Add(new Command { Kind = Kind.Triangle, Sprite = sprite, A = a, B = b, C = c, UvA = uvA, UvB = uvB, UvC = uvC, Tint = tint });

    public void PushClip(Rect canvasRect) => current.Add(new Command { Kind = Kind.PushClip, Clip = canvasRect });

    public void PopClip() => current.Add(new Command { Kind = Kind.PopClip });
}
