/*
 * When set, its answer overwrites showSelfAd in AdSdk.IsShowSelfAd.
 */
namespace VX;

public delegate bool AdCheckShowSelfAdCallback();
