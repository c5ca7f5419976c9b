/*
 * Names where a banner sits; AdSdk hands items its BANNER_POSITION before Init.
 */
namespace VX;

public enum AdBannerPosition { Top = 0, Bottom = 1, Custom = 2 }
