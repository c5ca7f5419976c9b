namespace Tessella.Game;

/// <summary>
/// A fixed board of cells named "Block" + column + "_" + row placed by the layout, with two background
/// layers of the same names. Sets the cells up for each level; never creates or destroys them. The hexagon
/// and square boards differ only in their size, their cell type and how a cell is reset for a level.
/// </summary>
public abstract class BlockBoardControl<TCell> : Behaviour where TCell : class
{
    public GameObject? blockGroup;
    public GameObject? blockGroupBgBelow;
    public GameObject? blockGroupBgCenter;

    public List<List<TCell>> blockColumnList { get; set; } = new();

    protected abstract int Columns { get; }
    protected abstract int Rows { get; }
    protected abstract string CellName(int column, int row);

    /// <summary>Words naming this board in log lines.</summary>
    protected virtual string BoardWords => "board";

    /// <summary>Resets one cell for a new level, with its two background cells already looked up.</summary>
    protected abstract void ResetCell(TCell cell, GameObject? bgBelow, GameObject? bgCenter, int value, int column, int row, bool showcolor);

    public override void Awake() => BindCells();

    /// <summary>Collects the board cells column by column, rows downward.</summary>
    public void BindCells()
    {
        blockColumnList = new List<List<TCell>>();
        for (var c = 1; c <= Columns; c++)
        {
            var column = new List<TCell>();
            for (var r = 1; r <= Rows; r++)
                if (blockGroup?.transform.Find(CellName(c, r))?.GetComponent<TCell>() is { } cell)
                    column.Add(cell);
            blockColumnList.Add(column);
        }
    }

    /// <summary>
    /// Sets the board up for one level grid. <paramref name="showcolor"/>: the level is already finished
    /// and is shown solved. Values outside the board are ignored with a log line.
    /// </summary>
    public List<List<TCell>> CreatBlockBoard(List<List<int>> blocklist, bool showcolor)
    {
        if (blockColumnList.Count == 0) BindCells();
        ShowChildren(blockGroup);
        ShowChildren(blockGroupBgBelow);
        ShowChildren(blockGroupBgCenter);
        for (var c = 1; c <= blocklist.Count; c++)
        {
            if (c > blockColumnList.Count)
            {
                GameLog.Warning("CreatBlockBoard: level has " + blocklist.Count + " columns, " + BoardWords + " has " + blockColumnList.Count);
                break;
            }
            var column = blocklist[c - 1];
            for (var r = 1; r <= column.Count; r++)
            {
                if (r > blockColumnList[c - 1].Count) break;
                var name = CellName(c, r);
                ResetCell(blockColumnList[c - 1][r - 1],
                    blockGroupBgBelow?.transform.Find(name)?.gameObject,
                    blockGroupBgCenter?.transform.Find(name)?.gameObject,
                    column[r - 1], c, r, showcolor);
            }
        }
        return blockColumnList;
    }

    private static void ShowChildren(GameObject? parent)
    {
        if (parent == null) return;
        foreach (var child in parent.transform) child.gameObject.SetActive(true);
    }
}
