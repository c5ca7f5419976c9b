namespace Tessella.Game;

/// <summary>
/// The level on show as a level code: Ctrl+C (and Share in the options) copies it to the clipboard and
/// shows it. A rotate level's code carries the start turns of this play, so a friend starts as the player did.
/// </summary>
public abstract partial class GameScreen<TCell, TPiece, TBoard>
{
    private BoardKind Kind => Family == GameFamily.Hexagon ? BoardKind.Hexagon : BoardKind.Square;

    public string? LevelCode
    {
        get
        {
            if (blockList == null || blockList.Count == 0) return null;
            var kind = Kind;
            if (LevelLine.CheckShape(blockList, BoardGeometry.Columns(kind), BoardGeometry.Rows(kind)) != "") return null;
            var turns = IsRotateMode;
            var start = turns && startTurns.Count == LevelLine.PieceCount(blockList) ? startTurns.ToList() : null;
            return Tessella.Game.LevelCode.Encode(new CodedLevel(kind, turns, blockList, start));
        }
    }

    /// <summary>Copies the level's code and shows it; false when no level is up.</summary>
    public bool ShareCode()
    {
        var code = LevelCode;
        if (code == null) return false;
        Clipboard.SetText(code);
        GameLog.Log("Level code copied: " + code);
        Control.ShowLevelCode(code);
        return true;
    }

    /// <summary>A level of one's own was won: stored with My levels, in the win's transaction.</summary>
    private static void RecordCustomWin(CustomPlay custom)
    {
        if (custom.MyLevelId != null) Singleton<DataMyLevels>.Instance?.RecordWin(custom.MyLevelId);
    }
}
