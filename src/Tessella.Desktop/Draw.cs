/*
 * Turns sprites and text into renderer calls, holding no state between them. Image sends one quad,
 * turned about its centre if asked; Sliced sends up to nine and falls back to Image when there is
 * no border to keep. Positions have y upwards while texture coordinates run down from the top
 * left.
 */
using System.Numerics;
using Tessella.Audio;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>Small drawing helpers over <see cref="IRenderer"/>: whole images, 9-slices, centred text.</summary>
public static class Draw
{
    public static void Image(IRenderer r, Sprite? s, Rect rect) => Image(r, s, rect, Color.white);

    public static void Image(IRenderer r, Sprite? s, Rect rect, Color tint, float rotationDegrees = 0f)
    {
        var c = rect.center;
        Vector2 Corner(float dx, float dy)
        {
            // A positive angle turns anticlockwise; zero skips the trigonometry.
            if (rotationDegrees == 0f) return new Vector2(c.X + dx, c.Y + dy);
            var a = rotationDegrees * MathF.PI / 180f;
            return new Vector2(c.X + dx * MathF.Cos(a) - dy * MathF.Sin(a), c.Y + dx * MathF.Sin(a) + dy * MathF.Cos(a));
        }
        float hw = rect.width / 2, hh = rect.height / 2;
        r.DrawQuad(s, Corner(-hw, hh), Corner(hw, hh), Corner(hw, -hh), Corner(-hw, -hh), Vector2.Zero, Vector2.One, tint);
    }

    /// <summary>A sprite drawn 9-sliced into a rectangle: the border stays at its pixel size (shrunk if the
    /// rectangle is too small for it), the middle stretches.</summary>
    public static void Sliced(IRenderer r, Sprite? s, Rect rect, Color tint)
    {
        if (s == null || s.Border.IsZero) { Image(r, s, rect, tint); return; }
        var b = s.Border;
        float ppu = s.PixelsPerUnit;
        float l = b.left / ppu, rt = b.right / ppu, t = b.top / ppu, bt = b.bottom / ppu;
        // Borders totalling 40 units in a 20 unit width get a factor of 0.5 and meet in the
        // middle. The small floor avoids dividing by zero when an axis has no border.
        var kx = MathF.Min(1f, rect.width / MathF.Max(1e-3f, l + rt));
        var ky = MathF.Min(1f, rect.height / MathF.Max(1e-3f, t + bt));
        l *= kx; rt *= kx; t *= ky; bt *= ky;
        float[] xs = [rect.x, rect.x + l, rect.xMax - rt, rect.xMax];
        float[] ys = [rect.yMax, rect.yMax - t, rect.y + bt, rect.y]; // top to bottom
        // Taken from the unshrunk border, so a squeezed corner still shows all of its art.
        float[] us = [0, b.left / s.Width, 1 - b.right / s.Width, 1];
        float[] vs = [0, b.top / s.Height, 1 - b.bottom / s.Height, 1];
        for (var j = 0; j < 3; j++)
        for (var i = 0; i < 3; i++)
        {
            // Drops strips with no area, such as a zero-width border or a middle squeezed out by
            // shrunken borders.
            if (xs[i + 1] - xs[i] <= 0 || ys[j] - ys[j + 1] <= 0) continue;
            r.DrawQuad(s, new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), new Vector2(xs[i], ys[j + 1]),
                new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]), tint);
        }
    }

    public static void TextCentred(IRenderer r, ITextMeasurer m, string text, Vector2 centre, float size, Color color)
    {
        var sz = m.Measure(text, size);
        var shadow = new Color(0.1f, 0.05f, 0.25f, 0.35f * color.a);
        // The shadow goes first to lie beneath the text, lower by 6% of the size (3.84 units at
        // 64), and fades with the text's alpha.
        r.DrawText(text, new Vector2(centre.X - sz.X / 2, centre.Y + sz.Y / 2 - size * 0.06f), size, shadow, 0);
        r.DrawText(text, new Vector2(centre.X - sz.X / 2, centre.Y + sz.Y / 2), size, color, 0);
    }
}
