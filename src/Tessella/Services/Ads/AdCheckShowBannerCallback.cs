/*
 * Takes no arguments, answers yes or no; held in AdSdk.checkShowBannerCallback.
 */
namespace VX;

public delegate bool AdCheckShowBannerCallback();
