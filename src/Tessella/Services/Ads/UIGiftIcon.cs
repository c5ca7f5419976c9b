using System.Numerics;

namespace VX;

/// <summary>
/// The cross-promotion gift icon of the result dialog: shows the icon of the next recommended campaign;
/// a tap opens that campaign's interstitial and, unless the icon is one-time, moves to the next campaign.
/// </summary>
public sealed class UIGiftIcon : Behaviour
{
    public GameObject? uiGiftGo;
    public Image? uiGift;
    public Button? uiGiftBtn;
    public bool oneTime;
    public int refreshSeconds = 60;
    public SelfAdCampaign? currentCampaign;

    public override void Awake()
    {
        HideIcon();
        uiGiftBtn?.onClick.AddListener(OnAdIconClick);
    }

    public void ShowAdIcon()
    {
        HideIcon();
        if (!AdSdk.Instance.IsShowSelfAd())
        {
            VXLog.Debug("AdSdk.Instance.IsShowSelfAd() : " + "False");
            return;
        }
        var campaign = AdSdk.Instance.GetRecommendCampaign();
        if (campaign == null) return;
        currentCampaign = campaign;
        uiGiftGo?.SetActive(true);
        UIUtils.SetTexture(uiGift, campaign.GetIconUnit(), null);
    }

    public void HideIcon() => uiGiftGo?.SetActive(false);

    public void OnAdIconClick()
    {
        VXLog.Debug("OnAdIconClick" + VXLog.Bool(currentCampaign == null));
        if (currentCampaign != null)
        {
            AdSdk.Instance.ShowSelfAdInterstitial(currentCampaign, "IconInterstitial");
            AnalyticsManager.Instance.OnAdRecommendEvent(EventDefine.AD_RECOMMEND_ICON, currentCampaign.id);
        }
        if (oneTime) HideIcon();
        else ShowAdIcon();
    }

    /// <summary>The icon as a layout: a round gift button with the campaign's icon on it, hidden until a campaign is ready.</summary>
    [StoredLayout("UIGiftIcon")]
    public static GameObject Build()
    {
        var root = new GameObject("UIGiftIcon");
        root.transform.sizeDelta = new Vector2(120, 120);
        var icon = root.AddComponent<UIGiftIcon>();
        var go = root.AddChild("Gift", new Vector2(120, 120));
        var bg = go.AddComponent<Image>();
        bg.sprite = SpriteAtlas.GetSprite("ui_button_round_yellow");
        var btn = go.AddComponent<Button>();
        btn.targetGraphic = bg;
        btn.pressedScale = 0.92f;
        var pic = go.AddChild("Icon", new Vector2(92, 92)).AddComponent<Image>();
        pic.sprite = SpriteAtlas.GetSprite("ui_gift");
        pic.preserveAspect = true;
        pic.raycastTarget = false;
        icon.uiGiftGo = go;
        icon.uiGift = pic;
        icon.uiGiftBtn = btn;
        return root;
    }
}
