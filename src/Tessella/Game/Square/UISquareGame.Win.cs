/*
 * Carries a won board through to its closing dialogs. Win sets the flags, unlinks the pieces,
 * starts the fall and, after AfterWinDelay, calls AfterWin. A chapter level then goes through
 * ShowRateAndScore to ShowScore, with a gift dialog first on a newly won tenth level; a daily
 * puzzle ends in a gift dialog whose click closes the screen. The achievement checks travel along
 * as callbacks, so they work with values caught earlier.
 */
namespace Tessella.Game;

/// <summary>The win and what follows it on the square screen: the fall, then gifts, rating, result and unlocks.</summary>
public partial class UISquareGame
{
    /// <summary>Between the win and the win flow the screen cannot be left, or the won level would be lost.</summary>
    private bool afterWinPending;

    public bool AfterWinPending => afterWinPending;

    public const string GiftText = UIGame.GiftText;
    public const string DailyDoneText = UIGame.DailyDoneText;
    /// <summary>
    /// AfterWin compares ChapterName with these to tell which daily puzzle was won.
    /// </summary>
    public const string DailySquareName = "Daily-Square", DailySquareRotateName = "Daily-Square-Rotate";
    /// <summary>Chapter ids of the square daily puzzles.</summary>
    public const int DailySquareId = 1, DailySquareRotateId = 2;

    private void Win()
    {
        // Caught now, because AfterWin runs only after a delay and the achievement checks need the
        // time as it stood at the win.
        var restTime = mCountDownTime;
        if (SquareSeams.IsAndroid && !IsDaily(State.gameMode)) VX.AnalyticsManager.Instance.FinishLevel(LevelName);
        mFinish = true;
        // Pieces read mWin through SquareSeams.Game as their LevelWon, so it is set before the
        // fall begins.
        mWin = true;
        DeleteBlockMatchContainer();
        DoWaitFor(0, FallAnimation);
        afterWinPending = true;
        DoWaitFor(AfterWinDelay, () =>
        {
            // Cleared first, so a click in a dialog that AfterWin opens finds the flag down when
            // it calls Close.
            afterWinPending = false;
            AfterWin(restTime);
        });
        Singleton<DataStatistics>.Instance?.WinBattle(ChapterName);
    }

    /// <summary>Board cells stop handing pieces back; pieces forget their cells.</summary>
    public void DeleteBlockMatchContainer()
    {
        // Cuts the link from both sides, at the matched board cells and at the piece's own cells.
        // The lists themselves stay filled, so FallAnimation can still walk the same pieces.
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
                // The side a cell falls to comes from the piece's column count, its first column
                // and the cell's own column.
                cell.leftOrRight = HexFallDirection.For(piece.containerBlockColumnNum, piece.colBeginWithZero, cell.columnIndex);
                piece.RotateBack();
                cell.canRotate = true;
            }
        }
    }

    private void AfterWin(float restTime)
    {
        var mode = State.gameMode;
        var chapterId = gameMode?.id ?? 0;
        var level = gameLevelId;
        if (mode is GameMode.square or GameMode.squarerotate)
        {
            var record = mode == GameMode.squarerotate
                ? Progress?.GetSquareRotateGameLevelData(chapterId, level)
                : Progress?.GetSquareGameLevelData(chapterId, level);
            // Read before ShowScore's callback can store this win, so it tells a first win from a
            // replay. A missing record counts as not finished.
            var wasFinished = record?.levelState == LevelState.isFinish;
            Callback step = () => AchievementStep(mode, chapterId, restTime, wasFinished);
            User?.SetLastPlayedLevel(chapterId, level, mode);
            // Only a first win of a level such as 10 or 20 earns the gift: level 7 stops at the
            // first test, 25 at its remainder of 5, and a replay of 20 at wasFinished.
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
            int gift = 0;
            var text = "";
            Callback? cb = null;
            var show = true;
            // A daily puzzle that was already finished gets the done text only, with gift 0 and no
            // achievement callback.
            if (State.mDailyLevel?.levelState == LevelState.isFinish)
            {
                text = DailyDoneText;
            }
            else if (ChapterName == DailySquareName)
            {
                User?.FinishSquareDailyTaskState();
                gift = 3;
                text = GiftText;
                cb = () => DailyAchievementStep(restTime);
            }
            else if (ChapterName == DailySquareRotateName)
            {
                User?.FinishSquareRotateDailyTaskState();
                // The square rotate daily gives 3, where the hexagon rotate daily gives 5.
                gift = 3;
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
        // FallAnimation switched the pieces on; here they are hidden again, whichever mode was
        // played.
        foreach (var piece in blockContainerList)
            if (piece != null) piece.gameObject.SetActive(false);
    }

    private static void AchievementStep(GameMode mode, int chapterId, float restTime, bool wasFinished)
    {
        var a = Achievements;
        if (a == null) return;
        a.CheckFirstTry(1);
        if (restTime >= 0) a.CheckFinishLevelIn10s(1);
        a.CheckStar(1);
        // Progress counts for a first win only, while the checks above run on replays too. The
        // chapter calls get the id less one, so chapter 3 is passed as 2.
        if (mode == GameMode.square && !wasFinished)
        {
            a.CheckSquareLevel(chapterId - 1, 1);
            a.CheckSquareChapter(chapterId - 1, 1);
            a.CheckGameModeFinish(2, 1);
        }
        if (mode == GameMode.squarerotate && !wasFinished) a.CheckGameModeFinish(3, 1);
    }

    private static void DailyAchievementStep(float restTime)
    {
        var a = Achievements;
        if (a == null) return;
        a.CheckFirstTry(1);
        if (restTime >= 0) a.CheckFinishLevelIn10s(1);
        // AfterWin has already marked this puzzle's task, so the win that completes the set sees
        // it complete. Without a User the check is skipped.
        if (User?.AllDailyTasksFinished() == true) a.CheckDailyPuzzle(1);
    }

    /// <summary>
    /// A due rating dialog comes first, and the result then waits for its click plus 0.3 seconds.
    /// Either way cb is handed on to ShowScore, which runs it.
    /// </summary>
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
        // Copied to locals, so the dialog's callback stores the level that was won even if the
        // screen's fields have changed by then.
        var chapterId = gameMode?.id ?? 0;
        var level = gameLevelId;
        if (State.gameMode == GameMode.squarerotate)
            Control.ShowTipScoreSquareRotate(true, false, () => Progress?.SetSquareRotateGameModeLevelFinish(chapterId, level));
        else
            Control.ShowTipScoreSquare(true, false, () => Progress?.SetSquareGameModeLevelFinish(chapterId, level));
        UnlockBanners.Apply(Control.GetPresentStar(), Control, gameModeDic, gameRotateModeDic, gameSquareModeDic, gameSquareRotateModeDic);
    }

    /// <summary>Opens the hexagon result dialog without a callback, as the hexagon screen's does; nothing calls it.</summary>
    public void ShowWin() => Control.ShowTipScore(true, false, null);
}
