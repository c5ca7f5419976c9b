/*
 * Drives the gift, rating and daily login dialogs on a headless host and checks when each one pays
 * hints, runs its callback and closes. Each dialog test first makes a DialogFixture, which sets up
 * a fresh environment and registers its popups as DialogHost.Current; disposing it resets that
 * shared host. Settle moves the host's time on by a second, so show and close animations are over
 * before the state is read. The last test opens no dialog and moves the environment's clock to
 * find out what counts as a new day.
 */
using VX;
using Tessella.Data;
using Tessella.UI;

namespace Tessella.Tests.Dialogs;

public class DialogFlowTests
{
    [Fact]
    public void Gift_dialog_shows_a_gift_already_paid_runs_its_callback_once_and_the_back_key_leaves_it_open()
    {
        using var f = new DialogFixture();
        int start = f.Hints, calls = 0;
        f.Popups.ShowTipGetGift(true, null, null);
        f.Popups.UITipGetGiftSetText(3, DailyPuzzles.GiftText);
        f.Popups.UITipGetGiftSetClickCallBack(() => calls++);
        f.Settle();
        var gift = f.Popups.uiTipGetGift!;
        Assert.Contains("+3", f.Host.VisibleTexts());
        f.Host.Back();
        f.Settle();
        Assert.True(gift.IsShow());

        // No time passes between the two presses, so the second arrives before the closing has
        // played out; the callback must still have run only once.
        gift.OKBtn();
        gift.OKBtn();   // a second press while it closes
        f.Settle();
        // Whoever earned the gift credited it before showing it: the dialog pays nothing.
        Assert.Equal(start, f.Hints);
        Assert.Equal(1, calls);
        Assert.False(gift.IsShow());
        Assert.Contains("ReloadHints", f.Popups.Requests);

        // Reused, set to 0 after a gift of 3: the "already solved" text and nothing paid.
        f.Popups.ShowTipGetGift(true, null, null);
        f.Popups.UITipGetGiftSetText(0, DailyPuzzles.GiftText);
        f.Settle();
        Assert.Contains("You have already solved it.\nCome back tomorrow!", f.Host.VisibleTexts());
        gift.OKBtn();
        f.Settle();
        Assert.Equal(start, f.Hints);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_star_rates_closes_and_hands_two_hints_before_the_game_goes_on(int star)
    {
        using var f = new DialogFixture();
        // Stands in for the opener of outside pages and only reports success, so the five-star row
        // opens nothing on the test machine.
        OsBridge.Launcher = (_, _) => true;
        int start = f.Hints, continued = 0;
        var rate = f.Open<UITipRate>("UITipRate");
        rate.SetClickCallback(() => continued++);
        f.Settle();
        f.Host.Back();
        f.Settle();
        Assert.True(rate.IsShow());

        // Stars count from 1 and the array from 0, so five stars is index 4. Switching the star on
        // is the whole gesture: rating, closing and the thank-you gift follow without another
        // button.
        rate.mStars[star - 1].isOn = true;
        f.Settle();
        Assert.False(rate.IsShow());
        Assert.True(RateController.Instance.rated);
        Assert.Contains(UITipRate.ThanksText, f.Host.VisibleTexts());
        // The prompt is gone but the gift dialog is now open, so the game has to wait until its
        // button is pressed.
        Assert.Equal(0, continued);

        f.Popups.uiTipGetGift!.OKBtn();
        f.Settle();
        Assert.Equal(start + UITipRate.ThanksGift, f.Hints);
        Assert.Equal(1, continued);

        // Shown again later, the stars start off.
        rate.Show(false);
        f.Host.Step(2);
        Assert.All(rate.mStars, t => Assert.False(t.isOn));
    }

    [Fact]
    public void Closing_the_prompt_goes_on_at_once_without_a_rating_or_gift()
    {
        using var f = new DialogFixture();
        int start = f.Hints, continued = 0;
        var rate = f.Open<UITipRate>("UITipRate");
        rate.SetClickCallback(() => continued++);
        f.Settle();
        rate.CloseDialog();
        // Checked before Settle on purpose: with no gift to wait for, the callback runs inside
        // CloseDialog, not after the animation.
        Assert.Equal(1, continued);
        f.Settle();
        Assert.False(RateController.Instance.rated);
        Assert.Null(f.Popups.uiTipGetGift);
        Assert.Equal(start, f.Hints);
    }

    [Fact]
    public void Login_gift_of_day_three_shows_its_amount_marks_the_day_later_and_closes_only_by_its_button()
    {
        using var f = new DialogFixture();
        int start = f.Hints;
        var login = f.Open<UITipDailyLogin>("UITipDailyGift");
        login.SetDate(3);
        // Day 3 marks indexes 0 and 1 as received; its own mark, index 2, stays off until the
        // delay below has passed.
        Assert.Equal([true, true, false, false, false, false, false], login.mGot.Select(g => g!.activeSelf));
        // Today stands apart from the days to come: framed, on its own face, its name in full ink.
        Assert.Equal([false, false, true, false, false, false, false], login.mToday.Select(g => g!.activeSelf));
        Assert.Equal(UITheme.Ink, login.mName[2]!.color);
        Assert.All(login.mName.Skip(3), n => Assert.Equal(UITheme.InkSoft, n!.color));
        Assert.NotEqual(login.mFace[3]!.color, login.mFace[2]!.color);
        f.Settle();
        // The home screen pays the day's gift with the new day; the dialog only shows it.
        Assert.Equal(start, f.Hints);
        Assert.Contains("+ 100", f.Host.VisibleTexts());
        Assert.False(login.mGot[2]!.activeSelf);
        // Settle has already used one second with the mark still off, so a full MarkDelay on top
        // is sure to reach the moment it appears.
        f.Host.AdvanceSeconds(UITipDailyLogin.MarkDelay);
        Assert.True(login.mGot[2]!.activeSelf);
        Assert.False(login.mGifts!.activeSelf);

        f.Host.Back();
        f.Settle();
        Assert.True(login.IsShow());
        login.mOkBtn!.Press();
        f.Settle();
        // The variable still holds a reference, so this relies on the engine's == treating a
        // destroyed object as null; Assert.Null would not do.
        Assert.True(login == null);  // destroyed once closed
        Assert.Equal(start, f.Hints);
    }

    [Fact]
    public void New_day_is_the_day_of_the_month_only()
    {
        // The date is chosen for its arithmetic: 10 March plus 31 days is 10 April, the same day
        // number and so not new, and one more day gives 11, which is.
        using var env = TestEnv.Fresh(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        var user = Singleton<DataGameUser>.Instance!;
        Assert.True(DailyLoginGift.IsNewDay(user.GetDataGameUser()));
        user.SetUserLoginTime();
        Assert.False(DailyLoginGift.IsNewDay(user.GetDataGameUser()));
        env.Clock.Advance(TimeSpan.FromDays(31));   // 10 April
        Assert.False(DailyLoginGift.IsNewDay(user.GetDataGameUser()));
        env.Clock.Advance(TimeSpan.FromDays(1));
        Assert.True(DailyLoginGift.IsNewDay(user.GetDataGameUser()));
    }
}
