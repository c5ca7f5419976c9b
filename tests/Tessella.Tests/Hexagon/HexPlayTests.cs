using System.Numerics;
using Tessella.Game;
using Tessella.Data;

namespace Tessella.Tests.Hexagon;

public class HexPlayTests
{
    [Fact]
    public void Opening_a_level_sets_up_board_tray_and_title()
    {
        using var play = HexPlay.Open(GameMode.normal, 1, 1);
        var grid = Singleton<DataLevelCsv>.Instance!.GetLevelData(1, 1);
        var numbers = grid.SelectMany(c => c).Where(v => v > 0).Distinct().Order().ToList();
        Assert.Equal(numbers, play.PieceNumbers);
        Assert.Equal("Simple Level 1", play.Game.uiLevelName!.text);
        Assert.All(play.Pieces, p => Assert.True(p.gameObject.activeInHierarchy));
        // Every piece has a shadow in the tray, behind all pieces.
        Assert.All(play.Pieces, p => Assert.NotNull(p.mCloneBg));
        Assert.All(play.Pieces, p => Assert.True(p.mCloneBg!.transform.GetSiblingIndex() < play.Pieces.Min(q => q.transform.GetSiblingIndex())));
        // Cells that are not part of the level are hidden with their backgrounds.
        var board = play.Game.mBlockBoardControl!;
        for (var c = 0; c < 9; c++)
            for (var r = 0; r < 6; r++)
            {
                var cell = board.blockColumnList[c][r];
                Assert.Equal(grid[c][r] >= 0, cell.gameObject.activeSelf);
                Assert.Equal(grid[c][r] >= 0, cell.uiBlockBgBelow!.activeSelf);
            }
    }
}
