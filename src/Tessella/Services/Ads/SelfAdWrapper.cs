/*
 * Lets cross-promotion campaigns take part as an ordinary ad item. Init passes the configured
 * addresses to SelfAd, which then answers whether an interstitial is ready and which campaign
 * comes next. The parameterless ShowInterstitial picks a campaign and hands it to the overload
 * with a campaign, which ends in ShowCampaign.
 */
namespace VX;

/// <summary>
/// The ad item "own": cross-promotion campaigns served as interstitials. It loads nothing through an ad
/// network; an interstitial is ready as soon as any campaign picture is cached.
/// </summary>
public sealed partial class SelfAdWrapper : AdSelfBase
{
    /// <summary>
    /// The strip that SelfAdBannerRoom keeps free at the banner's edge of both pop-ups.
    /// </summary>
    public const int BANNER_HEIGHT = 100;

    public SelfAd selfAd = SelfAd.Instance;

    public override string ToString() => "own";

    public override void Init(object? go, Callback<AdBase, AdEvent>? callback)
    {
        base.Init(go, callback);
        var opts = AdConfig.Instance.GetOpts("own_opts");
        var conf = AdConfig.GetOptAsString(opts, "conf", "");
        var icon = AdConfig.GetOptAsString(opts, "icon_url", "");
        var pic = AdConfig.GetOptAsString(opts, "pic_url", "");
        SetCanvas(go);
        GameLog.Log("AdSdk selfad wrapper Init confUrl: " + conf);
        GameLog.Log("AdSdk selfad wrapper Init iconUrl: " + icon);
        GameLog.Log("AdSdk selfad wrapper Init picUrl: " + pic);
        selfAd = SelfAd.Instance;
        selfAd.Init(conf, icon, pic);
    }

    public override void ChangeParent(object? go)
    {
        base.ChangeParent(go);
        SetCanvas(go);
    }

    public override bool IsInterstitalLoaded() => selfAd.InterstitialReady(SelfAd.IsPortraitScreen());

    /// <summary>
    /// This item serves no banners, so it reports none as loaded, and the show and hide calls have
    /// no visible effect.
    /// </summary>
    public override bool IsBannerLoaded() => false;

    public override void ShowBanner() => DebugLog("SelfAdWrapper ShowBanner");

    public override void HideBanner() { }

    public override void ShowInterstitial()
    {
        DebugLog("SelfAdWrapper ShowInterstitial");
        if (!AdSdk.Instance.IsShowSelfAd())
        {
            VXLog.Debug("AdSdk.Instance.IsShowSelfAd() : " + "False");
            return;
        }
        var campaign = selfAd.GetInterstitial(SelfAd.IsPortraitScreen());
        if (campaign != null) ShowInterstitial(campaign, "Interstitial");
    }

    public override void ShowInterstitial(SelfAdCampaign? campaign, string tracking)
    {
        // The switch is checked here too because the gift icon reaches this overload directly
        // through ShowSelfAdInterstitial.
        if (!AdSdk.Instance.IsShowSelfAd())
        {
            VXLog.Debug("AdSdk.Instance.IsShowSelfAd() : " + "False");
            return;
        }
        if (campaign == null)
        {
            GameLog.Log("adUnit == null!!!!");
            return;
        }
        // Closing the window is what raises interstitial_closed, so the event comes after the
        // player has dismissed the campaign.
        ShowCampaign(campaign, tracking, () => SafeCallback(AdEvent.interstitial_closed));
    }
}
