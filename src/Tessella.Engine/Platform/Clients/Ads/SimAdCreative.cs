/*
 * Supplies the texts and colours an ad is painted with, from a fixed list; InterstitialAd picks an
 * entry for each filled load and SimAdPainter reads it every frame.
 */
namespace Tessella.Platform;

/// <summary>Made-up products our house network advertises.</summary>
public sealed record SimAdCreative(string Title, string Tagline, string Action, Color Accent, Color Deep)
{
    /// <summary>The title's first letter, for the icon: made once, since the banner draws it every frame.</summary>
    public string Initial { get; } = Title.Length > 0 ? Title[..1] : "";

    /// <summary>
    /// Must keep at least one entry: InterstitialAd starts with All[0], and Pick indexes the list
    /// with a roll below its count.
    /// </summary>
    public static readonly IReadOnlyList<SimAdCreative> All =
    [
        new("Lumen Lagoon", "Sail a glowing sea, one island a day", "PLAY NOW", Color.FromRgba(0x2e, 0xc4, 0xb6), Color.FromRgba(0x14, 0x5a, 0x7a)),
        new("Pocket Orchard", "Grow a tiny farm in your pocket", "INSTALL", Color.FromRgba(0x8b, 0xd1, 0x4f), Color.FromRgba(0x2f, 0x6b, 0x2a)),
        new("Stacklight", "One tap. One tower. How high?", "PLAY FREE", Color.FromRgba(0xff, 0x9f, 0x43), Color.FromRgba(0x9c, 0x3d, 0x12)),
        new("Cloud Bakery", "Bake, decorate and share sweet treats", "GET IT", Color.FromRgba(0xff, 0x7e, 0xb3), Color.FromRgba(0x8e, 0x2c, 0x6a)),
        new("Starfold", "Fold paper stars into constellations", "INSTALL", Color.FromRgba(0x8c, 0x7a, 0xff), Color.FromRgba(0x34, 0x27, 0x8a)),
    ];

    /// <summary>
    /// Rolls the network's own dice, so SimAdNetwork.Seed makes the sequence of picks repeatable.
    /// </summary>
    public static SimAdCreative Pick() => All[SimAdNetwork.NextInt(All.Count)];
}
