/*
 * AdSdk.IsMuteAd asks it; an unset callback means not muted.
 */
namespace VX;

public delegate bool AdIsMuteCallback();
