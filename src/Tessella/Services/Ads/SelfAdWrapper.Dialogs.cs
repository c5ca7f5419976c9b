/*
 * Keeps the window in which the "own" ad item shows its campaigns. SetCanvas looks for one under
 * the given canvas; ShowCampaign creates one only if none is known and reuses it afterwards.
 */
namespace VX;

public sealed partial class SelfAdWrapper
{
    public GameObject? canvasGo;
    public SelfAdInterstitial? uiInterstitial;

    public GameObject? GetAdCanvasGameObject() => canvasGo;

    private void SetCanvas(object? go)
    {
        canvasGo = go as GameObject;
        // Inactive windows count as well, so a closed one can be found again.
        uiInterstitial = canvasGo?.GetComponentInChildren<SelfAdInterstitial>(includeInactive: true);
    }

    private void ShowCampaign(SelfAdCampaign campaign, string tracking, Callback afterClose)
    {
        if (uiInterstitial == null)
        {
            DebugLog("uiInterstitial == null create one!");
            uiInterstitial = ShellDialogs.Create<SelfAdInterstitial>(canvasGo?.transform, "VXAdsWindow");
            if (uiInterstitial == null) return;
        }
        uiInterstitial.SetAd(campaign, tracking);
        uiInterstitial.Show(true);
        uiInterstitial.ShowAdInterstitial(afterClose);
    }
}
