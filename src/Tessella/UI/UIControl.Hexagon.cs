/*
 * Lets the game screens open and fill pop-ups through explicit interface members that mostly
 * forward to the controller's own methods. Start links the controller to the current play context
 * before it shows home, and OnDestroy detaches it.
 */
namespace Tessella.UI;

/// <summary>What the hexagon game screen asks of the controller, answered by the controller itself.</summary>
public partial class UIControl : IScreenController
{
    private void LinkGameScreens()
    {
        var play = PlayContext.Current;
        // The same object, not a copy: a level or mode set on either side is seen at once by the
        // other.
        play.State = state;
        play.Controller = this;
        play.GameDrivesBlink = false;
        // Anything that is not a VXView passes; a view must satisfy ScreenRules.
        play.OnlyActiveScreen = b => b is VXView v ? ScreenRules.IsOnlyActiveDialog(v, dialogsOnly: true) : true;
    }

    /// <summary>The game screens lose this controller when it goes.</summary>
    private void UnlinkGameScreens() => PlayContext.Current.Detach(this);

    void IScreenController.ShowTipScore(bool playAni, bool last, Callback? callback) => ShowTipScore(playAni, last, callback);
    void IScreenController.ShowTipScoreRotate(bool playAni, bool last, Callback? callback) => ShowTipScoreRotate(playAni, last, callback);
    void IScreenController.ShowTipRate(bool playAni) => ShowTipRate(playAni);
    /// <summary>
    /// Dropped silently unless the pop-up is live, so call ShowTipRate first.
    /// </summary>
    void IScreenController.UITipRateSetClickCallBack(Callback cb) => UITipRateSetClickCallBack(cb);
    void IScreenController.ShowTipTop(bool playAni) => ShowTipTop(playAni);
    void IScreenController.UITipTopSetDesc(string modename) => UITipTopSetDesc(modename);
    /// <summary>
    /// Ensure makes the pop-up if needed, so unlike UITipTopSetDesc this needs no earlier
    /// ShowTipTop.
    /// </summary>
    void IScreenController.ShowUnlockBanner(string chapterName, GameMode mode) => Ensure(ref uiTipTop, "UITipTop")?.Announce(chapterName, mode);
    void IScreenController.ShowTipGetGift(bool playAni, bool last, Callback? callback) => ShowTipGetGift(playAni, last, callback);
    void IScreenController.UITipGetGiftSetText(int giftnum, string desc) => UITipGetGiftSetText(giftnum, desc);
    void IScreenController.UITipGetGiftSetClickCallBack(Callback cb) => UITipGetGiftSetClickCallBack(cb);
    void IScreenController.ShowTipVideoAddHints(bool playAni) => ShowTipVideoAddHints(playAni);
    void IScreenController.ShowOption(bool playAni) => ShowOption(playAni);
    void IScreenController.ShowAchievement(bool playAni) => ShowAchievement(playAni);
    /// <summary>
    /// Without a RateController the answer is false.
    /// </summary>
    bool IScreenController.IsShowRate() => Singleton<RateController>.Instance?.IsShowRate() ?? false;
}
