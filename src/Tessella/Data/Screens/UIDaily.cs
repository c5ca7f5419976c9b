/*
 * Shows the four daily tasks held in the user record and starts the chosen one. BeforeShow
 * refreshes the star count and passes each task through Mark, which sets its label and check mark.
 * PrimaryFocus reads those check marks back instead of the tasks, so it depends on Mark having
 * run. The four start methods pair a kind with its chapter and hand both to StartPuzzle, which
 * leaves the choice on DialogHost before jumping to the game screen.
 */
namespace Tessella.Data;

/// <summary>
/// The daily puzzles screen: today's four puzzles (Square, Square-Rotate, Hexagon, Hexagon-Rotate),
/// which are solved, and a start button for each.
/// </summary>
public class UIDaily : UIDialog, IPrimaryFocus
{
    public Text? mStarTxt;
    public Text? mSquareLevelTxt, mSquareRotateLevelTxt, mHexaLevelTxt, mHexaRotateLevelTxt;
    public GameObject? mSquareLevelChecked, mSquareRotateLevelChecked, mHexaLevelChecked, mHexaRotateLevelChecked;
    public GameObject? mSquareRotateLock, mHexaLock, mHexaRotateLock;
    public GameObject? mAchievementNumObj;
    public Text? mAchievementNumText;

    /// <summary>
    /// These chapters are built with the dialog object and BeforeShow does not renew them; the
    /// tasks are looked up in the user record at each use.
    /// </summary>
    public DataGameModeSave DailySquareMode = DailyPuzzles.NewChapter(DailyKind.Square);
    public DataGameModeSave DailySquareRotateMode = DailyPuzzles.NewChapter(DailyKind.SquareRotate);
    public DataGameModeSave DailyHexaMode = DailyPuzzles.NewChapter(DailyKind.Hexa);
    public DataGameModeSave DailyHexaRotateMode = DailyPuzzles.NewChapter(DailyKind.HexaRotate);

    public override void BeforeShow()
    {
        DialogHost.Current.UpdateAchievementData();
        if (mStarTxt != null) mStarTxt.text = StarCounts.GetPresentStar().ToString();
        var user = Singleton<DataGameUser>.Instance!.GetDataGameUser();
        Mark(DailyPuzzles.TaskOf(user, DailyKind.Square), mSquareLevelTxt, mSquareLevelChecked);
        Mark(DailyPuzzles.TaskOf(user, DailyKind.SquareRotate), mSquareRotateLevelTxt, mSquareRotateLevelChecked);
        Mark(DailyPuzzles.TaskOf(user, DailyKind.Hexa), mHexaLevelTxt, mHexaLevelChecked);
        Mark(DailyPuzzles.TaskOf(user, DailyKind.HexaRotate), mHexaRotateLevelTxt, mHexaRotateLevelChecked);
    }

    private static void Mark(DataGameLevelSave? task, Text? text, GameObject? check)
    {
        if (text != null) text.text = DailyPuzzles.TaskText(task);
        check?.SetActive(DailyPuzzles.IsSolved(task));
    }

    /// <summary>The keyboard starts on the first puzzle not solved yet (in the grid's reading order), else the first.</summary>
    public Selectable? PrimaryFocus
    {
        get
        {
            GameObject?[] checks = [mSquareLevelChecked, mSquareRotateLevelChecked, mHexaLevelChecked, mHexaRotateLevelChecked];
            // An inactive check means unsolved: with only Square solved, the Square-Rotate tile is
            // offered first. With all four solved the filter leaves nothing, and the fallback
            // offers every tile in the same order.
            return ScreenRules.FirstFocusable(checks.Where(c => c != null && !c.activeSelf).Select(c => c!.GetComponentInParent<Selectable>()))
                   ?? ScreenRules.FirstFocusable(checks.Select(c => c?.GetComponentInParent<Selectable>()));
        }
    }

    public void DailySquare() => StartPuzzle(DailyKind.Square, DailySquareMode);
    public void DailySquareRotate() => StartPuzzle(DailyKind.SquareRotate, DailySquareRotateMode);
    public void DailyHexa() => StartPuzzle(DailyKind.Hexa, DailyHexaMode);
    public void DailyHexaRotate() => StartPuzzle(DailyKind.HexaRotate, DailyHexaRotateMode);

    private void StartPuzzle(DailyKind kind, DataGameModeSave chapter)
    {
        var host = DialogHost.Current;
        host.PlayOnClick();
        // Set ahead of both checks below, so the host's mode changes even when a locked chapter or
        // a missing task ends the start.
        host.gameMode = DailyPuzzles.ModeOf(kind);
        if (chapter.isLock) return;
        var task = DailyPuzzles.TaskOf(Singleton<DataGameUser>.Instance!.GetDataGameUser(), kind);
        if (task == null)
        {
            // Tasks are made by the first new day on the home screen; without one there is nothing to play.
            GameLog.Warning("UIDaily: no daily task of kind " + kind + " today");
            return;
        }
        // Chapter, level id and task are on the host before the game screen is requested, and they
        // stay there if none is returned.
        host.mPresentMode = chapter;
        host.mPresentLevelId = task.id;
        host.mDailyLevel = task;
        var game = host.GameScreen(DailyPuzzles.IsSquare(kind));
        if (game == null) return;
        JumpTo(game);
        SetSonDialog(game);
    }

    public void ShowAchievement()
    {
        var host = DialogHost.Current;
        host.PlayOnClick();
        host.ShowAchievement(true, null, null);
    }

    public void UpdateAchievementData(int numTip) => ScreenRules.SetBadge(mAchievementNumObj, mAchievementNumText, numTip);
}
