/*
 * Tests the square game screen on its own, with SquarePlay supplying the host, the pointer and a
 * controller that records its calls. Tests that need prepared state open the level with show set
 * to false, arrange that state and then call Show, because showing already loads the level and
 * sends events. After a win they step one frame so it is noticed, then advance time through the
 * win flow. Together they cover analytics events, hints, unlocking by stars, the fall after a win
 * and memory use while dragging.
 */
using System.Numerics;
using Tessella.Data;
using Tessella.Game;

namespace Tessella.Tests.Square;

public class SquareScreenTests
{
    /// <summary>
    /// Keeps events in the order sent, as the kind followed by the first level name; the second
    /// name is ignored.
    /// </summary>
    private sealed class RecordingAnalytics : VX.AnalyticsAbstract
    {
        public readonly List<string> Events = new();
        public override void StartLevel(string level01, string? level02) => Events.Add("start " + level01);
        public override void FinishLevel(string level01, string? level02) => Events.Add("finish " + level01);
        public override void FailLevel(string level01, string? level02) => Events.Add("fail " + level01);
    }

    /// <summary>
    /// Off Android a win sends nothing at all, while leaving an unfinished level still sends the
    /// fail event.
    /// </summary>
    [Theory]
    [InlineData(false, false, "fail Easy2")]
    [InlineData(false, true, "")]
    [InlineData(true, false, "start Easy2,fail Easy2")]
    [InlineData(true, true, "start Easy2,finish Easy2")]
    public void Start_and_finish_events_go_out_only_on_Android_and_a_level_left_unfinished_fails_everywhere(bool android, bool win, string events)
    {
        using var play = SquarePlay.Open(GameMode.square, 1, 2, show: false);
        // The platform flag and the recorder must be in place before Show, or the start event
        // would be missed.
        SquareSeams.IsAndroid = android;
        var analytics = new RecordingAnalytics();
        VX.AnalyticsManager.Instance.analyticsList = [analytics];
        play.Show();
        if (win)
        {
            play.PlayAll();
            play.Host.Step();
            // Gives the win flow time to finish, so that Back leaves a completed level.
            play.Host.AdvanceSeconds(1.5f);
        }
        play.Host.Back();
        play.Host.Step();
        Assert.False(play.Game.gameObject.activeSelf);
        Assert.Equal(events, string.Join(",", analytics.Events));
    }

    [Fact]
    public void A_hint_reveals_the_first_free_piece_and_never_advances_the_first_hint_achievement()
    {
        using var play = SquarePlay.Open(GameMode.square, 1, 3);
        var user = Singleton<DataGameUser>.Instance!;
        user.AddUserTipGifts(10);
        // The gifts go straight into the store, so the screen's own count has to be refreshed
        // before it is read.
        play.Game.updataHintsNum();
        var hints = play.Game.mTipNum;
        var numbers = play.PieceNumbers.ToList();
        // With the first piece placed, the hint must skip it and reveal the second.
        play.Place(numbers[0]);
        play.Game.HitTip();
        var cells = play.Game.blockCombinationInBoardList;
        Assert.All(cells[numbers[1] - 1], c => Assert.True(c.mTip));
        Assert.Equal(hints - 1, user.GetDataGameUser().tipGifts);
        Assert.Equal(0, Singleton<DataGameAchievement>.Instance!.dataFirstHint.currentAmount);
        play.Host.Step(10);
        // The hint blinks in the piece's own colour, and its opacity follows the shared mAlpha
        // value, which keeps the hinted cells in step.
        var blink = cells[numbers[1] - 1][0];
        Assert.Equal(UISquareBlock.ColourSpriteName(numbers[1]), blink.image!.sprite!.Name);
        Assert.Equal(HexSeams.State.mAlpha, blink.image.color.a, 0.001f);
    }

    [Fact]
    public void A_win_that_brings_the_stars_to_540_opens_hexagon_chapter_twelve_as_the_hexagon_screen_would()
    {
        using var play = SquarePlay.Open(GameMode.square, 1, 1, show: false);
        var progress = Singleton<DataGameProgress>.Instance!;
        var done = 0;
        // Finishes exactly 539 levels: chapters 1 to 8 in full are 480, and 59 more come from
        // chapter 9. The win played below then adds the star that reaches 540.
        for (var chapter = 1; done < 539; chapter++)
            for (var level = 1; level <= 60 && done < 539; level++, done++)
                progress.SetGameModeLevelFinish(chapter, level);
        // Confirms that one finished level is worth one star; otherwise the threshold would not be
        // crossed by this win.
        Assert.Equal(539, progress.GetStarTotal());
        play.Show();
        play.PlayAll();
        play.Host.Step();
        play.Host.AdvanceSeconds(1.5f);
        // The whole call list is compared, so an extra or reordered dialog fails too.
        Assert.Equal(["ShowTipScoreSquare", "ShowTipTop", "UITipTopSetDesc " + progress.GetGameModeName(12)], play.Control.Calls);
        Assert.False(progress.GetGameModeData(12)!.isLock);
        Assert.False(progress.GetDataGameModeLock().rotateLock);
    }

    [Fact]
    public void The_win_drops_the_pieces_next_frame_keeps_the_fall_going_and_hides_them_with_the_win_flow()
    {
        // A fixed random source keeps the layout of this rotating level the same in each run.
        using var play = SquarePlay.Open(GameMode.squarerotate, 1, 2, new Hexagon.FixedRandom(2));
        play.PlayAll();
        play.Host.Step();
        Assert.True(play.Game.mWin);
        // Placing hid the pieces; on the frame after the win they are shown again for the fall.
        play.Host.Step();
        Assert.All(play.Pieces, p => Assert.True(p.gameObject.activeSelf));
        // The fall starts from an unrotated piece at its full size, even though pieces on this
        // screen can be turned.
        Assert.All(play.Pieces, p => Assert.Equal((0f, 0f, new Vector2(p.perfectContainerWidth, p.perfectContainerHeight)),
            (p.rotateSum, p.transform.localEulerAngles.Z, p.BoxSize)));
        Assert.All(play.Pieces, p => Assert.All(p.uiBlocksList, c =>
            Assert.Equal(FallDirection.For(p.containerBlockColumnNum, p.colBeginWithZero, c.columnIndex), c.leftOrRight)));
        play.Host.AdvanceSeconds(1f);
        Assert.All(play.Pieces.SelectMany(p => p.uiBlocksList), c => Assert.True(c.canRotate && c.mAniFall!.enabled));
        // The placed cells of the board went back to the empty look and a press on them does nothing now.
        var cell = play.Game.blockCombinationInBoardList.First(l => l.Count > 0)[0];
        Assert.Equal(UISquareBlock.EmptyColor, cell.image!.color);
        Assert.Null(cell.uiBlockContainer);
        // About 1.6 seconds after the win the pieces are hidden again; at one second they were
        // still falling.
        play.Host.AdvanceSeconds(0.6f);
        Assert.All(play.Pieces, p => Assert.False(p.gameObject.activeSelf));
    }

    [Fact]
    public void Dragging_a_piece_allocates_no_more_than_idle_frames()
    {
        using var play = SquarePlay.Open(GameMode.square, 1, 3);
        var piece = play.Pieces[0];
        var target = SquarePlay.PointerFor(piece, play.Game.blockCombinationInBoardList[piece.id - 1][0]);
        play.Host.PointerDown(SquarePlay.World(piece));
        // Unmeasured moves first, so that one-time allocations of the first drag frames are not
        // counted.
        for (var i = 0; i < 30; i++) play.Host.MoveTo(target + new Vector2(i % 7, 0));
        var drag = AllocationProbe.Least(3, () =>
        {
            // Offsets of up to 96 across and 60 along the other axis keep the piece crossing
            // cells, so the work of finding a new place is measured too.
            for (var i = 0; i < 60; i++) play.Host.MoveTo(target + new Vector2(i % 9 * 12, i % 5 * 15));
        });
        play.Host.PointerUp();
        // Lets whatever the release started settle before idle frames are measured.
        play.Host.Step(30);
        var idle = AllocationProbe.Least(3, () => play.Host.Step(60));
        // The 256 spare bytes are for all 60 frames together, so even a small allocation on each
        // drag frame would exceed them.
        Assert.True(drag <= idle + 256, $"60 frames of dragging allocated {drag} bytes, 60 idle frames {idle}");
    }
}
