using System.Numerics;
using Tessella.Game;

namespace Tessella.UI;

/// <summary>
/// The stored layouts of square play: a cell ("UISquareBlock"), a piece ("UISquareBlockContainer") and the
/// game screen ("UISquareGame") with its 100 board cells centred under the title, the tray below and the
/// same buttons and look as the hexagon screen but the trophy (see <see cref="GameLayoutBuilder"/>).
/// </summary>
public static class SquareGameLayout
{
    /// <summary>The board cells' own circle: tiny, so a held cell only ever meets the one board cell under it.</summary>
    public const float BoardCircle = 1;

    public static readonly Vector2 BoardCentre = new(0, 215);

    /// <summary>A cell at scale 1 is 56 × 56 inside the 60-unit step (57 at the board's 0.95), so neighbours keep a thin gap.</summary>
    public static readonly GameLayoutBuilder.Look Look = new()
    {
        CellLayout = UISquareBlock.LayoutName,
        PieceLayout = UISquareBlockContainer.LayoutName,
        ScreenLayout = UISquareGame.LayoutName,
        CellSize = new(56, 56),
        BgBelowSize = new(62, 62),
        BgCenterSize = new(60, 60),
        EmptySprite = UISquareBlock.EmptySprite,
        EmptyColour = UISquareBlock.EmptyColor,
        CreateRadius = UISquareBlock.CreateRadius,
        BoardBgSprite = "g_square_block_bg_below_medium",
        BoardCentre = BoardCentre,
        BoardFrameSize = new(612, 612),
        Columns = SquareBoardLayout.Columns,
        Rows = SquareBoardLayout.Rows,
        CellScale = SquareBoardLayout.CellScale,
        CellName = SquareBoardLayout.CellName,
        CellPosition = SquareBoardLayout.CellPosition,
        TrayTopLeft = new(-360, -100),
        TraySize = new(720, 300),
        RestartX = -200,
        HintX = 200,
        // Square cells also carry the box that grows and shrinks.
        MoreColliders = go => go.AddComponent<BoxCollider2D>().size = UISquareBlock.ShrunkBox,
        BindMore = go => go.GetComponent<UISquareBlock>()!.box = go.GetComponent<BoxCollider2D>(),
        BoardCell = go =>
        {
            go.GetComponent<CircleCollider2D>()!.radius = BoardCircle;
            go.GetComponent<BoxCollider2D>()!.size = UISquareBlock.BoardBox;
        },
    };

    [StoredLayout("UISquareBlock")]
    public static GameObject BuildBlock() => GameLayoutBuilder.BuildCell<UISquareBlock, UISquareBlockContainer>(Look);

    [StoredLayout("UISquareBlockContainer")]
    public static GameObject BuildContainer() => GameLayoutBuilder.BuildPiece<UISquareBlockContainer>(Look);

    [StoredLayout("UISquareGame")]
    public static GameObject BuildGame()
    {
        GameLayoutBuilder.BuildScreen<UISquareBlock, UISquareBlockContainer, UISquareBlockBoardControl, UISquareGame>(Look, out var root);
        return root;
    }
}
