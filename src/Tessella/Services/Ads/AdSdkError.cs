/*
 * Gives configuration-fetch and no-fill failures fixed numbers, with 0 as the default value.
 */
namespace VX;

public enum AdSdkError
{
    undefine = 0,
    fetch_remoteconfig_error = 1,
    interstitial_show_nofill = 2,
    rewardvideo_show_nofill = 3,
    rewardinti_show_nofill = 4,
}
