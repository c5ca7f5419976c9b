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
    public static bool TryParse(string? text, out GameMode mode, out int chapter, out int level, out bool hold) =>
        PlayStart.TryParse(text, word => word switch
        {
            "normal" or "hexagon" => GameMode.normal,
            "rotate" or "hexagon-rotate" => GameMode.rotate,
            "daily" => GameMode.daily,
            "dailyrotate" or "daily-rotate" => GameMode.dailyrotate,
            _ => (GameMode?)null,
        }, GameMode.normal, out mode, out chapter, out level, out hold);

    /// <summary>Builds the game screen under <paramref name="canvas"/> and shows the level; false (with a log line) when the level does not exist.</summary>
    public static bool Open(Transform canvas, string? text)
    {
        if (!TryParse(text, out var mode, out var chapter, out var level, out var hold))
        {
            GameLog.Error("--play: expected MODE:CHAPTER:LEVEL[:hold] with MODE normal, rotate, daily or dailyrotate; got \"" + text + "\"");
            return false;
        }
        Func<DataGameProgress, DataGameModeSave?>? chapterData = mode switch
        {
            GameMode.normal => p => p.GetGameModeData(chapter),
            GameMode.rotate => p => p.GetRotateGameModeData(chapter),
            _ => null,
        };
        if (!PlayStart.PrepareState(mode, chapter, level, chapterData,
                rotate => new DataGameModeSave { id = rotate ? 4 : 3, gameModeName = rotate ? UIGame.DailyHexaRotateName : UIGame.DailyHexaName, levelNum = 1 },
                (u, rotate) => rotate ? u.dailyHexaRotateTask : u.dailyHexaTask,
                (user, rotate, task) => { if (rotate) user.SetUserHexaRotateDailyTask(task); else user.SetUserHexaDailyTask(task); }))
            return false;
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
