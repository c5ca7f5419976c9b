/*
 * Lets the dialogs run without the screen controller by answering their host calls from one
 * object. Show methods obtain their dialog through Make, which creates it under the shared parent
 * on first use and keeps it in a field for later calls. Calls that need game screens, menus or
 * music are mostly written to Requests as text, where a test can read them back. The virtual
 * members let a subclass supply real screens and actions.
 */
namespace Tessella.UI;

/// <summary>
/// A self-contained <see cref="IDialogHost"/>: creates the dialogs of this folder under one parent on
/// first use (from the same stored layouts the screen controller uses) and keeps its own play state.
/// It stands in for the screen controller where the dialogs run alone: tests and the preview switch.
/// </summary>
public class DialogPopups : IDialogHost
{
    private readonly Transform parent;

    public DialogPopups(Transform parent) => this.parent = parent;

    /// <summary>
    /// The play state is plain storage: setting a mode or level here starts nothing, and
    /// StartNewGame only reads mPresentLevelId for its entry.
    /// </summary>
    public GameMode gameMode { get; set; }
    public DataGameModeSave? mPresentMode { get; set; }
    public int mPresentLevelId { get; set; }
    public DataGameLevelSave? mDailyLevel { get; set; }

    /// <summary>
    /// All three use the layout "UITipGetGift" but are separate instances, so the text or click
    /// callback of one does not touch the others.
    /// </summary>
    public UITipGetGift? uiTipGetGift, uiTipGetGiftAchievement, uiTipGetGiftReward;
    public UITipAchievement? uiTipAchievement;
    public UITipTopNewAchievement? banner;
    public UITipTop? top;
    public UITipVideoOpen? videoOpen;
    public UITipVideoUnavailable? videoUnavailable;
    public UITipNoDiamond? noDiamond;
    public UIAchievement? achievements;
    public UIStatistics? statistics;

    /// <summary>What the host was asked to do that it cannot do alone (game screens, menus, sounds).</summary>
    public List<string> Requests { get; } = new();

    /// <summary>
    /// Takes the field by reference so that the new dialog is stored in it. If creation gives null
    /// the field stays empty, the next call tries again, and callers therefore use the result with
    /// a null check.
    /// </summary>
    private T? Make<T>(ref T? field, string layout) where T : VXView
    {
        if (field == null) field = UIDialog.Create<T>(parent, layout);
        return field;
    }

    /// <summary>
    /// The callback runs at once after the show call, even when no dialog could be made; it does
    /// not wait for the player to close it.
    /// </summary>
    public void ShowTipGetGift(bool playAni, VXView? last, Callback? callback)
    {
        Make(ref uiTipGetGift, "UITipGetGift");
        PlayShowDialog();
        uiTipGetGift?.Show(playAni);
        callback?.Invoke();
    }

    /// <summary>
    /// Creates nothing: before the first ShowTipGetGift the text is dropped, so show the dialog
    /// first.
    /// </summary>
    public void UITipGetGiftSetText(int giftnum, string desc) => uiTipGetGift?.SetGiftText(giftnum, desc);

    public void UITipGetGiftSetClickCallBack(Callback? cb) => uiTipGetGift?.SetClickCallback(cb);

    public void ShowGetGiftAchievement(int giftnum)
    {
        Make(ref uiTipGetGiftAchievement, "UITipGetGift");
        PlayShowDialog();
        uiTipGetGiftAchievement?.Show(true);
        uiTipGetGiftAchievement?.SetGiftText(giftnum, DailyPuzzles.GiftText);
    }

    public void ShowGetGiftReward(int giftnum)
    {
        Make(ref uiTipGetGiftReward, "UITipGetGift");
        PlayShowDialog();
        uiTipGetGiftReward?.Show(true);
        uiTipGetGiftReward?.SetGiftText(giftnum, DailyPuzzles.GiftText);
    }

    public void ShowTipAchievement(string title, string desc, bool playAni, VXView? last, Callback? callback)
    {
        Make(ref uiTipAchievement, "UITipAchievement");
        uiTipAchievement?.Show(playAni);
        uiTipAchievement?.SetContent(title, desc);
    }

    public void ShowTopNewAchievement(string name)
    {
        Make(ref banner, "UITipTopNewAchievement");
        UpdateAchievementData();
        // The name is set before the banner is shown, so it does not appear with the text of the
        // previous achievement.
        banner?.SetDesc(name);
        banner?.Show(true);
    }

    public void ShowAchievement(bool playAni, VXView? last, Callback? callback)
    {
        Make(ref achievements, "UIAchievement");
        achievements?.Show(playAni);
    }

    public void ShowStatistics(Callback? afterClose)
    {
        Make(ref statistics, StatisticsLayout.Name);
        if (statistics == null) return;
        // Replaced on every call, also by null, so a callback from an earlier opening cannot run
        // after this one.
        statistics.afterCloseCallback = afterClose;
        statistics.Show(true);
    }

    public void UpdateAchievementData() => Requests.Add(nameof(UpdateAchievementData));
    /// <summary>
    /// No method here creates top, so this stays false and UITipTopClose does nothing until a
    /// caller assigns the field.
    /// </summary>
    public bool UITipTopActiveSelf() => top != null && top.GetDialogActiveSelf();
    public void UITipTopClose(bool playAnim) => top?.Close(playAnim);
    /// <summary>
    /// Only asks; a dialog not made yet counts as inactive and is not created.
    /// </summary>
    public bool UITipVideoOpenActiveSelf() => videoOpen != null && videoOpen.GetDialogActiveSelf();
    public bool UITipVideoUnavailableActiveSelf() => videoUnavailable != null && videoUnavailable.GetDialogActiveSelf();

    public void ShowTipVideoOpen(bool playAni, VXView? last, Callback? callback)
    {
        Make(ref videoOpen, "UITipVideoOpen");
        videoOpen?.Show(playAni);
    }

    public void ShowTipVideoUnavailable(bool playAni, VXView? last, Callback? callback)
    {
        Make(ref videoUnavailable, "UITipVideoUnavailable");
        videoUnavailable?.Show(playAni);
    }

    public void UITipNoDiamondShow(bool playAni)
    {
        Make(ref noDiamond, "UITipNoDiamond");
        noDiamond?.Show(playAni);
    }

    /// <summary>
    /// These expose banner and top under the names the host interface uses, and are null while the
    /// fields are.
    /// </summary>
    public VXView? uiTipTopNewAchievement => banner;
    public VXView? uiTipTop => top;

    public virtual VXView? GameScreen(bool square) => null;
    /// <summary>
    /// Falls back on GameScreen, so a subclass that creates screens lazily there should override
    /// this one too, or asking will create the screen.
    /// </summary>
    public virtual VXView? GameScreenIfMade(bool square) => GameScreen(square);
    public virtual VXView? Menu(GameMode mode) => null;
    public virtual VXView? Home => null;
    public virtual void ReStartGame(bool square) => Requests.Add(nameof(ReStartGame) + (square ? " square" : " hexagon"));
    /// <summary>
    /// With square false and level 7 the entry reads "StartNewGame hexagon 7".
    /// </summary>
    public virtual void StartNewGame(bool square) => Requests.Add(nameof(StartNewGame) + (square ? " square" : " hexagon") + " " + mPresentLevelId);
    public virtual void ReloadHints() => Requests.Add(nameof(ReloadHints));
    public virtual void LeaveGameScreens() => Requests.Add(nameof(LeaveGameScreens));
    /// <summary>
    /// Unlike its neighbours this really schedules the step, on the parent's game object, rather
    /// than recording a request.
    /// </summary>
    public virtual void After(float seconds, Action step) => Tessella.Game.PendingSteps.After(parent.gameObject, seconds, step);
    public virtual void UpdateMenuItems(GameMode mode) => Requests.Add(nameof(UpdateMenuItems) + " " + mode);
    /// <summary>
    /// The two sound calls are silent and leave no entry in Requests.
    /// </summary>
    public virtual void PlayOnClick() { }
    public virtual void PlayShowDialog() { }
    public virtual void SpeakerSetGameMusic(bool isOn) => Requests.Add(nameof(SpeakerSetGameMusic) + " " + isOn);
}
