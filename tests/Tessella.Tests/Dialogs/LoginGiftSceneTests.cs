/*
 * Runs the real main scene on a headless host to check what the home screen does by itself: giving
 * the login gift on a new day, and stepping aside for the achievements screen. The clock is set
 * before the scene is created, because the home screen looks at the day when it appears. Later
 * days are played by changing the clock and showing the home screen again.
 */
using Tessella.Data;
using Tessella.UI;

namespace Tessella.Tests.Dialogs;

public class LoginGiftSceneTests
{
    /// <summary>
    /// Closed dialogs may still be in the tree, so only those whose own active state is on count as
    /// open.
    /// </summary>
    private static List<UITipDailyLogin> OpenGifts(HeadlessHost host) =>
        host.Canvas.GetComponentsInChildren<UITipDailyLogin>().Where(d => d.GetDialogActiveSelf()).ToList();

    [Fact]
    public void The_first_home_screen_of_a_day_gives_that_days_gift_once_and_a_month_later_is_the_same_day()
    {
        using var env = TestEnv.Fresh(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        using var host = new HeadlessHost();
        Layouts.Instantiate(MainSceneLayout.Name, host.Canvas.transform);
        host.AdvanceSeconds(1f);
        var c = UIControl.gUIControl;
        var user = Singleton<DataGameUser>.Instance!.GetDataGameUser();
        // Written out as a number because the scene has already run for a second and paid the
        // gift, so the balance before it can no longer be read.
        int start = 5;

        var gift = Assert.Single(OpenGifts(host));
        Assert.Equal(1, gift.mDate);
        Assert.Equal(start + 50, user.tipGifts);
        Assert.Contains("+ 50", host.VisibleTexts());
        Tessella.Tests.UI.MainScene.ConfirmLoginGift(host);
        Assert.Empty(OpenGifts(host));

        // Closing and showing the home screen makes it look at the day again; changing the clock
        // alone opens nothing.
        void VisitHome()
        {
            c.uihome.Close(false);
            c.uihome.Show(true);
            host.AdvanceSeconds(1f);
        }

        VisitHome();
        Assert.Empty(OpenGifts(host));
        // Another month but the same day number, 10, so no gift opens and the balance stays at 55.
        env.Clock.UtcNow = new DateTimeOffset(2026, 4, 10, 9, 0, 0, TimeSpan.Zero);
        VisitHome();
        Assert.Empty(OpenGifts(host));
        Assert.Equal(start + 50, user.tipGifts);

        env.Clock.UtcNow = new DateTimeOffset(2026, 4, 11, 9, 0, 0, TimeSpan.Zero);
        VisitHome();
        Assert.Equal(2, Assert.Single(OpenGifts(host)).mDate);
        Assert.Equal(start + 50 + 75, user.tipGifts);
        Tessella.Tests.UI.MainScene.ConfirmLoginGift(host);
        // The count is 2 although a month lies between the two gifts: it follows the login gifts
        // given, not unbroken calendar days.
        Assert.All(Singleton<DataGameAchievement>.Instance!.dataContinuousLogin, a => Assert.Equal(2, a.currentAmount));
    }
}

public class AchievementSceneTests
{
    [Fact]
    public void Achievements_open_over_home_hide_it_and_the_back_key_brings_it_back()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = Tessella.Tests.UI.MainScene.Start();
        using var _ = host;
        // Completed before the screen opens, so that the hexagon tab has exactly one achievement
        // to collect and shows "1".
        Singleton<DataGameAchievement>.Instance!.CheckFirstTry(1);
        c.ShowAchievement(true);
        host.AdvanceSeconds(2f);
        Assert.True(c.uiAchievement.GetDialogActiveSelf());
        Assert.False(c.uihome.GetDialogActiveSelf());
        Assert.Equal(92, c.uiAchievement.uiAchievementItemList.Count);
        Assert.Equal("1", c.uiAchievement.mHexaAchievementNum!.text);
        Assert.Contains("First try", host.VisibleTexts().Select(t => t.Trim()), StringComparer.OrdinalIgnoreCase);

        host.Back();
        host.AdvanceSeconds(1f);
        Assert.False(c.uiAchievement.GetDialogActiveSelf());
        Assert.True(c.uihome.GetDialogActiveSelf());
    }
}
