/*
 * Gives the shared board its hexagon size and cell names from HexBoardLayout, and sets a cell up
 * for the level value it is handed.
 */
namespace Tessella.Game;

/// <summary>The 9 × 6 hexagon board: 54 cells placed by the layout (see <see cref="BlockBoardControl{TCell}"/>).</summary>
public class UIBlockBoardControl : BlockBoardControl<UIBlock>
{
    protected override int Columns => HexBoardLayout.Columns;
    protected override int Rows => HexBoardLayout.Rows;
    protected override string CellName(int column, int row) => HexBoardLayout.CellName(column, row);

    protected override void ResetCell(UIBlock cell, GameObject? bgBelow, GameObject? bgCenter, int value, int column, int row, bool showcolor)
    {
        cell.uiBlockBgBelow = bgBelow;
        cell.uiBlockBgCenter = bgCenter;
        cell.SetBlockState(BlockType.board, value, column, row);
        // Cleared so that a tap on the cell, which UIBlock.OnMouseDown passes to its
        // uiBlockContainer, finds no piece to lift.
        cell.uiBlockContainer = null;
        cell.matchBlock = null;
        cell.SetRadius(UIBlock.BoardRadius);
        if (showcolor) cell.ShowColorImg(true, 1);
        else cell.ShowBlackImg();
    }
}
