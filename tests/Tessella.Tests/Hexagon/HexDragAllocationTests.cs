using System.Numerics;
using Tessella.Game;

namespace Tessella.Tests.Hexagon;

public class HexDragAllocationTests
{
    /// <summary>Dragging a piece across the board (matches, shadows, triggers) allocates nothing beyond an idle frame.</summary>
    [Fact]
    public void Dragging_a_piece_allocates_no_more_than_idle_frames()
    {
        using var play = HexPlay.Open(GameMode.normal, 1, 3);
        var piece = play.Pieces[0];
        var target = HexPlay.PointerFor(piece, play.Game.blockCombinationInBoardList[piece.id - 1][0]);
        play.Host.PointerDown(HexPlay.World(piece));
        for (var i = 0; i < 30; i++) play.Host.MoveTo(target + new Vector2(i % 7, 0)); // outlines and first-use state made
        var d0 = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) play.Host.MoveTo(target + new Vector2(i % 9 * 10, i % 5 * 12));
        var drag = GC.GetAllocatedBytesForCurrentThread() - d0;
        play.Host.PointerUp();
        play.Host.Step(30);
        var e0 = GC.GetAllocatedBytesForCurrentThread();
        play.Host.Step(60);
        var idle = GC.GetAllocatedBytesForCurrentThread() - e0;
        Assert.True(drag <= idle + 256, $"60 frames of dragging allocated {drag} bytes, 60 idle frames {idle}");
    }
}
