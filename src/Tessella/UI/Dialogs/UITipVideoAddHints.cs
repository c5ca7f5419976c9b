namespace Tessella.UI;

/// <summary>The offer of a video for hints when none are left.</summary>
public class UITipVideoAddHints : UIDialog
{
    public void WatchAds()
    {
        var host = DialogHost.Current;
        host.PlayOnClick();
        if (AdSdk.Instance.IsVideoReady())
        {
            if (!host.UITipVideoOpenActiveSelf())
            {
                host.ShowTipVideoOpen(true, null, null);
                // No callback: the hints come back as the rewarded-video message and the controller's gift.
                AdSdk.Instance.ShowRewardedVideo();
            }
        }
        else if (!host.UITipVideoUnavailableActiveSelf())
        {
            host.ShowTipVideoUnavailable(true, null, null);
        }
        Close(true);
    }
}
