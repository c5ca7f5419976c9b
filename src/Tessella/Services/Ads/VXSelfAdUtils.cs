namespace VX;

/// <summary>Opens a campaign's store link (through the OS bridge, which only accepts web and store links).</summary>
public static class VXSelfAdUtils
{
    public static bool OpenAd(SelfAdCampaign? campaign) => campaign != null && OsBridge.OpenUrl(campaign.url);
}
