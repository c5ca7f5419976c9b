namespace Tessella.Art;

/// <summary>A straight-alpha colour in 0..1 used while painting.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, a);

    public Rgba WithA(float a) => this with { A = a };

    public static Rgba Lerp(Rgba x, Rgba y, float t) =>
        new(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t, x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t);

    /// <summary>Towards white by t (0..1).</summary>
    public Rgba Lighter(float t) => Lerp(this, new Rgba(1, 1, 1, A), t);
    /// <summary>Towards a deep navy (not black, so shades keep their warmth) by t (0..1).</summary>
    public Rgba Darker(float t) => Lerp(this, new Rgba(0.08f, 0.06f, 0.16f, A), t);
}
