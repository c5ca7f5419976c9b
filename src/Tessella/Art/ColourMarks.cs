using System.Numerics;
using static Tessella.Art.Shapes;

namespace Tessella.Art;

/// <summary>
/// The symbols that tell the twelve piece colours apart without seeing colour: one simple, bold shape per
/// colour, painted in the middle of every cell of that colour when the player turns the marks on. The set
/// is chosen so that no symbol turned by a sixth or a quarter of a turn (a piece turned in a rotate mode)
/// looks like another one: no two of them differ only by direction.
/// </summary>
public static class ColourMarks
{
    public enum Mark { Dot, Ring, Target, Plus, Bar, Triangle, Square, Star, Hourglass, Crescent, TwoDots, ThreeDots }

    /// <summary>The mark of each piece colour (by the colour's sprite name part, <see cref="Palette.Pieces"/>).</summary>
    public static readonly IReadOnlyDictionary<string, Mark> ByColour = new Dictionary<string, Mark>(StringComparer.Ordinal)
    {
        ["pink"] = Mark.Hourglass,
        ["yellow"] = Mark.Star,
        ["lightblue"] = Mark.Ring,
        ["cyan"] = Mark.Plus,
        ["brown"] = Mark.Square,
        ["blue"] = Mark.Triangle,
        ["purple"] = Mark.Crescent,
        ["orange"] = Mark.Dot,
        ["peachblossom"] = Mark.TwoDots,
        ["black"] = Mark.Bar,
        ["red"] = Mark.Target,
        ["green"] = Mark.ThreeDots,
    };

    /// <summary>Suffix of a cell sprite painted with its mark ("g_hexagon_red_medium" + this).</summary>
    public const string MarkedSuffix = "_marked";

    /// <summary>The symbol's shape centred on (cx, cy), about 2·<paramref name="s"/> across (pixels, y down).</summary>
    public static Sdf Shape(Mark mark, float cx, float cy, float s) => mark switch
    {
        Mark.Dot => Circle(cx, cy, s * 0.62f),
        Mark.Ring => Ring(Circle(cx, cy, s * 0.66f), s * 0.34f),
        Mark.Target => Union(Ring(Circle(cx, cy, s * 0.78f), s * 0.26f), Circle(cx, cy, s * 0.3f)),
        Mark.Plus => Union(RoundRect(cx - s * 0.85f, cy - s * 0.22f, s * 1.7f, s * 0.44f, s * 0.12f),
                           RoundRect(cx - s * 0.22f, cy - s * 0.85f, s * 0.44f, s * 1.7f, s * 0.12f)),
        Mark.Bar => RoundRect(cx - s * 0.9f, cy - s * 0.26f, s * 1.8f, s * 0.52f, s * 0.16f),
        Mark.Triangle => Offset(Polygon(new Vector2(cx, cy - s * 0.78f), new Vector2(cx + s * 0.82f, cy + s * 0.6f), new Vector2(cx - s * 0.82f, cy + s * 0.6f)), s * 0.08f),
        Mark.Square => Subtract(RoundRect(cx - s * 0.72f, cy - s * 0.72f, s * 1.44f, s * 1.44f, s * 0.16f),
                                RoundRect(cx - s * 0.3f, cy - s * 0.3f, s * 0.6f, s * 0.6f, s * 0.06f)),
        Mark.Star => Star(cx, cy + s * 0.06f, s * 0.95f, 0.45f, s * 0.05f),
        Mark.Hourglass => Offset(Union(
            Polygon(new Vector2(cx - s * 0.7f, cy - s * 0.78f), new Vector2(cx + s * 0.7f, cy - s * 0.78f), new Vector2(cx, cy + s * 0.04f)),
            Polygon(new Vector2(cx, cy - s * 0.04f), new Vector2(cx + s * 0.7f, cy + s * 0.78f), new Vector2(cx - s * 0.7f, cy + s * 0.78f))), s * 0.08f),
        Mark.Crescent => Subtract(Circle(cx, cy, s * 0.8f), Circle(cx + s * 0.42f, cy - s * 0.22f, s * 0.64f)),
        Mark.TwoDots => Union(Circle(cx - s * 0.48f, cy, s * 0.36f), Circle(cx + s * 0.48f, cy, s * 0.36f)),
        Mark.ThreeDots => Union(Circle(cx, cy - s * 0.5f, s * 0.32f), Circle(cx - s * 0.52f, cy + s * 0.38f, s * 0.32f),
                                Circle(cx + s * 0.52f, cy + s * 0.38f, s * 0.32f)),
        _ => Circle(cx, cy, s * 0.5f),
    };

    /// <summary>
    /// Paints the mark of a colour: white with a dark rim on dark colours, navy with a light rim on light ones,
    /// so it reads on every cell and at the tray's small size.
    /// </summary>
    public static void Paint(ArtCanvas c, float cx, float cy, float s, Mark mark, Rgba cell)
    {
        var light = Luminance(cell) > 0.45f;
        var ink = light ? Rgba.Hex(0x231A4E, 0.9f) : Rgba.Hex(0xFFFFFF, 0.96f);
        var rim = light ? Rgba.Hex(0xFFFFFF, 0.7f) : Rgba.Hex(0x140A30, 0.55f);
        var shape = Shape(mark, cx, cy, s);
        c.Fill(Offset(shape, MathF.Max(1.2f, s * 0.14f)), rim, soft: 1.5f);
        c.Fill(shape, ink);
    }

    /// <summary>Relative luminance (0 black … 1 white) of a colour, for the choice of a light or dark mark.</summary>
    public static float Luminance(Rgba c)
    {
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.R) + 0.7152f * Lin(c.G) + 0.0722f * Lin(c.B);
    }
}
