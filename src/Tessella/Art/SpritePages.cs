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
        var list = sprites.ToList();
        var (places, pageCount) = Plan(list, pageSize, margin, maxSide);
        var result = new SpritePages();
        for (var i = 0; i < pageCount; i++) result.Pages.Add(new Page { Size = pageSize, Rgba = new byte[pageSize * pageSize * 4] });
        foreach (var s in list.DistinctBy(s => s.Id))
            if (places.TryGetValue(s.Id, out var place))
            {
                Blit(s, result.Pages[place.Page].Rgba, pageSize, place, margin);
                result.Places[s.Id] = place;
            }
        return result;
    }

    /// <summary>Where each sprite goes (by <see cref="Sprite.Id"/>) and how many pages that takes, without any pixels.</summary>
    public static (Dictionary<int, Place> Places, int Pages) Plan(IEnumerable<Sprite> sprites, int pageSize = 2048, int margin = 8, int maxSide = 720)
    {
        var places = new Dictionary<int, Place>();
        var todo = sprites.Where(s => Fits(s, pageSize, margin, maxSide))
            .DistinctBy(s => s.Id)
            .OrderByDescending(s => s.Height).ThenByDescending(s => s.Width).ThenBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        int pages = 0, x = 0, y = 0, shelf = 0;
        foreach (var s in todo)
        {
            int w = s.Width + 2 * margin, h = s.Height + 2 * margin;
            if (pages > 0 && x + w > pageSize) { x = 0; y += shelf; shelf = 0; }
            if (pages == 0 || y + h > pageSize) { pages++; x = 0; y = 0; shelf = 0; }
            places[s.Id] = new Place(pages - 1, x + margin, y + margin, s.Width, s.Height);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return (places, pages);
    }

    public static bool Fits(Sprite s, int pageSize = 2048, int margin = 8, int maxSide = 720) =>
        s.Width <= maxSide && s.Height <= maxSide && s.Width + 2 * margin <= pageSize && s.Height + 2 * margin <= pageSize;

    /// <summary>Copies a sprite's pixels to its place on a page, with its edge repeated into the margin around it.</summary>
    public static void Blit(Sprite s, Span<byte> page, int pageSize, Place p, int margin)
    {
        var src = s.Rgba;
        for (var dy = -margin; dy < s.Height + margin; dy++)
        {
            var sy = Math.Clamp(dy, 0, s.Height - 1);
            var row = ((p.Y + dy) * pageSize + p.X) * 4;
            // The sprite's own row, then its first and last pixel repeated left and right.
            src.AsSpan(sy * s.Width * 4, s.Width * 4).CopyTo(page[row..]);
            var first = src.AsSpan(sy * s.Width * 4, 4);
            var last = src.AsSpan((sy * s.Width + s.Width - 1) * 4, 4);
            for (var m = 1; m <= margin; m++)
            {
                first.CopyTo(page[(row - m * 4)..]);
                last.CopyTo(page[(row + (s.Width - 1 + m) * 4)..]);
            }
        }
    }
}
