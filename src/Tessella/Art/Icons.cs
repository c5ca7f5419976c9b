/*
 * Draws each glyph by composing Sdf shapes from the Shapes helpers and painting the result with a
 * single Fill in colour k. Positions and sizes are fractions of s, so a glyph scales with its
 * canvas, and y grows downward. Because only one colour is available, detail comes from holes cut
 * with Subtract, and the order matters: parts that must survive a cut are joined after it. The
 * methods share no state and can be called in any order.
 */
using System.Numerics;
using static Tessella.Art.Shapes;

namespace Tessella.Art;

/// <summary>Single-colour glyphs for buttons, drawn on an s × s canvas in colour k.</summary>
internal static class Icons
{
    /// <summary>
    /// Scales a fractional point to canvas units: P(32, 0.5f, 0.25f) gives (16, 8). It covers
    /// points only; radii, widths and offsets must be multiplied by s at the call.
    /// </summary>
    private static Vector2 P(float s, float x, float y) => new(s * x, s * y);

    public static void Gear(ArtCanvas c, float s, Rgba k)
    {
        float cx = s / 2, cy = s / 2;
        var teeth = new List<Sdf> { Circle(cx, cy, s * 0.27f) };
        // Each tooth is the top one turned about the centre, so the count and the 45 degree step
        // must together make 360. A tooth spans 0.19s to 0.39s from the centre and overlaps the
        // 0.27s disc, which fuses them.
        for (var i = 0; i < 8; i++)
            teeth.Add(Rotate(RoundRect(cx - s * 0.07f, cy - s * 0.39f, s * 0.14f, s * 0.2f, s * 0.035f), cx, cy, i * 45));
        // The hole is cut after the union and, at 0.11s, stops short of the teeth's inner ends at
        // 0.19s.
        c.Fill(Subtract(Union(teeth.ToArray()), Circle(cx, cy, s * 0.11f)), k);
    }

    public static void Speaker(ArtCanvas c, float s, Rgba k, bool on)
    {
        // Offset grows the outline by 0.025s, which also softens the polygon's corners.
        var body = Offset(Polygon(P(s, 0.2f, 0.4f), P(s, 0.32f, 0.4f), P(s, 0.5f, 0.24f), P(s, 0.5f, 0.76f), P(s, 0.32f, 0.6f), P(s, 0.2f, 0.6f)), s * 0.025f);
        if (on)
        {
            var waves = Union(Ring(Circle(s * 0.5f, s * 0.5f, s * 0.13f), s * 0.055f), Ring(Circle(s * 0.5f, s * 0.5f, s * 0.26f), s * 0.055f));
            // The wedge opens to the right from (0.55, 0.5) and keeps only the part of each full
            // ring inside it; without it the rings would run across the speaker body.
            var cone = Polygon(P(s, 0.55f, 0.5f), P(s, 0.95f, 0.12f), P(s, 0.95f, 0.88f));
            c.Fill(Union(body, Intersect(waves, cone)), k);
        }
        else
        {
            c.Fill(Union(body, Segment(s * 0.6f, s * 0.38f, s * 0.82f, s * 0.62f, s * 0.04f), Segment(s * 0.82f, s * 0.38f, s * 0.6f, s * 0.62f, s * 0.04f)), k);
        }
    }

    public static void Note(ArtCanvas c, float s, Rgba k, bool on)
    {
        // Each head tilts about its own centre, so the tilt does not shift it away from its stem.
        var heads = Union(Rotate(Ellipse(s * 0.33f, s * 0.7f, s * 0.1f, s * 0.075f), s * 0.33f, s * 0.7f, -20),
                          Rotate(Ellipse(s * 0.67f, s * 0.63f, s * 0.1f, s * 0.075f), s * 0.67f, s * 0.63f, -20));
        var stems = Union(RoundRect(s * 0.395f, s * 0.25f, s * 0.05f, s * 0.45f, s * 0.02f), RoundRect(s * 0.735f, s * 0.18f, s * 0.05f, s * 0.45f, s * 0.02f));
        // The beam's upper corners match the outer top corners of the two stems, so moving a stem
        // means moving these points too.
        var beam = Polygon(P(s, 0.395f, 0.25f), P(s, 0.785f, 0.18f), P(s, 0.785f, 0.3f), P(s, 0.395f, 0.37f));
        var note = Union(heads, stems, beam);
        if (on) { c.Fill(note, k); return; }
        var slash = Segment(s * 0.18f, s * 0.16f, s * 0.84f, s * 0.84f, s * 0.04f);
        // A band 0.05s wider than the slash on each side is cut from the note before the slash is
        // added. Both have the same colour, so without that margin they would merge.
        c.Fill(Union(Subtract(note, Offset(slash, s * 0.05f)), slash), k);
    }

    public static void Arrow(ArtCanvas c, float s, Rgba k, int dir)
    {
        // The glyph is laid out pointing left and mirrored for any dir of zero or more: the tip at
        // 0.24 moves to 0.76.
        float Fx(float x) => dir < 0 ? x : 1 - x;
        var t = s * 0.065f;
        c.Fill(Union(Segment(s * Fx(0.26f), s * 0.5f, s * Fx(0.76f), s * 0.5f, t),
                     Path(t, P(s, Fx(0.5f), 0.24f), P(s, Fx(0.24f), 0.5f), P(s, Fx(0.5f), 0.76f))), k);
    }

    public static void Close(ArtCanvas c, float s, Rgba k) =>
        c.Fill(Union(Segment(s * 0.28f, s * 0.28f, s * 0.72f, s * 0.72f, s * 0.07f), Segment(s * 0.72f, s * 0.28f, s * 0.28f, s * 0.72f, s * 0.07f)), k);

    public static void Check(ArtCanvas c, float s, Rgba k) =>
        c.Fill(Path(s * 0.075f, P(s, 0.24f, 0.52f), P(s, 0.42f, 0.7f), P(s, 0.77f, 0.31f)), k);

    public static void Play(ArtCanvas c, float s, Rgba k) =>
        c.Fill(Offset(Polygon(P(s, 0.36f, 0.27f), P(s, 0.74f, 0.5f), P(s, 0.36f, 0.73f)), s * 0.05f), k);

    public static void Plus(ArtCanvas c, float s, Rgba k) =>
        c.Fill(Union(Segment(s * 0.5f, s * 0.25f, s * 0.5f, s * 0.75f, s * 0.07f), Segment(s * 0.25f, s * 0.5f, s * 0.75f, s * 0.5f, s * 0.07f)), k);

    public static void Bulb(ArtCanvas c, float s, Rgba k)
    {
        // The tapering neck starts at 0.5s, inside the circle that ends at 0.6s, so the two join
        // without a seam.
        var glass = Union(Circle(s * 0.5f, s * 0.4f, s * 0.2f), Polygon(P(s, 0.37f, 0.5f), P(s, 0.63f, 0.5f), P(s, 0.58f, 0.66f), P(s, 0.42f, 0.66f)));
        c.Fill(Union(glass, RoundRect(s * 0.4f, s * 0.7f, s * 0.2f, s * 0.06f, s * 0.03f), RoundRect(s * 0.43f, s * 0.79f, s * 0.14f, s * 0.05f, s * 0.025f)), k);
    }

    public static void Gift(ArtCanvas c, float s, Rgba k)
    {
        var box = Union(RoundRect(s * 0.22f, s * 0.48f, s * 0.56f, s * 0.32f, s * 0.04f), RoundRect(s * 0.17f, s * 0.34f, s * 0.66f, s * 0.12f, s * 0.04f));
        // The upright gap forms the ribbon; the level one spans 0.455s to 0.485s, widening the
        // slit between lid (ends 0.46s) and box (starts 0.48s).
        var gaps = Union(RoundRect(s * 0.455f, s * 0.3f, s * 0.09f, s * 0.55f, 0), RoundRect(0, s * 0.455f, s, s * 0.03f, 0));
        var bow = Union(Ring(Rotate(Ellipse(s * 0.39f, s * 0.26f, s * 0.1f, s * 0.06f), s * 0.39f, s * 0.26f, 28), s * 0.05f),
                        Ring(Rotate(Ellipse(s * 0.61f, s * 0.26f, s * 0.1f, s * 0.06f), s * 0.61f, s * 0.26f, -28), s * 0.05f));
        c.Fill(Union(Subtract(box, gaps), bow), k);
    }

    public static void Trophy(ArtCanvas c, float s, Rgba k)
    {
        // Keeping the part of the circle below its own centre leaves a bowl, and the bar across
        // the cut forms the rim.
        var cup = Union(Intersect(Circle(s * 0.5f, s * 0.26f, s * 0.24f), Below(s * 0.26f)), RoundRect(s * 0.26f, s * 0.2f, s * 0.48f, s * 0.08f, s * 0.02f));
        var handles = Union(Ring(Circle(s * 0.27f, s * 0.36f, s * 0.08f), s * 0.045f), Ring(Circle(s * 0.73f, s * 0.36f, s * 0.08f), s * 0.045f));
        c.Fill(Union(cup, handles, RoundRect(s * 0.46f, s * 0.5f, s * 0.08f, s * 0.16f, 0), RoundRect(s * 0.3f, s * 0.66f, s * 0.4f, s * 0.12f, s * 0.03f)), k);
    }

    public static void Calendar(ArtCanvas c, float s, Rgba k)
    {
        var body = RoundRect(s * 0.2f, s * 0.24f, s * 0.6f, s * 0.56f, s * 0.08f);
        var window = RoundRect(s * 0.27f, s * 0.42f, s * 0.46f, s * 0.31f, s * 0.03f);
        var mark = RoundRect(s * 0.53f, s * 0.55f, s * 0.13f, s * 0.11f, s * 0.02f);
        var rings = Union(RoundRect(s * 0.32f, s * 0.16f, s * 0.07f, s * 0.16f, s * 0.035f), RoundRect(s * 0.61f, s * 0.16f, s * 0.07f, s * 0.16f, s * 0.035f));
        // The day mark lies wholly inside the window, so it has to be added after the cut or it
        // would vanish.
        c.Fill(Union(Subtract(body, window), mark, rings), k);
    }

    public static void Home(ArtCanvas c, float s, Rgba k)
    {
        var roof = Offset(Polygon(P(s, 0.5f, 0.2f), P(s, 0.82f, 0.48f), P(s, 0.18f, 0.48f)), s * 0.03f);
        var walls = RoundRect(s * 0.27f, s * 0.44f, s * 0.46f, s * 0.36f, s * 0.05f);
        // The door runs to 0.88s, past the wall's foot at 0.8s, so its rounded lower corners fall
        // outside and the opening meets the ground squarely.
        var door = RoundRect(s * 0.44f, s * 0.58f, s * 0.12f, s * 0.3f, s * 0.04f);
        c.Fill(Subtract(Union(roof, walls), door), k);
    }

    public static void Retry(ArtCanvas c, float s, Rgba k)
    {
        float cx = s / 2, cy = s * 0.53f, r = s * 0.25f;
        // Converts an angle and radius to a canvas point. With y downward, angles grow clockwise
        // from three o'clock, so -90 is twelve.
        Vector2 At(float deg, float rr) => new(cx + MathF.Cos(deg * MathF.PI / 180) * rr, cy + MathF.Sin(deg * MathF.PI / 180) * rr);
        // A circle open between twelve and two o'clock, with its arrow head at twelve pointing clockwise.
        var gap = Polygon(new Vector2(cx, cy), At(-95, s), At(-25, s));
        // The wedge's far side is a straight chord, but with corners at distance s it stays about
        // 0.82s from the centre, well clear of the ring.
        var arc = Subtract(Ring(Circle(cx, cy, r), s * 0.1f), gap);
        // The back edge at -0.03s overlaps the arc's cut end, which lies near -0.022s, so head and
        // arc stay joined.
        var head = Offset(Polygon(new Vector2(cx - s * 0.03f, cy - r - s * 0.12f), new Vector2(cx + s * 0.11f, cy - r), new Vector2(cx - s * 0.03f, cy - r + s * 0.12f)), s * 0.015f);
        c.Fill(Union(arc, head), k);
    }

    public static void Video(ArtCanvas c, float s, Rgba k)
    {
        var body = RoundRect(s * 0.16f, s * 0.3f, s * 0.48f, s * 0.4f, s * 0.07f);
        // The 0.02s offset carries the lens tip from 0.66s to 0.64s, exactly the body's right
        // edge.
        var lens = Offset(Polygon(P(s, 0.66f, 0.5f), P(s, 0.84f, 0.36f), P(s, 0.84f, 0.64f)), s * 0.02f);
        c.Fill(Union(body, lens), k);
    }

    /// <summary>Two arrows chasing round a circle: turning a piece.</summary>
    public static void Turn(ArtCanvas c, float s, Rgba k)
    {
        float cx = s / 2, cy = s / 2, r = s * 0.24f;
        Vector2 At(float deg, float rr) => new(cx + MathF.Cos(deg * MathF.PI / 180) * rr, cy + MathF.Sin(deg * MathF.PI / 180) * rr);
        // Two 60 degree wedges half a turn apart leave two equal arcs.
        var gaps = Union(Polygon(new Vector2(cx, cy), At(-80, s), At(-20, s)), Polygon(new Vector2(cx, cy), At(100, s), At(160, s)));
        var arcs = Subtract(Ring(Circle(cx, cy, r), s * 0.09f), gaps);
        // Builds a head with its base across the ring at deg and its tip 22 degrees further
        // clockwise. The angles passed below must equal the starts of the gaps, so each head caps
        // an arc and leaves about 38 degrees open.
        Sdf Head(float deg)
        {
            var tip = At(deg + 22, r);
            var a = At(deg, r - s * 0.11f);
            var b = At(deg, r + s * 0.11f);
            return Offset(Polygon(a, tip, b), s * 0.01f);
        }
        c.Fill(Union(arcs, Head(-80), Head(100)), k);
    }

    public static void Share(ArtCanvas c, float s, Rgba k)
    {
        var dots = Union(Circle(s * 0.7f, s * 0.28f, s * 0.1f), Circle(s * 0.3f, s * 0.5f, s * 0.1f), Circle(s * 0.7f, s * 0.72f, s * 0.1f));
        // Lines run from centre to centre, so their ends are hidden inside the dots.
        var lines = Union(Segment(s * 0.3f, s * 0.5f, s * 0.7f, s * 0.28f, s * 0.035f), Segment(s * 0.3f, s * 0.5f, s * 0.7f, s * 0.72f, s * 0.035f));
        c.Fill(Union(dots, lines), k);
    }

    /// <summary>A pointing hand for tutorials: a finger up from a rounded palm.</summary>
    public static void Hand(ArtCanvas c, float s, Rgba k)
    {
        var finger = RoundRect(s * 0.38f, s * 0.12f, s * 0.16f, s * 0.5f, s * 0.08f);
        var palm = RoundRect(s * 0.3f, s * 0.42f, s * 0.46f, s * 0.42f, s * 0.14f);
        var knuckles = Union(Circle(s * 0.6f, s * 0.47f, s * 0.075f), Circle(s * 0.7f, s * 0.52f, s * 0.07f));
        // The thumb turns about a point on the palm's left edge, which keeps it attached whatever
        // the angle.
        var thumb = Rotate(RoundRect(s * 0.18f, s * 0.5f, s * 0.2f, s * 0.12f, s * 0.06f), s * 0.3f, s * 0.56f, -30);
        c.Fill(Union(finger, palm, knuckles, thumb), k);
    }

    public static void Exit(ArtCanvas c, float s, Rgba k)
    {
        var frame = Subtract(RoundRect(s * 0.2f, s * 0.2f, s * 0.36f, s * 0.6f, s * 0.06f), RoundRect(s * 0.27f, s * 0.27f, s * 0.22f, s * 0.46f, s * 0.03f));
        // The gap reaches only the frame's right wall (0.49s to 0.56s), opening a doorway; the
        // arrow is joined after this cut and passes through it whole.
        var gap = RoundRect(s * 0.45f, s * 0.38f, s * 0.2f, s * 0.24f, 0);
        var arrow = Union(Segment(s * 0.42f, s * 0.5f, s * 0.74f, s * 0.5f, s * 0.055f), Path(s * 0.055f, P(s, 0.64f, 0.38f), P(s, 0.78f, 0.5f), P(s, 0.64f, 0.62f)));
        c.Fill(Union(Subtract(frame, gap), arrow), k);
    }

    /// <summary>Three bars rising from a base line: the statistics.</summary>
    public static void Chart(ArtCanvas c, float s, Rgba k)
    {
        // Top plus height is 0.76s for all three bars, just above the base line at 0.78s. Changing
        // a bar's height means moving its top by the same amount.
        var bars = Union(RoundRect(s * 0.2f, s * 0.5f, s * 0.15f, s * 0.26f, s * 0.035f), RoundRect(s * 0.425f, s * 0.34f, s * 0.15f, s * 0.42f, s * 0.035f),
                         RoundRect(s * 0.65f, s * 0.2f, s * 0.15f, s * 0.56f, s * 0.035f));
        c.Fill(Union(bars, RoundRect(s * 0.14f, s * 0.78f, s * 0.72f, s * 0.06f, s * 0.03f)), k);
    }

    public static void Info(ArtCanvas c, float s, Rgba k)
    {
        var ring = Ring(Circle(s / 2, s / 2, s * 0.32f), s * 0.07f);
        var dot = Circle(s / 2, s * 0.34f, s * 0.05f);
        // The bar starts at 0.44s, leaving 0.05s below the dot, which ends at 0.39s.
        var bar = RoundRect(s * 0.46f, s * 0.44f, s * 0.08f, s * 0.24f, s * 0.04f);
        c.Fill(Union(ring, dot, bar), k);
    }
}
