/*
 * Paints the full-screen ad and the banner from two building blocks: white shapes, tinted as they
 * are drawn, and text placed by its measured size. SimAdScreen.Draw calls DrawBanner first and
 * DrawFullScreen after it, so a full-screen ad covers the banner. Both read the ad's state afresh
 * on each call and change nothing in it. Shape generates the sprites pixel by pixel and keeps them
 * in a shared cache, so a size is rasterised on first use and looked up afterwards.
 */
using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// Draws the simulated network's ads with shapes of its own (anti-aliased rounded panels with a soft
/// vertical shade), so an ad never depends on the game's art and always reads as an advertisement.
/// </summary>
internal static class SimAdPainter
{
    /// <summary>
    /// Entries are added and never removed, so sizes that vary from frame to frame must be rounded
    /// to a few values. Accessed under a lock on the dictionary itself.
    /// </summary>
    private static readonly Dictionary<(int w, int h, int r, int shade), Sprite> shapes = new();
    private static readonly Color ink = Color.FromRgba(0x1d, 0x23, 0x33);
    private static readonly Color badge = Color.FromRgba(0xff, 0xc8, 0x3d);

    /// <summary>
    /// Paints back to front: each part covers what was drawn before it, so backdrop, shadows,
    /// panels and texts must keep their order.
    /// </summary>
    public static void DrawFullScreen(IRenderer r, ITextMeasurer m, SimFullScreenAd ad)
    {
        var c = ad.Creative;
        Fill(r, SimAdLayout.Screen, Shape(720, 1280, 0, 1), Color.Lerp(c.Deep, Color.black, 0.55f));

        // Top bar: the advertisement mark, its title and the close button. The title keeps to the room
        // between the mark and the button (shrinking if the font measures wider), and the skip note has a
        // line of its own under the button: the rewarded title and the note together are wider than the bar.
        var close = SimAdLayout.CloseButton;
        // Shares its vertical centre, 574 + 20 = 594, with the close button's 556 + 36 = 592 to
        // within two units, so the bar reads as one row.
        var badgeRect = new Rect(-336, 574, 64, 40);
        Fill(r, badgeRect, Shape(64, 40, 10, 0), badge);
        TextCentred(r, m, "Ad", badgeRect.center, 26, ink);
        var title = ad.HasReward ? "Advertisement  |  Rewarded" : "Advertisement";
        var titleLeft = badgeRect.xMax + 14;
        // The title starts at -336 + 64 + 14 = -258 and must end 16 before the button at 268,
        // which leaves it 510 units.
        TextLeft(r, m, title, new Vector2(titleLeft, badgeRect.center.Y), Fitted(m, title, 30, close.x - 16 - titleLeft), Color.white.WithAlpha(0.92f));

        Fill(r, close, Shape(72, 72, 36, 0), Color.white.WithAlpha(ad.CanClose ? 0.24f : 0.12f));
        // The X replaces the countdown number only once CanClose is true, the same condition under
        // which SimAdView activates its close control.
        if (ad.CanClose) Cross(r, close.center, 30, 6, Color.white);
        else TextCentred(r, m, ad.SecondsToClose.ToString(), close.center, 34, Color.white.WithAlpha(0.9f));
        if (ad.HasReward && !ad.RewardEarned)
        {
            const string skip = "Skip, no reward";
            // Below the button the note may use the whole bar, from -258 to 340, so 598 units.
            var skipSize = Fitted(m, skip, 24, close.xMax - titleLeft);
            TextRight(r, m, skip, new Vector2(close.xMax, close.y - 8 - skipSize / 2), skipSize, Color.white.WithAlpha(0.65f));
        }

        // The creative.
        var panel = SimAdLayout.Panel;
        // The shadow is the panel's own shape, moved 6 right and 10 down (y points up), and must
        // be drawn before the panel.
        Fill(r, new Rect(panel.x + 6, panel.y - 10, panel.width, panel.height), Shape(600, 800, 44, 0), Color.black.WithAlpha(0.35f));
        Fill(r, panel, Shape(600, 800, 44, 2), c.Accent);
        var icon = SimAdLayout.Icon;
        Fill(r, new Rect(icon.x + 4, icon.y - 8, icon.width, icon.height), Shape(180, 180, 44, 0), Color.black.WithAlpha(0.25f));
        Fill(r, icon, Shape(180, 180, 44, 2), c.Deep);
        Fill(r, new Rect(icon.x + 30, icon.y + 30, 120, 120), Shape(120, 120, 60, 0), Color.white.WithAlpha(0.16f));
        TextCentred(r, m, c.Initial, icon.center, 110, Color.white);
        TextCentred(r, m, c.Title, new Vector2(0, 90), Fitted(m, c.Title, 58, panel.width - 48), Color.white);
        TextCentred(r, m, c.Tagline, new Vector2(0, 22), Fitted(m, c.Tagline, 27, panel.width - 48), Color.white.WithAlpha(0.92f));
        TextCentred(r, m, "Rated 4.8  |  Free to play", new Vector2(0, -40), 24, Color.white.WithAlpha(0.75f));
        // Three tiles hint at the game's screens.
        for (var i = -1; i <= 1; i++)
        {
            // Tiles are 150 wide at a pitch of 170, so they start at x = -245, -75 and 95 with
            // gaps of 20.
            var tile = new Rect(i * 170 - 75, -200, 150, 110);
            Fill(r, tile, Shape(150, 110, 22, 2), Color.Lerp(c.Deep, c.Accent, 0.35f));
            Fill(r, new Rect(tile.center.X - 28 + i * 14, tile.center.Y - 28, 56, 56), Shape(56, 56, 28, 0), Color.white.WithAlpha(0.28f));
            // The bar grows with the tile, 60, 80 and 100 wide, which adds just three shapes to
            // the cache.
            Fill(r, new Rect(tile.x + 16, tile.y + 14, 60 + 20 * (i + 1), 10), Shape(60 + 20 * (i + 1), 10, 5, 0), Color.white.WithAlpha(0.35f));
        }
        var button = SimAdLayout.ActionButton;
        Fill(r, new Rect(button.x, button.y - 6, button.width, button.height), Shape(360, 100, 50, 0), Color.black.WithAlpha(0.25f));
        Fill(r, button, Shape(360, 100, 50, 1), Color.white);
        TextCentred(r, m, c.Action, button.center, Fitted(m, c.Action, 40, button.width - 40), c.Deep);

        // Countdown: the reward's for rewarded ads, the close button's otherwise.
        var track = SimAdLayout.ProgressTrack;
        Fill(r, track, Shape(600, 14, 7, 0), Color.white.WithAlpha(0.18f));
        // Widths in steps of 20 keep the number of cached shapes small.
        var filled = Math.Max(20f, MathF.Round(track.width * ad.Progress / 20f) * 20f);
        // Progress 0.47 gives 282, rounded to 280. The minimum of 20 keeps a rounded stub visible
        // at zero progress.
        Fill(r, new Rect(track.x, track.y, filled, track.height), Shape((int)filled, 14, 7, 0), ad.RewardEarned ? badge : c.Accent);
        // A rewarded ad reports on its reward even when it can already be closed; the other kinds
        // report on the close button.
        var status = ad.HasReward
            ? ad.RewardEarned ? "Reward earned! Close the ad to collect it." : "Reward in " + ad.SecondsToReward + " s"
            : ad.CanClose ? "Tap X to return to the game" : "You can close this ad in " + ad.SecondsToClose + " s";
        TextCentred(r, m, status, new Vector2(0, -512), Fitted(m, status, 30, track.width + 40), Color.white);
        const string note = "Simulated advertisement - Tessella test network";
        TextCentred(r, m, note, new Vector2(0, -606), Fitted(m, note, 20, SimAdLayout.Screen.width - 48), Color.white.WithAlpha(0.5f));
    }

    /// <summary>
    /// Sizes derive from the banner's height, so one layout serves different banner formats; the
    /// rectangle comes from SimAdLayout, which the click test uses too.
    /// </summary>
    public static void DrawBanner(IRenderer r, ITextMeasurer m, BannerAd banner)
    {
        var c = banner.Creative;
        var rect = SimAdLayout.Banner(banner);
        Fill(r, rect, Shape((int)rect.width, (int)rect.height, 0, 1), Color.FromRgba(0xf7, 0xf8, 0xfb));
        Fill(r, new Rect(rect.x, rect.yMax - 3, rect.width, 3), Shape((int)rect.width, 3, 0, 0), c.Accent);
        var h = rect.height;
        var badgeRect = new Rect(rect.x + 8, rect.yMax - 26, 36, 20);
        Fill(r, badgeRect, Shape(36, 20, 6, 0), badge);
        TextCentred(r, m, "Ad", badgeRect.center, 15, ink);
        // Leaves 12 above and below: a banner 50 high gets an icon of 26. Below a height of 48 the
        // icon stays at 24 and the margins shrink.
        var iconSize = Math.Max(24, h - 24);
        var icon = new Rect(rect.x + 52, rect.y + (h - iconSize) / 2, iconSize, iconSize);
        Fill(r, icon, Shape((int)iconSize, (int)iconSize, (int)(iconSize / 4), 2), c.Deep);
        TextCentred(r, m, c.Initial, icon.center, iconSize * 0.62f, Color.white);
        var textX = icon.xMax + 14;
        Text(r, c.Title, new Vector2(textX, rect.y + h * 0.5f + 26), Math.Min(28, h * 0.34f), ink);
        Text(r, c.Tagline, new Vector2(textX, rect.y + h * 0.5f - 4), Math.Min(19, h * 0.24f), ink.WithAlpha(0.6f));
        // The height keeps a margin of at least 8 on both sides, up to 56: a 50-high banner gets a
        // button 34 high, 8 from its bottom.
        var button = new Rect(rect.xMax - 152, rect.y + (h - Math.Min(56, h - 16)) / 2, 136, Math.Min(56, h - 16));
        Fill(r, button, Shape(136, (int)button.height, (int)(button.height / 2), 2), c.Deep);
        // The narrow button has room for short labels only: "PLAY NOW" has 8 characters and stays,
        // "PLAY FREE" has 9 and becomes "OPEN".
        TextCentred(r, m, c.Action.Length > 8 ? "OPEN" : c.Action, button.center, Math.Min(22, button.height * 0.45f), Color.white);
    }

    /// <summary>
    /// Corners go clockwise from the top left, matching texture coordinates from (0, 0) to (1, 1).
    /// The sprite is stretched over the rectangle, so its size should match or the round corners
    /// distort.
    /// </summary>
    private static void Fill(IRenderer r, Rect rect, Sprite sprite, Color tint) =>
        r.DrawQuad(sprite, new Vector2(rect.x, rect.yMax), new Vector2(rect.xMax, rect.yMax),
                   new Vector2(rect.xMax, rect.y), new Vector2(rect.x, rect.y), Vector2.Zero, Vector2.One, tint);

    private static void Cross(IRenderer r, Vector2 centre, float half, float thickness, Color color)
    {
        var bar = Shape(8, 8, 0, 0);
        foreach (var angle in new[] { MathF.PI / 4, -MathF.PI / 4 })
        {
            // Half the bar's length along its angle; across is the perpendicular, half the
            // thickness. With 30 and 6 each arm is 60 long and 6 thick, turned by 45 degrees
            // either way.
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * half;
            var across = new Vector2(-MathF.Sin(angle), MathF.Cos(angle)) * (thickness / 2);
            r.DrawQuad(bar, centre - along + across, centre + along + across, centre + along - across,
                       centre - along - across, Vector2.Zero, Vector2.One, color);
        }
    }

    private static void Text(IRenderer r, string text, Vector2 topLeft, float size, Color color) =>
        r.DrawText(text, topLeft, size, color, 0);

    /// <summary>
    /// DrawText is given the top-left corner, and y points up, so half the measured height is added
    /// to the centre while half the width is subtracted.
    /// </summary>
    private static void TextCentred(IRenderer r, ITextMeasurer m, string text, Vector2 centre, float size, Color color)
    {
        var s = m.Measure(text, size);
        r.DrawText(text, new Vector2(centre.X - s.X / 2, centre.Y + s.Y / 2), size, color, 0);
    }

    /// <summary>The size at which the text is at most width wide: size itself when it fits.</summary>
    internal static float Fitted(ITextMeasurer m, string text, float size, float width)
    {
        // Assumes width grows in proportion to size: text measuring 600 at size 30, with 510
        // available, is drawn at 25.5. Text of zero width keeps its size, avoiding a division by
        // zero.
        var w = m.Measure(text, size).X;
        return w > width && w > 0 ? size * width / w : size;
    }

    private static void TextLeft(IRenderer r, ITextMeasurer m, string text, Vector2 leftMiddle, float size, Color color)
    {
        var s = m.Measure(text, size);
        r.DrawText(text, new Vector2(leftMiddle.X, leftMiddle.Y + s.Y / 2), size, color, 0);
    }

    private static void TextRight(IRenderer r, ITextMeasurer m, string text, Vector2 rightMiddle, float size, Color color)
    {
        var s = m.Measure(text, size);
        r.DrawText(text, new Vector2(rightMiddle.X - s.X, rightMiddle.Y + s.Y / 2), size, color, 0);
    }

    /// <summary>
    /// A white rounded rectangle of the given pixel size and corner radius with anti-aliased edges.
    /// shade 0 is flat, 1 darkens slightly towards the bottom, 2 more (for panels and buttons).
    /// </summary>
    internal static Sprite Shape(int w, int h, int radius, int shade)
    {
        // At least one pixel each way, so the buffer is never empty; the clamped size is also what
        // goes into the key.
        w = Math.Max(1, w); h = Math.Max(1, h);
        var key = (w, h, radius, shade);
        lock (shapes) if (shapes.TryGetValue(key, out var known)) return known;
        var px = new byte[w * h * 4];
        // A radius over half the shorter side is cut to that half, giving a pill or circle.
        float rad = Math.Min(radius, Math.Min(w, h) / 2f);
        for (var y = 0; y < h; y++)
        {
            // Runs from 0 in the top row to 1 in the bottom one; a single row has no span to
            // divide by.
            var t = h == 1 ? 0 : y / (float)(h - 1);
            // Shade 2 ends at 0.78 of white, byte value 198, and shade 1 at 0.92. Tinting
            // multiplies this in.
            var light = 1f - (shade == 0 ? 0 : shade == 1 ? 0.08f : 0.22f) * t;
            for (var x = 0; x < w; x++)
            {
                float alpha = 1;
                if (rad > 0)
                {
                    // Distance from the rounded outline, sampled at the pixel centre.
                    var qx = Math.Abs(x + 0.5f - w / 2f) - (w / 2f - rad);
                    var qy = Math.Abs(y + 0.5f - h / 2f) - (h / 2f - rad);
                    // Negative inside, positive outside. For 40 x 40 with radius 10, pixel (0, 0)
                    // has qx = qy = 9.5, so about 13.4 - 10 = 3.4 and alpha 0; pixel (0, 20) gives
                    // 9.5 - 10 = -0.5 and alpha 1.
                    var outside = new Vector2(Math.Max(qx, 0), Math.Max(qy, 0)).Length() + Math.Min(Math.Max(qx, qy), 0) - rad;
                    alpha = Math.Clamp(0.5f - outside, 0, 1);
                }
                var i = (y * w + x) * 4;
                var v = (byte)(255 * light);
                px[i] = v; px[i + 1] = v; px[i + 2] = v; px[i + 3] = (byte)(255 * alpha);
            }
        }
        var s = new Sprite("simad_shape_" + w + "x" + h + "_" + radius + "_" + shade, w, h, px);
        // Pixels are computed outside the lock, so two threads may build the same shape; the first
        // one stored wins and both callers get that sprite.
        lock (shapes) return shapes.TryAdd(key, s) ? s : shapes[key];
    }
}
