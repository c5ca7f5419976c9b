using System.Numerics;
using Tessella.Data;
using Tessella.Game;
using VX;
using Tessella.Tests.Hexagon;
using Tessella.Tests.UI;

namespace Tessella.Tests.Perf;

/// <summary>
/// Steady frames of the real main scene allocate nothing: a garbage collection in the middle of a drag is
/// a visible hitch. (Speed itself is measured by the benchmarks, never here.)
/// </summary>
public class FrameAllocationTests
{
    private static long AllocatedOver(int frames, Action<int> frame)
    {
        for (var i = 0; i < 240; i++) frame(i); // first-use state, pools and caches made
        var start = 240;
        return AllocationProbe.Least(3, () =>
        {
            for (var i = start; i < start + frames; i++) frame(i);
            start += frames;
        });
    }

    [Fact]
    public void Home_menu_paging_and_a_held_piece_over_a_twelve_piece_level_allocate_nothing_per_frame()
    {
        using var env = TestEnv.Fresh();
        AdPlatform.AdsDisabled = true; // an ad on top would change what is measured
        Measure();
    }

    [Fact]
    public void A_banner_on_screen_draws_without_allocating()
    {
        // The banner is drawn every frame of play, so nothing in its painting may be made anew per frame.
        var renderer = new NullRenderer();
        var measurer = new ApproximateTextMeasurer();
        foreach (var size in new[] { AdSize.Banner, AdSize.SmartBanner })
        {
            var banner = new BannerAd("unit", size, AdBannerAnchor.Bottom);
            SimAdPainter.DrawBanner(renderer, measurer, banner); // shapes made and cached on first use
            Assert.Equal(0, AllocationProbe.Least(3, () => { for (var i = 0; i < 60; i++) SimAdPainter.DrawBanner(renderer, measurer, banner); }));
        }
    }

    private static void Measure()
    {
        HexPlay.RegisterArt();
        Singleton<DataGameUser>.Instance!.SetUserLoginTime();
        var (host, c) = MainScene.Start();
        using var _ = host;

        // Past the start-up's timed one-off work (configuration polls, reminder scheduling).
        host.AdvanceSeconds(10f);
        Assert.Equal(0, AllocatedOver(120, _ => host.Step()));

        host.Tap("Canvas/Main/Screens/UIHome/Content/Hexagon");
        host.AdvanceSeconds(1f);
        var paging = AllocatedOver(240, i =>
        {
            var k = i % 60;
            var dir = i / 60 % 2 == 0 ? -1f : 1f;
            if (k == 0) host.PointerDown(new Vector2(-200 * dir, 0));
            else if (k <= 12) host.MoveTo(new Vector2(-200 * dir + 400 * dir * k / 12f, 0));
            else if (k == 13) host.PointerUp();
            else host.Step();
        });
        // Four swipes: each page turn starts one short routine (about 250 bytes), nothing per frame.
        Assert.True(paging <= 4 * 400, $"four swipes allocated {paging} bytes");
        Assert.Equal(0, c.uimenu.mScrollController.currentPagePositionsIndex);
        host.Back();
        host.AdvanceSeconds(1f);

        var csv = Singleton<DataLevelCsv>.Instance!;
        if (!csv.IsLoaded) csv.InitAll();
        var level = Enumerable.Range(1, 60).First(l => csv.GetLevelData(1, l).SelectMany(r => r).Where(v => v > 0).Distinct().Count() >= 5);
        c.gameMode = (int)GameMode.normal;
        c.mPresentMode = Singleton<DataGameProgress>.Instance!.GetGameModeData(1);
        c.mPresentLevelId = level;
        c.uigame.Show(true);
        host.AdvanceSeconds(1.5f);
        var game = HexSeams.Game!;
        var piece = game.blockContainerList[0];
        var board = HexPlay.World(game.blockCombinationInBoardList[piece.id - 1][0]);
        host.PointerDown(HexPlay.World(piece));
        var drag = AllocatedOver(240, i => host.MoveTo(board + new Vector2(MathF.Cos(i * 0.05f) * 160, MathF.Sin(i * 0.05f) * 120)));
        Assert.Equal(0, drag);
    }
}

/// <summary>Every shipped level is checked while the loading overlay plays: checking them must leave no garbage.</summary>
public class LevelCheckAllocationTests
{
    [Fact]
    public void Checking_every_shipped_level_allocates_nothing()
    {
        var csv = new DataLevelCsv();
        csv.InitAll();
        var chapters = new[] { csv.allLevelData, csv.allRotateLevelData, csv.allSquareLevelData, csv.allSquareRotateLevelData }
            .SelectMany((mode, m) => mode.Select(lines => (lines, square: m >= 2))).ToList();
        Assert.True(chapters.Sum(c => c.lines.Count) > 1000);
        void CheckAll()
        {
            foreach (var (lines, square) in chapters)
                foreach (var line in lines)
                    Assert.Null(square ? LevelLine.Check(line, LevelLine.SquareColumns, LevelLine.SquareRows) : LevelLine.Check(line, LevelLine.HexColumns, LevelLine.HexRows));
        }
        CheckAll();
        Assert.Equal(0, AllocationProbe.Least(3, CheckAll));
    }
}
