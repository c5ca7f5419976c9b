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

    [Fact]
    public void A_win_that_opens_two_chapters_shows_a_banner_for_each_and_each_leads_to_its_own_menu_above_home()
    {
        using var env = TestEnv.Fresh();
        Tessella.Tests.Hexagon.HexPlay.RegisterArt();
        var (host, c) = MainScene.Start();
        using var _ = host;
        var progress = Singleton<DataGameProgress>.Instance!;
        // 239 stars: the next win makes 240, which opens Hexagon chapter 7 and Square chapter 7 together.
        progress.GetDataSquareRotateGameModeProgressList()[0] = 239;
        Assert.Equal(239, c.GetPresentStar());

        host.Tap(Home + "Hexagon");
        host.AdvanceSeconds(1.2f);
        host.Tap(c.uimenu.uiMenuItemList[0].gameObject);
        host.AdvanceSeconds(1.2f);
        host.Tap(c.uilevel.uiLevelItemList[0].gameObject);
        host.AdvanceSeconds(1.2f);
        PlayThroughTests.WinByPointer(host);
        // Both chapters are open from the win on, whatever the banners do.
        Assert.False(progress.GetGameModeData(7)!.isLock);
        Assert.False(progress.GetSquareGameModeData(7)!.isLock);
        Assert.True(c.uitipscore!.GetDialogActiveSelf());

        var banner = c.uiTipTop!;
        Assert.True(banner.GetDialogActiveSelf());
        Assert.Equal((progress.GetGameModeName(7), GameMode.normal), (banner.mModeName, banner.mMode));
        host.AdvanceSeconds(UITipTop.StaySeconds + 1f);
        Assert.True(banner.GetDialogActiveSelf(), "the second banner did not follow");
        Assert.Equal((progress.GetSquareGameModeName(7), GameMode.square), (banner.mModeName, banner.mMode));

        // Its tap leaves the result dialog and the game screen for the Square menu, whose back leads home.
        banner.GoToBtn();
        host.AdvanceSeconds(1.2f);
        Assert.False(c.uitipscore.GetDialogActiveSelf());
        Assert.False(c.uigame.GetDialogActiveSelf());
        Assert.True(c.uiSquareMenu.GetDialogActiveSelf());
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
