using Tessella.Data;
using Tessella.Tests.EndToEnd;
using Tessella.Tests.UI;

namespace Tessella.Tests.Play;

/// <summary>What the frames show while a level opens: never the bare layout, never the level before.</summary>
public class LevelOpenFrameTests
{
    /// <summary>The board cells a player sees in the frame just drawn, by name.</summary>
    private static HashSet<string> SeenCells(Tessella.Game.UIGame game)
    {
        var seen = new HashSet<string>();
        if (!game.gameObject.activeInHierarchy) return seen;
        foreach (var t in game.mBlockBoardControl!.blockGroup!.transform.children)
            if (t.gameObject.activeInHierarchy && CanvasGroup.EffectiveAlpha(t.gameObject) > 0.001f) seen.Add(t.name);
        return seen;
    }

    private static HashSet<string> CellsOf(Tessella.Game.UIGame game) =>
        game.mBlockBoardControl!.blockColumnList.SelectMany(col => col).Where(c => c.id >= 0).Select(c => c.name).ToHashSet();

    [Fact]
    public void Opening_a_level_and_going_on_to_the_next_never_draws_the_bare_board_or_the_last_level()
    {
        using var env = TestEnv.Fresh();
        using var noAds = NoAds.On();
        Tessella.Tests.Hexagon.HexPlay.RegisterArt();
        var (host, c) = MainScene.Start();
        using var _ = host;
        var game = c.uigame;
        host.Tap("Canvas/Main/Screens/UIHome/Content/Hexagon");
        host.AdvanceSeconds(1f);
        host.Tap(c.uimenu.uiMenuItemList[0].gameObject);
        host.AdvanceSeconds(1f);

        // From the list: each frame shows no board at all or exactly level 1's cells.
        var frames = new List<HashSet<string>>();
        host.Tap(c.uilevel.uiLevelItemList[0].gameObject);
        for (var i = 0; i < 60; i++) { host.Step(); frames.Add(SeenCells(game)); }
        var level1 = CellsOf(game);
        Assert.True(level1.Count is > 0 and < 54);
        Assert.All(frames, f => Assert.True(f.Count == 0 || f.SetEquals(level1), $"a frame showed {f.Count} cells, level 1 has {level1.Count}"));
        Assert.True(frames[^1].SetEquals(level1));

        // Won, then Next: no frame shows level 1's board again once level 2 is asked for, nor a mix.
        WinRoadTests.WinByPointer(host, game);
        frames.Clear();
        c.uitipscore!.ClickToNextLevel();
        var changed = false;
        for (var i = 0; i < 90; i++)
        {
            host.Step();
            frames.Add(SeenCells(game));
            changed |= c.mPresentLevelId == 2 && game.gameLevelId == 2;
        }
        Assert.True(changed);
        var level2 = CellsOf(game);
        Assert.False(level2.SetEquals(level1), "level 2 has the same cells as level 1: pick levels that differ");
        var firstOfNew = frames.FindIndex(f => f.SetEquals(level2));
        Assert.True(firstOfNew >= 0, "level 2 never showed");
        Assert.All(frames.Skip(firstOfNew), f => Assert.True(f.Count == 0 || f.SetEquals(level2), $"after level 2 showed, a frame had {f.Count} cells"));
        Assert.All(frames.Take(firstOfNew), f => Assert.True(f.Count == 0 || f.SetEquals(level1), "a frame mixed the two boards"));
    }
}
