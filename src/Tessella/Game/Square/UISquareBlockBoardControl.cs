/*
 * Fits the shared board class to the square grid: SquareBoardLayout supplies the measures and cell
 * names, and ResetCell puts a single cell into its board state.
 */
namespace Tessella.Game;

/// <summary>The 10 × 10 square board: 100 cells placed by the layout (see <see cref="BlockBoardControl{TCell}"/>).</summary>
public class UISquareBlockBoardControl : BlockBoardControl<UISquareBlock>
{
    protected override int Columns => SquareBoardLayout.Columns;
    protected override int Rows => SquareBoardLayout.Rows;
    protected override string CellName(int column, int row) => SquareBoardLayout.CellName(column, row);
    protected override string BoardWords => "square board";

    protected override void ResetCell(UISquareBlock cell, GameObject? bgBelow, GameObject? bgCenter, int value, int column, int row, bool showcolor)
    {
        cell.uiBlockBgBelow = bgBelow;
        cell.uiBlockBgCenter = bgCenter;
        cell.SetBlockState(BlockType.board, value, column, row);
        // Both links go null, so a cell that is reset after play keeps no tie to an old piece or
        // to the cell matched with it.
        cell.uiBlockContainer = null;
        cell.matchBlock = null;
        cell.SetBox(UISquareBlock.BoardBox);
        if (showcolor) cell.ShowColorImg(true, 1);
        else cell.ShowBlackImg();
    }
}
