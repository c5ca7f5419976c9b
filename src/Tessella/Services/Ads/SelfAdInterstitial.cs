/*
 * Shows one campaign picture as a full-screen pop-up that can be tapped or closed. Build makes the
 * layout and fills the component's fields, then Awake attaches the two button handlers. SetAd has
 * to come before ShowAdInterstitial, which uses the stored campaign to request the picture, while
 * Show fits the box around the banner.
 */
using System.Numerics;

namespace VX;

/// <summary>A campaign as a full-screen interstitial: its picture (a tap opens the store) and a close button.</summary>
public sealed class SelfAdInterstitial : VXFloatDialog
{
    public RectTransform? boxRectTrans;
    public Image? uiAdImage;
    public Button? uiCloseBtn;
    public Button? uiAdImageBtn;
    public bool isPortrait = true;
    public SelfAdCampaign? adUnit;
    public string tracking = "";

    public override void Awake()
    {
        uiCloseBtn?.onClick.AddListener(() => Close(true));
        uiAdImageBtn?.onClick.AddListener(OnAdClick);
    }

    /// <summary>
    /// A null campaign is accepted: the picture then stays hidden and taps on it do nothing. A null
    /// tracking string is stored as empty.
    /// </summary>
    public void SetAd(SelfAdCampaign? campaign, string tracking)
    {
        adUnit = campaign;
        this.tracking = tracking ?? "";
    }

    public override void Show(bool playAnim)
    {
        // The inset is worked out again at each Show, before the base class displays the window,
        // so the box does not appear first at its old size.
        SelfAdBannerRoom.Apply(boxRectTrans);
        base.Show(playAnim);
    }

    public void ShowAdInterstitial(Callback? afterClose)
    {
        if (afterClose != null) afterCloseCallback = afterClose;
        uiAdImage?.gameObject.SetActive(false);
        if (adUnit == null) return;
        // The callback captures this local, so it tests and reveals the same image the request was
        // made for, even if the field is reassigned meanwhile.
        var image = uiAdImage;
        UIUtils.SetTexture(image, adUnit.GetInterstitial(isPortrait), () =>
        {
            if (image != null && image.sprite != null) image.gameObject.SetActive(true);
        });
    }

    public void OnAdClick()
    {
        if (adUnit == null) return;
        AnalyticsManager.Instance.OnAdRecommendEvent(EventDefine.AD_RECOMMEND_INTERSTITIAL, adUnit.id);
        VXLog.Debug("OnAdClick : " + adUnit.url);
        // The returned bool is ignored, so the pop-up closes whether or not the link opened.
        VXSelfAdUtils.OpenAd(adUnit);
        Close(true);
    }

    [StoredLayout("VXAdsWindow")]
    public static GameObject Build()
    {
        var root = ShellLayouts.Root("VXAdsWindow", dim: 0.85f);
        var d = root.AddComponent<SelfAdInterstitial>();
        var box = root.AddChild("Box");
        ShellLayouts.Stretch(box.transform);
        d.boxRectTrans = box.transform;
        var pic = box.AddChild("AdImage", new Vector2(620, 960), new Vector2(0, -30));
        d.uiAdImage = pic.AddComponent<Image>();
        // The game's own poster until a campaign's picture replaces it (and when one fails to load).
        d.uiAdImage.sprite = SpriteAtlas.GetSprite("ui_promo");
        d.uiAdImage.preserveAspect = true;
        d.uiAdImageBtn = pic.AddComponent<Button>();
        d.uiAdImageBtn.pressedScale = 0.98f;
        var tagBg = box.AddChild("AdTag", new Vector2(64, 36), new Vector2(-278, 490)).AddComponent<Image>();
        tagBg.sprite = SpriteAtlas.GetSprite("ui_rounded");
        tagBg.type = Image.Type.Sliced;
        tagBg.color = new Color(0, 0, 0, 0.45f);
        tagBg.raycastTarget = false;
        ShellLayouts.Label(tagBg.gameObject, "Text", "AD", 22, Color.white, new Vector2(60, 34), Vector2.Zero).fontStyle = FontStyle.Bold;
        d.uiCloseBtn = ShellLayouts.IconButton(box, "Close", "ui_icon_close", "ui_button_round_grey", new Vector2(84, 84), new Vector2(290, 500));
        return root;
    }
}
