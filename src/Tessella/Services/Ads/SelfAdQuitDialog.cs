/*
 * Asks the player to confirm quitting while promoting one campaign. Build lays out the card and
 * fills the fields, and Awake ties the buttons to Cancel, Exit and OnAdClick. Call SetAd first,
 * then ShowQuitDialog, which opens the dialog and requests the picture; the promotion block stays
 * hidden until that request calls back.
 */
using System.Numerics;

namespace VX;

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
        // This is the "Keep playing" button, so it does the same as the close button and only
        // dismisses the dialog.
        uiMoreBtn?.onClick.AddListener(Cancel);
        uiAdImg?.onClick.AddListener(OnAdClick);
    }

    public void SetAd(SelfAdCampaign? campaign) => adUnit = campaign;

    public override void Show(bool playAnim)
    {
        SelfAdBannerRoom.Apply(boxRectTrans);
        base.Show(playAnim);
    }

    public void ShowQuitDialog()
    {
        // Hiding the block first keeps a promotion left from an earlier opening from showing while
        // the new picture is requested, or when there is no campaign.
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
        // The id is sent to the providers without its dots, because OnAdRecommendEvent removes
        // them.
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
        d.uiCloseBtn = ShellLayouts.IconButton(box, "Close", "ui_icon_close", "ui_button_round_grey", new Vector2(76, 76), new Vector2(270, 470));
        // The picture and its hint share this parent, so ShowQuitDialog can hide or reveal both
        // with one SetActive call.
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
        // The two buttons are 260 wide and centred at -140 and 140, which leaves a gap of 20
        // between them and a margin of 40 to each side of the 620-wide card.
        d.uiMoreBtn = ShellLayouts.PillButton(box, "More", "Keep playing", ShellLayouts.Accent, new Vector2(260, 92), new Vector2(-140, -420), 32);
        d.uiExitBtn = ShellLayouts.PillButton(box, "Exit", "Exit", ShellLayouts.Danger, new Vector2(260, 92), new Vector2(140, -420), 32);
        return root;
    }
}
