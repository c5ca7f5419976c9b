/*
 * Compares the bytes allocated by 60 frames of dragging with those of 60 idle frames, allowing 256
 * bytes of slack. The drag is warmed up first, and the release gets 30 frames to play out before
 * the idle measurement.
 */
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
        var drag = AllocationProbe.Least(3, () =>
        {
            // The offsets repeat every 9 and every 5 frames, so the piece moves in each frame.
            for (var i = 0; i < 60; i++) play.Host.MoveTo(target + new Vector2(i % 9 * 10, i % 5 * 12));
        });
        play.Host.PointerUp();
        play.Host.Step(30);
        var idle = AllocationProbe.Least(3, () => play.Host.Step(60));
        Assert.True(drag <= idle + 256, $"60 frames of dragging allocated {drag} bytes, 60 idle frames {idle}");
    }
}
