namespace Tessella.UI;

/// <summary>
/// The first screen and the root of the back chain: mode buttons into the four chapter menus, Play that
/// continues after the last won level, the daily puzzles, achievements, options and free hints by video.
/// Its after-show step runs the start of a new day (login gift, four fresh daily puzzles).
/// </summary>
public class UIHome : UIDialog, IPrimaryFocus
{
    public GameObject mFreeHints;
    public GameObject mRotateLock, mSquareRotateLock;
    public GameObject mRotateNew, mSquareRotateNew;
    public GameObject mAchievementNumObj;
    public Text mAchievementNumText;
    public GameObject mDailyRemind;
    /// <summary>False from the start of a new day until its login gift is up.</summary>
    public bool mCanClick = true;
    /// <summary>Under the Play button: the chapter and level Play opens (may be absent in a layout).</summary>
    public Text? mPlayInfo;

    private static UIControl C => UIControl.gUIControl;
    private static void Click() => Speaker.Instance?.PlayOnClick();

    // ---- buttons ----

    public void HexaMode()
    {
        if (!mCanClick || IsMoving) return;
        Click();
        C.gameMode = (int)GameMode.normal;
        JumpTo(C.uimenu);
        SetSonDialog(C.uimenu);
    }

    public void HexaRotateMode()
    {
        if (!mCanClick || IsMoving) return;
        Click();
        var p = Singleton<DataGameProgress>.Instance;
        var locks = p?.GetDataGameModeLock();
        if (locks == null || locks.rotateLock) { C.ShowTipLock(true); return; }
        if (locks.rotateNew) p!.SetRotateModeLockAndNew(false, false);
        C.gameMode = (int)GameMode.rotate;
        JumpTo(C.uiBrainMenu);
        SetSonDialog(C.uiBrainMenu);
    }

    public void SquareMode()
    {
        if (!mCanClick || IsMoving) return;
        Click();
        C.gameMode = (int)GameMode.square;
        JumpTo(C.uiSquareMenu);
        SetSonDialog(C.uiSquareMenu);
    }

    public void SquareRotateMode()
    {
        if (!mCanClick || IsMoving) return;
        Click();
        var p = Singleton<DataGameProgress>.Instance;
        var locks = p?.GetDataGameModeLock();
        if (locks == null || locks.squarerotateLock) { C.ShowTipLock(true); return; }
        if (locks.squarerotateNew) p!.SetRotateSquareModeLockAndNew(false, false);
        C.gameMode = (int)GameMode.squarerotate;
        JumpTo(C.uiSquareRotateMenu);
        SetSonDialog(C.uiSquareRotateMenu);
    }

    public void DailyTask()
    {
        if (!mCanClick || IsMoving) return;
        Click();
        JumpTo(C.uiDaily);
        SetSonDialog(C.uiDaily);
    }

    public void ShowAchievement()
    {
        if (!mCanClick || IsMoving) return;
        Click();
        C.uiAchievement.Show(true);
    }

    public void Option()
    {
        if (!mCanClick || IsMoving) return;
        Click();
        C.ShowOption(true);
    }

    public void FBShare() => Click();

    /// <summary>Rewarded video for free hints; the reward comes back on the bus as a gift of 5 hints.</summary>
    public void WatchAds()
    {
        Click();
        var ads = AdSdk.Instance;
        if (ads != null && ads.IsVideoReady())
        {
            if (C.UITipVideoOpenActiveSelf()) return;
            C.ShowTipVideoOpen(true);
            ads.ShowRewardedVideo();
        }
        else if (!C.UITipVideoUnavailableActiveSelf())
        {
            C.ShowTipVideoUnavailable(true);
        }
    }

    public override void DoClose() => BackKey();

    public override void BackKey()
    {
        if (!mCanClick || !ScreenRules.IsOnlyActiveDialog(this)) return;
        Click();
        AdLogicManager.Instance.ShowQuit();
    }

    // ---- Play ----

    public void Play()
    {
        if (!mCanClick || IsMoving) return;
        Click();
        AdSdk.Instance?.ShowSmartInterstitial(Singleton<DataStatistics>.Instance?.playTimes ?? 0, null);

        var target = PlayTarget(log: true);
        if (target == null) return;
        var (mode, chapter, l) = target.Value;

        C.mPresentMode = chapter;
        C.mPresentLevelId = l;
        C.gameMode = (int)mode;

        var (game, list, menu) = ScreensOf(mode);
        JumpTo(game);
        list.SetSonDialog(game);
        menu.SetSonDialog(list);
        SetSonDialog(menu);
    }

    /// <summary>Mode, chapter and level Play opens: right after the last won level; none for an unknown mode.</summary>
    public static (GameMode mode, DataGameModeSave chapter, int level)? PlayTarget(bool log = false)
    {
        var user = Singleton<DataGameUser>.Instance?.GetDataGameUser();
        if (user == null) return null;
        var mode = NavigationRules.ModeOfName(user.GameModeName);
        var lastChapter = user.lastModeId;
        if (mode == null)
        {
            // A mode that does not exist names no level either: the next level to play of the first mode.
            if (log) GameLog.Warning("Play: unknown mode name " + user.GameModeName + "; continuing in the first mode");
            mode = GameMode.normal;
            lastChapter = 0;
        }
        var chapters = ModeData.Chapters(mode.Value);
        var (c, l) = NavigationRules.ContinueAfter(lastChapter, user.lastLevelId, chapters.Count,
            id => ModeData.Chapter(mode.Value, id)?.levelNum ?? 0, () => NavigationRules.FirstUnfinished(chapters));
        var chapter = ModeData.Chapter(mode.Value, c);
        if (chapter == null)
        {
            if (log) GameLog.Warning("Play: no chapter " + c);
            return null;
        }
        return (mode.Value, chapter, l);
    }

    private static (UIDialog game, UIDialog list, UIDialog menu) ScreensOf(GameMode mode) => mode switch
    {
        GameMode.rotate => (C.uigame, C.uiBrainLevel, C.uiBrainMenu),
        GameMode.square => (C.uiSquareGame, C.uiSquareLevel, C.uiSquareMenu),
        GameMode.squarerotate => (C.uiSquareGame, C.uiSquareRotateLevel, C.uiSquareRotateMenu),
        _ => (C.uigame, C.uilevel, C.uimenu),
    };

    // ---- called by others ----

    public void UpdateAchievementData(int numTip) => ScreenRules.SetBadge(mAchievementNumObj, mAchievementNumText, numTip);

    public void UpdateFreeHints()
    {
        if (mFreeHints != null) mFreeHints.SetActive(Singleton<DataGameUser>.Instance?.CanShare() ?? false);
    }

    // ---- show hooks ----

    public override void BeforeShow()
    {
        Speaker.Instance?.PlayMusicTitle();
        C.UpdateAchievementData();
        var locks = Singleton<DataGameProgress>.Instance?.GetDataGameModeLock();
        if (locks != null)
        {
            mRotateLock?.SetActive(locks.rotateLock);
            mSquareRotateLock?.SetActive(locks.squarerotateLock);
            mRotateNew?.SetActive(locks.rotateNew);
            mSquareRotateNew?.SetActive(locks.squarerotateNew);
        }
        UpdateFreeHints();
        if (mPlayInfo != null)
            mPlayInfo.text = PlayTarget() is { } t ? t.chapter.gameModeName + " · Level " + t.level : "";
    }

    protected override bool InertWhileMoving => true;

    /// <summary>The keyboard starts on Play.</summary>
    public Selectable? PrimaryFocus => ScreenRules.ControlAt(this, "Content/Play");

    /// <summary>The new day's login gift waits to be shown (its hints and puzzles are stored already).</summary>
    private bool loginGiftDue;

    public override void Show(bool playAnim)
    {
        base.Show(playAnim);
        StartNewDayIfDue();
    }

    /// <summary>
    /// A new day is counted, its gift and login achievement paid and its puzzles set in one write when home
    /// shows, not in the after-show step: that step dies if a press hides home first, and the day would be
    /// lost. The gift dialog then shows in the after-show step (or at the next show of home).
    /// </summary>
    private void StartNewDayIfDue()
    {
        var store = Singleton<DataGameUser>.Instance;
        var user = store?.GetDataGameUser();
        if (store == null || user == null) return;
        if (!NavigationRules.IsNewDay(GameClock.Current.LocalNow.Day, user.loginTime)) return;
        mCanClick = false;
        loginGiftDue = true;
        using var batch = Prefs.Batch();
        // The login achievement is announced when the player confirms the gift, as before.
        loginAnnouncements = Messenger.Capture(() =>
        {
            store.SetUserLoginTime();
            store.AddUserTipGifts(DailyLoginGift.HintsOfDay(store.GetContinuouseLoginTimes()));
            Singleton<DataGameAchievement>.Instance?.CheckContinuousLogin(1);
            store.FinishDailyTimesPlus();
            int id = store.GetDataGameUser().finishDailyTimes;
            store.SetUserSquareDailyTask(NewTask(id));
            store.SetUserSquareRotateDailyTask(NewTask(id));
            store.SetUserHexaDailyTask(NewTask(id));
            store.SetUserHexaRotateDailyTask(NewTask(id));
        });
    }

    private List<Action> loginAnnouncements = new();

    public override void AfterShow()
    {
        var store = Singleton<DataGameUser>.Instance;
        var user = store?.GetDataGameUser();
        if (store == null || user == null) return;

        if (loginGiftDue)
        {
            loginGiftDue = false;
            var held = loginAnnouncements;
            loginAnnouncements = new List<Action>();
            C.ShowDailyLogin(true, false, () => mCanClick = true, () => { foreach (var a in held) a(); });
        }

        user = store.GetDataGameUser();
        bool allDone = IsFinished(user.dailySquareTask) && IsFinished(user.dailySquareRotateTask)
                    && IsFinished(user.dailyHexaTask) && IsFinished(user.dailyHexaRotateTask);
        mDailyRemind?.SetActive(!allDone);
        GameLog.Log(allDone ? "mDailyRemind.SetActive (false);" : "mDailyRemind.SetActive (true);");
    }

    private static DataGameLevelSave NewTask(int id) => new(id, LevelState.unLock);
    private static bool IsFinished(DataGameLevelSave? t) => t != null && t.levelState == LevelState.isFinish;
}
