/*
 * Lets the dialogs act on the running game without holding the screen controller themselves: they
 * call DialogHost.Current, and the members here pass the call to UIControl or, for sounds and
 * music, to Speaker. It keeps no state beyond the controller reference, so the present mode,
 * chapter and level that a dialog sets are the controller's own. Screens are looked up at each
 * call and may be null.
 */
namespace Tessella.UI;

/// <summary>The dialogs' host in the running game: the scene's screen controller, its screens and the Speaker.</summary>
public sealed class UIControlDialogHost(UIControl c) : IDialogHost
{
    public UIControl Control => c;

    /// <summary>
    /// The controller holds the mode as an int; the casts do no range check, so an undefined number
    /// would pass through as is.
    /// </summary>
    public GameMode gameMode { get => (GameMode)c.gameMode; set => c.gameMode = (int)value; }
    public DataGameModeSave? mPresentMode { get => c.mPresentMode; set => c.mPresentMode = value; }
    public int mPresentLevelId { get => c.mPresentLevelId; set => c.mPresentLevelId = value; }
    public DataGameLevelSave? mDailyLevel { get => c.mDailyLevel; set => c.mDailyLevel = value; }

    public void ShowTipGetGift(bool playAni, VXView? last, Callback? callback) => c.ShowTipGetGift(playAni, false, callback);
    public void UITipGetGiftSetText(int giftnum, string desc) => c.UITipGetGiftSetText(giftnum, desc);
    public void UITipGetGiftSetClickCallBack(Callback? cb) => c.UITipGetGiftSetClickCallBack(cb);
    public void ShowGetGiftAchievement(int giftnum) => c.ShowGetGiftAchievement(giftnum);
    /// <summary>
    /// Neither last nor callback is forwarded here, so a caller can't rely on that callback
    /// running; ShowTipGetGift does pass its callback on.
    /// </summary>
    public void ShowTipAchievement(string title, string desc, bool playAni, VXView? last, Callback? callback) => c.ShowTipAchievement(title, desc, playAni);
    public void ShowAchievement(bool playAni, VXView? last, Callback? callback) => c.ShowAchievement(playAni);
    public void UpdateAchievementData() => c.UpdateAchievementData();
    public bool UITipTopActiveSelf() => c.UITipTopActiveSelf();
    public void UITipTopClose(bool playAnim) => c.UITipTopClose(playAnim);
    public bool UITipVideoOpenActiveSelf() => c.UITipVideoOpenActiveSelf();
    public bool UITipVideoUnavailableActiveSelf() => c.UITipVideoUnavailableActiveSelf();
    public void ShowTipVideoOpen(bool playAni, VXView? last, Callback? callback) => c.ShowTipVideoOpen(playAni);
    public void ShowTipVideoUnavailable(bool playAni, VXView? last, Callback? callback) => c.ShowTipVideoUnavailable(playAni);
    public void UITipNoDiamondShow(bool playAni) => c.UITipNoDiamondShow(playAni);
    public VXView? uiTipTopNewAchievement => c.uiTipTopNewAchievement;
    public VXView? uiTipTop => c.uiTipTop;

    public VXView? GameScreen(bool square) => square ? c.uiSquareGame : c.uigame;

    /// <summary>
    /// The daily modes have no menu here and give null, which UITipTop.GoToBtn takes as nowhere to
    /// go.
    /// </summary>
    public VXView? Menu(GameMode mode) => mode switch
    {
        GameMode.normal => c.uimenu,
        GameMode.rotate => c.uiBrainMenu,
        GameMode.square => c.uiSquareMenu,
        GameMode.squarerotate => c.uiSquareRotateMenu,
        _ => null,
    };

    public VXView? Home => c.uihome;

    public void ReStartGame(bool square)
    {
        if (square) c.uiSquareGame?.ReStartGame();
        else c.uigame?.ReStartGame();
    }

    /// <summary>
    /// UITipScore sets mPresentLevelId before calling this for the next level; keep that order. An
    /// absent screen makes the call do nothing.
    /// </summary>
    public void StartNewGame(bool square)
    {
        if (square) c.uiSquareGame?.StartNewGame();
        else c.uigame?.StartNewGame();
    }

    public void ReloadHints()
    {
        // Both screens are tested independently, and one that is missing or inactive is skipped.
        if (c.uigame != null && c.uigame.GetDialogActiveSelf()) c.uigame.UpdateHintsNum();
        if (c.uiSquareGame != null && c.uiSquareGame.GetDialogActiveSelf()) c.uiSquareGame.UpdateHintsNum();
    }

    public void UpdateMenuItems(GameMode mode)
    {
        // Only the two rotate menus are refreshed, matching the modes UITipRotateItemUnlock opens
        // chapters in; other modes are ignored.
        if (mode == GameMode.rotate) c.uiBrainMenu?.UpdateItemState();
        else if (mode == GameMode.squarerotate) c.uiSquareRotateMenu?.UpdateItemState();
    }

    public void PlayOnClick() => Speaker.Instance.PlayOnClick();
    public void PlayShowDialog() => Speaker.Instance.PlayShowDialog();
    public void SpeakerSetGameMusic(bool isOn) => Speaker.Instance.SetGameMusic(isOn);
}
