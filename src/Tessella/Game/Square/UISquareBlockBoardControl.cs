namespace Tessella.Game;

/// <summary>
/// The 10 × 10 square board: 100 cells named "Block" + column + "_" + row placed by the layout, with two
/// background layers of the same names. Sets the cells up for each level; never creates or destroys them.
/// </summary>
public class UISquareBlockBoardControl : Behaviour
{
    public GameObject? blockGroup;
    public GameObject? blockGroupBgBelow;
    public GameObject? blockGroupBgCenter;

    public List<List<UISquareBlock>> blockColumnList { get; set; } = new();

    public override void Awake() => BindCells();

    /// <summary>Collects the board cells column by column, rows downward.</summary>
    public void BindCells()
    {
        blockColumnList = new List<List<UISquareBlock>>();
        for (var c = 1; c <= SquareBoardLayout.Columns; c++)
        {
            var column = new List<UISquareBlock>();
            for (var r = 1; r <= SquareBoardLayout.Rows; r++)
                if (blockGroup?.transform.Find(SquareBoardLayout.CellName(c, r))?.GetComponent<UISquareBlock>() is { } cell)
                    column.Add(cell);
            blockColumnList.Add(column);
        }
    }

    /// <summary>
    /// Sets the board up for one level grid. <paramref name="showcolor"/>: the level is already finished
    /// and is shown solved. Values outside the board are ignored with a log line.
    /// </summary>
    public List<List<UISquareBlock>> CreatBlockBoard(List<List<int>> blocklist, bool showcolor)
    {
        if (blockColumnList.Count == 0) BindCells();
        ShowChildren(blockGroup);
        ShowChildren(blockGroupBgBelow);
        ShowChildren(blockGroupBgCenter);
        for (var c = 1; c <= blocklist.Count; c++)
        {
            if (c > blockColumnList.Count)
            {
                GameLog.Warning("CreatBlockBoard: level has " + blocklist.Count + " columns, square board has " + blockColumnList.Count);
                break;
            }
            var column = blocklist[c - 1];
            for (var r = 1; r <= column.Count; r++)
            {
                if (r > blockColumnList[c - 1].Count) break;
                var cell = blockColumnList[c - 1][r - 1];
                var name = SquareBoardLayout.CellName(c, r);
                cell.uiBlockBgBelow = blockGroupBgBelow?.transform.Find(name)?.gameObject;
                cell.uiBlockBgCenter = blockGroupBgCenter?.transform.Find(name)?.gameObject;
                cell.SetBlockState(BlockType.board, column[r - 1], c, r);
                cell.uiBlockContainer = null;
                cell.matchBlock = null;
                cell.SetBox(UISquareBlock.BoardBox);
                if (showcolor) cell.ShowColorImg(true, 1);
                else cell.ShowBlackImg();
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
