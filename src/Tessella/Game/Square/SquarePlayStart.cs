using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// Opens the square game screen straight on one level, for the command line ("--play square:1:12",
/// "squarerotate:2:5", "squaredaily:1:1", "squaredailyrotate:2:1"). A trailing ":hold" plays the first
/// piece onto the board and holds the next one beside its place, so a screenshot shows a level in progress.
/// </summary>
public static class SquarePlayStart
{
    public static bool TryParse(string? text, out GameMode mode, out int chapter, out int level, out bool hold) =>
        PlayStart.TryParse(text, word => word switch
        {
            "square" => GameMode.square,
            "squarerotate" or "square-rotate" => GameMode.squarerotate,
            "squaredaily" or "daily-square" => GameMode.daily,
            "squaredailyrotate" or "daily-square-rotate" => GameMode.dailyrotate,
            _ => (GameMode?)null,
        }, GameMode.square, out mode, out chapter, out level, out hold);

    /// <summary>Builds the square game screen under <paramref name="canvas"/> and shows the level; false (with a log line) when it does not exist.</summary>
    public static bool Open(Transform canvas, string? text)
    {
        if (!TryParse(text, out var mode, out var chapter, out var level, out var hold))
        {
            GameLog.Error("--play: expected MODE:CHAPTER:LEVEL[:hold] with MODE square, squarerotate, squaredaily or squaredailyrotate; got \"" + text + "\"");
            return false;
        }
        Func<DataGameProgress, DataGameModeSave?>? chapterData = mode switch
        {
            GameMode.square => p => p.GetSquareGameModeData(chapter),
            GameMode.squarerotate => p => p.GetSquareRotateGameModeData(chapter),
            _ => null,
        };
        if (!PlayStart.PrepareState(mode, chapter, level, chapterData,
                rotate => new DataGameModeSave
                {
                    id = rotate ? UISquareGame.DailySquareRotateId : UISquareGame.DailySquareId,
                    gameModeName = rotate ? UISquareGame.DailySquareRotateName : UISquareGame.DailySquareName,
                    levelNum = 1,
                },
                (u, rotate) => rotate ? u.dailySquareRotateTask : u.dailySquareTask,
                (user, rotate, task) => { if (rotate) user.SetUserSquareRotateDailyTask(task); else user.SetUserSquareDailyTask(task); }))
            return false;
        var go = Layouts.Instantiate(UISquareGame.LayoutName, canvas);
        var game = go?.GetComponent<UISquareGame>();
        if (game == null) return false;
        go!.SetActive(false);
        game.Show(false);
        if (hold) go.AddComponent<SquareHoldPreview>();
        return true;
    }
}

/// <summary>
/// For screenshots: once the level is up, plays the first piece onto its cells and then keeps the second
/// one held a little off its place, exactly as a pointer held there would (scaled, outlined, shadow shown).
/// </summary>
public sealed class SquareHoldPreview : Behaviour
{
    private UISquareGame? game;
    private int frame;

    public override void Awake() => game = GetComponent<UISquareGame>();

    public override void LateUpdate()
    {
        if (game == null || game.blockContainerList.Count < 2) return;
        frame++;
        var first = game.blockContainerList[0];
        var second = game.blockContainerList[1];
        if (frame <= 4) Hold(first, Vector2.Zero);
        else if (frame == 5) { first.MatchOrGoback(); first.canMove = false; }
        else Hold(second, new Vector2(18, -14));
    }

    private void Hold(UISquareBlockContainer piece, Vector2 off)
    {
        if (!piece.canMove)
        {
            piece.canMove = true;
            piece.SetWhiteBg(true);
        }
        // Upright for the preview: the rotate modes start some pieces turned.
        if (piece.rotateSum != 0) piece.RotateBack();
        var target = game!.blockCombinationInBoardList[piece.id - 1][0].transform.position;
        var offset = piece.uiBlocksList[0].transform.anchoredPosition * UISquareBlockContainer.HeldScale;
        piece.ClickScaleAndMove(new Vector3(target.X - offset.X + off.X, target.Y - offset.Y - UIBlockContainer.HeldOffsetY + off.Y, 0));
    }
}
