/*
 * Two screen orientations with fixed numbers; a default value is Portrait.
 */
namespace Tessella.Platform;

public enum AdScreenOrientation { Portrait = 0, LandscapeLeft = 1 }
