/*
 * Plays hexagon levels on the game screen and checks board set-up, piece dragging, turning and
 * hints. Each test opens a level through HexPlay, which brings its own environment and host, then
 * acts with pointer moves or direct calls and lets time pass with Step or AdvanceSeconds. In a
 * level grid a positive value is the number of the piece that covers the cell, 0 is a fixed cell
 * and a negative one is no cell. Board cells are grouped by piece number in
 * blockCombinationInBoardList, where number n sits at index n - 1.
 */
using System.Numerics;
using Tessella.Game;
using Tessella.Data;

namespace Tessella.Tests.Hexagon;

/// <summary>
/// Compares a freshly opened level with the data it was built from.
/// </summary>
public class HexPlayTests
{
    [Fact]
    public void Opening_a_level_sets_up_board_tray_and_title()
    {
        using var play = HexPlay.Open(GameMode.normal, 1, 1);
        var grid = Singleton<DataLevelCsv>.Instance!.GetLevelData(1, 1);
        // The positive values, without repeats and in order, are the piece numbers the tray must
        // offer.
        var numbers = grid.SelectMany(c => c).Where(v => v > 0).Distinct().Order().ToList();
        Assert.Equal(numbers, play.PieceNumbers);
        Assert.Equal("Simple Level 1", play.Game.uiLevelName!.text);
        Assert.All(play.Pieces, p => Assert.True(p.gameObject.activeInHierarchy));
        // Every piece has a shadow in the tray, behind all pieces.
        Assert.All(play.Pieces, p => Assert.NotNull(p.mCloneBg));
        // Later siblings are drawn on top, so the highest shadow must still come before the lowest
        // piece.
        Assert.All(play.Pieces, p => Assert.True(p.mCloneBg!.transform.GetSiblingIndex() < play.Pieces.Min(q => q.transform.GetSiblingIndex())));
        // Cells that are not part of the level are hidden with their backgrounds.
        var board = play.Game.mBlockBoardControl!;
        // The grid is nine columns of six rows, column first, and the board's lists use the same
        // indexes.
        for (var c = 0; c < 9; c++)
            for (var r = 0; r < 6; r++)
            {
                var cell = board.blockColumnList[c][r];
                Assert.Equal(grid[c][r] >= 0, cell.gameObject.activeSelf);
                Assert.Equal(grid[c][r] >= 0, cell.uiBlockBgBelow!.activeSelf);
            }
    }
}

/// <summary>
/// Covers single board cells: their reuse between levels, odd grid values and the path on which
/// they fall.
/// </summary>
public class HexCellTests
{
    [Fact]
    public void A_hidden_position_comes_back_with_its_backgrounds_when_the_next_level_uses_it()
    {
        using var play = HexPlay.Open(GameMode.normal, 1, 1);
        var cell = play.Game.mBlockBoardControl!.blockColumnList[0][0];
        Assert.False(cell.gameObject.activeSelf); // column 1 row 1 is not part of level 1
        // An empty grid of nine columns by six rows, to be filled in cell by cell. In the text
        // form a comma separates columns and a semicolon the rows within one.
        var columns = Enumerable.Range(1, 9).Select(c => Enumerable.Repeat("-1", 6).ToArray()).ToArray();
        columns[0][0] = "1";
        columns[0][1] = "2";
        columns[1][0] = "0";
        // Loads into the board already on screen, so the same cell object that level 1 hid is used
        // again.
        play.LoadGrid(string.Join(",", columns.Select(c => string.Join(";", c))));
        Assert.True(cell.gameObject.activeSelf);
        Assert.True(cell.uiBlockBgBelow!.activeSelf && cell.uiBlockBgCenter!.activeSelf);
        Assert.Equal((BlockState.unFilled, UIBlock.EmptySprite), (cell.mState, cell.image!.sprite!.Name));
        var fixedCell = play.Game.mBlockBoardControl.blockColumnList[1][0];
        Assert.Equal((BlockState.isFilled, UIBlock.LockSprite), (fixedCell.mState, fixedCell.image!.sprite!.Name));
        // Fixed and hidden cells are not part of the win check.
        Assert.Equal([1, 1], play.Game.blockCombinationInBoardList.Select(l => l.Count));
    }

    [Fact]
    public void A_grid_with_a_value_beyond_the_piece_numbers_makes_no_piece_of_it()
    {
        // The catalogue never hands out such a grid; one from elsewhere must not loop or allocate by its value.
        using var play = HexPlay.Open(GameMode.normal, 1, 1);
        // One valid value, the largest int and 13, which is also above the highest piece number.
        // Only the first may lead to a list and a piece.
        var columns = Enumerable.Range(1, 9).Select(c => Enumerable.Repeat("-1", 6).ToArray()).ToArray();
        columns[0][0] = "1";
        columns[0][1] = "2147483647";
        columns[1][0] = "13";
        play.LoadGrid(string.Join(",", columns.Select(c => string.Join(";", c))));
        Assert.Equal([1], play.Game.blockCombinationInBoardList.Select(l => l.Count));
        Assert.Single(play.Game.blockContainerList);
    }

    /// <summary>
    /// The two offsets are the farthest sideways shifts of the bend and the end; the cell's own
    /// factor scales them. With direction 1 and a factor of 0.5 the bend lies 87.5 and the end
    /// 247.5 to the right. Direction 0 falls straight down.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(-1, -250f * 0.7f, -450f * 1.1f)]
    [InlineData(1, 250f * 0.7f, 450f * 1.1f)]
    public void The_fall_path_bends_by_direction_and_ends_below_the_screen(int direction, float mid, float end)
    {
        using var play = HexPlay.Open(GameMode.normal, 1, 1);
        var cell = play.Pieces[0].uiBlocksList[0];
        var p = cell.transform.localPosition;
        cell.leftOrRight = direction;
        cell.RotateAndFall();
        var pts = cell.mAniFall!.points;
        // The factors are read back from the cell, so the expected points hold for whatever values
        // it has within the ranges below.
        var h = cell.horizontalPresent;
        var v = cell.verticalPresent;
        Assert.InRange(h, 0.1f, 0.9f);
        Assert.InRange(v, 0.5f, 1f);
        Assert.Equal(new Vector3(p.X, p.Y, p.Z), pts[0]);
        Assert.Equal(p.X + h * mid, pts[1].X, 0.01f);
        Assert.Equal(p.Y + v * 100, pts[1].Y, 0.01f);
        Assert.Equal(p.X + h * end, pts[2].X, 0.01f);
        // An absolute height, unlike the bend, which is measured from where the cell started.
        Assert.Equal(-900f, pts[2].Y);
        Assert.True(cell.mAniFall.enabled && cell.mAniRotate!.enabled);
    }
}

/// <summary>
/// Follows a piece through pick-up, hovering, drop, flight home and removal from the board. Carry
/// presses, moves and, unless told otherwise, releases.
/// </summary>
public class HexDragTests
{
    /// <summary>
    /// A spot away from the board's cells, where a drop cannot fit.
    /// </summary>
    private static readonly Vector2 OffBoard = new(0, 600);

    /// <summary>
    /// Compares x and y only, with a tolerance, since flights and pointer conversions leave small
    /// rounding errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(actual.X, actual.Y)) < 0.01f, $"{actual} is not {expected}");

    [Fact]
    public void A_wrong_drop_flies_home_and_a_press_catches_it_in_flight()
    {
        using var play = HexPlay.Open(GameMode.normal, 1, 3);
        var piece = MultiCellPiece(play);
        var home = piece.transform.position;
        play.Carry(piece, OffBoard);
        // A single frame, so that the piece is caught between the drop point and home; the
        // distances below prove that it is under way.
        play.Host.Step();
        var midway = piece.transform.position;
        Assert.True(Vector3.Distance(midway, home) > 1 && Vector3.Distance(midway, home) < Vector3.Distance(new Vector3(OffBoard, 0), home));
        // Caught again: it follows the pointer, not the flight.
        play.Host.PointerDown(new Vector2(midway.X, midway.Y));
        play.Host.MoveTo(new Vector2(0, 560));
        // As long as the wait at the end of this test, in which a flight does get home, so a
        // flight that had not been cancelled would show here.
        play.Host.AdvanceSeconds(0.3f);
        // A held piece floats HeldOffsetY above the pointer and is enlarged to 1.8.
        Near(new Vector3(0, 560 + UIBlockContainer.HeldOffsetY, 0), piece.transform.position);
        Assert.Equal(1.8f, piece.transform.localScale.X);
        play.Host.PointerUp();
        play.Host.AdvanceSeconds(0.3f);
        Near(home, piece.transform.position);
    }

    /// <summary>
    /// Board cells that belong to a piece number. Numbers start at 1 and the list at 0.
    /// </summary>
    private static List<UIBlock> Cells(HexPlay play, int number) => play.Game.blockCombinationInBoardList[number - 1];

    /// <summary>
    /// The first piece with two or more cells, as one of a single cell could not show partial or
    /// doubled matches. First throws if a level has none.
    /// </summary>
    private static UIBlockContainer MultiCellPiece(HexPlay play) => play.Pieces.First(p => p.uiBlocksList.Count >= 2);

    [Fact]
    public void A_held_piece_over_its_place_shadows_exactly_those_cells_and_loses_the_shadow_when_moved_off()
    {
        using var play = HexPlay.Open(GameMode.normal, 1, 3);
        var piece = MultiCellPiece(play);
        var target = Cells(play, piece.id);
        // PointerFor gives the pointer position that brings a cell of the piece, by default its
        // first, over the given board cell. Without a release the piece keeps hovering.
        play.Carry(piece, HexPlay.PointerFor(piece, target[0]), release: false);
        Assert.True(piece.isMatch);
        Assert.Equal(1.8f, piece.transform.localScale.X);
        // The shadow is the piece's own sprite at alpha 0.65. It is only a preview: the cells stay
        // unfilled until the drop.
        Assert.All(target, c => Assert.Equal((piece.uiBlocksList[0].mSprit, 0.65f), (c.image!.sprite, c.image.color.a)));
        Assert.All(target, c => Assert.Equal(BlockState.unFilled, c.mState));

        // Moving 260 up takes the piece off its place, and the cells must go back to the plain
        // empty colour.
        play.Host.MoveTo(HexPlay.PointerFor(piece, target[0]) + new Vector2(0, 260));
        play.Host.Step(2);
        Assert.False(piece.isMatch);
        Assert.All(target, c => Assert.Equal(UIBlock.EmptyColor, c.image!.color));
        play.Host.PointerUp();
    }

    [Fact]
    public void A_partial_match_shows_no_shadow_and_its_drop_sends_the_piece_home_with_the_wrong_sound()
    {
        using var play = HexPlay.Open(GameMode.normal, 1, 3);
        var piece = MultiCellPiece(play);
        var home = piece.transform.position;
        // Put the piece's last cell over the board's left-most free cell of column 1 or 2 so the others hang off the board.
        var board = play.Game.mBlockBoardControl!.blockColumnList;
        // Cells with an id above 0 belong to a piece; fixed and hidden ones are left out before
        // the left-most is picked.
        var free = board.SelectMany(c => c).Where(c => c.gameObject.activeSelf && c.id > 0).OrderBy(c => c.transform.position.X).First();
        play.Carry(piece, HexPlay.PointerFor(piece, free, piece.uiBlocksList.Count - 1) + new Vector2(-200, 0), release: false);
        play.Host.MoveTo(HexPlay.PointerFor(piece, free, 0) - new Vector2(300, 0));
        play.Host.Step(2);
        Assert.False(piece.isMatch);
        // Taken while the piece is still held and compared after the flight, so the drop itself
        // may not change a state or colour on the board.
        var before = board.SelectMany(c => c).Select(c => (c.mState, c.image!.color)).ToList();
        Assert.DoesNotContain(board.SelectMany(c => c), c => c.image!.color.a == 0.65f);

        play.Host.PointerUp();
        Assert.Equal("block_wrong", play.Sounds[^1]);
        Assert.True(piece.gameObject.activeSelf);
        play.Host.AdvanceSeconds(UIBlockContainer.FlyHomeSeconds);
        // Back in the tray the piece has its normal size, its old place and no remembered matches.
        Assert.Equal(Vector3.One, piece.transform.localScale);
        Near(home, piece.transform.position);
        Assert.Empty(piece.uiBlocksMatch);
        Assert.Equal(before, board.SelectMany(c => c).Select(c => (c.mState, c.image!.color)).ToList());
    }

    [Fact]
    public void Two_cells_over_one_board_cell_are_no_fit()
    {
        using var play = HexPlay.Open(GameMode.normal, 1, 3);
        var piece = MultiCellPiece(play);
        var cell = Cells(play, piece.id)[0];
        // Points all of the piece's cells at one board cell by hand, a state that dragging would
        // hardly produce, and then calls the check directly.
        foreach (var own in piece.uiBlocksList) own.matchBlock = cell;
        piece.CheckMatch();
        Assert.False(piece.isMatch);
        // The shared cell is listed once, so there are fewer matches than piece cells and the fit
        // fails.
        Assert.Single(piece.uiBlocksMatch);
        Assert.Equal(UIBlock.EmptyColor, cell.image!.color);
    }

    [Fact]
    public void Any_covering_wins_a_piece_fits_free_cells_of_another_number()
    {
        using var play = HexPlay.Open(GameMode.normal, 1, 3);
        // Two one-cell pieces (1 at column 3 row 2, 2 at column 5 row 3) and a fixed cell; swap them.
        var columns = Enumerable.Range(1, 9).Select(c => Enumerable.Repeat("-1", 6).ToArray()).ToArray();
        // Indexes start at 0, so [2][1] is column 3, row 2.
        columns[2][1] = "1";
        columns[4][2] = "2";
        columns[6][3] = "0";
        play.LoadGrid(string.Join(",", columns.Select(c => string.Join(";", c))));
        var one = play.PieceOf(1);
        var two = play.PieceOf(2);
        var cellOne = play.Game.blockCombinationInBoardList[0][0];
        var cellTwo = play.Game.blockCombinationInBoardList[1][0];
        // Piece 1 goes onto the cell of piece 2. The cell is free, so its number does not matter.
        play.Carry(one, HexPlay.PointerFor(one, cellTwo));
        // A placed piece is switched off; from then on the board cell shows it and remembers which
        // piece covers it.
        Assert.False(one.gameObject.activeSelf);
        Assert.Equal((BlockState.isFilled, one), (cellTwo.mState, cellTwo.uiBlockContainer));
        Assert.Equal(BlockState.unFilled, cellOne.mState);
        // The other cell is still free, and a win needs both covered.
        Assert.False(play.Game.mWin);
        play.Carry(two, HexPlay.PointerFor(two, cellOne));
        // The win is checked after a further frame has run.
        play.Host.Step();
        Assert.True(play.Game.mWin);
    }

    [Fact]
    public void Tapping_a_covered_cell_lifts_its_piece_back_into_the_hand_and_frees_its_cells()
    {
        using var play = HexPlay.Open(GameMode.normal, 1, 3);
        var piece = MultiCellPiece(play);
        var cells = Cells(play, piece.id);
        play.Place(piece.id);
        Assert.All(cells, c => Assert.Equal(BlockState.isFilled, c.mState));
        // A covered cell takes on a radius of its own, HeldRadius.
        Assert.All(cells, c => Assert.Equal(UIBlock.HeldRadius, c.Radius));

        // A tap on a free or fixed cell does nothing.
        var freeCell = play.Game.blockCombinationInBoardList.SelectMany(l => l).First(c => c.mState == BlockState.unFilled);
        play.Host.PointerDown(HexPlay.World(freeCell));
        play.Host.PointerUp();
        Assert.All(cells, c => Assert.Equal(BlockState.isFilled, c.mState));

        // The press alone brings the piece back and makes it draggable; no movement is needed
        // first.
        play.Host.PointerDown(HexPlay.World(cells[0]));
        Assert.True(piece.gameObject.activeSelf);
        Assert.True(piece.canMove);
        play.Host.MoveTo(OffBoard);
        // The cells are checked once the piece has moved away and a frame has run: state, colour
        // and the link to the piece must all be cleared.
        play.Host.Step();
        Assert.All(cells, c => Assert.Equal(BlockState.unFilled, c.mState));
        Assert.All(cells, c => Assert.Equal(UIBlock.EmptyColor, c.image!.color));
        Assert.All(cells, c => Assert.Null(c.uiBlockContainer));
        play.Host.PointerUp();
        play.Host.AdvanceSeconds(UIBlockContainer.FlyHomeSeconds);
        Near(piece.originalPosition, piece.transform.position);
        Assert.Equal(Vector3.One, piece.transform.localScale);
    }

    /// <summary>
    /// Pins the limit from both sides: 84 is still a tap that turns the piece, 85 is a drag.
    /// </summary>
    [Theory]
    [InlineData(84, true)]
    [InlineData(85, false)]
    public void In_a_rotate_mode_a_press_that_travels_less_than_85_turns_the_piece_and_one_of_85_drags_it(int travel, bool turns)
    {
        using var play = HexPlay.Open(GameMode.rotate, 1, 1, new FixedRandom(0));
        var piece = play.Pieces[0];
        var home = piece.transform.position;
        var before = piece.transform.localEulerAngles.Z;
        var start = HexPlay.World(piece);
        play.Host.PointerDown(start);
        // The way is split into two moves of at most 42.5, so a limit applied to a single move
        // would never be reached; only the whole travel can count.
        play.Host.MoveTo(start + new Vector2(travel / 2f, 0));
        play.Host.MoveTo(start + new Vector2(travel, 0));
        // canMove tells whether the press has become a drag.
        Assert.Equal(!turns, piece.canMove);
        play.Host.PointerUp();
        play.Host.AdvanceSeconds(UIBlockContainer.FlyHomeSeconds);
        // Brings the difference into 0 to 360, whatever its sign: from 330 to 30 it is -300, which
        // becomes 60.
        var turned = ((piece.transform.localEulerAngles.Z - before) % 360 + 360) % 360;
        Assert.Equal(turns ? 60f : 0f, turned, 0.01f);
        Near(home, piece.transform.position);
        // The tray shadow has to turn along with its piece. A drag that ends without a fit gives
        // the wrong-drop sound instead.
        if (turns) Assert.Equal(piece.transform.localEulerAngles.Z, piece.mCloneBg!.transform.localEulerAngles.Z, 0.01f);
        else Assert.Equal("block_wrong", play.Sounds[^1]);
    }

    [Fact]
    public void A_piece_lifted_from_the_board_in_a_rotate_mode_is_dragged_not_turned()
    {
        using var play = HexPlay.Open(GameMode.rotate, 1, 1, new FixedRandom(0));
        var piece = play.Pieces[0];
        play.Place(piece.id);
        var angle = piece.transform.localEulerAngles.Z;
        var cell = Cells(play, piece.id)[0];
        // The same press and release without travel would turn a piece lying in the tray. Coming
        // from the board, it keeps its angle and is active again.
        play.Host.PointerDown(HexPlay.World(cell));
        play.Host.PointerUp();
        Assert.Equal(angle, piece.transform.localEulerAngles.Z);
        Assert.True(piece.gameObject.activeSelf);
    }
}

/// <summary>
/// Covers the hint button: which piece it reveals, what it costs, when it offers a video and when
/// it shakes.
/// </summary>
public class HexHintTests
{
    [Fact]
    public void A_hint_reveals_the_first_piece_not_placed_or_hinted_and_costs_nothing_once_none_is_left()
    {
        using var play = HexPlay.Open(GameMode.normal, 1, 3);
        var numbers = play.PieceNumbers.ToList();
        var user = Singleton<DataGameUser>.Instance!;
        // Enough hints for the whole level. The gift changes the stored user data, and
        // UpdateHintsNum then brings the screen's own count up to date.
        user.AddUserTipGifts(50);
        play.Game.UpdateHintsNum();
        var hints = play.Game.mTipNum;
        // With the first piece on the board, the hint has to pass over it and pick the second.
        play.Place(numbers[0]);

        play.Game.HitTip();
        var cells = play.Game.blockCombinationInBoardList;
        Assert.All(cells[numbers[0] - 1], c => Assert.False(c.mTip));
        Assert.All(cells[numbers[1] - 1], c => Assert.True(c.mTip));
        // One hint is taken both from the screen's count and from the stored one, and the
        // first-hint achievement moves to 1.
        Assert.Equal(hints - 1, play.Game.mTipNum);
        Assert.Equal(hints - 1, user.GetDataGameUser().tipGifts);
        Assert.Equal(1, Singleton<DataGameAchievement>.Instance!.dataFirstHint.currentAmount);

        // The revealed cells blink in their piece's colour and ignore the empty look.
        play.Host.Step(10);
        var blink = cells[numbers[1] - 1][0];
        Assert.Equal(UIBlock.ColourSpriteName(numbers[1]), blink.image!.sprite!.Name);
        // The blink's alpha comes from a shared state value, so the cell is compared with that and
        // not with a fixed number.
        Assert.Equal(HexSeams.State.mAlpha, blink.image.color.a, 0.001f);
        // Asks for the empty look; a hinted cell keeps its colour sprite.
        blink.ShowBlackImg();
        Assert.Equal(UIBlock.ColourSpriteName(numbers[1]), blink.image.sprite!.Name);

        // Piece 0 is placed and piece 1 is hinted, so one hint for each number from index 2 uses
        // up the rest.
        for (var i = 2; i < numbers.Count; i++) play.Game.HitTip();
        var left = play.Game.mTipNum;
        // With nothing left to reveal, the call changes neither count and, as hints remain, offers
        // no video.
        play.Game.HitTip();
        Assert.Equal(left, play.Game.mTipNum);
        Assert.Equal(left, user.GetDataGameUser().tipGifts);
        Assert.DoesNotContain("ShowTipVideoAddHints", play.Control.Calls);
    }

    [Fact]
    public void Without_hints_the_button_offers_a_video_and_the_reminder_never_shakes()
    {
        // Opened without showing, so that the hints are gone before the screen first reads them.
        using var play = HexPlay.Open(GameMode.normal, 1, 1, show: false);
        var user = Singleton<DataGameUser>.Instance!;
        user.AddUserTipGifts(-user.GetDataGameUser().tipGifts);
        play.Show();
        play.Game.HitTip();
        Assert.Equal(["ShowTipVideoAddHints"], play.Control.Calls);
        // Well past the twenty idle seconds after which the button shakes when there are hints.
        play.Host.AdvanceSeconds(25);
        Assert.False(play.Game.isShaking);
        // At zero the number badge gives way to the add sign.
        Assert.False(play.Game.mTipNumber!.activeSelf);
        Assert.True(play.Game.mTipAdd!.activeSelf);
    }

    /// <summary>A player has 130 hints on the second day of login gifts; the count stays inside the badge's ring.</summary>
    [Theory]
    [InlineData(7)]
    [InlineData(130)]
    [InlineData(999)]
    [InlineData(1288)]
    public void The_hint_count_fits_its_badge_however_many_digits(int hints)
    {
        using var play = HexPlay.Open(GameMode.normal, 1, 1, show: false);
        var user = Singleton<DataGameUser>.Instance!;
        // The method adds an amount, so the difference from the present count sets it to exactly
        // the wanted number.
        user.AddUserTipGifts(hints - user.GetDataGameUser().tipGifts);
        play.Show();
        play.Host.Step(2);
        var badge = play.Game.mTipNumber!.transform;
        var number = play.Game.uiLevelTipNum!;
        Assert.Equal(hints.ToString(System.Globalization.CultureInfo.InvariantCulture), number.text);
        // Round while it fits, then a pill: the digits and a margin for the ring on each side.
        Assert.Equal(50, badge.sizeDelta.Y);
        // The 24 is the margin for both sides together, 12 each. A single digit leaves the badge
        // at its round 50 by 50.
        Assert.True(badge.sizeDelta.X >= number.preferredWidth + 24, $"{badge.sizeDelta.X} for {number.preferredWidth}");
        Assert.True(number.transform.sizeDelta.X >= number.preferredWidth);
        if (hints < 10) Assert.Equal(50, badge.sizeDelta.X);
        // The badge grows with the number, so the digits keep their set size.
        Assert.Equal(number.fontSize, number.cachedFontSize);
    }

    [Fact]
    public void A_level_reopened_in_its_finished_view_still_offers_the_video_without_hints_and_spends_none_with_them()
    {
        using var play = HexPlay.Open(GameMode.normal, 1, 1, show: false);
        // The level is marked finished before the screen opens, because its state at that time
        // decides the view.
        HexSeams.State.mPresentMode!.levels![0].levelState = LevelState.isFinish;
        var user = Singleton<DataGameUser>.Instance!;
        play.Show();
        Assert.True(play.Game.mFinish);
        // The after-show lines of the service log: one, then one per piece with its position.
        Assert.Contains(play.Env.Log, l => l.EndsWith(" AfterShow", StringComparison.Ordinal));
        Assert.Equal(play.Pieces.Count, play.Env.Log.Count(l => l.Contains("AfterShow : (", StringComparison.Ordinal)));
        var hints = play.Game.mTipNum;
        // Hints are available here but there is nothing to solve, so the press neither spends one
        // nor offers a video.
        play.Game.HitTip();
        Assert.Equal(hints, play.Game.mTipNum);
        Assert.DoesNotContain("ShowTipVideoAddHints", play.Control.Calls);
        // The same view with the hints taken away: now the press leads to the video.
        user.AddUserTipGifts(-user.GetDataGameUser().tipGifts);
        play.Game.UpdateHintsNum();
        play.Game.HitTip();
        Assert.Equal(["ShowTipVideoAddHints"], play.Control.Calls);
    }

    [Fact]
    public void The_hint_button_shakes_after_twenty_idle_seconds_and_a_drop_stops_it()
    {
        using var play = HexPlay.Open(GameMode.normal, 1, 1);
        // Stops half a second short of twenty; the next second carries the idle time to 20.5 and
        // past the limit.
        play.Host.AdvanceSeconds(19.5f);
        Assert.False(play.Game.isShaking);
        play.Host.AdvanceSeconds(1f);
        Assert.True(play.Game.isShaking);
        Assert.True(play.Game.mHitAnim!.enabled);
        play.Place(play.PieceNumbers.First());
        play.Host.AdvanceSeconds(1f);
        Assert.False(play.Game.isShaking);
        // A second after the drop the countdown still stands within half a second of its full
        // length, so the next shake is a whole idle period away.
        Assert.Equal(UIGame.TipIdleSeconds, play.Game.tipCountDownTime, 0.5f);
    }
}
