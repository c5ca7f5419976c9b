/*
 * Insets a panel by the banner height at the bottom or top, as AdSdk.BANNER_POSITION says,
 * resetting the other edge to zero and keeping horizontal offsets.
 */
using System.Numerics;

namespace VX;

/// <summary>The room both cross-promotion pop-ups leave for the banner.</summary>
internal static class SelfAdBannerRoom
{
    public static void Apply(RectTransform? box)
    {
        if (box == null) return;
        var pos = AdSdk.BANNER_POSITION;
        box.offsetMin = new Vector2(box.offsetMin.X, pos == AdBannerPosition.Bottom ? SelfAdWrapper.BANNER_HEIGHT : 0);
        box.offsetMax = new Vector2(box.offsetMax.X, pos == AdBannerPosition.Top ? -SelfAdWrapper.BANNER_HEIGHT : 0);
    }
}
