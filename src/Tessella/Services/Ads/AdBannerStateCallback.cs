/*
 * Receives a bool banner state; AdSdk keeps one in bannerStateCallback.
 */
namespace VX;

public delegate void AdBannerStateCallback(bool state);
