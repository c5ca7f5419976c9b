using Tessella.Data;
using Tessella.UI;

namespace Tessella.Tests.UI;

/// <summary>
/// The main scene makes only home for the first frame; every other screen is made the first time it is asked
/// for. One made late must arrive as start-up leaves every screen (closed), and be drawn where the scene puts
/// it, whatever was made before it.
/// </summary>
public class LazyScreenTests
{
    [Fact]
    public void A_screen_asked_for_after_start_arrives_closed_in_its_drawing_place_under_the_open_pop_up()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = MainScene.Start(keepGift: true);
        using var _ = host;
        var gift = SceneObject.FindObjectsOfType<UITipDailyLogin>().Single(g => g.GetDialogActiveSelf());
        Assert.Equal([c.uihome], c.AllScreens());

        // Asked for against the drawing order: the achievements screen first, then a menu that draws before it.
        var achievements = c.uiAchievement;
        var menu = c.uimenu;
        host.AdvanceSeconds(0.5f);
        static int Place(UIDialog v) => v.transform.GetSiblingIndex();
        foreach (var screen in new UIDialog[] { achievements, menu })
        {
            Assert.Same(c.canvas, screen.transform.parent);
            Assert.False(screen.GetDialogActiveSelf(), screen.name);
        }
        Assert.True(Place(c.uihome) < Place(menu) && Place(menu) < Place(achievements) && Place(achievements) < gift.transform.GetSiblingIndex());
        Assert.True(host.IsVisible(gift.gameObject));
        Assert.Equal([c.uihome, menu, achievements], c.AllScreens());
    }

    /// <summary>Each screen opened straight from a fresh start, never made before: it shows over the closed home.</summary>
    [Theory]
    [InlineData("UIMenuVertical")]
    [InlineData("UILevel")]
    [InlineData("UIGame")]
    [InlineData("UIAchievement")]
    [InlineData("UISquareRotateMenuVertical")]
    public void A_screen_never_made_opens_from_home_on_first_use(string name)
    {
        using var env = TestEnv.Fresh();
        var (host, c) = MainScene.Start();
        using var _ = host;
        UIDialog screen = name switch
        {
            "UIMenuVertical" => c.uimenu,
            "UILevel" => c.uilevel,
            "UIGame" => c.uigame,
            "UIAchievement" => c.uiAchievement,
            _ => c.uiSquareRotateMenu,
        };
        c.mPresentMode ??= Singleton<DataGameProgress>.Instance!.GetGameModeData(1);
        c.mPresentLevelId = 1;
        c.uihome.JumpTo(screen);
        c.uihome.SetSonDialog(screen);
        host.AdvanceSeconds(1.5f);
        Assert.True(host.IsVisible(screen.gameObject), name);
        Assert.False(c.uihome.GetDialogActiveSelf());
        Assert.Contains(name, Tessella.Diagnostics.UiTree.ScreenNames(host.World));
    }

    /// <summary>
    /// What a gift's OK, a banner's tap, the quit dialog and a rotate chapter's unlock do to the game screens
    /// and the menus touches only those made: none is built to be checked.
    /// </summary>
    [Theory]
    [InlineData("gift")]
    [InlineData("banner")]
    [InlineData("quit")]
    [InlineData("unlock")]
    public void A_dialog_that_reaches_the_game_screens_leaves_unopened_ones_unbuilt(string dialog)
    {
        using var env = TestEnv.Fresh();
        var (host, c) = MainScene.Start();
        using var _ = host;
        UIDialog shown;
        switch (dialog)
        {
            case "gift":
                c.ShowGetGiftReward(5);
                shown = c.uiTipGetGiftReward!;
                host.AdvanceSeconds(1f);
                c.uiTipGetGiftReward!.OKBtn();
                break;
            case "banner":
                c.ShowTipTop(true);
                shown = c.uiTipTop!;
                host.AdvanceSeconds(0.5f);
                c.uiTipTop!.GoToBtn();
                break;
            case "unlock":
                Singleton<DataGameUser>.Instance!.GetDataGameUser().coins = UITipRotateItemUnlock.Price;
                c.gameMode = (int)GameMode.rotate;
                c.ShowUnlock(2);
                shown = c.uiTipRotateItemUnlock;
                host.AdvanceSeconds(1f);
                c.uiTipRotateItemUnlock.Unlock();
                break;
            default:
                c.ShowTipQuit(true);
                shown = c.uitipquit!;
                host.AdvanceSeconds(1f);
                c.uitipquit!.ClickToQuit();
                break;
        }
        host.AdvanceSeconds(1.5f);

        Assert.False(shown.GetDialogActiveSelf(), dialog + " is still up");
        if (dialog == "banner") Assert.True(host.IsVisible(c.uimenu.gameObject));
        if (dialog == "unlock") Assert.False(Singleton<DataGameProgress>.Instance!.GetRotateGameModeData(2)!.isLock);
        Assert.DoesNotContain(c.AllScreens(), v => v is UIBrainMenuVertical);
        Assert.Null(c.uigameIfMade);
        Assert.Null(c.uiSquareGameIfMade);
        Assert.DoesNotContain(c.AllScreens(), v => v is Tessella.Game.IGameScreen);
    }
}
