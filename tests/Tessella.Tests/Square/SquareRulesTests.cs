/*
 * Checks how pieces on the square board are measured, boxed, coloured, pressed and dragged. The
 * geometry cases call SquarePieceGeometry directly; the tests of running behaviour open a level
 * through SquarePlay, send pointer events and frames through play.Host, and then read the fields
 * of pieces and cells. Input and state are separated by frames, so a Step often stands between an
 * action and its assertion. Pieces and board cells are tied together by the piece id, which is one
 * higher than the index of its cell list in blockCombinationInBoardList.
 */
using System.Numerics;
using Tessella.Game;
using Tessella.Tests.Hexagon;

namespace Tessella.Tests.Square;

public class SquareGeometryTests
{
    [Theory]
    // 3 × 1 in odd columns: 90 × 30, box 95 × 35, cells at x = −30, 0, 30.
    [InlineData("3,2 4,2 5,2", 90, 30, 3, 1, false, "-30,0 0,0 30,0")]
    // An L over two columns starting on an even column: piece columns from 0.
    [InlineData("4,3 4,4 5,4", 60, 60, 2, 2, true, "-15,15 -15,-15 15,-15")]
    [InlineData("7,7", 30, 30, 1, 1, false, "0,0")]
    public void A_piece_is_a_grid_of_thirty_unit_cells_centred_on_its_rectangle(string cells, int w, int h, int cols, int rows, bool fromZero, string positions)
    {
        // Each pair is column,row. In "4,3 4,4 5,4" the columns 4 and 5 land at x −15 and 15, and
        // the rows 3 and 4 at y 15 and −15, so a higher row number lies lower.
        var list = cells.Split(' ').Select(p => p.Split(',')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToList();
        var g = SquarePieceGeometry.Of(list);
        Assert.Equal((w, h, cols, rows, fromZero), (g.Width, g.Height, g.ColumnNum, g.RowNum, g.ColBeginWithZero));
        // The creation box adds 5 in each direction to the rectangle, whatever the number of
        // cells: 90 × 30 gives 95 × 35, and 30 × 30 gives 35 × 35.
        Assert.Equal(new Vector2(w + 5, h + 5), g.CreationBox);
        var expected = positions.Split(' ').Select(p => p.Split(',')).Select(p => new Vector2(float.Parse(p[0]), float.Parse(p[1])));
        // Positions are compared in the order of the input cells, so the expected text must list
        // them in that same order.
        Assert.Equal(expected, list.Select(c => g.CellPosition(g.PieceColumn(c.Item1), g.PieceRow(c.Item2))));
    }

    [Fact]
    public void A_built_piece_has_the_creation_box_at_local_position_one_and_its_cells_keep_their_circle()
    {
        // The level is not shown. One frame is run so that the board can be read, and the piece is
        // then built by the test itself from three board cells.
        using var play = SquarePlay.Open(GameMode.square, 1, 1, show: false);
        play.Host.Step();
        var board = UISquareBlockBoardControlFor(play);
        var cells = new List<UISquareBlock> { board.blockColumnList[2][1], board.blockColumnList[3][1], board.blockColumnList[4][1] };
        // The cells get the consecutive numbers 3, 4, 5 and a shared 2, the same run as the first
        // geometry case, which is why the box of 95 × 35 and x = −30, 0, 30 are expected again.
        for (var i = 0; i < 3; i++) cells[i].SetBlockState(BlockType.board, 4, 3 + i, 2);
        var piece = UISquareBlockContainer.Creat(play.Game.uiBlockContainerBoard!, cells)!;
        Assert.Equal(new Vector3(1, 1, 1), piece.transform.localPosition);
        Assert.Equal(new Vector2(95, 35), piece.BoxSize);
        // Both perfect sizes stay 0 until a fitted box is set, so at this point BoxSize can only
        // come from the creation box.
        Assert.Equal((0f, 0f, 0f), (piece.rotateSum, piece.perfectContainerWidth, piece.perfectContainerHeight));
        Assert.All(piece.uiBlocksList, c => Assert.Equal(UISquareBlock.CreateRadius, c.circle!.radius));
        Assert.Equal([-30f, 0f, 30f], piece.uiBlocksList.Select(c => c.transform.anchoredPosition.X));
    }

    private static UISquareBlockBoardControl UISquareBlockBoardControlFor(SquarePlay play) => play.Game.mBlockBoardControl!;
}

public class SquareBoxTests
{
    /// <summary>
    /// Gives a real piece of the level a known size. RotateBack comes last so that the test starts
    /// from a turn of 0 even if the piece was dealt turned.
    /// </summary>
    private static UISquareBlockContainer Piece(SquarePlay play, int w, int h)
    {
        var piece = play.Pieces[0];
        piece.containerWidth = w;
        piece.containerHeight = h;
        piece.RotateBack();
        return piece;
    }

    [Fact]
    public void A_quarter_turn_fits_the_box_to_the_turned_room_and_a_second_turn_brings_the_perfect_box_back()
    {
        using var play = SquarePlay.Open(GameMode.squarerotate, 1, 1, new FixedRandom(0));
        var piece = Piece(play, 90, 30);
        // The arguments are added to the piece's own size: 90 + 30 = 120 wide and 30 + 50 = 80
        // high.
        piece.PerfectBoxCollider(30, 50);
        Assert.Equal(new Vector2(120, 80), piece.BoxSize);
        var shadowBefore = piece.mCloneBg!.transform.localEulerAngles.Z;
        piece.canRotate = true;
        piece.Rotate90();
        Assert.Equal(90f, piece.rotateSum);
        // The remainder is taken twice to bring a negative difference into 0 to 360: a shadow
        // going from 270 to 0 gives −270, then 90.
        Assert.Equal(90f, ((piece.mCloneBg.transform.localEulerAngles.Z - shadowBefore) % 360 + 360) % 360, 0.01f);
        // The box after a quarter turn is the larger of perfect height and own width, by the
        // larger of perfect width and own height: max(80, 90) = 90 by max(120, 30) = 120.
        Assert.Equal(new Vector2(90, 120), piece.BoxSize);
        // Rotate90 uses up the press that armed it, so one press can turn the piece only once.
        Assert.False(piece.canRotate);
        // Without the press armed, Rotate90 does nothing.
        piece.Rotate90();
        Assert.Equal(90f, piece.rotateSum);
        piece.canRotate = true;
        piece.Rotate90();
        Assert.Equal((180f, new Vector2(120, 80)), (piece.rotateSum, piece.BoxSize));
        // RotatePro turns by the given angle without arming, and rotateSum is not wrapped: 180 +
        // 180 stays 360. The box follows the half turns, so 360 gives the upright box and another
        // 90 the quarter-turn box.
        piece.RotatePro(180);
        Assert.Equal((360f, new Vector2(120, 80)), (piece.rotateSum, piece.BoxSize));
        piece.RotatePro(90);
        Assert.Equal(new Vector2(90, 120), piece.BoxSize);
        piece.RotateBack();
        Assert.Equal((0f, 0f, new Vector2(120, 80)), (piece.rotateSum, piece.transform.localEulerAngles.Z, piece.BoxSize));
    }

    [Fact]
    public void Board_cells_have_a_two_unit_box_a_covered_cell_sixty_five_and_a_lifted_one_one_until_the_next_level()
    {
        using var play = SquarePlay.Open(GameMode.square, 1, 3);
        var piece = play.Pieces.First(p => p.uiBlocksList.Count >= 2);
        // Piece ids start at 1 while the list of board cells starts at 0, hence the − 1.
        var cells = play.Game.blockCombinationInBoardList[piece.id - 1];
        Assert.All(cells, c => Assert.Equal(UISquareBlock.BoardBox, c.BoxSize));
        play.Place(piece.id);
        Assert.All(cells, c => Assert.Equal(UISquareBlock.EnlargedBox, c.BoxSize));
        // Own cells are never enlarged or shrunk by a drag: their circle finds the board cell.
        Assert.All(piece.uiBlocksList, c => Assert.Equal((UISquareBlock.CreateRadius, UISquareBlock.ShrunkBox), (c.circle!.radius, c.BoxSize)));

        // Pressing a covered board cell picks up the piece lying on it. The move then carries it
        // clear of the board, and the frame after it lets the cells settle into their empty state.
        play.Host.PointerDown(SquarePlay.World(cells[0]));
        play.Host.MoveTo(new Vector2(0, 600));
        play.Host.Step();
        Assert.All(cells, c => Assert.Equal((BlockState.unFilled, UISquareBlock.ShrunkBox), (c.mState, c.BoxSize)));
        Assert.All(cells, c => Assert.Equal(UISquareBlock.EmptyColor, c.image!.color));
        play.Host.PointerUp();
        // Only the new game is expected to bring back the starting box; until then the emptied
        // cells keep the shrunk one.
        play.Game.StartNewGame();
        Assert.All(cells, c => Assert.Equal(UISquareBlock.BoardBox, c.BoxSize));
    }
}

public class SquareCellTests
{
    [Theory]
    [InlineData(1, "g_square_peachblossom_medium")]
    [InlineData(3, "g_square_blue_medium")]
    [InlineData(5, "g_square_lightblue_medium")]
    [InlineData(8, "g_square_pink_medium")]
    [InlineData(12, "g_square_cyan_medium")]
    [InlineData(13, "")]
    public void Square_colours_come_in_their_own_order(int id, string sprite)
    {
        Assert.Equal(sprite, UISquareBlock.ColourSpriteName(id));
    }

    [Fact]
    public void Looks_of_a_finished_board_a_fixed_cell_an_empty_cell_and_a_shadow()
    {
        using var play = SquarePlay.Open(GameMode.square, 1, 1);
        // The tuples are column, row and value, counted from 1, while blockColumnList counts from
        // 0: (2, 2, 5) is board[1][1]. Value 0 makes a fixed cell that is filled from the start,
        // and a place that is not listed, such as board[0][0], is hidden together with its
        // background.
        play.LoadGrid(SquarePlay.Line((2, 2, 5), (3, 2, 0), (4, 4, 5), (5, 5, 1)));
        var board = play.Game.mBlockBoardControl!.blockColumnList;
        Assert.Equal((UISquareBlock.EmptySprite, UISquareBlock.EmptyColor, BlockState.unFilled), (board[1][1].image!.sprite!.Name, board[1][1].image!.color, board[1][1].mState));
        Assert.Equal((UISquareBlock.LockSprite, BlockState.isFilled), (board[2][1].image!.sprite!.Name, board[2][1].mState));
        Assert.False(board[0][0].gameObject.activeSelf);
        Assert.False(board[0][0].uiBlockBgBelow!.activeSelf);
        // Value 5 is light blue on the square board (the hexagon board shows light blue for 3).
        Assert.Equal("g_square_lightblue_medium", play.PieceOf(5).uiBlocksList[0].image!.sprite!.Name);
        // A match shadow borrows the piece's sprite in white at half alpha.
        board[1][1].ShowMatchShadowImg(play.PieceOf(5).uiBlocksList[0].mSprit);
        Assert.Equal(new Color(1, 1, 1, 0.5f), board[1][1].image!.color);
        // mFinish has to be set before the board is built again, because it is what makes the same
        // grid come out solved, with the piece colours already in the cells.
        play.Game.mFinish = true;
        play.Game.CreatBlockBoard(play.Game.blockList!);
        Assert.Equal(("g_square_lightblue_medium", BlockState.isFilled), (board[1][1].image!.sprite!.Name, board[1][1].mState));
    }

    [Fact]
    public void The_fall_set_up_is_not_cleared_and_runs_again_every_frame_from_where_the_cell_is()
    {
        using var play = SquarePlay.Open(GameMode.square, 1, 1);
        var cell = play.Pieces[0].uiBlocksList[0];
        // The direction is set before canRotate, since the next frame reads both when it sets up
        // the fall.
        cell.leftOrRight = 1;
        cell.canRotate = true;
        play.Host.Step();
        Assert.True(cell.canRotate);
        Assert.True(cell.mAniFall!.enabled && cell.mAniRotate!.enabled);
        // Vector3 is a value type, so this keeps the start of the first path even after the points
        // are written again.
        var first = cell.mAniFall.points[0];
        // Five frames move the cell along. As the set-up repeats from the current position, point
        // 0 has to change while the end height of −900 stays.
        play.Host.Step(5);
        Assert.True(cell.canRotate);
        var now = cell.transform.localPosition;
        Assert.NotEqual(first, cell.mAniFall.points[0]);
        Assert.Equal(-900f, cell.mAniFall.points[2].Y);
        // The path of the last set-up starts where the cell stood then, not where the fall began.
        Assert.True(Vector3.Distance(now, cell.mAniFall.points[0]) < Vector3.Distance(now, first));
    }
}

public class SquarePressTests
{
    [Fact]
    public void In_square_rotate_a_press_on_a_cell_of_a_piece_arms_it_like_a_press_on_its_box_and_a_tap_turns_it_ninety()
    {
        using var play = SquarePlay.Open(GameMode.squarerotate, 1, 1, new FixedRandom(0));
        // An upright piece is chosen so that one tap must give exactly 90.
        var piece = play.Pieces.First(p => p.rotateSum == 0);
        var cell = piece.uiBlocksList[0];
        play.Host.PointerDown(SquarePlay.World(cell));
        // A press only arms the turn. The turn itself waits for the release, because until then
        // the press may still become a drag.
        Assert.True(piece.canRotate);
        Assert.False(piece.canMove);
        Assert.Equal("block_up", play.Sounds[^1]);
        play.Host.PointerUp();
        Assert.Equal(90f, piece.rotateSum);
        Assert.Equal(90f, piece.transform.localEulerAngles.Z, 0.01f);
        Assert.Equal(piece.transform.GetSiblingIndex(), piece.transform.parent!.childCount - 1);

        // In the gap beside the piece its fitted box still takes the press.
        var beside = SquarePlay.World(piece) + new Vector2(0, piece.BoxSize.X / 2 - 2);
        Assert.Equal(piece.gameObject, play.Host.HitAt(beside).gameObject);
        play.TapPiece(piece, beside);
        Assert.Equal(180f, piece.rotateSum);
    }

    [Theory]
    [InlineData(84, true)]
    [InlineData(85, false)]
    public void A_press_that_travels_less_than_85_turns_the_piece_and_one_of_85_drags_it(int travel, bool turns)
    {
        using var play = SquarePlay.Open(GameMode.squarerotate, 1, 1, new FixedRandom(0));
        var piece = play.Pieces[0];
        var before = piece.rotateSum;
        var start = SquarePlay.World(piece);
        play.Host.PointerDown(start);
        // Neither half of the way reaches 85 by itself: with 84 the stops are at 42 and 84, and
        // with 85 at 42.5 and 85.
        play.Host.MoveTo(start + new Vector2(0, travel / 2f));
        play.Host.MoveTo(start + new Vector2(0, travel));
        Assert.Equal(!turns, piece.canMove);
        play.Host.PointerUp();
        // The turn is compared with the one before the press, as the piece may have been dealt
        // turned.
        Assert.Equal(turns ? before + 90 : before, piece.rotateSum);
    }

    [Fact]
    public void A_wrong_drop_returns_the_piece_to_its_home_in_the_tray_even_after_the_tray_moved()
    {
        using var play = SquarePlay.Open(GameMode.square, 1, 3);
        var piece = play.Pieces[0];
        Assert.Equal(piece.transform.localPosition, piece.originalPosition);
        var tray = play.Game.uiBlockContainerBoard!;
        // originalPosition is local to the tray, so moving the tray by 40 moves the home on screen
        // too. A home kept in screen units would leave the piece 40 away from its slot.
        tray.anchoredPosition += new Vector2(0, 40);
        play.Carry(piece, new Vector2(0, 600));
        Assert.Equal("block_wrong", play.Sounds[^1]);
        // The extra 0.05 seconds lets the flight home end before scale and position are read.
        play.Host.AdvanceSeconds(UIBlockContainer.FlyHomeSeconds + 0.05f);
        Assert.Equal(Vector3.One, piece.transform.localScale);
        Assert.True(Vector3.Distance(piece.originalPosition, piece.transform.localPosition) < 0.01f);
        Assert.Empty(piece.uiBlocksMatch);
    }

    [Fact]
    public void A_held_piece_is_at_one_point_nine_with_outlines_and_shadows_exactly_its_place()
    {
        using var play = SquarePlay.Open(GameMode.square, 1, 3);
        var piece = play.Pieces.First(p => p.uiBlocksList.Count >= 2);
        var target = play.Game.blockCombinationInBoardList[piece.id - 1];
        // The pointer goes to where the piece's cells meet the target cells and is not released,
        // so the preview can be examined while the piece is held.
        play.Carry(piece, SquarePlay.PointerFor(piece, target[0]), release: false);
        Assert.True(piece.isMatch);
        Assert.Equal(1.9f, piece.transform.localScale.X);
        Assert.All(piece.uiBlocksList, c => Assert.True(c.mCloneBg!.activeSelf));
        Assert.Equal(new Vector2(70, 70), piece.uiBlocksList[0].mCloneBg!.transform.sizeDelta);
        // Sorting both lists by hash code compares them as sets: the same cell objects must be
        // matched, in whatever order they were found.
        Assert.Equal(target.OrderBy(c => c.GetHashCode()), piece.uiBlocksMatch.OrderBy(c => c.GetHashCode()));
        Assert.All(target, c => Assert.Equal(0.5f, c.image!.color.a));
        // Moving 300 away must undo the preview without a release: two frames later the match is
        // gone and the cells have their empty colour again.
        play.Host.MoveTo(SquarePlay.PointerFor(piece, target[0]) + new Vector2(0, 300));
        play.Host.Step(2);
        Assert.False(piece.isMatch);
        Assert.All(target, c => Assert.Equal(UISquareBlock.EmptyColor, c.image!.color));
        play.Host.PointerUp();
        Assert.All(piece.uiBlocksList, c => Assert.False(c.mCloneBg!.activeSelf));
    }
}
