namespace Tessella.Game;

/// <summary>
/// The screen controller's operations the hexagon game screen and its win flow call: dialogs in their
/// order, the star total, the hint offer, options, achievements.
/// </summary>
public interface IScreenController
{
    void ShowTipScore(bool playAni, bool last, Callback? callback);
    void ShowTipScoreRotate(bool playAni, bool last, Callback? callback);
    void ShowTipRate(bool playAni);
    void UITipRateSetClickCallBack(Callback cb);
    void ShowTipTop(bool playAni);
    void UITipTopSetDesc(string modename);
    /// <summary>The new-chapter banner for one chapter a win opened; several wait their turn.</summary>
    void ShowUnlockBanner(string chapterName, GameMode mode)
    {
        ShowTipTop(true);
        UITipTopSetDesc(chapterName);
    }
    void ShowTipGetGift(bool playAni, bool last, Callback? callback);
    void UITipGetGiftSetText(int giftnum, string desc);
    void UITipGetGiftSetClickCallBack(Callback cb);
    int GetPresentStar();
    void ShowTipVideoAddHints(bool playAni);
    void ShowOption(bool playAni);
    void UpdateAchievementData();
    void ShowAchievement(bool playAni);
    bool IsShowRate();
    /// <summary>Shows a level's code, just copied to the clipboard (nothing where there is no screen for it).</summary>
    void ShowLevelCode(string code) { }
    /// <summary>A level of one's own is solved: play it again, or leave it.</summary>
    void ShowCustomWin(Action again, Action done) { }
}
