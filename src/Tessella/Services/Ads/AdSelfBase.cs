namespace VX;

/// <summary>The own cross-promotion item "own": an ad item that can show a given campaign.</summary>
public abstract class AdSelfBase : AdBase
{
    public virtual void ShowInterstitial(SelfAdCampaign? campaign, string tracking) { }
}
