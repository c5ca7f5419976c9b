namespace Tessella.Game;

/// <summary>The win and what follows it: the fall of the pieces, then gifts, rating, result and unlocks.</summary>
public abstract partial class GameScreen<TCell, TPiece, TBoard>
{
    /// <summary>
    /// Between the win and the win flow the screen cannot be left: the flow records the level, and a
    /// routine of a hidden screen never resumes, so leaving then would lose the won level.
    /// </summary>
    private bool afterWinPending;

    public bool AfterWinPending => afterWinPending;

    public const string GiftText = "Congratulations!\nGot a gift!";
    public const string DailyDoneText = "Congratulations!\nCompleted the Daily level!";

    /// <summary>The board is full: record it, let the pieces fall next frame, run the win flow 1.5 s later.</summary>
    private void Win()
    {
        var restTime = mCountDownTime;
        if (Family.ReportsLevels() && !IsDaily(State.gameMode)) VX.AnalyticsManager.Instance.FinishLevel(LevelName);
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
            piece.gameObject.SetActive(true);
            foreach (var cell in piece.uiBlocksList)
            {
                cell.leftOrRight = HexFallDirection.For(piece.containerBlockColumnNum, piece.colBeginWithZero, cell.columnIndex);
                piece.RotateBack();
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
        if (!IsDaily(mode))
        {
            var record = Progress == null ? null : Family.LevelOf(Progress, mode, chapterId, level);
            var wasFinished = record?.levelState == LevelState.isFinish;
            Callback step = () => AchievementStep(mode, chapterId, restTime, wasFinished);
            User?.SetLastPlayedLevel(chapterId, level, mode);
            if (level < 10 || level % 10 != 0 || wasFinished)
            {
                ShowRateAndScore(step);
            }
            else
            {
                Control.ShowTipGetGift(true, false, null);
                Control.UITipGetGiftSetText(1, GiftText);
                Control.UITipGetGiftSetClickCallBack(() => DoWaitFor(0.3f, () => ShowRateAndScore(step)));
            }
        }
        else
        {
            var gift = 0;
            var text = "";
            Callback? cb = null;
            var show = true;
            var slot = ChapterName == Family.Daily.Name ? Family.Daily : ChapterName == Family.DailyRotate.Name ? Family.DailyRotate : null;
            if (State.mDailyLevel?.levelState == LevelState.isFinish)
            {
                text = DailyDoneText;
            }
            else if (slot != null)
            {
                if (User != null) slot.Finish(User);
                gift = slot.Gift;
                text = GiftText;
                cb = () => DailyAchievementStep(restTime);
            }
            else
            {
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

    private void AchievementStep(GameMode mode, int chapterId, float restTime, bool wasFinished)
    {
        var a = Achievements;
        if (a == null) return;
        a.CheckFirstTry(1);
        if (restTime >= 0) a.CheckFinishLevelIn10s(1);
        a.CheckStar(1);
        if (mode == Family.ChapterMode && !wasFinished)
        {
            Family.CheckLevel(a, chapterId - 1);
            Family.CheckChapter(a, chapterId - 1);
            a.CheckGameModeFinish(Family.ModeFinishIndex, 1);
        }
        if (mode == Family.RotateMode && !wasFinished) a.CheckGameModeFinish(Family.ModeFinishIndex + 1, 1);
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
        var chapterId = gameMode?.id ?? 0;
        var level = gameLevelId;
        var mode = State.gameMode;
        ShowResult(mode == Family.RotateMode, () => { if (Progress != null) Family.Finish(Progress, mode, chapterId, level); });
        UnlockBanners.Apply(Control.GetPresentStar(), Control, gameModeDic, gameRotateModeDic, gameSquareModeDic, gameSquareRotateModeDic);
    }

    /// <summary>Opens the hexagon result dialog without a callback; kept for the result dialogs' own tests.</summary>
    public void ShowWin() => Control.ShowTipScore(true, false, null);
}
