/*
 * Carries the game from a full board to the result dialog. Win sets the flags, cuts the links
 * between cells and pieces, then schedules FallAnimation and AfterWin. AfterWin splits by mode:
 * normal and rotate levels pass through an optional gift and rating to ShowScore, while the daily
 * puzzles show a gift dialog whose confirm closes the screen. ShowScore runs the achievement step,
 * opens the result dialog with a callback that stores the progress, then compares the star total
 * with the unlock thresholds.
 */
namespace Tessella.Game;

/// <summary>The win and what follows it: the fall of the pieces, then gifts, rating, result and unlocks.</summary>
public partial class UIGame
{
    /// <summary>
    /// Between the win and the win flow the screen cannot be left: the flow records the level, and a
    /// routine of a hidden screen never resumes, so leaving then would lose the won level.
    /// </summary>
    private bool afterWinPending;

    public bool AfterWinPending => afterWinPending;

    public const string GiftText = "Congratulations!\nGot a gift!";
    public const string DailyDoneText = "Congratulations!\nCompleted the Daily level!";
    public const string DailyHexaName = "Daily-Hexa", DailyHexaRotateName = "Daily-Hexa-Rotate";

    /// <summary>The board is full: record it, let the pieces fall next frame, run the win flow 1.5 s later.</summary>
    private void Win()
    {
        // Copied now and handed to the delayed AfterWin, so the achievement checks see the
        // countdown as it stood at the win.
        var restTime = mCountDownTime;
        if (!IsDaily(State.gameMode)) VX.AnalyticsManager.Instance.FinishLevel(LevelName);
        mFinish = true;
        mWin = true;
        DeleteBlockMatchContainer();
        DoWaitFor(0, FallAnimation);
        afterWinPending = true;
        DoWaitFor(AfterWinDelay, () =>
        {
            afterWinPending = false;
            AfterWin(restTime);
        });
        Singleton<DataStatistics>.Instance?.WinBattle(ChapterName);
    }

    /// <summary>Board cells stop handing pieces back; pieces forget their cells.</summary>
    public void DeleteBlockMatchContainer()
    {
        foreach (var piece in blockContainerList)
        {
            if (piece == null) continue;
            foreach (var board in piece.uiBlocksMatch) board.uiBlockContainer = null;
            foreach (var cell in piece.uiBlocksList) cell.uiBlockContainer = null;
        }
    }

    private void FallAnimation()
    {
        foreach (var cells in blockCombinationInBoardList)
            foreach (var cell in cells) cell.ShowWinBlackImg();
        foreach (var piece in blockContainerList)
        {
            if (piece == null) continue;
            // The cells start their fall in LateUpdate, which does not run on an inactive object.
            piece.gameObject.SetActive(true);
            foreach (var cell in piece.uiBlocksList)
            {
                var c = cell.columnIndex;
                cell.leftOrRight = HexFallDirection.For(piece.containerBlockColumnNum, piece.colBeginWithZero, c);
                piece.RotateBack();
                // A one-shot request: UIBlock.LateUpdate calls RotateAndFall and clears it.
                // leftOrRight must be set before that, because it scales the sideways path: with 1
                // and a horizontalPresent of 0.5 the cell ends 0.5 × 450 × 1.1 = 247.5 units from
                // its start.
                cell.canRotate = true;
            }
        }
    }

    /// <summary>1.5 s after the win: last level, gifts, rating, result, achievements, progress, unlocks.</summary>
    private void AfterWin(float restTime)
    {
        var mode = State.gameMode;
        var chapterId = gameMode?.id ?? 0;
        var level = gameLevelId;
        if (mode is GameMode.normal or GameMode.rotate)
        {
            var record = mode == GameMode.rotate
                ? Progress?.GetRotateGameLevelData(chapterId, level)
                : Progress?.GetGameLevelData(chapterId, level);
            // Read before ShowScore can store this win, so a first win can be told from a replay.
            // A missing record counts as not finished.
            var wasFinished = record?.levelState == LevelState.isFinish;
            Callback step = () => AchievementStep(mode, chapterId, restTime, wasFinished);
            User?.SetLastPlayedLevel(chapterId, level, mode);
            // The gift comes on the first win of levels 10, 20, 30 and so on: 20 unfinished gives
            // it, 20 replayed or 15 does not. The test for less than 10 also excludes 0, whose
            // remainder is 0 too.
            if (level < 10 || level % 10 != 0 || wasFinished)
            {
                ShowRateAndScore(step);
            }
            else
            {
                Control.ShowTipGetGift(true, false, null);
                Control.UITipGetGiftSetText(1, GiftText);
                // The rest of the flow hangs on this confirm: rating, achievements and result wait
                // for the click and 0.3 s more.
                Control.UITipGetGiftSetClickCallBack(() => DoWaitFor(0.3f, () => ShowRateAndScore(step)));
            }
        }
        else
        {
            int gift;
            string text;
            Callback? cb = null;
            var show = true;
            // Tested before the chapter names, so replaying a finished daily level neither marks
            // the task again nor repeats its achievements.
            if (State.mDailyLevel?.levelState == LevelState.isFinish)
            {
                gift = 0;
                text = DailyDoneText;
            }
            else if (ChapterName == DailyHexaName)
            {
                // Marked before the dialog opens, because the callback passed to it asks
                // AllDailyTasksFinished and this win should count.
                User?.FinishHexaDailyTaskState();
                gift = 3;
                text = GiftText;
                cb = () => DailyAchievementStep(restTime);
            }
            else if (ChapterName == DailyHexaRotateName)
            {
                User?.FinishHexaRotateDailyTaskState();
                gift = 5;
                text = GiftText;
                cb = () => DailyAchievementStep(restTime);
            }
            else
            {
                gift = 0;
                text = "";
                show = false;
            }
            if (show)
            {
                Control.ShowTipGetGift(true, false, cb);
                Control.UITipGetGiftSetText(gift, text);
                Control.UITipGetGiftSetClickCallBack(() => Close(true));
            }
        }
        foreach (var piece in blockContainerList)
            if (piece != null) piece.gameObject.SetActive(false);
    }

    private static void AchievementStep(GameMode mode, int chapterId, float restTime, bool wasFinished)
    {
        var a = Achievements;
        if (a == null) return;
        a.CheckFirstTry(1);
        // A countdown of exactly 0 still qualifies.
        if (restTime >= 0) a.CheckFinishLevelIn10s(1);
        a.CheckStar(1);
        if (mode == GameMode.normal && !wasFinished)
        {
            // These checks take the chapter one lower than its id, so chapter 1 passes 0.
            a.CheckLevel(chapterId - 1, 1);
            a.CheckChapter(chapterId - 1, 1);
            a.CheckGameModeFinish(0, 1);
        }
        if (mode == GameMode.rotate && !wasFinished) a.CheckGameModeFinish(1, 1);
    }

    private static void DailyAchievementStep(float restTime)
    {
        var a = Achievements;
        if (a == null) return;
        a.CheckFirstTry(1);
        if (restTime >= 0) a.CheckFinishLevelIn10s(1);
        if (User?.AllDailyTasksFinished() == true) a.CheckDailyPuzzle(1);
    }

    public void ShowRateAndScore(Callback? cb)
    {
        if (Control.IsShowRate())
        {
            Control.ShowTipRate(true);
            // The score step moves into the rating dialog's click, so the two dialogs follow one
            // another and cb is passed on unchanged.
            Control.UITipRateSetClickCallBack(() => DoWaitFor(0.3f, () => ShowScore(cb)));
        }
        else
        {
            ShowScore(cb);
        }
    }

    public void ShowScore(Callback? cb)
    {
        cb?.Invoke();
        // Held in locals so the callback stores the level just won, even if the dialog runs it
        // after the screen's fields have moved on.
        var chapterId = gameMode?.id ?? 0;
        var level = gameLevelId;
        if (State.gameMode == GameMode.rotate)
            Control.ShowTipScoreRotate(true, false, () => Progress?.SetRotateGameModeLevelFinish(chapterId, level));
        else
            Control.ShowTipScore(true, false, () => Progress?.SetGameModeLevelFinish(chapterId, level));
        // The total includes this win only if the controller has already run the callback above,
        // as HexControllerStandIn does before returning.
        ApplyUnlockRule(Control.GetPresentStar());
    }

    /// <summary>Opens the chapters whose star threshold is exactly <paramref name="s"/>; at 510 the rotate modes.</summary>
    private void ApplyUnlockRule(int s)
    {
        var p = Progress;
        if (p == null) return;
        // Exact matches: with the maps of HexUnlockRule, 300 stars open chapter 8 in both the
        // normal and square modes, while 301 open nothing.
        if (gameModeDic.TryGetValue(s, out var c)) Unlock(p.GetGameModeName(c), () => p.OpenGameMode(c));
        if (gameRotateModeDic.TryGetValue(s, out var rc)) Unlock(p.GetRotateGameModeName(rc), () => p.OpenRotateGameMode(rc));
        if (gameSquareModeDic.TryGetValue(s, out var sc)) Unlock(p.GetSquareGameModeName(sc), () => p.OpenSquareGameMode(sc));
        if (gameSquareRotateModeDic.TryGetValue(s, out var src)) Unlock(p.GetSquareRotateGameModeName(src), () => p.OpenSquareRotateGameMode(src));
        // Reaching or passing the total is enough here, so a jump from 509 to 512 still unlocks.
        // The lock flags restrict the calls to modes that are still locked.
        if (s >= HexUnlockRule.RotateModesStars)
        {
            var locks = p.GetDataGameModeLock();
            if (locks.rotateLock) p.SetRotateModeLockAndNew(false, true);
            if (locks.squarerotateLock) p.SetRotateSquareModeLockAndNew(false, true);
        }
    }

    private static void Unlock(string? chapterName, Action open)
    {
        Control.ShowTipTop(true);
        Control.UITipTopSetDesc(chapterName ?? "");
        open();
    }

    /// <summary>Opens the result dialog without a callback; kept for the result dialogs' own tests.</summary>
    public void ShowWin() => Control.ShowTipScore(true, false, null);
}
