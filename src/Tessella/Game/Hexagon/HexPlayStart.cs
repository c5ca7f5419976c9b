using System.Numerics;
using Tessella.Audio;

namespace Tessella.Game;

/// <summary>
/// Opens the hexagon game screen straight on one level, for the command line ("--play normal:1:12",
/// "rotate:2:5", "daily:3:1", "dailyrotate:4:1"). A trailing ":hold" plays the first piece onto the
/// board and holds the next one over its place, so a screenshot shows a level in progress.
/// </summary>
public static class HexPlayStart
{
    public static bool TryParse(string? text, out GameMode mode, out int chapter, out int level, out bool hold)
    {
        mode = GameMode.normal; chapter = 1; level = 1; hold = false;
        var parts = (text ?? "").Trim().ToLowerInvariant().Split(':');
        if (parts.Length < 3) return false;
        GameMode? m = parts[0] switch
        {
            "normal" or "hexagon" => GameMode.normal,
            "rotate" or "hexagon-rotate" => GameMode.rotate,
            "daily" => GameMode.daily,
            "dailyrotate" or "daily-rotate" => GameMode.dailyrotate,
            _ => null,
        };
        if (m == null || !int.TryParse(parts[1], out chapter) || !int.TryParse(parts[2], out level) || chapter < 1 || level < 1) return false;
        mode = m.Value;
        hold = parts.Length > 3 && parts[3] == "hold";
        return true;
    }

    /// <summary>Builds the game screen under <paramref name="canvas"/> and shows the level; false (with a log line) when the level does not exist.</summary>
    public static bool Open(Transform canvas, string? text)
    {
        if (!TryParse(text, out var mode, out var chapter, out var level, out var hold))
        {
            GameLog.Error("--play: expected MODE:CHAPTER:LEVEL[:hold] with MODE normal, rotate, daily or dailyrotate; got \"" + text + "\"");
            return false;
        }
        var csv = Singleton<DataLevelCsv>.Instance!;
        if (!csv.IsLoaded) csv.InitAll();
        var progress = Singleton<DataGameProgress>.Instance!;
        var user = Singleton<DataGameUser>.Instance!;
        var state = HexSeams.State;
        state.gameMode = mode;
        state.mPresentLevelId = level;
        switch (mode)
        {
            case GameMode.normal: state.mPresentMode = progress.GetGameModeData(chapter); break;
            case GameMode.rotate: state.mPresentMode = progress.GetRotateGameModeData(chapter); break;
            default:
                var rotate = mode == GameMode.dailyrotate;
                state.mPresentMode = new DataGameModeSave { id = rotate ? 4 : 3, gameModeName = rotate ? UIGame.DailyHexaRotateName : UIGame.DailyHexaName, levelNum = 1 };
                var u = user.GetDataGameUser();
                var task = rotate ? u.dailyHexaRotateTask : u.dailyHexaTask;
                if (task == null || task.id != level)
                {
                    task = new DataGameLevelSave(level, LevelState.unLock);
                    if (rotate) user.SetUserHexaRotateDailyTask(task); else user.SetUserHexaDailyTask(task);
                }
                state.mDailyLevel = task;
                break;
        }
        if (state.mPresentMode == null)
        {
            GameLog.Error("--play: no chapter " + chapter + " in mode " + mode);
            return false;
        }
        var go = Layouts.Instantiate(UIGame.LayoutName, canvas);
        var game = go?.GetComponent<UIGame>();
        if (game == null) return false;
        go!.SetActive(false);
        game.Show(false);
        if (hold) go.AddComponent<HexHoldPreview>();
        return true;
    }
}

/// <summary>
/// For screenshots: once the level is up, plays the first piece onto its cells and then keeps the second
/// one held over its place, exactly as a pointer held there would (scaled, outlined, shadow shown).
/// </summary>
public sealed class HexHoldPreview : Behaviour
{
    private UIGame? game;
    private int frame;

    public override void Awake() => game = GetComponent<UIGame>();

    public override void LateUpdate()
    {
        if (game == null || game.blockContainerList.Count < 2) return;
        frame++;
        var first = game.blockContainerList[0];
        var second = game.blockContainerList[1];
        if (frame <= 4) Hold(first, Vector2.Zero);
        else if (frame == 5) { first.MatchOrGoback(); first.canMove = false; }
        // A little off its place, as a hand would hold it, so the shadow shows beside the piece.
        else Hold(second, new Vector2(16, -12));
    }

    private void Hold(UIBlockContainer piece, Vector2 off)
    {
        if (!piece.canMove)
        {
            piece.canMove = true;
            piece.SetWhiteBg(true);
        }
        var cells = game!.blockCombinationInBoardList[piece.id - 1];
        // Upright for the preview: the rotate modes start some pieces turned.
        piece.transform.localEulerAngles = Vector3.Zero;
        foreach (var c in piece.uiBlocksList) c.transform.localEulerAngles = Vector3.Zero;
        if (piece.mCloneBg != null) piece.mCloneBg.transform.localEulerAngles = Vector3.Zero;
        var cell = piece.uiBlocksList[0];
        var target = cells[0].transform.position;
        var offset = cell.transform.anchoredPosition * UIBlockContainer.HeldScale;
        piece.ClickScaleAndMove(new Vector3(target.X - offset.X + off.X, target.Y - offset.Y - UIBlockContainer.HeldOffsetY + off.Y, 0));
    }
}
