using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// A sprite drawn over the object's rectangle: Simple (stretched, optionally keeping the sprite's aspect),
/// Sliced (nine patches from <see cref="Sprite.Border"/>, corners unscaled), or Filled (a part of the image
/// by <see cref="fillAmount"/>, horizontal, vertical or radial, for progress bars). No sprite draws a
/// plain quad of <see cref="Graphic.color"/>.
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple = 0, Sliced = 1, Tiled = 2, Filled = 3 }
    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial90 = 2, Radial180 = 3, Radial360 = 4 }
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial360: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public enum Origin { Left = 0, Right = 1, Bottom = 0, Top = 1 }

    private float fill = 1f;

    public Sprite? sprite { get; set; }
    /// <summary>Same as sprite; kept for layouts that swap pictures.</summary>
    public Sprite? overrideSprite { get => sprite; set => sprite = value; }
    public Type type { get; set; } = Type.Simple;
    public bool preserveAspect { get; set; }
    public bool fillCenter { get; set; } = true;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    public int fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;
    public float fillAmount { get => fill; set => fill = Mathf.Clamp01(value); }
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Size the rectangle to the sprite's natural size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        transform.anchorMax = transform.anchorMin;
        transform.sizeDelta = new Vector2(sprite.NativeWidth, sprite.NativeHeight);
    }

    public override float preferredWidth => sprite?.NativeWidth ?? 0;
    public override float preferredHeight => sprite?.NativeHeight ?? 0;

    internal override void Draw(IRenderer r, float groupAlpha, GameWorld world)
    {
        if (GetComponent<Mask>() is { showMaskGraphic: false }) return;
        var c = DrawColor(groupAlpha);
        if (c.a <= 0) return;
        var rect = transform.rect;
        var m = transform.localToWorldMatrix;
        switch (type)
        {
            case Type.Sliced when sprite != null && !sprite.Border.IsZero:
                DrawSliced(r, m, rect, c);
                break;
            case Type.Filled:
                DrawFilled(r, m, Fit(rect), c);
                break;
            default:
                var f = Fit(rect);
                Quad(r, sprite, m, f.x, f.y, f.xMax, f.yMax, Vector2.Zero, Vector2.One, c);
                break;
        }
    }

    private Rect Fit(Rect rect)
    {
        if (!preserveAspect || sprite == null || sprite.Height == 0 || rect.height == 0) return rect;
        var spriteAspect = (float)sprite.Width / sprite.Height;
        var rectAspect = rect.width / rect.height;
        if (spriteAspect > rectAspect)
        {
            var h = rect.width / spriteAspect;
            return new Rect(rect.x, rect.y + (rect.height - h) / 2, rect.width, h);
        }
        var w = rect.height * spriteAspect;
        return new Rect(rect.x + (rect.width - w) / 2, rect.y, w, rect.height);
    }

    private void DrawSliced(IRenderer r, Matrix3x2 m, Rect rect, Color c) =>
        DrawSliced(r, sprite!, m, rect, c, pixelsPerUnitMultiplier, fillCenter);

    /// <summary>
    /// A sprite's nine slices over <paramref name="rect"/>: corners kept, edges and centre stretched. A rectangle
    /// shorter or narrower than the picture scales the whole picture down evenly first: squeezing only the middle
    /// would shrink it in one direction alone, and the filtering that shrinking needs would blur the picture's
    /// edge outwards there in the other direction too (a light sliver at the ends of a pill).
    /// </summary>
    internal static void DrawSliced(IRenderer r, Sprite s, Matrix3x2 m, Rect rect, Color c, float pixelsPerUnitMultiplier, bool fillCenter)
    {
        var ppu = s.PixelsPerUnit * pixelsPerUnitMultiplier;
        var even = MathF.Min(1f, MathF.Min(rect.width * ppu / s.Width, rect.height * ppu / s.Height));
        if (even > 0) ppu /= even;
        float l = s.Border.left / ppu, b = s.Border.bottom / ppu, rt = s.Border.right / ppu, t = s.Border.top / ppu;
        // A rectangle smaller than its borders shrinks them proportionally, as the engine does.
        if (l + rt > rect.width && l + rt > 0) { var k = rect.width / (l + rt); l *= k; rt *= k; }
        if (b + t > rect.height && b + t > 0) { var k = rect.height / (b + t); b *= k; t *= k; }
        Span<float> xs = [rect.x, rect.x + l, rect.xMax - rt, rect.xMax];
        Span<float> ys = [rect.y, rect.y + b, rect.yMax - t, rect.yMax];
        Span<float> us = [0, s.Border.left / s.Width, 1 - s.Border.right / s.Width, 1];
        // v runs from the top row down
        Span<float> vs = [1, 1 - s.Border.bottom / s.Height, s.Border.top / s.Height, 0];
        for (int yi = 0; yi < 3; yi++)
        for (int xi = 0; xi < 3; xi++)
        {
            if (xi == 1 && yi == 1 && !fillCenter) continue;
            Quad(r, s, m, xs[xi], ys[yi], xs[xi + 1], ys[yi + 1],
                 new Vector2(us[xi], vs[yi + 1]), new Vector2(us[xi + 1], vs[yi]), c);
        }
    }

    private void DrawFilled(IRenderer r, Matrix3x2 m, Rect rect, Color c)
    {
        if (fill <= 0) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = rect.width * fill;
                if (fillOrigin == 1)
                    Quad(r, sprite, m, rect.xMax - w, rect.y, rect.xMax, rect.yMax, new Vector2(1 - fill, 0), Vector2.One, c);
                else
                    Quad(r, sprite, m, rect.x, rect.y, rect.x + w, rect.yMax, Vector2.Zero, new Vector2(fill, 1), c);
                break;
            }
            case FillMethod.Vertical:
            {
                var h = rect.height * fill;
                if (fillOrigin == 1)
                    Quad(r, sprite, m, rect.x, rect.yMax - h, rect.xMax, rect.yMax, Vector2.Zero, new Vector2(1, fill), c);
                else
                    Quad(r, sprite, m, rect.x, rect.y, rect.xMax, rect.y + h, new Vector2(0, 1 - fill), Vector2.One, c);
                break;
            }
            default:
                DrawRadial(r, m, rect, c);
                break;
        }
    }

    private void DrawRadial(IRenderer r, Matrix3x2 m, Rect rect, Color c)
    {
        // A fan of triangles from the centre; the start angle follows fillOrigin (bottom, right, top, left).
        var total = fillMethod switch { FillMethod.Radial90 => 90f, FillMethod.Radial180 => 180f, _ => 360f } * fill;
        float start = (fillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var dir = fillClockwise ? -1f : 1f;
        var centre = rect.center;
        var segments = Math.Max(1, (int)MathF.Ceiling(total / 10f));
        var step = total / segments;
        var half = new Vector2(rect.width, rect.height) * 0.5f;
        Vector2 Edge(float deg)
        {
            var (s, co) = MathF.SinCos(deg * Mathf.Deg2Rad);
            // Project the direction onto the rectangle's border so the fill covers the corners.
            var k = 1f / MathF.Max(MathF.Abs(co), MathF.Abs(s));
            return centre + new Vector2(co * k * half.X, s * k * half.Y);
        }
        Vector2 Uv(Vector2 local) => new((local.X - rect.x) / rect.width, 1 - (local.Y - rect.y) / rect.height);
        var cw = Vector2.Transform(centre, m);
        var uvc = Uv(centre);
        for (int i = 0; i < segments; i++)
        {
            var a0 = Edge(start + dir * step * i);
            var a1 = Edge(start + dir * step * (i + 1));
            r.DrawTriangle(sprite, cw, Vector2.Transform(a0, m), Vector2.Transform(a1, m), uvc, Uv(a0), Uv(a1), c);
        }
    }
}
