/*
 * Fixes where ad parts sit, so that painting in SimAdPainter and hit tests in SimAdScreen and
 * SimAdView use the same rectangles.
 */
using System.Numerics;

namespace Tessella.Platform;

/// <summary>Where the parts of an ad sit on the 720 × 1280 canvas (origin centre, y up).</summary>
public static class SimAdLayout
{
    public const float CanvasWidth = 720, CanvasHeight = 1280;
    public static readonly Rect Screen = new(-360, -640, 720, 1280);
    public static readonly Rect CloseButton = new(268, 556, 72, 72);
    public static readonly Rect Panel = new(-300, -380, 600, 800);
    public static readonly Rect Icon = new(-90, 150, 180, 180);
    public static readonly Rect ActionButton = new(-180, -334, 360, 100);
    public static readonly Rect ProgressTrack = new(-300, -470, 600, 14);

    /// <summary>
    /// A custom position is the banner's centre and wins over the anchor. Width is capped at the
    /// canvas, height is not. A 320 x 50 banner anchored at the top gets x = -160 and y = 640 - 50
    /// = 590.
    /// </summary>
    public static Rect Banner(BannerAd banner)
    {
        var size = banner.Size;
        float w = Math.Min(size.Width, CanvasWidth), h = size.Height;
        if (banner.CustomPosition is { } p) return new Rect(p.X - w / 2, p.Y - h / 2, w, h);
        var y = banner.Anchor == AdBannerAnchor.Top ? Screen.yMax - h : Screen.y;
        return new Rect(-w / 2, y, w, h);
    }

    internal static Vector2 TopLeft(Rect r) => new(r.x, r.yMax);
}
