using Tessella.Platform;

namespace Tessella.Art;

/// <summary>
/// Packs many sprites into a few big pages so a renderer can draw them from one texture (one draw call for
/// a whole screen instead of one per sprite change). Each sprite keeps a margin of its own edge pixels
/// repeated outwards, so filtering and the first mip levels never pick up a neighbour.
/// </summary>
public sealed class SpritePages
{
    public sealed class Page
    {
        public int Size { get; init; }
        /// <summary>Straight-alpha RGBA, row 0 at the top.</summary>
        public byte[] Rgba { get; init; } = [];
    }

    /// <summary>Where a sprite lies: its page and its pixel rectangle there.</summary>
    public readonly record struct Place(int Page, int X, int Y, int Width, int Height);

    public List<Page> Pages { get; } = new();
    public Dictionary<int, Place> Places { get; } = new();

    /// <summary>Packs every sprite that fits (at most <paramref name="maxSide"/> on a side); larger ones are left out.</summary>
    public static SpritePages Pack(IEnumerable<Sprite> sprites, int pageSize = 2048, int margin = 8, int maxSide = 720)
    {
        var result = new SpritePages();
        var todo = sprites.Where(s => s.Width <= maxSide && s.Height <= maxSide && s.Width + 2 * margin <= pageSize && s.Height + 2 * margin <= pageSize)
            .DistinctBy(s => s.Id)
            .OrderByDescending(s => s.Height).ThenByDescending(s => s.Width).ThenBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        byte[]? page = null;
        int x = 0, y = 0, shelf = 0;
        foreach (var s in todo)
        {
            int w = s.Width + 2 * margin, h = s.Height + 2 * margin;
            if (page != null && x + w > pageSize) { x = 0; y += shelf; shelf = 0; }
            if (page == null || y + h > pageSize)
            {
                page = new byte[pageSize * pageSize * 4];
                result.Pages.Add(new Page { Size = pageSize, Rgba = page });
                x = 0; y = 0; shelf = 0;
            }
            var place = new Place(result.Pages.Count - 1, x + margin, y + margin, s.Width, s.Height);
            Blit(s, page, pageSize, place, margin);
            result.Places[s.Id] = place;
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return result;
    }

    private static void Blit(Sprite s, byte[] page, int pageSize, Place p, int margin)
    {
        for (var dy = -margin; dy < s.Height + margin; dy++)
        {
            var sy = Math.Clamp(dy, 0, s.Height - 1);
            for (var dx = -margin; dx < s.Width + margin; dx++)
            {
                var sx = Math.Clamp(dx, 0, s.Width - 1);
                var src = (sy * s.Width + sx) * 4;
                var dst = ((p.Y + dy) * pageSize + p.X + dx) * 4;
                page[dst] = s.Rgba[src];
                page[dst + 1] = s.Rgba[src + 1];
                page[dst + 2] = s.Rgba[src + 2];
                page[dst + 3] = s.Rgba[src + 3];
            }
        }
    }
}
