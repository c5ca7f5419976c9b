/*
 * Tells which full-screen format a SimFullScreenAd is created for.
 */
namespace Tessella.Platform;

public enum SimAdKind { Interstitial, Rewarded, RewardedInterstitial, AppOpen }
