/*
 * Turns a list of named recipes into finished sprites. Recipes() builds the list without painting,
 * and CreateAll, Paint and Names all start from it, so a sprite added there reaches every one of
 * them. A recipe makes its own ArtCanvas, fills shapes on it from back to front and ends in
 * ToSprite, which is why CreateAll can run the recipes side by side. Shapes are distance
 * functions, negative inside, with y growing downwards. The one piece of state kept between calls
 * is the lazily painted shared set; RegisterAll hands that set, or one passed in, to SpriteAtlas.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Tessella.Platform;
using static Tessella.Art.ArtCanvas;
using static Tessella.Art.Shapes;

namespace Tessella.Art;

/// <summary>
/// Every sprite of the game, painted by code: same input, same pixels. Names:
/// <list type="bullet">
/// <item>cells: "g_hexagon_{colour}_{medium|small}", "g_square_{colour}_{medium|small}" for the twelve piece
/// colours (<see cref="Palette.Pieces"/>), the same with "_marked" at the end (the colour's symbol painted on,
/// <see cref="ColourMarks"/>), "g_hexagon_lock_*", "g_square_lock_*" (fixed cells),
/// "g_block_border_*", "g_square_block_border_*" (white cells tinted for the empty look and the held outline),
/// "g_hexagon_shadow_*", "g_square_shadow_*" (soft drop shadows), "g_block_bg_below_*", "g_square_block_bg_below_*"
/// (a slightly larger white cell for board backgrounds).</item>
/// <item>UI, 9-sliced where a border is set: "ui_button_{colour}", "ui_button_tint", "ui_button_round_{colour}", "ui_panel_{colour}",
/// "ui_panel_white", "ui_dialog", "ui_title_banner", "ui_title_banner_game", "ui_chapter_card", "ui_chapter_card_locked", "ui_board_frame",
/// "ui_progress_frame", "ui_progress_fill", "ui_rounded", "ui_fade_down", "ui_white", "ui_circle", "ui_shadow_soft", "ui_focus_ring"
/// (the keyboard focus ring).</item>
/// <item>pictures: "ui_star_filled", "ui_star_empty", "ui_coin", "ui_gift", "ui_trophy", "ui_hint", "ui_calendar",
/// "ui_lock", "ui_badge", "ui_red_dot", "ui_page_dot_on", "ui_page_dot_off", "ui_toggle_on", "ui_toggle_off",
/// "ui_level_locked", "ui_level_open", "ui_level_current", "ui_level_finished", "ui_logo", "ui_bg_gradient", "ui_bg_game", "ui_promo" (the quit dialog's own picture),
/// "ui_slider_track", "ui_slider_fill" (9-sliced), "ui_slider_knob", "ui_mode_{hexagon, hexagon_rotate, square, square_rotate}",
/// "ui_rays", "ui_glow", "ui_badge_burst", "ui_video".</item>
/// <item>white icons for buttons: "ui_icon_{settings, sound_on, sound_off, music_on, music_off, back, close, check,
/// play, lock, hint, gift, trophy, calendar, star, home, retry, next, plus, video, rotate, share, hand, exit, info, chart}".</item>
/// </list>
/// </summary>
public static class GameArt
{
    /// <summary>
    /// Lazy with a plain factory lets one thread paint while others that ask meanwhile wait for the
    /// same result. If painting throws, the exception is kept and thrown again on later reads, so a
    /// failed set is not retried.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, Sprite>> shared = new(() => CreateAll());

    /// <summary>The sprites made once per process (the second caller gets the same objects).</summary>
    public static IReadOnlyDictionary<string, Sprite> Shared => shared.Value;

    /// <summary>Paints every sprite (in parallel) and returns them by name.</summary>
    public static IReadOnlyDictionary<string, Sprite> CreateAll()
    {
        // The list holds only closures, so this line is cheap; the painting happens inside the
        // parallel loop below. A job that throws ends the loop, and the caller gets an
        // AggregateException instead of a partial set.
        var jobs = Recipes();
        // Workers write here at the same time, hence the concurrent dictionary. The indexer
        // overwrites silently: two recipes with one name would leave whichever finished last, so
        // names in Recipes() have to be distinct.
        var result = new ConcurrentDictionary<string, Sprite>();
        // Big pictures first and one job at a time per worker, so no core is left with a queue of heavy ones.
        var ordered = jobs.OrderByDescending(j => j.Name is "ui_logo" or "ui_title_banner" or "ui_promo" || j.Name.StartsWith("ui_bg_")).ToList();
        // Safe running order is not needed, because a job reads only its captured values and the
        // palette and draws on canvases it created itself. A new recipe must keep to that and not
        // share a canvas or a Random with another one.
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(ordered, EnumerablePartitionerOptions.NoBuffering),
            job => result[job.Name] = job.Make());
        // The copy gives callers an ordinary dictionary that compares names ordinally, so
        // "UI_Coin" does not find "ui_coin". Its enumeration order depends on how the workers
        // finished; code that needs a fixed order has to sort, as RegisterAll does.
        return new Dictionary<string, Sprite>(result, StringComparer.Ordinal);
    }

    /// <summary>
    /// Puts every sprite into the sprite atlas (folder "UI", in name order) so the game finds them by name.
    /// Pass the set from <see cref="CreateAll"/> when it was made elsewhere (the desktop host paints it on a
    /// worker thread); without one, the shared set is painted now.
    /// </summary>
    public static void RegisterAll(IReadOnlyDictionary<string, Sprite>? sprites = null)
    {
        // Sorting by ordinal name gives the atlas the same order of registration on every run,
        // although the set was filled in parallel. Passing null reads Shared, which paints the
        // whole set on the calling thread if nobody has asked for it yet.
        foreach (var s in (sprites ?? Shared).Values.OrderBy(s => s.Name, StringComparer.Ordinal))
            SpriteAtlas.Register(s, SpriteAtlas.DefaultFolder);
    }

    /// <summary>One sprite painted afresh by name (the same pixels as in <see cref="CreateAll"/>); null for an unknown name.</summary>
    public static Sprite? Paint(string name)
    {
        // Only the matching recipe is run; the others cost no more than their closures. The match
        // is exact and case-sensitive, and a hit gives a new Sprite object, not the one held in
        // Shared.
        foreach (var r in Recipes())
            if (r.Name == name) return r.Make();
        // Reached when the loop found no recipe of that name; nothing has been painted by then.
        return null;
    }

    /// <summary>All sprite names, without painting anything.</summary>
    public static IReadOnlyList<string> Names => Recipes().Select(r => r.Name).ToList();

    /// <summary>
    /// A name with the deferred work that paints it. Make starts from an empty canvas whenever it
    /// is called, so calling it twice gives two separate sprites with the same pixels.
    /// </summary>
    private readonly record struct Recipe(string Name, Func<Sprite> Make);

    /// <summary>
    /// The single register of sprites: name, size, colours and painter for each. It is rebuilt on
    /// every call, and a change to a name here also changes what Names reports and what Paint
    /// accepts.
    /// </summary>
    private static List<Recipe> Recipes()
    {
        var list = new List<Recipe>();
        // The name is handed on to the painter, so the key in the result and the name the Sprite
        // carries come from one string and cannot drift apart.
        void Add(string name, Func<string, Sprite> make) => list.Add(new Recipe(name, () => make(name)));

        // The width is the hexagon's; squares take three fifths of it in whole numbers. Medium
        // gives a hexagon of 120 × 104 and a square of 72 × 72, small gives 60 × 52 and 36 × 36.
        // Another width should divide by 5, or the square's side is rounded down.
        foreach (var (size, w) in new[] { ("medium", 120), ("small", 60) })
        {
            // A foreach variable is new in each pass, so the closures below keep their own colour
            // even though they run long after the loop has ended.
            foreach (var (colour, rgb) in Palette.Pieces)
            {
                Add($"g_hexagon_{colour}_{size}", n => HexSprite(n, w, (c, cx, cy, r) => PaintHexCell(c, cx, cy, r, rgb)));
                Add($"g_square_{colour}_{size}", n => SquareSprite(n, w * 3 / 5, (c, s) => PaintSquareCell(c, s, rgb)));
                // Looked up while the list is built, not while painting. A piece colour without an
                // entry in ColourMarks.ByColour therefore throws here, and CreateAll, Paint and
                // Names all fail, whichever sprite was asked for.
                var mark = ColourMarks.ByColour[colour];
                Add($"g_hexagon_{colour}_{size}{ColourMarks.MarkedSuffix}", n => HexSprite(n, w, (c, cx, cy, r) =>
                {
                    PaintHexCell(c, cx, cy, r, rgb);
                    // Painted after the cell, so it lies over the gloss. The centre is raised by
                    // 0.04 r because the lit face itself sits 0.05 r above the cell's centre. At
                    // medium size r is 59.25, so the half-size is about 26 pixels and the mark is
                    // about 52 across.
                    ColourMarks.Paint(c, cx, cy - r * 0.04f, r * 0.44f, mark, rgb);
                }));
                Add($"g_square_{colour}_{size}{ColourMarks.MarkedSuffix}", n => SquareSprite(n, w * 3 / 5, (c, s) =>
                {
                    PaintSquareCell(c, s, rgb);
                    // The face of a square cell runs from 0.07 s to 0.85 s, with its middle at
                    // 0.46 s; 0.47 s puts the mark on the face and not on the whole cell, whose
                    // lower rim is thicker.
                    ColourMarks.Paint(c, s / 2, s * 0.47f, s * 0.3f, mark, rgb);
                }));
            }
            Add($"g_hexagon_lock_{size}", n => HexSprite(n, w, PaintHexLock));
            Add($"g_square_lock_{size}", n => SquareSprite(n, w * 3 / 5, PaintSquareLock));
            Add($"g_block_border_{size}", n => HexSprite(n, w, PaintHexPlain));
            Add($"g_square_block_border_{size}", n => SquareSprite(n, w * 3 / 5, PaintSquarePlain));
            // The hexagon is drawn at 0.86 of the cell's radius to leave room for the soft edge,
            // which would otherwise be cut off by the canvas. The canvas has the size of the
            // coloured cell, so the two line up when drawn at one place.
            Add($"g_hexagon_shadow_{size}", n => HexSprite(n, w, (c, cx, cy, r) =>
                c.Fill(Hexagon(cx, cy, r * 0.86f, r * 0.2f), Rgba.Hex(0x140A30, 0.55f), soft: r * 0.22f)));
            Add($"g_square_shadow_{size}", n => SquareSprite(n, w * 3 / 5, (c, s) =>
                c.Fill(RoundRect(s * 0.1f, s * 0.1f, s * 0.8f, s * 0.8f, s * 0.2f), Rgba.Hex(0x140A30, 0.55f), soft: s * 0.14f)));
            Add($"g_block_bg_below_{size}", n => HexSprite(n, w, (c, cx, cy, r) => c.Fill(Hexagon(cx, cy, r, r * 0.16f), Palette.White)));
            Add($"g_square_block_bg_below_{size}", n => SquareSprite(n, w * 3 / 5, (c, s) =>
                c.Fill(RoundRect(0.5f, 0.5f, s - 1, s - 1, s * 0.2f), Palette.White)));
        }

        foreach (var (colour, rgb) in Palette.Ui)
        {
            Add($"ui_button_{colour}", n => Button(n, rgb));
            Add($"ui_button_round_{colour}", n => RoundButton(n, rgb));
            Add($"ui_panel_{colour}", n => Panel(n, rgb));
        }
        Add("ui_panel_white", n => Panel(n, Palette.White));
        // For buttons in a colour given at run time: light grey, so the tint keeps the gloss and the lip, and a
        // white label reads on the light colours too.
        Add("ui_button_tint", n => Button(n, Rgba.Hex(0xC6C6C6)));
        Add("ui_dialog", Dialog);
        Add("ui_title_banner", TitleBanner);
        Add("ui_title_banner_game", GameTitleBanner);
        Add("ui_chapter_card", n => Card(n, Palette.White, Rgba.Hex(0xEAF0FF)));
        Add("ui_chapter_card_locked", n => Card(n, Rgba.Hex(0xD9DCEB), Rgba.Hex(0xBFC4DA)));
        // Flat derives the slicing from the radius: 40 gives borders of 44, which leaves 40 of the
        // 128 pixels in the middle to stretch.
        Add("ui_board_frame", n => Flat(n, 128, 40, Rgba.Hex(0x231A5C, 0.38f), inner: Rgba.Hex(0xFFFFFF, 0.18f)));
        Add("ui_progress_frame", ProgressFrame);
        Add("ui_progress_fill", ProgressFill);
        Add("ui_rounded", n => Flat(n, 64, 20, Palette.White));
        // White, clear at the top and solid at the foot: a list's soft edge over the backdrop, tinted to it.
        Add("ui_fade_down", n => { var c = new ArtCanvas(8, 64); c.Fill((_, _) => -1, Vertical(Rgba.Hex(0xFFFFFF, 0), Palette.White, 0, 64)); return c.ToSprite(n); });
        // A shape that returns −1 everywhere counts every pixel as inside, so the canvas is filled
        // to its edges with no softened border.
        Add("ui_white", n => { var c = new ArtCanvas(16, 16); c.Fill((_, _) => -1, Palette.White); return c.ToSprite(n, new SpriteBorder(4, 4, 4, 4)); });
        Add("ui_circle", n => { var c = new ArtCanvas(64, 64); c.Fill(Circle(32, 32, 31), Palette.White); return c.ToSprite(n); });
        Add("ui_focus_ring", n =>
        {
            // The keyboard focus: a gold band with a navy edge, readable on light cards and dark boards alike.
            var c = new ArtCanvas(72, 72);
            // The navy ring goes first and is wider (11 against 6), so part of it stays visible
            // beside the gold painted over it. In the other order it would cover the gold.
            c.Fill(Ring(RoundRect(6, 6, 60, 60, 20), 11), Rgba.Hex(0x1A1040, 0.7f));
            c.Fill(Ring(RoundRect(6, 6, 60, 60, 20), 6), Rgba.Hex(0xFFD23A));
            // The outline starts at 6 and its corner radius is 20, so the curve ends at 26;
            // borders of 30 take in the corners, and the 12 pixels left in the middle are straight
            // lines that can be stretched.
            return c.ToSprite(n, new SpriteBorder(30, 30, 30, 30));
        });
        Add("ui_shadow_soft", n =>
        {
            var c = new ArtCanvas(128, 128);
            // The solid rectangle lies 24 pixels inside the canvas so that its wide soft edge can
            // fade before the border. Its corners end at 44, within the 56-pixel slices set below.
            c.Fill(RoundRect(24, 24, 80, 80, 20), Rgba.Hex(0x140A30, 0.45f), soft: 36);
            return c.ToSprite(n, new SpriteBorder(56, 56, 56, 56));
        });

        Add("ui_star_filled", n => Picture(n, 128, PaintStarFilled));
        Add("ui_star_empty", n => Picture(n, 128, PaintStarEmpty));
        Add("ui_coin", n => Picture(n, 128, PaintCoin));
        Add("ui_gift", n => Picture(n, 128, PaintGift));
        Add("ui_trophy", n => Picture(n, 128, PaintTrophy));
        Add("ui_hint", n => Picture(n, 128, PaintBulb));
        Add("ui_calendar", n => Picture(n, 128, PaintCalendar));
        Add("ui_lock", n => Picture(n, 128, PaintLockPicture));
        // Sliced down the middle, so a long count draws it out into a pill.
        Add("ui_badge", n => Picture(n, 64, (c, s) => PaintDot(c, s, 0.44f), new SpriteBorder(31, 31, 31, 31)));
        Add("ui_red_dot", n => Picture(n, 32, (c, s) => PaintDot(c, s, 0.42f)));
        Add("ui_page_dot_on", n => Picture(n, 32, (c, s) =>
        {
            c.Shadow(Circle(s / 2, s / 2, s * 0.34f), 0, 1.5f, 3, Palette.Shadow);
            c.Fill(Circle(s / 2, s / 2, s * 0.34f), Palette.White);
        }));
        // Smaller than the dot for the current page (0.28 against 0.34 of the side) but on the
        // same 32-pixel canvas, so swapping the two sprites does not move their centre.
        Add("ui_page_dot_off", n => Picture(n, 32, (c, s) => c.Fill(Circle(s / 2, s / 2, s * 0.28f), Rgba.Hex(0xFFFFFF, 0.45f))));
        Add("ui_slider_track", n =>
        {
            var c = new ArtCanvas(64, 32);
            var track = RoundRect(2, 6, 60, 20, 10);
            c.Fill(track, Rgba.Hex(0x231A5C, 0.25f));
            // An inner shadow: the ring round the track is moved down by 2 pixels and clipped to
            // the track, so it darkens the inside of the upper edge and spills nothing outside.
            c.FillClipped(Move(Ring(track, 6), 0, 2), track, Solid(Rgba.Hex(0x140A30, 0.2f)), soft: 2f);
            return c.ToSprite(n, new SpriteBorder(14, 12, 14, 12));
        });
        // Uses the same canvas, bar rectangle and slice borders as the track above, so that the
        // fill covers the groove exactly when both are drawn in one place. Change the two
        // together.
        Add("ui_slider_fill", n =>
        {
            var c = new ArtCanvas(64, 32);
            var col = Rgba.Hex(0x3D8BFF);
            var bar = RoundRect(2, 6, 60, 20, 10);
            c.Fill(bar, Vertical(col.Lighter(0.3f), col.Darker(0.1f), 6, 26));
            c.FillClipped(RoundRect(6, 8, 52, 6, 3), bar, Solid(Rgba.Hex(0xFFFFFF, 0.4f)));
            return c.ToSprite(n, new SpriteBorder(14, 12, 14, 12));
        });
        Add("ui_slider_knob", n => Picture(n, 64, (c, s) =>
        {
            // The knob sits one pixel above the middle to leave space for its shadow below. Its
            // lower edge is at about 54 of 64, and the shadow goes 2.5 pixels further down before
            // it blurs.
            var knob = Circle(s / 2, s / 2 - 1, s * 0.36f);
            c.Shadow(knob, 0, 2.5f, 5, Palette.Shadow);
            c.Fill(knob, Vertical(Palette.White, Rgba.Hex(0xDCE2F2), s * 0.15f, s * 0.85f));
            c.Fill(Ring(knob, 1.5f), Rgba.Hex(0x3D8BFF, 0.5f));
            c.Fill(Circle(s / 2, s / 2 - 1, s * 0.12f), Rgba.Hex(0x3D8BFF));
        }));
        Add("ui_toggle_on", n => Toggle(n, true));
        Add("ui_toggle_off", n => Toggle(n, false));
        // A small padlock low on the cell: the level's number stays readable above it.
        Add("ui_level_locked", n => HexSprite(n, 128, (c, cx, cy, r) => { PaintHexCell(c, cx, cy, r, Rgba.Hex(0xB4B9D2)); PaintLockGlyph(c, cx, cy + r * 0.5f, r * 0.3f, Rgba.Hex(0x7C82A6), Rgba.Hex(0xE4E7F4)); }));
        // The open, current and finished cells, like the locked one, use the same size and painter
        // and differ in colour, so a level can change state without its cell shifting.
        Add("ui_level_open", n => HexSprite(n, 128, (c, cx, cy, r) => PaintHexCell(c, cx, cy, r, Rgba.Hex(0x4A8DFF))));
        Add("ui_level_current", n => HexSprite(n, 128, (c, cx, cy, r) => PaintHexCell(c, cx, cy, r, Rgba.Hex(0xFF9A2A))));
        Add("ui_level_finished", n => HexSprite(n, 128, (c, cx, cy, r) => PaintHexCell(c, cx, cy, r, Rgba.Hex(0x4CCB5E))));
        Add("ui_logo", Logo);
        // The last argument seeds the scatter of hexagons. The two backdrops use different seeds,
        // so their patterns differ from each other but stay the same from run to run.
        Add("ui_bg_gradient", n => Background(n, Palette.SkyTop, Palette.SkyBottom, 11));
        Add("ui_bg_game", n => Background(n, Rgba.Hex(0x4FA3F7), Rgba.Hex(0x6F6BE8), 23));
        Add("ui_promo", Promo);

        Add("ui_mode_hexagon", n => ModeEmblem(n, hex: true, rotate: false));
        Add("ui_mode_hexagon_rotate", n => ModeEmblem(n, hex: true, rotate: true));
        Add("ui_mode_square", n => ModeEmblem(n, hex: false, rotate: false));
        Add("ui_mode_square_rotate", n => ModeEmblem(n, hex: false, rotate: true));
        Add("ui_rays", Rays);
        // The circle is only 2 pixels in radius; nearly everything seen is the soft edge, 0.95 of
        // the side (about 122 pixels), which makes a glow without a visible disc.
        Add("ui_glow", n => Picture(n, 128, (c, s) => c.Fill(Circle(s / 2, s / 2, 2), Rgba.Hex(0xFFFFFF, 0.9f), soft: s * 0.95f)));
        Add("ui_badge_burst", n => Picture(n, 128, PaintBurst));
        Add("ui_video", n => Picture(n, 128, PaintVideo));

        // A painter here receives the canvas, its side and the colour to draw in. It has to use
        // that colour, because Icon calls it once with a dark one for the shadow and once with
        // white. The lock passes null for the light colour, which leaves out the embossed copy.
        var icons = new (string, Action<ArtCanvas, float, Rgba>)[]
        {
            ("settings", Icons.Gear), ("sound_on", (c, s, k) => Icons.Speaker(c, s, k, true)),
            ("sound_off", (c, s, k) => Icons.Speaker(c, s, k, false)), ("music_on", (c, s, k) => Icons.Note(c, s, k, true)),
            ("music_off", (c, s, k) => Icons.Note(c, s, k, false)), ("back", (c, s, k) => Icons.Arrow(c, s, k, -1)),
            ("next", (c, s, k) => Icons.Arrow(c, s, k, 1)), ("close", Icons.Close), ("check", Icons.Check),
            ("play", Icons.Play), ("lock", (c, s, k) => PaintLockGlyph(c, s / 2, s / 2, s * 0.62f, k, null)),
            ("hint", Icons.Bulb), ("gift", Icons.Gift), ("trophy", Icons.Trophy), ("calendar", Icons.Calendar),
            ("star", (c, s, k) => c.Fill(Star(s / 2, s * 0.53f, s * 0.4f, 0.5f, s * 0.04f), k)),
            ("home", Icons.Home), ("retry", Icons.Retry), ("plus", Icons.Plus), ("video", Icons.Video),
            ("rotate", Icons.Turn), ("share", Icons.Share), ("hand", Icons.Hand), ("exit", Icons.Exit), ("info", Icons.Info), ("chart", Icons.Chart),
        };
        foreach (var (icon, paint) in icons) Add("ui_icon_" + icon, n => Icon(n, paint));
        return list;
    }

    // ---- cells ----

    private static Sprite HexSprite(string name, int w, Action<ArtCanvas, float, float, float> paint)
    {
        // The hexagon has corners at left and right, so its height is √3/2 of its width: 120 ×
        // 0.866 = 103.92, rounded to 104.
        var h = (int)MathF.Round(w * 0.866f);
        var c = new ArtCanvas(w, h);
        // The painter gets the centre and a radius 0.75 pixel short of half the width, so the left
        // and right corners have room for a smoothed edge instead of being cut by the canvas.
        paint(c, w / 2f, h / 2f, w / 2f - 0.75f);
        return c.ToSprite(name);
    }

    /// <summary>
    /// The painter gets only the side, since the cell fills its canvas from (0, 0). To put such a
    /// cell inside a larger picture, paint it on a canvas of its own and composite that, as Promo
    /// and ModeEmblem do.
    /// </summary>
    private static Sprite SquareSprite(string name, int s, Action<ArtCanvas, float> paint)
    {
        var c = new ArtCanvas(s, s);
        paint(c, s);
        return c.ToSprite(name);
    }

    /// <summary>A glossy candy hexagon: darker rim, lit face, soft gloss, one sparkle.</summary>
    internal static void PaintHexCell(ArtCanvas c, float cx, float cy, float r, Rgba col)
    {
        // Painting is limited to a box round the cell, with 2 pixels to spare, which keeps the
        // cost down when many cells go on a large picture. The caller's region is put back at the
        // end, so a painter can call this and carry on with its own.
        var saved = c.Region;
        c.Region = (cx - r - 2, cy - r - 2, cx + r + 2, cy + r + 2);
        // The body is the dark outer hexagon; the face laid over it next leaves a part of it
        // visible as the rim.
        var body = Hexagon(cx, cy, r, r * 0.16f);
        c.Fill(body, Vertical(col.Lighter(0.1f), col.Darker(0.42f), cy - r, cy + r * 0.9f));
        // The face is smaller and raised by 0.05 r, which makes the rim thicker at the foot. Its
        // flat edges lie 0.76 r above and 0.66 r below the centre, against 0.866 r for the body: a
        // rim of 0.106 r on top and 0.206 r below, or about 6 and 12 pixels at r = 59.25.
        var face = Hexagon(cx, cy - r * 0.05f, r * 0.82f, r * 0.14f);
        c.Fill(face, Vertical(col.Lighter(0.32f), col.Darker(0.04f), cy - r * 0.75f, cy + r * 0.7f));
        // The gloss ellipse reaches 0.8 r above the centre while the face ends at 0.76 r; without
        // the clip it would run on to the rim.
        c.FillClipped(Ellipse(cx, cy - r * 0.5f, r * 0.62f, r * 0.3f), face,
            Vertical(Rgba.Hex(0xFFFFFF, 0.5f), Rgba.Hex(0xFFFFFF, 0.06f), cy - r * 0.8f, cy - r * 0.2f), soft: 1.5f);
        c.Fill(Circle(cx - r * 0.4f, cy - r * 0.42f, r * 0.065f), Rgba.Hex(0xFFFFFF, 0.85f));
        // The darkest colour gets a pale edge, so it keeps its outline on the dark board and tray shadows.
        if (ColourMarks.Luminance(col) < 0.15f) c.Fill(Ring(Offset(body, -r * 0.035f), r * 0.05f), Rgba.Hex(0xD8DEFF, 0.75f));
        c.Region = saved;
    }

    /// <summary>
    /// A cell border: a solid rim round a slightly see-through middle. Tinted dark it is an empty slot on the
    /// board (still dark, as the empty look asks); left white behind a held piece it is the piece's bright outline.
    /// </summary>
    private static void PaintHexPlain(ArtCanvas c, float cx, float cy, float r)
    {
        var outer = Hexagon(cx, cy, r, r * 0.16f);
        var inner = Hexagon(cx, cy, r * 0.86f, r * 0.13f);
        // The middle has an alpha of 0.92 to 0.86, so what lies behind shows faintly through it.
        // The rim is therefore painted as outer minus inner: filling the whole outer hexagon would
        // put solid white under or over the middle and lose that.
        c.Fill(inner, Vertical(Rgba.Hex(0xFFFFFF, 0.92f), Rgba.Hex(0xFFFFFF, 0.86f), cy - r, cy + r));
        c.Fill(Subtract(outer, inner), Vertical(Palette.White, Rgba.Hex(0xE8EBF5), cy - r, cy + r));
    }

    private static void PaintHexLock(ArtCanvas c, float cx, float cy, float r)
    {
        PaintHexCell(c, cx, cy, r, Palette.Stone);
        PaintLockGlyph(c, cx, cy - r * 0.02f, r * 0.55f, Palette.Stone.Darker(0.4f), Palette.Stone.Lighter(0.45f));
    }

    /// <summary>
    /// Unlike PaintHexCell this takes no position: the cell covers the canvas from its top left
    /// corner, so s has to be the side of the canvas. No region is set, because there is nothing
    /// outside the cell to skip.
    /// </summary>
    internal static void PaintSquareCell(ArtCanvas c, float s, Rgba col)
    {
        var body = RoundRect(0.75f, 0.75f, s - 1.5f, s - 1.5f, s * 0.2f);
        c.Fill(body, Vertical(col.Lighter(0.1f), col.Darker(0.42f), 0, s));
        // The same raised face as on the hexagon. With s = 72 it runs from about 5.0 to 61.2 while
        // the body runs from 0.75 to 71.25, so the rim is about 4 pixels on top and 10 at the
        // foot.
        var face = RoundRect(s * 0.09f, s * 0.07f, s * 0.82f, s * 0.78f, s * 0.15f);
        c.Fill(face, Vertical(col.Lighter(0.32f), col.Darker(0.04f), s * 0.07f, s * 0.85f));
        c.FillClipped(RoundRect(s * 0.14f, s * 0.1f, s * 0.72f, s * 0.3f, s * 0.12f), face,
            Vertical(Rgba.Hex(0xFFFFFF, 0.5f), Rgba.Hex(0xFFFFFF, 0.06f), s * 0.1f, s * 0.4f), soft: 1.5f);
        c.Fill(Circle(s * 0.22f, s * 0.2f, s * 0.045f), Rgba.Hex(0xFFFFFF, 0.85f));
        // The same luminance limit of 0.15 as in PaintHexCell; keep the two equal, or one colour
        // would have the pale edge in one cell shape and not in the other.
        if (ColourMarks.Luminance(col) < 0.15f) c.Fill(Ring(Offset(body, -s * 0.03f), s * 0.045f), Rgba.Hex(0xD8DEFF, 0.75f));
    }

    private static void PaintSquarePlain(ArtCanvas c, float s)
    {
        var outer = RoundRect(0.75f, 0.75f, s - 1.5f, s - 1.5f, s * 0.2f);
        var inner = RoundRect(s * 0.09f, s * 0.09f, s * 0.82f, s * 0.82f, s * 0.13f);
        c.Fill(inner, Vertical(Rgba.Hex(0xFFFFFF, 0.92f), Rgba.Hex(0xFFFFFF, 0.86f), 0, s));
        // As in PaintHexPlain, the rim leaves out the inner shape, so the middle keeps its own
        // transparency.
        c.Fill(Subtract(outer, inner), Vertical(Palette.White, Rgba.Hex(0xE8EBF5), 0, s));
    }

    private static void PaintSquareLock(ArtCanvas c, float s)
    {
        PaintSquareCell(c, s, Palette.Stone);
        PaintLockGlyph(c, s / 2, s * 0.47f, s * 0.5f, Palette.Stone.Darker(0.4f), Palette.Stone.Lighter(0.45f));
    }

    /// <summary>A padlock of height about <paramref name="size"/>; with a light colour it is embossed.</summary>
    internal static void PaintLockGlyph(ArtCanvas c, float cx, float cy, float size, Rgba dark, Rgba? light)
    {
        var lockShape = LockShape(cx, cy, size);
        // The light copy goes first, 5 % of the size lower; the dark shape then covers all but a
        // thin light edge below it and looks pressed into the surface. With null the padlock is
        // one flat colour, as the white icons need.
        if (light is { } l) c.Fill(Move(lockShape, 0, size * 0.05f), l.WithA(0.7f));
        c.Fill(lockShape, dark);
    }

    internal static Sdf LockShape(float cx, float cy, float size)
    {
        var s = size;
        var body = RoundRect(cx - s * 0.4f, cy - s * 0.08f, s * 0.8f, s * 0.58f, s * 0.12f);
        // The ring of a rounded rectangle cut off at cy, which keeps only the arch. The body
        // starts 0.08 s above cy, so it overlaps the cut ends and no gap shows between the two.
        var shackle = Intersect(Ring(RoundRect(cx - s * 0.25f, cy - s * 0.5f, s * 0.5f, s * 0.8f, s * 0.25f), s * 0.13f), Above(cy));
        var hole = Union(Circle(cx, cy + s * 0.14f, s * 0.08f), RoundRect(cx - s * 0.035f, cy + s * 0.14f, s * 0.07f, s * 0.17f, s * 0.03f));
        // The keyhole is taken out of the joined shape last, so it is a real opening: what was
        // painted before, such as the light copy or the cell, shows through it.
        return Subtract(Union(body, shackle), hole);
    }

    // ---- UI pieces ----

    private static Sprite Button(string name, Rgba col)
    {
        const int w = 128, h = 112, m = 6, lip = 9;
        const float r = 30;
        var c = new ArtCanvas(w, h);
        var outer = RoundRect(m, m, w - 2 * m, h - 2 * m, r);
        c.Shadow(outer, 0, 3, 8, Palette.Shadow);
        c.Fill(outer, Vertical(col.Darker(0.2f), col.Darker(0.45f), m, h - m));
        // The face shares its top and sides with the outer shape but is 9 pixels shorter, so it
        // ends at 97 where the outer one ends at 106. The dark strip in between is the lip that
        // gives the button its thickness.
        var face = RoundRect(m, m, w - 2 * m, h - 2 * m - lip, r);
        c.Fill(face, Vertical(col.Lighter(0.3f), col, m, h - m - lip));
        c.FillClipped(RoundRect(m + 10, m + 5, w - 2 * m - 20, (h - 2 * m - lip) * 0.42f, r * 0.6f), face,
            Vertical(Rgba.Hex(0xFFFFFF, 0.42f), Rgba.Hex(0xFFFFFF, 0.08f), m, h * 0.45f), soft: 1.5f);
        c.Fill(Ring(face, 2f), Rgba.Hex(0xFFFFFF, 0.18f));
        // The slices follow the corners. The second value, 9 + 6 + 30 = 45, reaches from the foot
        // of the canvas up to 67, where the face's lower corners begin; the upper corners end at
        // 36. That leaves 31 rows and 48 columns to stretch. A change to m, lip or r carries over
        // by itself.
        return c.ToSprite(name, new SpriteBorder(m + r + 4, m + lip + r, m + r + 4, m + r));
    }

    private static Sprite RoundButton(string name, Rgba col)
    {
        const int s = 128;
        var c = new ArtCanvas(s, s);
        float cx = s / 2f, rr = s / 2f - 8;
        c.Shadow(Circle(cx, cx + 2, rr), 0, 3, 8, Palette.Shadow);
        c.Fill(Circle(cx, cx + 2, rr), Vertical(col.Darker(0.2f), col.Darker(0.45f), 8, s - 8));
        // The base circle lies 2 pixels below the middle, and the face 3 above it with a radius 2
        // smaller. Their lowest points are 122 and 115, so 7 pixels of the dark base show as the
        // lip. No border is set, since slicing would distort a circle.
        var face = Circle(cx, cx - 3, rr - 2);
        c.Fill(face, Vertical(col.Lighter(0.3f), col, 8, s - 12));
        c.FillClipped(Ellipse(cx, cx - rr * 0.5f, rr * 0.7f, rr * 0.38f), face,
            Vertical(Rgba.Hex(0xFFFFFF, 0.45f), Rgba.Hex(0xFFFFFF, 0.06f), 8, cx), soft: 1.5f);
        c.Fill(Ring(face, 2f), Rgba.Hex(0xFFFFFF, 0.18f));
        return c.ToSprite(name);
    }

    private static Sprite Panel(string name, Rgba col)
    {
        const int s = 96, m = 6;
        const float r = 26;
        var c = new ArtCanvas(s, s);
        var body = RoundRect(m, m, s - 2 * m, s - 2 * m, r);
        c.Shadow(body, 0, 3, 8, Palette.Shadow);
        // Plain white is treated apart: its lower end is a fixed bluish white instead of a
        // darkened version of the colour, so the gradient stays cool and not grey.
        c.Fill(body, Vertical(col.Lighter(0.18f), col == Palette.White ? Rgba.Hex(0xEEF1FB) : col.Darker(0.08f), m, s - m));
        c.Fill(Ring(Offset(body, -2.5f), 2f), Rgba.Hex(0xFFFFFF, 0.35f));
        // The rounded corners end at 6 + 26 = 32, and borders of 34 enclose them; 28 of the 96
        // pixels remain to stretch.
        return c.ToSprite(name, new SpriteBorder(m + r + 2, m + r + 2, m + r + 2, m + r + 2));
    }

    /// <summary>
    /// A single-colour rounded box with an optional inner line. The borders are r + 4 on all sides,
    /// so s has to be larger than 2r + 8 or no middle is left: the calls here use 128 with 40 and
    /// 64 with 20.
    /// </summary>
    private static Sprite Flat(string name, int s, float r, Rgba col, Rgba? inner = null)
    {
        var c = new ArtCanvas(s, s);
        var body = RoundRect(1, 1, s - 2, s - 2, r);
        c.Fill(body, col);
        if (inner is { } k) c.Fill(Ring(Offset(body, -2f), 2f), k);
        return c.ToSprite(name, new SpriteBorder(r + 4, r + 4, r + 4, r + 4));
    }

    /// <summary>
    /// Same build as Panel, with a wider margin of 16 for a deeper shadow. The corners end at 60
    /// and the borders are 68, so the 3-pixel line inside the edge keeps its curved parts in the
    /// unstretched corners.
    /// </summary>
    private static Sprite Dialog(string name)
    {
        const int s = 192, m = 16;
        const float r = 44;
        var c = new ArtCanvas(s, s);
        var body = RoundRect(m, m, s - 2 * m, s - 2 * m, r);
        c.Shadow(body, 0, 6, 16, Rgba.Hex(0x140A30, 0.4f));
        c.Fill(body, Vertical(Palette.White, Rgba.Hex(0xE9EDFA), m, s - m));
        c.Fill(Ring(Offset(body, -5f), 3f), Rgba.Hex(0xC9D4FF, 0.55f));
        return c.ToSprite(name, new SpriteBorder(m + r + 8, m + r + 8, m + r + 8, m + r + 8));
    }

    /// <summary>
    /// The chapter card's two states call this with other colours only, so they share size and
    /// slices: borders of 48, which leave 64 of 160 pixels to stretch.
    /// </summary>
    private static Sprite Card(string name, Rgba top, Rgba bottom)
    {
        const int s = 160, m = 10;
        const float r = 32;
        var c = new ArtCanvas(s, s);
        var body = RoundRect(m, m, s - 2 * m, s - 2 * m, r);
        c.Shadow(body, 0, 5, 12, Palette.Shadow);
        c.Fill(body, Vertical(top, bottom, m, s - m));
        c.Fill(Ring(Offset(body, -4f), 2.5f), Rgba.Hex(0xFFFFFF, 0.6f));
        return c.ToSprite(name, new SpriteBorder(m + r + 6, m + r + 6, m + r + 6, m + r + 6));
    }

    /// <summary>
    /// Side borders of 110 take in the tails, which end at 96, and the band's rounded ends, which
    /// end at 74. What stretches sideways is only the plain middle, 292 of the 512 columns.
    /// </summary>
    private static Sprite TitleBanner(string name) => TitleBanner(name, 144, 16, 108, 44, 124, new SpriteBorder(110, 40, 110, 40));

    /// <summary>
    /// The game screens' title: drawn at the shape of its place (440 × 86) and never stretched upright, since
    /// a notched tail has no row that could be. Wider places stretch only its middle columns.
    /// </summary>
    private static Sprite GameTitleBanner(string name) => TitleBanner(name, 100, 10, 76, 34, 92, new SpriteBorder(110, 0, 110, 0), 512f / 440,
        // A deeper pink than the dialogs' ribbon: the level name is white on it.
        Rgba.Hex(0xE8457A), lift: 0.08f);

    /// <summary>A band across folded, notched tails; heights in pixels of a 512-wide picture.</summary>
    private static Sprite TitleBanner(string name, int h, float bandTop, float bandBottom, float tailTop, float tailBottom, SpriteBorder border, float pixelsPerUnit = 1f,
        Rgba? colour = null, float lift = 0.3f)
    {
        const int w = 512;
        var c = new ArtCanvas(w, h);
        var col = colour ?? Rgba.Hex(0xFF5F8F);
        // The notch is a third of the tail's height: (124 − 44) × 0.33 = 26.4 pixels here and 19.1
        // in the game title. The fold is held to the part of the tail below the band, 16 pixels in
        // both, so it does not start behind the band.
        float notch = (tailBottom - tailTop) * 0.33f, fold = Math.Min(16, tailBottom - bandBottom);
        // Folded tails behind the band.
        foreach (var dir in new[] { -1, 1 })
        {
            // x0 is the outer end of the tail and x1 the inner end, hidden behind the band, which
            // spans 56 to 456. On the left they are 8 and 96, on the right 504 and 416.
            float x0 = dir < 0 ? 8 : w - 8, x1 = dir < 0 ? 96 : w - 96;
            c.Region = dir < 0 ? (0, (int)tailTop - 14, 110, h) : (w - 110, (int)tailTop - 14, w, h);
            // The last point is the notch: dir * -notch moves it inwards on both sides, so with a
            // notch of 26.4 it lies at 34.4 on the left and 477.6 on the right, halfway up the
            // tail.
            var tail = Polygon(new Vector2(x0, tailTop), new Vector2(x1, tailTop), new Vector2(x1, tailBottom), new Vector2(x0, tailBottom),
                new Vector2(x0 + dir * -notch, (tailTop + tailBottom) / 2));
            c.Shadow(tail, 0, 3, 6, Palette.Shadow);
            c.Fill(tail, Vertical(col.Darker(0.25f), col.Darker(0.4f), tailTop, tailBottom));
            // The darker triangle looks like ribbon folded back. Its third corner is 40 pixels out
            // from x1, at 56 or 456, which is exactly the band's edge; if the band's x or width
            // changes, the 40 has to follow.
            c.Fill(Polygon(new Vector2(x1, tailBottom - fold), new Vector2(x1 - dir * -40, tailBottom), new Vector2(x1, tailBottom)), col.Darker(0.6f));
        }
        // The region still covers the right-hand tail at this point. Without the reset the band
        // would be painted only inside that box.
        c.Region = null;
        float bh = bandBottom - bandTop;
        var band = RoundRect(56, bandTop, w - 112, bh, Math.Min(18, bh / 2));
        c.Shadow(band, 0, 4, 8, Palette.Shadow);
        // A smaller lift also darkens the foot: 0.3 gives Darker(0.05), while the game title's
        // 0.08 gives 0.05 + 0.22 × 0.5 = 0.16. Both ends get deeper together, and white text
        // stands out.
        c.Fill(band, Vertical(col.Lighter(lift), col.Darker(0.05f + (0.3f - lift) * 0.5f), bandTop, bandBottom));
        float gloss = bh * 0.37f;
        // The gloss height follows the band, and so does its radius, capped at half the height so
        // the corners stay valid: 92 gives 34 with radius 14, 66 gives 24.4 with radius 12.2.
        c.FillClipped(RoundRect(66, bandTop + 6, w - 132, gloss, Math.Min(14, gloss / 2)), band,
            Vertical(Rgba.Hex(0xFFFFFF, 0.4f), Rgba.Hex(0xFFFFFF, 0.05f), bandTop + 6, bandTop + 6 + gloss), soft: 1.5f);
        c.Fill(Ring(Offset(band, -6f), 2.5f), Rgba.Hex(0xFFFFFF, 0.45f));
        return c.ToSprite(name, border, pixelsPerUnit);
    }

    private static Sprite ProgressFrame(string name)
    {
        const int w = 96, h = 44;
        var c = new ArtCanvas(w, h);
        var body = RoundRect(2, 2, w - 4, h - 4, 20);
        c.Fill(body, Rgba.Hex(0x231A5C, 0.42f));
        // The inner shadow works as on the slider track: a ring moved down and clipped to the body
        // darkens the inside of the upper edge, so the bar looks sunken.
        c.FillClipped(Move(Ring(body, 6f), 0, 3), body, Rgba.Hex(0x140A30, 0.25f).ToPaint(), soft: 4f);
        c.Fill(Ring(Offset(body, 0.5f), 1.5f), Rgba.Hex(0xFFFFFF, 0.5f));
        return c.ToSprite(name, new SpriteBorder(22, 20, 22, 20));
    }

    private static Sprite ProgressFill(string name)
    {
        // Barely wider than tall: a short fill is drawn from the two round ends alone, never squeezed.
        const int w = 34, h = 32;
        var c = new ArtCanvas(w, h);
        var col = Rgba.Hex(0x5BDC6A);
        var body = RoundRect(1, 1, w - 2, h - 2, 15);
        c.Fill(body, Vertical(col.Lighter(0.3f), col.Darker(0.2f), 0, h));
        c.FillClipped(RoundRect(7, 4, w - 14, 10, 5), body, Solid(Rgba.Hex(0xFFFFFF, 0.45f)), soft: 1.5f);
        // The round ends finish at 16 (1 + the radius of 15), which is the side border, and just
        // two columns are left in between to stretch.
        return c.ToSprite(name, new SpriteBorder(16, 15, 16, 15));
    }

    private static Sprite Toggle(string name, bool on)
    {
        const int w = 128, h = 72;
        var c = new ArtCanvas(w, h);
        var col = on ? Rgba.Hex(0x4CCB5E) : Rgba.Hex(0xB4B9D2);
        var track = RoundRect(6, 8, w - 12, h - 16, (h - 16) / 2f);
        c.FillClipped(Move(Ring(track, 8), 0, 3), track, Solid(Rgba.Hex(0x140A30, 0.2f)));
        c.Fill(track, Vertical(col.Darker(0.15f), col.Lighter(0.1f), 8, h - 8));
        // The knob's centre is half the track's height in from the end, the same point as the
        // centre of the track's round end: x = 94 when on and 34 when off. Its radius is 25
        // against the track's 28, which leaves an even gap of 3 pixels.
        float kx = on ? w - 6 - (h - 16) / 2f : 6 + (h - 16) / 2f, ky = h / 2f;
        var knob = Circle(kx, ky, (h - 16) / 2f - 3);
        c.Shadow(knob, 0, 2, 5, Palette.Shadow);
        c.Fill(knob, Vertical(Palette.White, Rgba.Hex(0xE2E6F3), ky - 26, ky + 26));
        return c.ToSprite(name);
    }

    /// <summary>
    /// For pictures on a square canvas. The side is passed as a float and the painters give their
    /// sizes mostly as fractions of it, so PaintDot can serve both the 64-pixel badge and the
    /// 32-pixel red dot.
    /// </summary>
    private static Sprite Picture(string name, int s, Action<ArtCanvas, float> paint, SpriteBorder border = default)
    {
        var c = new ArtCanvas(s, s);
        paint(c, s);
        return c.ToSprite(name, border);
    }

    /// <summary>
    /// rf is the radius as a fraction of the side. The red disc takes 0.8 of it over a white one,
    /// so a white rim of 0.2 r stays: at 64 pixels and 0.44, r is 28.2 and the rim 5.6. cx serves
    /// for both axes, as the canvas is square.
    /// </summary>
    private static void PaintDot(ArtCanvas c, float s, float rf)
    {
        float cx = s / 2, r = s * rf;
        c.Shadow(Circle(cx, cx, r), 0, s * 0.03f, s * 0.08f, Palette.Shadow);
        c.Fill(Circle(cx, cx, r), Palette.White);
        var inner = Circle(cx, cx, r * 0.8f);
        c.Fill(inner, Vertical(Rgba.Hex(0xFF7A86), Rgba.Hex(0xE0283D), cx - r, cx + r));
        c.FillClipped(Ellipse(cx, cx - r * 0.42f, r * 0.55f, r * 0.28f), inner, Solid(Rgba.Hex(0xFFFFFF, 0.35f)));
    }

    private static void PaintStarFilled(ArtCanvas c, float s)
    {
        float cx = s / 2, cy = s * 0.53f, r = s * 0.44f;
        // PaintStarEmpty builds its outline from the same centre, radius and rounding, so an empty
        // star can be replaced by a filled one without a jump. Change the numbers in both.
        var star = Star(cx, cy, r, 0.5f, s * 0.05f);
        c.Shadow(star, 0, s * 0.03f, s * 0.06f, Palette.Shadow);
        c.Fill(star, Vertical(Rgba.Hex(0xFFB21A), Rgba.Hex(0xE07A00), cy - r, cy + r));
        var face = Star(cx, cy - s * 0.015f, r * 0.82f, 0.5f, s * 0.04f);
        c.Fill(face, Vertical(Rgba.Hex(0xFFF08A), Rgba.Hex(0xFFB520), cy - r, cy + r * 0.8f));
        c.FillClipped(Ellipse(cx, cy - r * 0.45f, r * 0.6f, r * 0.3f), face, Solid(Rgba.Hex(0xFFFFFF, 0.35f)));
    }

    private static void PaintStarEmpty(ArtCanvas c, float s)
    {
        float cx = s / 2, cy = s * 0.53f, r = s * 0.44f;
        var star = Star(cx, cy, r, 0.5f, s * 0.05f);
        c.Fill(star, Rgba.Hex(0x2B2466, 0.28f));
        c.FillClipped(Move(Ring(star, s * 0.08f), 0, s * 0.03f), star, Solid(Rgba.Hex(0x140A30, 0.22f)), soft: 2f);
        c.Fill(Ring(star, 1.5f), Rgba.Hex(0xFFFFFF, 0.35f));
    }

    private static void PaintCoin(ArtCanvas c, float s)
    {
        float cx = s / 2, r = s * 0.42f;
        c.Shadow(Circle(cx, cx, r), 0, s * 0.03f, s * 0.06f, Palette.Shadow);
        c.Fill(Circle(cx, cx, r), Vertical(Rgba.Hex(0xFFC21F), Rgba.Hex(0xD9820B), cx - r, cx + r));
        var face = Circle(cx, cx - 1, r * 0.8f);
        c.Fill(face, Vertical(Rgba.Hex(0xFFEB80), Rgba.Hex(0xFFB82A), cx - r, cx + r));
        // The light star lies 1.5 pixels below the darker one painted next, so only a thin bright
        // lower edge remains and the star looks stamped into the coin.
        c.Fill(Move(Star(cx, cx, r * 0.48f, 0.5f, 2), 0, 1.5f), Rgba.Hex(0xFFF6C0, 0.8f));
        c.Fill(Star(cx, cx, r * 0.48f, 0.5f, 2), Rgba.Hex(0xE59512));
        c.FillClipped(Ellipse(cx, cx - r * 0.45f, r * 0.6f, r * 0.3f), face, Solid(Rgba.Hex(0xFFFFFF, 0.3f)));
    }

    private static void PaintGift(ArtCanvas c, float s)
    {
        var red = Rgba.Hex(0xFF4F7A);
        var ribbon = Rgba.Hex(0xFFD23F);
        var box = RoundRect(s * 0.17f, s * 0.45f, s * 0.66f, s * 0.45f, s * 0.06f);
        var lid = RoundRect(s * 0.12f, s * 0.32f, s * 0.76f, s * 0.18f, s * 0.06f);
        // One shadow for box and lid together; with two, the lid's shadow would mark the box. What
        // follows is ordered by depth: bow, box, lid, ribbon strip, knot, gloss.
        c.Shadow(Union(box, lid), 0, s * 0.03f, s * 0.06f, Palette.Shadow);
        // Bow loops behind the lid.
        var bow = Union(Rotate(Ellipse(s * 0.38f, s * 0.24f, s * 0.15f, s * 0.085f), s * 0.38f, s * 0.24f, 28),
                        Rotate(Ellipse(s * 0.62f, s * 0.24f, s * 0.15f, s * 0.085f), s * 0.62f, s * 0.24f, -28));
        c.Fill(bow, Vertical(ribbon.Lighter(0.2f), ribbon.Darker(0.2f), s * 0.14f, s * 0.34f));
        // The bow minus a copy shrunk by 0.035 s leaves a band just inside its outline, about 4.5
        // pixels at 128, which is darkened as an edge.
        c.Fill(Subtract(bow, Offset(bow, -s * 0.035f)), ribbon.Darker(0.25f).WithA(0.6f));
        c.Fill(box, Vertical(red.Darker(0.05f), red.Darker(0.35f), s * 0.45f, s * 0.9f));
        c.Fill(lid, Vertical(red.Lighter(0.3f), red, s * 0.32f, s * 0.5f));
        // The strip runs the whole height of the canvas and is clipped to box and lid, so it ends
        // exactly at their outlines and crosses both without a seam.
        c.FillClipped(RoundRect(s * 0.44f, 0, s * 0.12f, s, 0), Union(box, lid), Vertical(ribbon.Lighter(0.25f), ribbon.Darker(0.15f), s * 0.3f, s * 0.9f));
        c.Fill(Circle(s * 0.5f, s * 0.3f, s * 0.06f), ribbon.Darker(0.1f));
        c.FillClipped(RoundRect(s * 0.15f, s * 0.34f, s * 0.7f, s * 0.05f, s * 0.02f), lid, Solid(Rgba.Hex(0xFFFFFF, 0.35f)));
    }

    private static void PaintTrophy(ArtCanvas c, float s)
    {
        var gold = Rgba.Hex(0xFFC23A);
        // The bowl is the lower half of a circle, cut at 0.22 s, and the bar from 0.14 s to 0.24 s
        // overlaps the cut to form the rim. The stem starts at 0.5 s, above the bowl's lowest
        // point at 0.52 s, so the parts join.
        var cup = Union(Intersect(Circle(s * 0.5f, s * 0.22f, s * 0.3f), Below(s * 0.22f)), RoundRect(s * 0.2f, s * 0.14f, s * 0.6f, s * 0.1f, s * 0.03f));
        var handles = Union(Ring(Circle(s * 0.22f, s * 0.34f, s * 0.1f), s * 0.05f), Ring(Circle(s * 0.78f, s * 0.34f, s * 0.1f), s * 0.05f));
        var stem = RoundRect(s * 0.45f, s * 0.5f, s * 0.1f, s * 0.2f, s * 0.02f);
        var base1 = RoundRect(s * 0.33f, s * 0.68f, s * 0.34f, s * 0.08f, s * 0.03f);
        var base2 = RoundRect(s * 0.26f, s * 0.76f, s * 0.48f, s * 0.12f, s * 0.04f);
        var all = Union(cup, handles, stem, base1, base2);
        c.Shadow(all, 0, s * 0.03f, s * 0.06f, Palette.Shadow);
        // All parts are filled as one shape, so the gold gradient runs through the trophy without
        // a break at the joints. The lower base is then painted over in purple.
        c.Fill(all, Vertical(gold.Lighter(0.3f), gold.Darker(0.35f), s * 0.14f, s * 0.88f));
        c.Fill(base2, Vertical(Rgba.Hex(0x7A5CE0), Rgba.Hex(0x5A3DB8), s * 0.76f, s * 0.88f));
        c.Fill(Star(s * 0.5f, s * 0.33f, s * 0.12f, 0.5f, 1), Rgba.Hex(0xFFF4B0));
        c.FillClipped(Ellipse(s * 0.38f, s * 0.28f, s * 0.06f, s * 0.14f), cup, Solid(Rgba.Hex(0xFFFFFF, 0.35f)));
    }

    private static void PaintBulb(ArtCanvas c, float s)
    {
        float cx = s / 2, cy = s * 0.4f, r = s * 0.25f;
        // The glow goes first so that it lies behind the glass; painted later it would wash out
        // the bulb's outline.
        c.Fill(Circle(cx, cy, r * 1.25f), Rgba.Hex(0xFFF2A0, 0.55f), soft: r * 0.9f);
        var glass = Union(Circle(cx, cy, r), Polygon(new Vector2(cx - r * 0.72f, cy + r * 0.6f), new Vector2(cx + r * 0.72f, cy + r * 0.6f), new Vector2(cx + r * 0.42f, cy + r * 1.3f), new Vector2(cx - r * 0.42f, cy + r * 1.3f)));
        c.Shadow(glass, 0, s * 0.025f, s * 0.05f, Palette.Shadow);
        c.Fill(glass, Radial(Rgba.Hex(0xFFF7B8), Rgba.Hex(0xFFC21F), cx - r * 0.2f, cy - r * 0.2f, r * 1.6f));
        c.Fill(Path(s * 0.018f, new Vector2(cx - r * 0.25f, cy + r * 1.1f), new Vector2(cx - r * 0.3f, cy + r * 0.2f), new Vector2(cx, cy + r * 0.45f), new Vector2(cx + r * 0.3f, cy + r * 0.2f), new Vector2(cx + r * 0.25f, cy + r * 1.1f)), Rgba.Hex(0xE08A00, 0.8f));
        // The screw starts at 1.28 r below the centre, slightly above the end of the glass at 1.3
        // r, so no gap opens between them.
        var screw = RoundRect(cx - r * 0.5f, cy + r * 1.28f, r, r * 0.55f, r * 0.12f);
        c.Fill(screw, Vertical(Rgba.Hex(0xC4CADF), Rgba.Hex(0x7F87A8), cy + r * 1.28f, cy + r * 1.85f));
        c.Fill(RoundRect(cx - r * 0.52f, cy + r * 1.48f, r * 1.04f, r * 0.08f, r * 0.04f), Rgba.Hex(0x656C8C));
        c.Fill(RoundRect(cx - r * 0.3f, cy + r * 1.8f, r * 0.6f, r * 0.22f, r * 0.1f), Rgba.Hex(0x656C8C));
        c.Fill(Ellipse(cx - r * 0.38f, cy - r * 0.4f, r * 0.16f, r * 0.26f), Rgba.Hex(0xFFFFFF, 0.7f));
        for (var i = 0; i < 5; i++)
        {
            // Five rays at −150, −120, −90, −60 and −30 degrees. As y grows downwards, negative
            // angles point up, and the third ray stands upright.
            var a = (-150 + i * 30) * MathF.PI / 180f;
            c.Fill(Segment(cx + MathF.Cos(a) * r * 1.45f, cy + MathF.Sin(a) * r * 1.45f, cx + MathF.Cos(a) * r * 1.75f, cy + MathF.Sin(a) * r * 1.75f, s * 0.022f), Rgba.Hex(0xFFB21A));
        }
    }

    private static void PaintCalendar(ArtCanvas c, float s)
    {
        var body = RoundRect(s * 0.16f, s * 0.2f, s * 0.68f, s * 0.66f, s * 0.1f);
        c.Shadow(body, 0, s * 0.03f, s * 0.06f, Palette.Shadow);
        c.Fill(body, Vertical(Palette.White, Rgba.Hex(0xE3E8F6), s * 0.2f, s * 0.86f));
        // The red header is a plain rectangle from the top of the canvas, clipped to the page, so
        // it takes over the page's rounded upper corners and ends straight at 0.4 s.
        c.FillClipped(RoundRect(0, 0, s, s * 0.4f, 0), body, Vertical(Rgba.Hex(0xFF7A8A), Rgba.Hex(0xE8384D), s * 0.2f, s * 0.4f));
        for (var i = 0; i < 2; i++)
        {
            var x = s * (0.35f + i * 0.3f);
            c.Fill(RoundRect(x - s * 0.035f, s * 0.12f, s * 0.07f, s * 0.17f, s * 0.035f), Rgba.Hex(0x4B5070));
        }
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 4; col++)
        {
            // One day, in the second row and third column, is picked out in orange. The grid ends
            // at 0.76 s across and about 0.8 s down, inside the page, which ends at 0.84 s and
            // 0.86 s.
            var filled = row == 1 && col == 2;
            var sq = RoundRect(s * (0.24f + col * 0.14f), s * (0.47f + row * 0.12f), s * 0.1f, s * 0.085f, s * 0.02f);
            c.Fill(sq, filled ? Rgba.Hex(0xFF9A2A) : Rgba.Hex(0xB8C0DC));
        }
    }

    private static void PaintLockPicture(ArtCanvas c, float s)
    {
        // The glyph's outline at 0.8 of the side, but in gold and with a shadow; a change to
        // LockShape shows here, on the lock cells, on locked levels and in the icon.
        var shape = LockShape(s / 2, s * 0.5f, s * 0.8f);
        c.Shadow(shape, 0, s * 0.03f, s * 0.06f, Palette.Shadow);
        c.Fill(shape, Vertical(Rgba.Hex(0xFFD75A), Rgba.Hex(0xE69410), s * 0.1f, s * 0.9f));
        c.FillClipped(RoundRect(s * 0.2f, s * 0.45f, s * 0.6f, s * 0.1f, s * 0.05f), shape, Solid(Rgba.Hex(0xFFFFFF, 0.3f)));
    }

    private static Sprite Icon(string name, Action<ArtCanvas, float, Rgba> paint)
    {
        const int s = 96;
        var shadow = new ArtCanvas(s, s);
        var c = new ArtCanvas(s, s);
        // The shadow is the same glyph painted dark, offset and softened through a second canvas pass.
        paint(shadow, s, Rgba.Hex(0x140A30, 0.3f));
        var glyph = new ArtCanvas(s, s);
        // The white glyph has its own canvas so that only the dark one is blurred. The shadow is
        // composited first and 3 pixels lower, then the sharp glyph at (0, 0).
        paint(glyph, s, Palette.White);
        c.Composite(shadow.Blurred(2), 0, 3);
        c.Composite(glyph, 0, 0);
        return c.ToSprite(name);
    }

    private static Sprite Logo(string name)
    {
        const int w = 300, h = 280;
        var c = new ArtCanvas(w, h);
        float r = 50, cx = w / 2f, cy = h / 2f;
        // Steps between touching hexagons: 1.5 r sideways and 0.866 r (half a height) up or down.
        // With r = 50 all six outer cells lie 86.6 pixels from the middle one; they are painted
        // with r − 2, which leaves a gap of about 3.5 pixels.
        var dx = r * 1.5f;
        var dy = r * 0.866f;
        // The third value is an index into Palette.Pieces, not a colour name, so reordering the
        // palette recolours the logo. Promo and ModeEmblem pick their colours in the same way.
        var cells = new (float X, float Y, int Colour)[]
        {
            (cx, cy - 2 * dy, 0), (cx + dx, cy - dy, 1), (cx + dx, cy + dy, 3),
            (cx, cy + 2 * dy, 5), (cx - dx, cy + dy, 6), (cx - dx, cy - dy, 7), (cx, cy, 10),
        };
        foreach (var (x, y, _) in cells)
        {
            // Shadows are painted in a pass of their own before any cell, so none falls on a
            // neighbour's face. The box reaches 4 pixels further down than up, because the shadow
            // is shifted downwards.
            c.Region = (x - r - 12, y - r - 12, x + r + 12, y + r + 16);
            c.Shadow(Hexagon(x, y, r - 2, r * 0.16f), 0, 5, 9, Palette.Shadow);
        }
        c.Region = null;
        foreach (var (x, y, k) in cells) PaintHexCell(c, x, y, r - 2, Palette.Pieces[k].Color);
        return c.ToSprite(name);
    }

    /// <summary>
    /// The "Before you go..." picture when no campaign picture has come: a poster of the game itself, a
    /// candy hexagon flower over a sky, a row of square pieces and a play button, in the dialog's 500 × 660 shape.
    /// </summary>
    private static Sprite Promo(string name)
    {
        // Nine tenths of 500 × 660, so the picture keeps the dialog's proportions and is not
        // distorted when it is scaled up.
        const int w = 450, h = 594;
        var c = new ArtCanvas(w, h);
        var card = RoundRect(0, 0, w, h, 34);
        c.Fill(card, Vertical(Rgba.Hex(0x62B8FF), Rgba.Hex(0x8C6CF2), 0, h));
        c.FillClipped(Circle(w * 0.5f, h * 0.36f, 60), card, Solid(Rgba.Hex(0xFFFFFF, 0.35f)), soft: 320);
        // The fixed seed gives the same scatter on every run. The draws are used in order (x, y,
        // r, outline or solid, alpha), so one more or one fewer draw in the loop changes all the
        // hexagons after it.
        var rng = new Random(5);
        for (var i = 0; i < 18; i++)
        {
            float x = (float)rng.NextDouble() * w, y = (float)rng.NextDouble() * h, r = 12 + (float)rng.NextDouble() * 30;
            var hex = Hexagon(x, y, r, r * 0.2f);
            var shape = rng.Next(2) == 0 ? Ring(hex, 3f) : hex;
            // The larger of two distances is the overlap of two shapes, so a hexagon near the edge
            // is cut at the card's rounded corner. The box given to FillIn keeps the work to the
            // pixels round the hexagon.
            c.FillIn(x - r - 3, y - r - 3, x + r + 3, y + r + 3, (px, py) => MathF.Max(shape(px, py), card(px, py)),
                Solid(Rgba.Hex(0xFFFFFF, 0.06f + (float)rng.NextDouble() * 0.08f)));
        }

        // The flower of seven cells, as on the game's logo.
        float cr = 54, cx = w / 2f, cy = h * 0.36f, dx = cr * 1.5f, dy = cr * 0.866f;
        var cells = new (float X, float Y, int Colour)[]
        {
            (cx, cy - 2 * dy, 0), (cx + dx, cy - dy, 1), (cx + dx, cy + dy, 3),
            (cx, cy + 2 * dy, 5), (cx - dx, cy + dy, 6), (cx - dx, cy - dy, 7), (cx, cy, 10),
        };
        foreach (var (x, y, _) in cells)
        {
            c.Region = (x - cr - 12, y - cr - 12, x + cr + 12, y + cr + 16);
            c.Shadow(Hexagon(x, y, cr - 2, cr * 0.16f), 0, 5, 9, Palette.Shadow);
        }
        c.Region = null;
        foreach (var (x, y, k) in cells) PaintHexCell(c, x, y, cr - 2, Palette.Pieces[k].Color);

        // A row of square pieces on a soft tray.
        const int cell = 58;
        // Five cells of 58 and two gaps of 8 make 306 pixels; starting at 225 − 145 − 8 = 72
        // leaves 72 on the right as well. The tray adds 14 on all sides.
        float rowY = h * 0.68f, rowX = w / 2f - 2.5f * cell - 8;
        c.Fill(RoundRect(rowX - 14, rowY - 14, 5 * cell + 16 + 28, cell + 28, 22), Rgba.Hex(0x231A5C, 0.22f));
        var colours = new[] { 11, 11, 2, 8, 8 };
        for (var i = 0; i < colours.Length; i++)
        {
            var piece = new ArtCanvas(cell, cell);
            PaintSquareCell(piece, cell, Palette.Pieces[colours[i]].Color);
            // The extra 8 pixels from the third cell and again from the fourth split the row into
            // pieces of two, one and two cells: the offsets are 0, 58, 124, 190 and 248. The gaps
            // match the order in colours.
            c.Composite(piece, (int)(rowX + i * cell + (i >= 2 ? 8 : 0) + (i >= 3 ? 8 : 0)), (int)rowY);
        }

        // The play button.
        var green = Rgba.Hex(0x4CCB5E);
        var button = RoundRect(w / 2f - 110, h * 0.84f, 220, 64, 32);
        c.Shadow(button, 0, 5, 10, Palette.Shadow);
        c.Fill(button, Vertical(green.Lighter(0.3f), green.Darker(0.15f), h * 0.84f, h * 0.84f + 64));
        c.FillClipped(RoundRect(w / 2f - 96, h * 0.84f + 6, 192, 22, 11), button, Vertical(Rgba.Hex(0xFFFFFF, 0.45f), Rgba.Hex(0xFFFFFF, 0.08f), h * 0.84f, h * 0.84f + 30), soft: 1.5f);
        float ty = h * 0.84f + 32;
        c.Fill(Polygon(new Vector2(w / 2f - 14, ty - 18), new Vector2(w / 2f + 20, ty), new Vector2(w / 2f - 14, ty + 18)), Palette.White);
        return c.ToSprite(name);
    }

    private static Sprite Background(string name, Rgba top, Rgba bottom, int seed)
    {
        const int w = 360, h = 640;
        var c = new ArtCanvas(w, h);
        // Covers the whole canvas, so the backdrop has no transparent pixels at its edges; the two
        // large soft lights are blended over it.
        c.Fill((_, _) => -1, Vertical(top, bottom, 0, h));
        c.Fill(Circle(w * 0.15f, h * 0.12f, 40), Rgba.Hex(0xFFFFFF, 0.22f), soft: 260);
        c.Fill(Circle(w * 0.9f, h * 0.75f, 40), Rgba.Hex(0xFFD6F5, 0.22f), soft: 260);
        // Faint hexagons drifting across, in a fixed scatter so every run looks the same.
        var rng = new Random(seed);
        for (var i = 0; i < 26; i++)
        {
            // Five values are drawn per hexagon in a fixed order: x, y, r, alpha, then the choice
            // of outline, which falls to about one in three. Changing the order or number of draws
            // rearranges the whole pattern for a given seed.
            float x = (float)rng.NextDouble() * w, y = (float)rng.NextDouble() * h, r = 10 + (float)rng.NextDouble() * 26;
            var a = 0.05f + (float)rng.NextDouble() * 0.08f;
            var hex = Hexagon(x, y, r, r * 0.2f);
            var shape = rng.Next(3) == 0 ? Ring(hex, 2.5f) : hex;
            c.FillIn(x - r - 2, y - r - 2, x + r + 2, y + r + 2, shape, Solid(Rgba.Hex(0xFFFFFF, a)));
        }
        return c.ToSprite(name);
    }

    private static Sprite ModeEmblem(string name, bool hex, bool rotate)
    {
        const int s = 192;
        var c = new ArtCanvas(s, s);
        // Three cells in a cluster, the same candy colours as the board.
        var cells = hex
            ? new (float X, float Y, int K)[] { (72, 68, 0), (123, 97.4f, 2), (72, 126.8f, 5) }
            : new (float X, float Y, int K)[] { (64, 64, 11), (128, 64, 1), (64, 128, 3) };
        foreach (var (x, y, k) in cells)
        {
            // Here a cell's shadow is painted right before the cell, limited to a box round it,
            // and the region is cleared again so that it does not cut the cell or the later
            // composites.
            c.Region = (x - 48, y - 44, x + 48, y + 52);
            if (hex) c.Shadow(Hexagon(x, y, 34, 5), 0, 4, 7, Palette.Shadow);
            else c.Shadow(RoundRect(x - 30, y - 30, 60, 60, 12), 0, 4, 7, Palette.Shadow);
            c.Region = null;
            if (hex) PaintHexCell(c, x, y, 34, Palette.Pieces[k].Color);
            else
            {
                // PaintSquareCell can only paint from the corner of a canvas, so the cell gets one
                // of 60 × 60 and is placed with its middle on (x, y). Centres 64 apart leave 4
                // pixels between cells.
                var cell = new ArtCanvas(60, 60);
                PaintSquareCell(cell, 60, Palette.Pieces[k].Color);
                c.Composite(cell, (int)x - 30, (int)y - 30);
            }
        }
        if (rotate)
        {
            // The badge is put together on its own canvas and laid over the finished cells. Its
            // circle spans 110 to 182 on both axes, so the 72-pixel arrow composited at (110, 110)
            // fits it exactly.
            var badge = new ArtCanvas(s, s);
            badge.Shadow(Circle(146, 146, 36), 0, 3, 6, Palette.Shadow);
            badge.Fill(Circle(146, 146, 36), Vertical(Rgba.Hex(0xFFB347), Rgba.Hex(0xFF8A1F), 110, 182));
            badge.Fill(Ring(Circle(146, 146, 36), 3), Rgba.Hex(0xFFFFFF, 0.9f));
            var glyph = new ArtCanvas(72, 72);
            Icons.Turn(glyph, 72, Palette.White);
            badge.Composite(glyph, 110, 110);
            c.Composite(badge, 0, 0);
        }
        return c.ToSprite(name);
    }

    private static Sprite Rays(string name)
    {
        const int s = 256;
        var c = new ArtCanvas(s, s);
        const float cx = s / 2f;
        // Twelve soft beams fading out from the middle, for rewards and wins.
        c.Fill((x, y) =>
        {
            var a = MathF.Atan2(y - cx, x - cx);
            // |sin 6a| falls to zero twelve times in a full turn, once every 30 degrees, and those
            // directions are the middles of the beams.
            var beam = MathF.Abs(MathF.Sin(a * 6f));
            var r = MathF.Sqrt((x - cx) * (x - cx) + (y - cx) * (y - cx));
            // Below 0.45 the first term is negative, so the point is inside; multiplying by r
            // widens the beam outwards. At r = 100, a = 0 gives −22.5 (inside) and a = 15° gives
            // 27.5 (outside). The second term is zero up to r = 120 and then pushes the beams
            // back; the paint has faded to nothing by 124, short of the edge at 128.
            return (beam - 0.45f) * r * 0.5f + MathF.Max(0, r - cx + 8);
        }, Radial(Rgba.Hex(0xFFFFFF, 0.8f), Rgba.Hex(0xFFFFFF, 0f), cx, cx, cx - 4), soft: 2f);
        return c.ToSprite(name);
    }

    private static void PaintBurst(ArtCanvas c, float s)
    {
        var pts = new Vector2[24];
        for (var i = 0; i < 24; i++)
        {
            // Steps of 15 degrees starting straight up. Even points lie on the outer radius and
            // odd ones on the inner, which makes twelve tips, the first at the top.
            var a = i * MathF.PI / 12 - MathF.PI / 2;
            var r = i % 2 == 0 ? s * 0.46f : s * 0.38f;
            pts[i] = new Vector2(s / 2 + MathF.Cos(a) * r, s / 2 + MathF.Sin(a) * r);
        }
        var burst = Offset(Polygon(pts), s * 0.01f);
        c.Shadow(burst, 0, s * 0.03f, s * 0.05f, Palette.Shadow);
        c.Fill(burst, Vertical(Rgba.Hex(0xFF6F86), Rgba.Hex(0xE62E4D), s * 0.05f, s * 0.95f));
        c.Fill(Ring(Offset(burst, -s * 0.045f), s * 0.018f), Rgba.Hex(0xFFFFFF, 0.6f));
    }

    private static void PaintVideo(ArtCanvas c, float s)
    {
        // The play triangle below is centred on this body: the body's middle is 0.22 s + 0.29 s =
        // 0.51 s, which is the height of the triangle's tip.
        var body = RoundRect(s * 0.1f, s * 0.22f, s * 0.8f, s * 0.58f, s * 0.12f);
        c.Shadow(body, 0, s * 0.03f, s * 0.06f, Palette.Shadow);
        c.Fill(body, Vertical(Rgba.Hex(0xB57BFF), Rgba.Hex(0x7C45E8), s * 0.22f, s * 0.8f));
        c.FillClipped(RoundRect(s * 0.14f, s * 0.25f, s * 0.72f, s * 0.18f, s * 0.08f), body, Solid(Rgba.Hex(0xFFFFFF, 0.25f)));
        c.Fill(Offset(Polygon(new Vector2(s * 0.42f, s * 0.37f), new Vector2(s * 0.64f, s * 0.51f), new Vector2(s * 0.42f, s * 0.65f)), s * 0.03f), Palette.White);
    }

    /// <summary>
    /// Lets a plain colour be written where FillClipped expects a Paint; it does the same as
    /// calling Solid directly, as most of the painters do.
    /// </summary>
    private static Paint ToPaint(this Rgba c) => Solid(c);
}
