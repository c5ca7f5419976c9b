/*
 * Connects the hexagon game screens to this controller through the static HexSeams members.
 * LinkGameScreens sets the state, the controller, the blink flag and the active-screen check
 * together, and UnlinkGameScreens replaces all four. In between, calls made through
 * IHexScreenController are forwarded to the controller's own methods.
 */
namespace Tessella.UI;

/// <summary>What the hexagon game screen asks of the controller, answered by the controller itself.</summary>
public partial class UIControl : IHexScreenController
{
    private void LinkGameScreens()
    {
        HexSeams.State = state;
        HexSeams.Controller = this;
        HexSeams.GameDrivesBlink = false;
        // For a VXView only UIDialog views are counted, so other pop-ups do not stop it from being
        // the only one. An object that is not a VXView always passes.
        HexSeams.OnlyActiveScreen = b => b is VXView v ? ScreenRules.IsOnlyActiveDialog(v, dialogsOnly: true) : true;
    }

    /// <summary>Gives the game screens their stand-in controller back when this one goes.</summary>
    private void UnlinkGameScreens()
    {
        // If another controller has taken over, all four values now belong to it and must stay.
        if (!ReferenceEquals(HexSeams.Controller, this)) return;
        HexSeams.Controller = new HexControllerStandIn();
        HexSeams.State = new HexPlayState();
        HexSeams.GameDrivesBlink = true;
        HexSeams.OnlyActiveScreen = _ => true;
    }

    /// <summary>
    /// Here last is a bool and is passed on with the callback, unlike the IDialogHost versions,
    /// which take a view and drop it.
    /// </summary>
    void IHexScreenController.ShowTipScore(bool playAni, bool last, Callback? callback) => ShowTipScore(playAni, last, callback);
    void IHexScreenController.ShowTipScoreRotate(bool playAni, bool last, Callback? callback) => ShowTipScoreRotate(playAni, last, callback);
    void IHexScreenController.ShowTipRate(bool playAni) => ShowTipRate(playAni);
    void IHexScreenController.UITipRateSetClickCallBack(Callback cb) => UITipRateSetClickCallBack(cb);
    void IHexScreenController.ShowTipTop(bool playAni) => ShowTipTop(playAni);
    void IHexScreenController.UITipTopSetDesc(string modename) => UITipTopSetDesc(modename);
    /// <summary>
    /// Ensure gets the field by reference, so it can fill it in; if it returns null, no banner is
    /// announced.
    /// </summary>
    void IHexScreenController.ShowUnlockBanner(string chapterName, GameMode mode) => Ensure(ref uiTipTop, "UITipTop")?.Announce(chapterName, mode);
    void IHexScreenController.ShowTipGetGift(bool playAni, bool last, Callback? callback) => ShowTipGetGift(playAni, last, callback);
    void IHexScreenController.UITipGetGiftSetText(int giftnum, string desc) => UITipGetGiftSetText(giftnum, desc);
    void IHexScreenController.UITipGetGiftSetClickCallBack(Callback cb) => UITipGetGiftSetClickCallBack(cb);
    void IHexScreenController.ShowTipVideoAddHints(bool playAni) => ShowTipVideoAddHints(playAni);
    void IHexScreenController.ShowOption(bool playAni) => ShowOption(playAni);
    void IHexScreenController.ShowAchievement(bool playAni) => ShowAchievement(playAni);
    /// <summary>
    /// Without a RateController the answer is false, so no rating prompt is called for.
    /// </summary>
    bool IHexScreenController.IsShowRate() => Singleton<RateController>.Instance?.IsShowRate() ?? false;
}
