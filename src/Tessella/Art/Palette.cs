namespace Tessella.Art;

/// <summary>The game's one palette: bright candy colours for pieces, a sky-to-lavender backdrop, navy ink.</summary>
public static class Palette
{
    /// <summary>Piece colours by their sprite name part, in the order the hexagon board numbers them (1..12).</summary>
    public static readonly (string Name, Rgba Color)[] Pieces =
    {
        ("pink", Rgba.Hex(0xFF6FB7)),
        ("yellow", Rgba.Hex(0xFFD03A)),
        ("lightblue", Rgba.Hex(0x6CCBFF)),
        ("cyan", Rgba.Hex(0x2FE0CF)),
        ("brown", Rgba.Hex(0xC88952)),
        ("blue", Rgba.Hex(0x3F78F5)),
        ("purple", Rgba.Hex(0xA55CF5)),
        ("orange", Rgba.Hex(0xFF9326)),
        ("peachblossom", Rgba.Hex(0xFFA59A)),
        ("black", Rgba.Hex(0x59648F)), // a slate light enough to stand out of the tray's shadows
        ("red", Rgba.Hex(0xF4485A)),
        ("green", Rgba.Hex(0x58D266)),
    };

    public static readonly Rgba Ink = Rgba.Hex(0x2B3262);
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Shadow = Rgba.Hex(0x1A1040, 0.35f);
    public static readonly Rgba SkyTop = Rgba.Hex(0x5EB8FF);
    public static readonly Rgba SkyBottom = Rgba.Hex(0xA98BFF);

    /// <summary>The screens' backdrop colour at a share of the height from the top (0 top, 1 bottom).</summary>
    public static Platform.Color Backdrop(float fromTop)
    {
        var c = Rgba.Lerp(SkyTop, SkyBottom, Math.Clamp(fromTop, 0, 1));
        return new Platform.Color(c.R, c.G, c.B, 1);
    }
    public static readonly Rgba Gold = Rgba.Hex(0xFFC83A);
    public static readonly Rgba Stone = Rgba.Hex(0x8E97BD);

    /// <summary>Colours of panels and buttons by name part.</summary>
    public static readonly (string Name, Rgba Color)[] Ui =
    {
        ("green", Rgba.Hex(0x4CCB5E)),
        ("blue", Rgba.Hex(0x3D8BFF)),
        ("orange", Rgba.Hex(0xFF9A2A)),
        ("red", Rgba.Hex(0xF5505F)),
        ("purple", Rgba.Hex(0x9C62F2)),
        ("yellow", Rgba.Hex(0xFFC933)),
        ("pink", Rgba.Hex(0xFF6FB7)),
        ("grey", Rgba.Hex(0xA3A9C4)),
    };
}
