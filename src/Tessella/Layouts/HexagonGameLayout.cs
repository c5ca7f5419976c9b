using System.Numerics;
using Tessella.Game;

namespace Tessella.UI;

/// <summary>
/// The stored layouts of hexagon play: a cell ("UIBlock"), a piece ("UIBlockContainer") and the game
/// screen ("UIGame") with its 54 board cells in offset columns, tray, title and buttons, the trophy among
/// them (see <see cref="GameLayoutBuilder"/>).
/// </summary>
public static class HexagonGameLayout
{
    public static readonly Vector2 BoardCentre = new(0, 205);

    /// <summary>A cell at scale 1 is 98 × 85 inside the 104 × 91 tiling step, so neighbours keep a thin gap.</summary>
    public static readonly GameLayoutBuilder.Look Look = new()
    {
        CellLayout = UIBlock.LayoutName,
        PieceLayout = UIBlockContainer.LayoutName,
        ScreenLayout = UIGame.LayoutName,
        CellSize = new(98, 85),
        BgBelowSize = new(112, 98),
        BgCenterSize = new(104, 91),
        EmptySprite = UIBlock.EmptySprite,
        EmptyColour = UIBlock.EmptyColor,
        CreateRadius = UIBlock.CreateRadius,
        BoardBgSprite = "g_block_bg_below_medium",
        BoardCentre = BoardCentre,
        BoardFrameSize = new(680, 560),
        Columns = HexBoardLayout.Columns,
        Rows = HexBoardLayout.Rows,
        CellScale = HexBoardLayout.CellScale,
        CellName = HexBoardLayout.CellName,
        CellPosition = HexBoardLayout.CellPosition,
        TrayTopLeft = new(-356, -92),
        TraySize = new(700, 300),
        RestartX = -230,
        HintX = 0,
        TrophyX = 230,
    };

    [StoredLayout("UIBlock")]
    public static GameObject BuildBlock() => GameLayoutBuilder.BuildCell<UIBlock, UIBlockContainer>(Look);

    [StoredLayout("UIBlockContainer")]
    public static GameObject BuildContainer() => GameLayoutBuilder.BuildPiece<UIBlockContainer>(Look);

    [StoredLayout("UIGame")]
    public static GameObject BuildGame()
    {
        var game = GameLayoutBuilder.BuildScreen<UIBlock, UIBlockContainer, UIBlockBoardControl, UIGame>(Look, out var root);
        GameLayoutBuilder.Trophy(root, Look.TrophyX!.Value, game.ShowAchievement, out var badge, out var badgeText);
        game.mAchievementNumObj = badge;
        game.mAchievementNumText = badgeText;
        return root;
    }
}
