/*
 * Tests the painted sprites and the steps that prepare them for textures: packing into pages, the
 * cache file and the mip levels. Pixels are RGBA bytes, row by row from the top, so a pixel starts
 * at (y * width + x) * 4 and its alpha is 3 bytes further; most checks rest on that sum.
 * GameArt.Shared supplies the common set, which the tests must leave unchanged. The cache test is
 * one sequence on one file, which it writes, reads, refuses under another key and then damages, so
 * its steps cannot be reordered.
 */
using Tessella.Art;

namespace Tessella.Tests.Desktop;

public class GameArtTests
{
    /// <summary>
    /// A colour added here is demanded in both shapes and both sizes, which makes four more
    /// sprites.
    /// </summary>
    private static readonly string[] Colours =
        ["pink", "yellow", "lightblue", "cyan", "brown", "blue", "purple", "orange", "peachblossom", "black", "red", "green"];

    /// <summary>
    /// Yields 60 names: for each of two sizes, 12 colours in two shapes and 6 further sprites.
    /// </summary>
    public static IEnumerable<object[]> CellNames()
    {
        foreach (var size in new[] { "medium", "small" })
        {
            foreach (var c in Colours)
            {
                yield return [$"g_hexagon_{c}_{size}"];
                yield return [$"g_square_{c}_{size}"];
            }
            foreach (var n in new[] { "g_hexagon_lock", "g_square_lock", "g_block_border", "g_square_block_border", "g_hexagon_shadow", "g_square_shadow" })
                yield return [$"{n}_{size}"];
        }
    }

    [Theory]
    [MemberData(nameof(CellNames))]
    public void Every_cell_sprite_the_boards_ask_for_exists_and_has_a_painted_body(string name)
    {
        // A missing name becomes null here, so it fails at the assertion below and not with a
        // lookup exception.
        var sprite = GameArt.Shared.GetValueOrDefault(name);
        Assert.NotNull(sprite);
        // Both halves are rounded down before the multiplication by 4, so the offset falls on the
        // first byte of a pixel.
        var centre = ((sprite!.Height / 2) * sprite.Width + sprite.Width / 2) * 4;
        if (name.Contains("border"))
        {
            // A solid rim round a middle that lets a little of the board through.
            Assert.InRange(sprite.Rgba[centre + 3], 180, 245);
            Assert.True(sprite.Rgba[(1 * sprite.Width + sprite.Width / 2) * 4 + 3] > 200, $"{name}: rim is not solid");
        }
        else Assert.True(sprite.Rgba[centre + 3] > 100, $"{name}: centre is not painted");
    }

    [Fact]
    public void Hexagon_cells_are_flat_topped()
    {
        var s = GameArt.Shared["g_hexagon_red_medium"];
        byte Alpha(int x, int y) => s.Rgba[(y * s.Width + x) * 4 + 3];
        // Flat top: the middle of the top edge is solid while its corners are empty; the points are left and right.
        Assert.True(Alpha(s.Width / 2, 2) > 200);
        Assert.True(Alpha(3, 3) == 0);
        Assert.True(Alpha(3, s.Height / 2) > 150);
        Assert.True(Alpha(s.Width / 2, s.Height / 2) == 255);
        // A regular flat-topped hexagon is 2 / √3, about 1.155, times as wide as it is high; the
        // range leaves room for whole-pixel sizes.
        Assert.InRange(s.Width / (float)s.Height, 1.13f, 1.18f);
    }

    [Fact]
    public void Painting_is_deterministic_and_every_sprite_is_well_formed()
    {
        var a = GameArt.CreateAll();
        var b = GameArt.CreateAll();
        Assert.Equal(a.Keys.OrderBy(k => k), b.Keys.OrderBy(k => k));
        // Names must match the painted set both ways: a sprite painted but not listed fails just
        // like one listed but not painted.
        Assert.Equal(GameArt.Names.OrderBy(k => k), a.Keys.OrderBy(k => k));
        foreach (var (name, s) in a)
        {
            Assert.True(b[name].Rgba.AsSpan().SequenceEqual(s.Rgba), name + " differs between runs");
            Assert.Equal(name, s.Name);
            // The index filter keeps the alpha bytes only; a single one above 0 is enough.
            Assert.True(s.Rgba.Where((_, i) => i % 4 == 3).Any(x => x > 0), name + " is blank");
            // A 9-slice border must leave room for the middle.
            Assert.True(s.Border.left + s.Border.right < s.Width && s.Border.top + s.Border.bottom < s.Height, name + " border too big");
        }
    }

    [Fact]
    public void Transparent_edge_pixels_carry_the_neighbouring_colour_so_filtering_shows_no_dark_fringe()
    {
        var s = GameArt.Shared["g_hexagon_yellow_medium"];
        // Just outside the flat top edge, the pixel is transparent but yellowish, not black.
        for (var y = 0; y < s.Height / 2; y++)
        {
            var i = (y * s.Width + s.Width / 2) * 4;
            // The walk down the middle column ends at the first pixel with any alpha, because
            // there the sprite itself begins.
            if (s.Rgba[i + 3] > 0) break;
            // Yellow is made of red and green, so their sum must be above 200 where black would
            // give 0.
            Assert.True(s.Rgba[i] + s.Rgba[i + 1] > 200, $"row {y} is a dark transparent pixel");
        }
    }

    [Fact]
    public void Png_files_of_sprites_read_back_to_the_same_pixels()
    {
        var s = GameArt.Shared["ui_star_filled"];
        // PNG is lossless and stores colour apart from alpha, so even the colour of fully
        // transparent pixels must come back.
        var back = ImageFile.Decode(PngFile.Encode(s.Width, s.Height, s.Rgba), "star", out _);
        Assert.NotNull(back);
        Assert.Equal(s.Width, back!.Width);
        Assert.True(back.Rgba.AsSpan().SequenceEqual(s.Rgba));
    }
}

public class SpritePagesTests
{
    [Fact]
    public void Packed_sprites_keep_their_pixels_never_overlap_and_carry_a_margin_of_their_own_edge()
    {
        var sprites = GameArt.Shared.Values.ToList();
        // With a margin of 4 on each side it is 908 wide and would still fit a 1024 page, so the
        // limit for a single sprite is lower than the page size.
        var big = new Sprite("too_big", 900, 10, new byte[900 * 10 * 4]);
        var pack = SpritePages.Pack(sprites.Append(big), pageSize: 1024, margin: 4);

        Assert.False(pack.Places.ContainsKey(big.Id)); // left for a texture of its own
        Assert.Equal(sprites.Count, pack.Places.Count);
        var byPage = pack.Places.Values.GroupBy(p => p.Page);
        foreach (var page in byPage)
        {
            // Places are compared only within a page, since equal coordinates on different pages
            // do not clash.
            var list = page.ToList();
            for (var i = 0; i < list.Count; i++)
            for (var j = i + 1; j < list.Count; j++)
            {
                var (a, b) = (list[i], list[j]);
                // Both rectangles grow by the margin of 4, so sprites need a gap of 8 along at
                // least one axis. If a starts at 0 and is 10 wide, b may start at 18: 0 + 10 + 4
                // <= 18 - 4.
                var apart = a.X + a.Width + 4 <= b.X - 4 || b.X + b.Width + 4 <= a.X - 4 || a.Y + a.Height + 4 <= b.Y - 4 || b.Y + b.Height + 4 <= a.Y - 4;
                Assert.True(apart, $"{a} and {b} overlap with their margins");
            }
        }
        foreach (var s in sprites)
        {
            var p = pack.Places[s.Id];
            var px = pack.Pages[p.Page].Rgba;
            var size = pack.Pages[p.Page].Size;
            Assert.InRange(p.X + p.Width, 0, size);
            Assert.InRange(p.Y + p.Height, 0, size);
            // Samples the alpha of every seventh row and fifth column; sprite pixel (5, 7) is page
            // pixel (p.X + 5, p.Y + 7).
            for (var y = 0; y < s.Height; y += 7)
            for (var x = 0; x < s.Width; x += 5)
                Assert.Equal(s.Rgba[(y * s.Width + x) * 4 + 3], px[((p.Y + y) * size + p.X + x) * 4 + 3]);
            // The pixel left of the sprite repeats its first column.
            Assert.Equal(s.Rgba[3], px[(p.Y * size + p.X - 1) * 4 + 3]);
        }
    }
}

public class ArtCacheTests
{
    [Fact]
    public void Cached_art_opens_without_pixels_its_textures_hold_each_sprite_premultiplied_and_a_stale_or_damaged_cache_is_painted_afresh()
    {
        using var env = TestEnv.Fresh();
        var dir = Directory.CreateTempSubdirectory("tessella-art-");
        try
        {
            var art = GameArt.Shared;
            var file = ArtCache.FileIn(dir.FullName);
            Assert.True(ArtCache.TryWrite(file, ArtCache.BuildKey, art));

            var back = ArtCache.TryOpen(file, ArtCache.BuildKey);
            Assert.NotNull(back);
            Assert.Equal(art.Count, back!.Sprites.Count);
            // Level 0 of each texture by its index, read from the file once and reused for the
            // other sprites placed on it.
            var levels = new Dictionary<int, byte[]>();
            foreach (var (name, s) in art)
            {
                var b = back.Sprites[name];
                Assert.Equal((s.Width, s.Height, s.Border, s.PixelsPerUnit), (b.Width, b.Height, b.Border, b.PixelsPerUnit));
                Assert.False(b.HasPixels, name + " holds pixels it only needs on the GPU");
                var (texture, x, y) = back.Places[b.Id];
                var t = back.Textures[texture];
                if (!levels.TryGetValue(texture, out var level0))
                {
                    level0 = new byte[t.Width * t.Height * 4];
                    var l0 = level0;
                    // Small strips, so rows are read back from many places of the file.
                    back.ForEachStrip(texture, (level, y0, width, rows, p) =>
                    {
                        // y0 says where the strip belongs in the level. Smaller levels are passed
                        // over here, as sprites are compared at full size.
                        if (level == 0) System.Runtime.InteropServices.Marshal.Copy(p, l0, y0 * width * 4, rows * width * 4);
                    }, stripBytes: 100_000);
                    levels[texture] = level0;
                }
                // A copy is needed because PremultiplyInPlace changes its argument and art is the
                // shared set.
                var expect = s.Rgba.ToArray();
                TexturePrep.PremultiplyInPlace(expect);
                // Rows are compared one by one: they follow each other directly in the sprite, but
                // lie t.Width * 4 bytes apart in the texture.
                for (var row = 0; row < s.Height; row++)
                    Assert.True(expect.AsSpan(row * s.Width * 4, s.Width * 4).SequenceEqual(level0.AsSpan(((y + row) * t.Width + x) * 4, s.Width * 4)), $"{name} row {row}");
            }
            // Every level of every texture reads back from the file as the painted art builds it in memory.
            var built = CachedArt.InMemory(art);
            Assert.Equal(built.Textures.Select(t => (t.Width, t.Height, t.Levels)), back.Textures.Select(t => (t.Width, t.Height, t.Levels)));
            for (var texture = 0; texture < back.Textures.Count; texture++)
            {
                // Joins the strips of the current texture into one array, all levels in turn, and
                // checks their order on the way.
                byte[] Chain(CachedArt a, int strip)
                {
                    var all = new List<byte>();
                    var next = (Level: 0, Y: 0);
                    a.ForEachStrip(texture, (level, y, width, rows, p) =>
                    {
                        // After rows 0 to 99 of level 0, next is (0, 100): the following strip
                        // must start there, or at row 0 if its level differs.
                        Assert.Equal(next.Level == level ? next : (level, 0), (level, y)); // in order, nothing skipped
                        next = (level, y + rows);
                        var part = new byte[rows * width * 4];
                        System.Runtime.InteropServices.Marshal.Copy(p, part, 0, part.Length);
                        all.AddRange(part);
                    }, strip);
                    return all.ToArray();
                }
                // The file is read in strips of 300,000 bytes and the built art in strips of
                // 1,048,576, so the result must not depend on where the strips are cut.
                var fromFile = Chain(back, 300_000);
                // The total length shows that the last levels are there too, which the order check
                // inside Chain cannot tell.
                Assert.Equal(TexturePrep.ChainBytes(back.Textures[texture].Width, back.Textures[texture].Height, out _), fromFile.Length);
                Assert.True(fromFile.AsSpan().SequenceEqual(Chain(built, 1 << 20)), $"texture {texture}");
            }

            // Asked for its pixels, a cached sprite paints them again: the same as the painted set.
            Assert.True(back.Sprites["ui_star_filled"].Rgba.AsSpan().SequenceEqual(art["ui_star_filled"].Rgba));

            // The file is still intact here, so the refusal comes from the key alone.
            Assert.Null(ArtCache.TryOpen(file, "another build"));

            var bytes = File.ReadAllBytes(file);
            // Keeps the first half only, so the file must now be refused although the key is
            // right.
            File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
            Assert.Null(ArtCache.TryOpen(file, ArtCache.BuildKey));
            var painted = 0;
            // Load has to turn down the damaged file, call the painter once and write the cache
            // again, which is why TryOpen succeeds afterwards.
            var fresh = ArtCache.Load(dir.FullName, () => { painted++; return art; });
            Assert.Equal(1, painted);
            Assert.Equal(art.Count, fresh.Sprites.Count);
            Assert.NotNull(ArtCache.TryOpen(file, ArtCache.BuildKey));
        }
        finally
        {
            // A folder that cannot be deleted is ignored, so that it does not replace the
            // exception of a failed check above.
            try { dir.Delete(recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_mip_level_is_the_rounded_mean_of_its_two_by_two_block_down_to_one_pixel()
    {
        // 3 x 2 RGBA: integer halves give 1 x 1 from the first 2 x 2 block, as the GL loader sizes levels.
        byte[] level0 = [10, 20, 30, 40, 11, 21, 31, 41, 200, 200, 200, 200, 13, 23, 33, 43, 14, 24, 34, 44, 0, 0, 0, 0];
        // Level 0 takes 3 * 2 * 4 = 24 bytes and the single pixel of level 1 takes 4, so the chain
        // is 28 bytes long.
        var chain = new byte[TexturePrep.ChainBytes(3, 2, out var count)];
        Assert.Equal(2, count);
        level0.CopyTo(chain, 0);
        TexturePrep.FillMips(chain, 3, 2);
        // The first bytes of the block are 10, 11, 13 and 14, and 48 / 4 = 12. The third column,
        // with its 200s and 0s, lies outside the block and must not count.
        Assert.Equal(new byte[] { 12, 22, 32, 42 }, chain[24..]);
    }
}
