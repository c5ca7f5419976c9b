/*
 * Lets dialogs call a host when no screen controller is there. Most requests to show or start
 * something only log a warning through Skip, queries answer false or null, and sounds and
 * refreshes do nothing silently. The play-state properties do keep what is assigned to them, and
 * After still runs its step.
 */
namespace Tessella.UI;

/// <summary>The host before the scene exists: every request is logged and dropped.</summary>
public sealed class NullDialogHost : IDialogHost
{
    /// <summary>
    /// Users of this shared instance also share its play state, so a mode or level set by one is
    /// read by the next.
    /// </summary>
    public static readonly NullDialogHost Instance = new();

    private static void Skip(string op) => GameLog.Warning("DialogHost: no screen controller for " + op);

    public GameMode gameMode { get; set; }
    public DataGameModeSave? mPresentMode { get; set; }
    public int mPresentLevelId { get; set; }
    public DataGameLevelSave? mDailyLevel { get; set; }
    /// <summary>
    /// The callback is dropped, not invoked, so a flow that continues from it stops here. The other
    /// logged methods that take one do the same.
    /// </summary>
    public void ShowTipGetGift(bool playAni, VXView? last, Callback? callback) => Skip(nameof(ShowTipGetGift));
    public void UITipGetGiftSetText(int giftnum, string desc) => Skip(nameof(UITipGetGiftSetText));
    public void UITipGetGiftSetClickCallBack(Callback? cb) => Skip(nameof(UITipGetGiftSetClickCallBack));
    public void ShowGetGiftAchievement(int giftnum) => Skip(nameof(ShowGetGiftAchievement));
    public void ShowTipAchievement(string title, string desc, bool playAni, VXView? last, Callback? callback) => Skip(nameof(ShowTipAchievement));
    public void ShowAchievement(bool playAni, VXView? last, Callback? callback) => Skip(nameof(ShowAchievement));
    public void ShowStatistics(Callback? afterClose) => Skip(nameof(ShowStatistics));
    public void UpdateAchievementData() { }
    public bool UITipTopActiveSelf() => false;
    public void UITipTopClose(bool playAnim) { }
    public bool UITipVideoOpenActiveSelf() => false;
    public bool UITipVideoUnavailableActiveSelf() => false;
    public void ShowTipVideoOpen(bool playAni, VXView? last, Callback? callback) => Skip(nameof(ShowTipVideoOpen));
    public void ShowTipVideoUnavailable(bool playAni, VXView? last, Callback? callback) => Skip(nameof(ShowTipVideoUnavailable));
    public void UITipNoDiamondShow(bool playAni) => Skip(nameof(UITipNoDiamondShow));
    public VXView? uiTipTopNewAchievement => null;
    public VXView? uiTipTop => null;
    /// <summary>
    /// Callers have to accept null screens, as UITipQuit does with ?. when it closes the game
    /// screen.
    /// </summary>
    public VXView? GameScreen(bool square) => null;
    public VXView? GameScreenIfMade(bool square) => null;
    public VXView? Menu(GameMode mode) => null;
    public VXView? Home => null;
    public void ReStartGame(bool square) => Skip(nameof(ReStartGame));
    public void LeaveGameScreens() { }
    /// <summary>
    /// The delay is ignored and the step runs before After returns, so code following the call sees
    /// its effects already made.
    /// </summary>
    public void After(float seconds, Action step) => step();
    public void StartNewGame(bool square) => Skip(nameof(StartNewGame));
    public void ReloadHints() { }
    public void UpdateMenuItems(GameMode mode) { }
    public void PlayOnClick() { }
    public void PlayShowDialog() { }
    public void SpeakerSetGameMusic(bool isOn) { }
}
