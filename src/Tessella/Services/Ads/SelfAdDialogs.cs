/*
 * Builds and runs two cross-promotion pop-ups, a full-screen interstitial and a quit dialog, and
 * insets both to leave room for the banner. In each, Build creates the objects and assigns them to
 * the component's fields, and Awake connects the buttons among them to their handlers. A caller
 * passes the campaign to SetAd before ShowAdInterstitial or ShowQuitDialog, because those read
 * adUnit to request the picture. A tap on the picture reports the campaign id, opens its link and
 * closes the pop-up.
 */
using System.Numerics;

namespace VX;

/// <summary>The room both cross-promotion pop-ups leave for the banner.</summary>
internal static class SelfAdBannerRoom
{
    public static void Apply(RectTransform? box)
    {
        if (box == null) return;
        var pos = AdSdk.BANNER_POSITION;
        // With the banner at the bottom the lower edge rises by BANNER_HEIGHT; for any other
        // position it goes back to 0, so repeated calls do not add up the inset.
        box.offsetMin = new Vector2(box.offsetMin.X, pos == AdBannerPosition.Bottom ? SelfAdWrapper.BANNER_HEIGHT : 0);
        // The value is negative because offsetMax is measured from the upper anchor, so lowering
        // the top edge means going below zero.
        box.offsetMax = new Vector2(box.offsetMax.X, pos == AdBannerPosition.Top ? -SelfAdWrapper.BANNER_HEIGHT : 0);
    }
}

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

    /// <summary>
    /// The button fields must be assigned before this runs: a null button is skipped silently and
    /// would stay without a handler.
    /// </summary>
    public override void Awake()
    {
        uiCloseBtn?.onClick.AddListener(() => Close(true));
        uiAdImageBtn?.onClick.AddListener(OnAdClick);
    }

    public void SetAd(SelfAdCampaign? campaign, string tracking)
    {
        adUnit = campaign;
        this.tracking = tracking ?? "";
    }

    public override void Show(bool playAnim)
    {
        SelfAdBannerRoom.Apply(boxRectTrans);
        base.Show(playAnim);
    }

    /// <summary>
    /// Prepares the picture and the close callback but does not call Show, so opening the window is
    /// a separate step.
    /// </summary>
    public void ShowAdInterstitial(Callback? afterClose)
    {
        // A null argument keeps a callback that was set earlier instead of clearing it.
        if (afterClose != null) afterCloseCallback = afterClose;
        uiAdImage?.gameObject.SetActive(false);
        if (adUnit == null) return;
        var image = uiAdImage;
        UIUtils.SetTexture(image, adUnit.GetInterstitial(isPortrait), () =>
        {
            // The picture was hidden above and reappears only here, once it has a sprite, so an
            // empty image is not drawn.
            if (image != null && image.sprite != null) image.gameObject.SetActive(true);
        });
    }

    public void OnAdClick()
    {
        if (adUnit == null) return;
        AnalyticsManager.Instance.OnAdRecommendEvent(EventDefine.AD_RECOMMEND_INTERSTITIAL, adUnit.id);
        VXLog.Debug("OnAdClick : " + adUnit.url);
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
        // The tag is 64 wide and centred at x -278, so its left edge is at -310, level with the
        // left edge of the 620-wide picture.
        var tagBg = box.AddChild("AdTag", new Vector2(64, 36), new Vector2(-278, 490)).AddComponent<Image>();
        tagBg.sprite = SpriteAtlas.GetSprite("ui_rounded");
        tagBg.type = Image.Type.Sliced;
        tagBg.color = new Color(0, 0, 0, 0.45f);
        tagBg.raycastTarget = false;
        ShellLayouts.Label(tagBg.gameObject, "Text", "AD", 22, Color.white, new Vector2(60, 34), Vector2.Zero).fontStyle = FontStyle.Bold;
        // The picture's top is at -30 + 480 = 450 and this button's bottom at 500 - 42 = 458,
        // which leaves 8 units between them.
        d.uiCloseBtn = ShellLayouts.IconButton(box, "Close", "ui_icon_close", "ui_button_round_grey", new Vector2(84, 84), new Vector2(290, 500));
        return root;
    }
}

/// <summary>The quit dialog with a promoted game: play it (opens its store page), exit, or stay.</summary>
public sealed class SelfAdQuitDialog : VXFloatDialog
{
    public RectTransform? boxRectTrans;
    public Image? uiAdImage;
    public Button? uiCloseBtn;
    public Button? uiMoreBtn;
    public Button? uiExitBtn;
    public Button? uiAdImg;
    public bool isPortrait = true;
    public SelfAdCampaign? adUnit;
    public GameObject? uiChild;

    public override void Awake()
    {
        uiCloseBtn?.onClick.AddListener(Cancel);
        uiExitBtn?.onClick.AddListener(Exit);
        uiMoreBtn?.onClick.AddListener(Cancel);
        uiAdImg?.onClick.AddListener(OnAdClick);
    }

    public void SetAd(SelfAdCampaign? campaign) => adUnit = campaign;

    public override void Show(bool playAnim)
    {
        SelfAdBannerRoom.Apply(boxRectTrans);
        base.Show(playAnim);
    }

    /// <summary>
    /// Unlike the interstitial's method, this one opens the dialog itself, and does so before
    /// testing the campaign, so the player can still quit or stay when there is nothing to promote.
    /// </summary>
    public void ShowQuitDialog()
    {
        uiChild?.SetActive(false);
        Show(true);
        if (adUnit == null) return;
        var child = uiChild;
        UIUtils.SetTexture(uiAdImage, adUnit.GetInterstitial(isPortrait), () => { if (child != null) child.SetActive(true); });
    }

    public void Exit()
    {
        Close(true);
        Utils.ExitGame();
    }

    public void Cancel() => Close(true);

    public void OnAdClick()
    {
        if (adUnit == null) return;
        AnalyticsManager.Instance.OnAdRecommendEvent(EventDefine.AD_RECOMMEND_QUIT, adUnit.id);
        VXLog.Debug("OnAdClick : " + adUnit.url);
        VXSelfAdUtils.OpenAd(adUnit);
        Close(true);
    }

    [StoredLayout("VXAdQuit")]
    public static GameObject Build()
    {
        var root = ShellLayouts.Root("VXAdQuit");
        var d = root.AddComponent<SelfAdQuitDialog>();
        var area = root.AddChild("Area");
        ShellLayouts.Stretch(area.transform);
        d.boxRectTrans = area.transform;
        var box = ShellLayouts.Card(area, new Vector2(620, 1020));
        // The ribbon's tails end short of the close button, so it covers neither.
        ShellLayouts.Ribbon(box, new Vector2(620, 1020), "Before you go...", width: 2 * (270 - 38 - 8));
        // The button is 76 wide, so its left edge is at 270 - 38 = 232. The ribbon above is 2 *
        // 224 = 448 wide and ends at 224, 8 units short; moving or resizing the button means
        // changing that sum too.
        d.uiCloseBtn = ShellLayouts.IconButton(box, "Close", "ui_icon_close", "ui_button_round_grey", new Vector2(76, 76), new Vector2(270, 470));
        var child = box.AddChild("Child", new Vector2(540, 720), new Vector2(0, 40));
        d.uiChild = child;
        var pic = child.AddChild("AdImage", new Vector2(500, 660), new Vector2(0, 20));
        d.uiAdImage = pic.AddComponent<Image>();
        // The game's own poster until a campaign's picture replaces it (and when one fails to load).
        d.uiAdImage.sprite = SpriteAtlas.GetSprite("ui_promo");
        d.uiAdImage.preserveAspect = true;
        d.uiAdImg = pic.AddComponent<Button>();
        d.uiAdImg.pressedScale = 0.98f;
        ShellLayouts.Label(child, "Hint", "Tap the picture to try it!", 28, ShellLayouts.SoftInk, new Vector2(500, 40), new Vector2(0, -340));
        d.uiMoreBtn = ShellLayouts.PillButton(box, "More", "Keep playing", ShellLayouts.Accent, new Vector2(260, 92), new Vector2(-140, -420), 32);
        d.uiExitBtn = ShellLayouts.PillButton(box, "Exit", "Exit", ShellLayouts.Danger, new Vector2(260, 92), new Vector2(140, -420), 32);
        return root;
    }
}
