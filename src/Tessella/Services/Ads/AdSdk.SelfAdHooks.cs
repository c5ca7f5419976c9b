namespace VX;

/// <summary>The scheduler's cross-promotion hooks: which campaign the gift icon and the quit dialog offer.</summary>
public sealed partial class AdSdk
{
    /// <summary>The next recommended app that has a campaign ready; the ids rotate so calls cycle through them.</summary>
    public SelfAdCampaign? GetRecommendCampaign()
    {
        var portrait = SelfAd.IsPortraitScreen();
        for (var i = 0; i < recommendAds.Count; i++)
        {
            var id = recommendAds[i];
            if (!SelfAd.Instance.TryGetAdCampaign(id, portrait, out var campaign) || campaign == null) continue;
            recommendAds.RemoveAt(i);
            recommendAds.Add(id);
            return campaign;
        }
        return null;
    }

    /// <summary>The campaign of the quit dialog: the next interstitial campaign for this orientation.</summary>
    public SelfAdCampaign? GetQuitSelfAdCampaign() => SelfAd.Instance.GetInterstitial(SelfAd.IsPortraitScreen());

    /// <summary>
    /// Shows a campaign as the own item's interstitial (the gift icon's tap). Named apart from
    /// ShowInterstitial(exclude, afterClose) so that a call with two nulls stays unambiguous.
    /// </summary>
    public void ShowSelfAdInterstitial(SelfAdCampaign? campaign, string tracking)
    {
        if (selfAdWrapper is AdSelfBase own) own.ShowInterstitial(campaign, tracking);
    }
}
