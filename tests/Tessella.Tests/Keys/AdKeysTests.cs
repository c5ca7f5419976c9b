/*
 * Checks who gets the keys while an ad covers the main scene. MainScene.Start gives a host that
 * presses keys and moves time, and the screens whose visibility tells whether a key got through.
 * SimAdScreen holds the current ad in static state and calls back when it closes; SimAdView puts
 * it on the scene. Tests that present an ad therefore reset SimAdScreen in a finally block, or a
 * failed check would leave the ad over the next test.
 */
using Tessella.Tests.UI;

namespace Tessella.Tests.Keys;

/// <summary>A full-screen ad and the ad break played by keys, over the real main scene, headless.</summary>
public class AdKeysTests
{
    [Fact]
    public void Keys_under_a_full_screen_ad_reach_nothing_and_close_it_only_once_its_countdown_allows()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = MainScene.Start();
        // A deconstructed tuple cannot be declared with using, so the host gets a second name to
        // be disposed, before env, at the end of the test.
        using var _ = host;
        try
        {
            // The view is added only if the scene has none, so that two views do not answer the
            // same ad.
            if (SceneObject.FindObjectOfType<SimAdView>() == null) SimAdView.Create(host.World);
            host.Tap("Canvas/Main/Screens/UIHome/Content/Hexagon");
            host.AdvanceSeconds(1.5f);
            Assert.True(host.IsVisible(c.uimenu.gameObject));
            var closed = 0;
            // The callback counts closings, so a second close would show up as well as a missing
            // one.
            Assert.True(SimAdScreen.Present(new SimFullScreenAd(SimAdKind.Interstitial, SimAdCreative.All[0], double.PositiveInfinity, 3, null, _ => closed++)));
            host.Step(2);

            // Before the countdown ends: every key is the ad's, and none closes it.
            foreach (var key in new[] { KeyNames.Escape, KeyNames.Escape, KeyNames.Enter, KeyNames.Space, KeyNames.Tab, KeyNames.Down, KeyNames.Backspace, "1" })
            {
                host.PressKey(key);
                host.Step(2);
            }
            // Back is sent through the host's own call, apart from the Escape key, and must be
            // held off too.
            host.Back();
            host.Step(2);
            Assert.Equal(0, closed);
            Assert.NotNull(SimAdScreen.Current);
            // Escape in the mode menu leads to the home screen, so a leaked key would show as
            // uihome visible and uimenu hidden.
            Assert.True(host.IsVisible(c.uimenu.gameObject), "a key under the ad walked the screens behind it");
            Assert.False(host.IsVisible(c.uihome.gameObject));

            // Once it may be closed the X holds the focus, with the ring (the keys were in use), and Escape closes it.
            host.AdvanceSeconds(3f);
            var focus = host.World.Focus;
            Assert.Equal(SimAdView.CloseName, focus.Focused?.name);
            Assert.True(focus.RingShown);
            host.PressKey(KeyNames.Escape);
            host.Step(2);
            // One close, from this press: the Escapes sent during the countdown were dropped, not
            // saved up.
            Assert.Equal(1, closed);
            Assert.Null(SimAdScreen.Current);
            Assert.True(host.IsVisible(c.uimenu.gameObject), "the key that closed the ad went on to the screen");

            // The screen has its keys again, and the focus is back inside it.
            host.AdvanceSeconds(0.5f);
            Assert.Contains("/UIMenuVertical/", focus.Focused!.transform.GetPath());
            // The same key now leads home, so the earlier stillness was due to the ad and not to a
            // dead key.
            host.PressKey(KeyNames.Escape);
            host.AdvanceSeconds(1.5f);
            Assert.True(host.IsVisible(c.uihome.gameObject));
        }
        finally { SimAdScreen.Reset(); }
    }

    [Theory]
    [InlineData(KeyNames.Enter)]
    [InlineData(KeyNames.Space)]
    public void Enter_and_Space_close_an_ad_whose_X_may_be_pressed(string key)
    {
        using var env = TestEnv.Fresh();
        var (host, _) = MainScene.Start();
        using var __ = host;
        try
        {
            if (SceneObject.FindObjectOfType<SimAdView>() == null) SimAdView.Create(host.World);
            var closed = 0;
            // With a wait of 0 the ad may be closed at once, and no key is needed first to move
            // the focus to the X.
            SimAdScreen.Present(new SimFullScreenAd(SimAdKind.Rewarded, SimAdCreative.All[1], 5, 0, null, _ => closed++));
            host.Step(3);
            host.PressKey(key);
            host.Step(2);
            Assert.Equal(1, closed);
            Assert.Null(SimAdScreen.Current);
        }
        finally { SimAdScreen.Reset(); }
    }

    [Fact]
    public void The_ad_break_overlay_keeps_every_key_from_the_screens()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = MainScene.Start();
        using var _ = host;
        host.Tap("Canvas/Main/Screens/UIHome/Content/Hexagon");
        host.AdvanceSeconds(1.5f);
        var overlay = new GameObject("AdBreak");
        overlay.AddComponent<Image>();
        var presenter = new VX.GameObjectAdBreakPresenter();
        presenter.Attach(overlay, host.Canvas);
        presenter.Show(overlay);
        host.Step(2);
        // Each key would leave a trace if it leaked: Escape would go home, and Enter could open
        // the level list, which the two checks below rule out.
        host.PressKeys(KeyNames.Escape, KeyNames.Down, KeyNames.Enter);
        host.AdvanceSeconds(1.5f);
        Assert.True(host.IsVisible(c.uimenu.gameObject));
        Assert.False(host.IsVisible(c.uilevel.gameObject));
        // After hiding the overlay, Escape must work again; this shows that the block ends with
        // the break.
        presenter.Hide(overlay);
        host.Step(2);
        host.PressKey(KeyNames.Escape);
        host.AdvanceSeconds(1.5f);
        Assert.True(host.IsVisible(c.uihome.gameObject), "Escape did not reach the mode menu once the ad break was over");
    }
}
