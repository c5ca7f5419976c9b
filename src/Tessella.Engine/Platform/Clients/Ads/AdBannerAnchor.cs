/*
 * BannerAd keeps its anchor when placed by coordinates; setting an anchor clears them.
 */
namespace Tessella.Platform;

public enum AdBannerAnchor { Top = 0, Bottom = 1 }
