/*
 * AdSdk.IsRemoveAd asks it; an unset callback means ads stay.
 */
namespace VX;

public delegate bool AdIsRemoveAdCallback();
