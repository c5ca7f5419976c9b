using Tessella.Data;
using Tessella.Tests.EndToEnd;
using Tessella.Tests.UI;
using Tessella.UI;
using Tessella.Diagnostics;

namespace Tessella.Tests.Play;

/// <summary>The new-chapter banners after a win, in the real main scene.</summary>
public class UnlockBannerTests
{
    private const string Home = "Canvas/Main/Screens/UIHome/Content/";

    /// <summary>
    /// 239 stars: the next win makes 240, which opens Hexagon chapter 7 and Square chapter 7 together. Won on
    /// either family's screen, each chapter gets its banner in turn, and the tapped banner leaves the result
    /// dialog and the game screen for its own mode's menu, whose back leads home.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    public void A_win_that_opens_two_chapters_shows_a_banner_for_each_and_each_leads_to_its_own_menu_above_home(bool square, int tapped)
    {
        using var env = TestEnv.Fresh();
        Tessella.Tests.Hexagon.HexPlay.RegisterArt();
        var (host, c) = MainScene.Start();
        using var _ = host;
        var progress = Singleton<DataGameProgress>.Instance!;
        progress.GetDataSquareRotateGameModeProgressList()[0] = 239;
        Assert.Equal(239, c.GetPresentStar());

        host.Tap(Home + (square ? "Square" : "Hexagon"));
        host.AdvanceSeconds(1.2f);
        host.Tap((square ? c.uiSquareMenu : c.uimenu).uiMenuItemList[0].gameObject);
        host.AdvanceSeconds(1.2f);
        host.Tap((square ? c.uiSquareLevel : c.uilevel).uiLevelItemList[0].gameObject);
        host.AdvanceSeconds(1.2f);
        PlayThroughTests.WinByPointer(host);
        // Both chapters are open from the win on, whatever the banners do.
        Assert.False(progress.GetGameModeData(7)!.isLock);
        Assert.False(progress.GetSquareGameModeData(7)!.isLock);
        var result = square ? (UIDialog)c.uiTipSquareScore! : c.uitipscore!;
        UIDialog game = square ? c.uiSquareGame : c.uigame;
        Assert.True(result.GetDialogActiveSelf());

        var banner = c.uiTipTop!;
        var expected = new[] { (progress.GetGameModeName(7), GameMode.normal), (progress.GetSquareGameModeName(7), GameMode.square) };
        for (var i = 0; i <= tapped; i++)
        {
            if (i > 0) host.AdvanceSeconds(UITipTop.StaySeconds + 1f);
            Assert.True(banner.GetDialogActiveSelf(), "banner " + (i + 1) + " is not up");
            Assert.Equal(expected[i], (banner.mModeName, banner.mMode));
        }

        banner.GoToBtn();
        host.AdvanceSeconds(1.2f);
        Assert.False(result.GetDialogActiveSelf());
        Assert.False(game.GetDialogActiveSelf());
        var menu = expected[tapped].Item2 == GameMode.square ? (UIDialog)c.uiSquareMenu : c.uimenu;
        Assert.True(menu.GetDialogActiveSelf());
        // No banner comes back over the menu.
        host.AdvanceSeconds(UITipTop.StaySeconds + 1f);
        Assert.False(banner.GetDialogActiveSelf());
        host.Back();
        host.AdvanceSeconds(1.2f);
        Assert.True(host.IsInteractable(Home + "Play"), "home did not come back: " + string.Join(", ", UiTree.ScreenNames(host.World)));
    }
}

/// <summary>Home's show step in the real main scene: a new day is never lost to a press.</summary>
public class HomeShowTests
{
    [Fact]
    public void A_trophy_press_while_home_shows_on_a_new_day_is_ignored_and_the_day_is_kept()
    {
        using var env = TestEnv.Fresh(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        var (host, c) = MainScene.Start();
        using var _ = host;
        var user = Singleton<DataGameUser>.Instance!;
        var hints = user.GetDataGameUser().tipGifts;
        var day = user.GetContinuouseLoginTimes();

        env.Clock.Advance(TimeSpan.FromDays(1));
        c.uihome.Close(false);
        c.uihome.Show(false);
        c.uihome.ShowAchievement();          // in the show's own frame
        Assert.False(c.uiAchievement.GetDialogActiveSelf());
        // The day is stored with the show, before any dialog.
        Singletons.ResetAll();
        user = Singleton<DataGameUser>.Instance!;
        Assert.Equal(day + 1, user.GetContinuouseLoginTimes());
        Assert.Equal(hints + DailyLoginGift.HintsOfDay(day + 1), user.GetDataGameUser().tipGifts);
    }
}
