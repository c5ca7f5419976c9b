/*
 * Drives views and pop-ups through show, close and jump in a headless host and checks the order of
 * hooks, the links between dialogs and which dialog is on top. View and Popup build small dialogs
 * whose tween lengths are chosen by the test, and the test classes record their hooks. A view
 * links to others through parentDialog and sonDialog, a pop-up through floatParentDialog, which it
 * takes from CurrentTopDialog when shown. That top dialog is shared state, so the order of the
 * Show calls decides who becomes whose parent. Time moves only through the host, which makes frame
 * numbers and tween progress exact enough to assert.
 */
using System.Numerics;
using Tessella.UI;
using VX;

namespace Tessella.Tests.UI;

public class DialogBaseTests
{
    /// <summary>A view that records its hooks with the frame they ran in.</summary>
    public class TestView : UIDialog
    {
        /// <summary>
        /// Each entry carries the frame number, so a test can tell a hook run inside the call from
        /// one run a frame later.
        /// </summary>
        public readonly List<string> Log = new();
        public override void BeforeShow() => Log.Add("BeforeShow@" + Time.frameCount);
        public override void AfterShow() => Log.Add("AfterShow@" + Time.frameCount);
        public override void AfterClose() => Log.Add("AfterClose@" + Time.frameCount);
    }

    public sealed class TestPopup : UIFloatDialog
    {
        public readonly List<string> Log = new();
        public override void AfterClose() => Log.Add("AfterClose");
    }

    /// <summary>
    /// Builds a hidden view that fills its parent. Each number makes one animation slot in order,
    /// and with no numbers the view's anims stay as the component created them.
    /// </summary>
    private static T View<T>(Transform parent, string name, params float[] animSeconds) where T : UIDialog, new()
    {
        var go = new GameObject(name);
        go.transform.anchorMin = Vector2.Zero; go.transform.anchorMax = Vector2.One; go.transform.sizeDelta = Vector2.Zero;
        go.AddComponent<Image>();
        var view = go.AddComponent<T>();
        if (animSeconds.Length > 0)
        {
            view.anims = animSeconds.Select(s =>
            {
                // A length of zero or less leaves the slot empty, so 0.2, 0, 0.3 gives a tween, a
                // gap and a tween. This is how the tests cover gaps in the sequence.
                if (s <= 0) return (UITweener?)null;
                var t = go.AddComponent<TweenScale>();
                // The tween starts disabled so that it does not run before the dialog starts it,
                // and its enabled flag can then tell a test which slot is playing.
                t.from = Vector3.Zero; t.to = Vector3.One; t.duration = s; t.enabled = false;
                return t;
            }).ToArray();
        }
        go.transform.SetParent(parent, false);
        go.SetActive(false);
        return view;
    }

    [Theory]
    [InlineData(true, new float[0])]        // anims absent
    [InlineData(false, new[] { 0.3f })]     // playAnim false
    [InlineData(true, new[] { 0f, 0f })]    // every slot empty
    public void Without_animations_show_and_close_are_immediate_and_the_hooks_come_a_frame_later(bool playAnim, float[] anims)
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var view = View<TestView>(host.Canvas.transform, "UIHome", anims);
        // The helper leaves anims alone when it gets no numbers, so the absent case is set to null
        // by hand.
        if (anims.Length == 0) view.anims = null;
        host.Step();
        var frame = Time.frameCount;
        var order = new List<string>();
        view.beforeShowCallback = () => order.Add("beforeShowCallback");
        view.afterShowCallback = () => order.Add("afterShowCallback");
        view.Show(playAnim);
        order.Add("caller");
        // Both callbacks run inside Show, before it returns to the caller, while the overridden
        // hooks are still waiting for the next frame.
        Assert.Equal(["beforeShowCallback", "afterShowCallback", "caller"], order);
        // The callback is used up by the show, so a later show does not run it again unless it is
        // set anew.
        Assert.Null(view.beforeShowCallback);
        Assert.Same(view, CurrentTopDialog.Instance.mCurrentTopDialog);
        host.Step();
        Assert.Equal(["BeforeShow@" + (frame + 1), "AfterShow@" + (frame + 1)], view.Log);

        view.Close(playAnim);
        Assert.False(view.IsShow());
        // No step lies between Close and this check. The frame is still the one reached by the
        // last step, so AfterClose ran inside Close, unlike the two show hooks.
        Assert.Equal("AfterClose@" + (frame + 1), view.Log[^1]);
    }

    [Fact]
    public void Animations_play_one_after_another_forward_on_show_and_backwards_on_close()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost(0.05f);
        // The slots last 0.5 seconds in all: 0.2, nothing, then 0.3. The checks below fall in the
        // middle of a slot or shortly after its end, since a frame is 0.05 seconds long.
        var view = View<TestView>(host.Canvas.transform, "UIMenu", 0.2f, 0f, 0.3f);
        var first = view.anims![0]!; var last = view.anims[2]!;
        host.Step();
        view.Show(true);
        host.AdvanceSeconds(0.1f);
        Assert.True(first.enabled);
        Assert.False(last.enabled);
        host.AdvanceSeconds(0.2f);
        Assert.True(last.enabled); // the second slot plays once the first is done
        Assert.DoesNotContain(view.Log, l => l.StartsWith("AfterShow"));
        // This brings the time since Show to 0.6 seconds, past the 0.5 the two tweens need, so
        // AfterShow has run.
        host.AdvanceSeconds(0.3f);
        Assert.Contains(view.Log, l => l.StartsWith("AfterShow"));

        bool closed = false;
        view.afterCloseCallback = () => closed = true;
        view.Close(true);
        // Closing starts with the last slot, and 0.2 of its 0.3 seconds have passed, so the view
        // must still be showing.
        host.AdvanceSeconds(0.2f);
        Assert.True(view.IsShow());
        Assert.True(last.enabled && last.direction == UITweener.Direction.Reverse);
        // At 0.4 seconds the last slot is done and the first is about halfway through its 0.2
        // seconds in reverse.
        host.AdvanceSeconds(0.2f);
        Assert.True(view.IsShow()); // slot 0 still closing
        Assert.True(first.enabled && first.direction == UITweener.Direction.Reverse);
        // At 0.55 seconds both slots have run back. Only then is the view hidden and the close
        // callback called.
        host.AdvanceSeconds(0.15f);
        Assert.True(closed);
        Assert.False(view.IsShow());
    }

    [Fact]
    public void Jump_with_son_links_the_back_chain_and_a_son_wins_over_the_parent()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var home = View<TestView>(host.Canvas.transform, "UIHome");
        var menu = View<TestView>(host.Canvas.transform, "UIMenu");
        var list = View<TestView>(host.Canvas.transform, "UILevel");
        home.Show(true);
        host.Step();

        bool jumped = false, closeCb = false;
        home.afterJumpToCallback = () => jumped = true;
        home.afterCloseCallback = () => closeCb = true;
        // Neither view has tweens, so the jump is complete when the call returns and can be
        // checked without a step.
        home.JumpTo(menu);
        home.SetSonDialog(menu);
        Assert.True(menu.IsShow());
        Assert.False(home.IsShow());
        Assert.True(jumped);
        Assert.False(closeCb); // a jump does not use the close callback
        Assert.Same(home, menu.parentDialog);
        host.Step();

        // Menu has a parent and no son at this point, so closing it leads back to home.
        menu.Close(true);
        Assert.True(home.IsShow());
        Assert.Null(home.sonDialog); // cleared by the show
        Assert.Same(home, CurrentTopDialog.Instance.mCurrentTopDialog);
        host.Step();

        // A view whose son is set shows the son on close, not its parent.
        menu.Show(true);
        menu.parentDialog = home;
        // The son has to be set after the show, because showing a view clears its son, as the
        // check on home above proves.
        menu.sonDialog = list;
        menu.Close(false);
        Assert.True(list.IsShow());
        Assert.False(home.IsShow() && !list.IsShow());
    }

    /// <summary>
    /// Builds a pop-up that, unlike the views, is left active. A length above zero gives it one
    /// fade tween, and zero leaves it without animation.
    /// </summary>
    private static TestPopup Popup(Transform canvas, string name, float animSeconds = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Image>();
        var p = go.AddComponent<TestPopup>();
        // The button is 80 by 80 units and centred at (200, 300), the point the back key test taps
        // to close the pop-up.
        var close = go.AddChild("Close", new Vector2(80, 80), new Vector2(200, 300));
        close.AddComponent<Image>();
        p.mCloseBtn = [close.AddComponent<UIButton>()];
        if (animSeconds > 0)
        {
            var t = go.AddComponent<TweenAlpha>();
            t.from = 0; t.to = 1; t.duration = animSeconds; t.enabled = false;
            p.anims = [t];
        }
        go.transform.SetParent(canvas, false);
        return p;
    }

    [Fact]
    public void Back_key_with_a_pop_up_over_a_view_closes_only_the_pop_up_which_hands_the_top_back_and_is_gone()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var home = View<TestView>(host.Canvas.transform, "UIHome");
        var menu = View<TestView>(host.Canvas.transform, "UIMenu");
        home.SetSonDialog(menu);
        home.JumpTo(menu);
        host.Step();
        var tip = Popup(host.Canvas.transform, "UITipScore");
        tip.Show(true);
        // The pop-up took the dialog that was on top when it was shown as its float parent.
        Assert.Same(menu, tip.floatParentDialog);
        Assert.Equal([tip], menu.GetFloatSonDialog());
        // The highest sibling index is drawn last, so the pop-up lies in front of all its
        // siblings.
        Assert.Equal(host.Canvas.transform.childCount - 1, tip.transform.GetSiblingIndex());
        Assert.Contains(env.Log, l => l.StartsWith("CurrentTopDialog.Instance.mCurrentTopDialog = UIMenu"));
        host.Step();

        host.Back();
        Assert.True(menu.IsShow());       // the view under the pop-up stays
        Assert.True(tip == null);         // the pop-up closed and was destroyed
        Assert.Empty(menu.floatSonDialog);
        Assert.Same(menu, CurrentTopDialog.Instance.mCurrentTopDialog);

        host.Back();                      // now the view itself goes back to its parent
        Assert.False(menu.IsShow());
        Assert.True(home.IsShow());

        // The close button of a fresh pop-up closes it.
        var again = Popup(host.Canvas.transform, "UITipScore");
        again.Show(true);
        host.Step();
        host.Tap(new Vector2(200, 300));
        // Comparing with null is true for a destroyed object, although the C# object itself still
        // exists. That is why its log can be read on the next line.
        Assert.True(again == null);
        Assert.Equal(["AfterClose"], again!.Log);
    }

    public sealed class TestServicePopup : VXFloatDialog
    {
        public int BeforeShows;
        public override void BeforeShow() => BeforeShows++;
    }

    [Fact]
    public void A_service_pop_up_shows_in_front_without_animation_and_is_destroyed_on_close()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var home = View<TestView>(host.Canvas.transform, "UIHome", 0.5f);
        home.Show(false);
        // The layout is registered under the type's name, which is how Create finds it. The
        // finally block removes it again so that it does not stay registered after the test.
        Layouts.Register("TestServicePopup", () =>
        {
            var go = new GameObject("TestServicePopup");
            go.AddComponent<Image>();
            go.AddComponent<TestServicePopup>();
            return go;
        });
        try
        {
            var pop = VXFloatDialog.Create<TestServicePopup>(host.Canvas.transform)!;
            host.Canvas.AddChild("Later"); // added after it; the show brings the pop-up to the front again
            bool closed = false;
            pop.afterCloseCallback = () => closed = true;
            pop.Show(true);
            Assert.Equal(host.Canvas.transform.childCount - 1, pop.transform.GetSiblingIndex());
            Assert.Same(home, pop.floatParentDialog);
            Assert.Same(pop, CurrentTopDialog.Instance.mCurrentTopDialog);
            host.Step();
            Assert.Equal(1, pop.BeforeShows);

            pop.Close(true);
            // The close is complete when the call returns, even with animation asked for, but the
            // object is only checked as destroyed after another frame.
            Assert.True(closed);
            Assert.Same(home, CurrentTopDialog.Instance.mCurrentTopDialog);
            Assert.Empty(home.floatSonDialog);
            host.Step();
            Assert.True(pop == null);
        }
        finally { Layouts.Unregister("TestServicePopup"); }
    }

    [Fact]
    public void A_pop_up_jump_closes_all_its_brothers_with_only_itself_animating_then_the_parent_jumps()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost(0.05f);
        var game = View<TestView>(host.Canvas.transform, "UIGame", 0.2f);
        var home = View<TestView>(host.Canvas.transform, "UIHome");
        game.Show(false);
        var a = Popup(host.Canvas.transform, "A", 0.3f);
        a.Show(false);
        // Showing a made it the top dialog, so without this b would become a child of a instead of
        // its brother.
        CurrentTopDialog.Instance.mCurrentTopDialog = game; // the brothers all sit over the game screen
        var b = Popup(host.Canvas.transform, "B", 0.3f);
        b.Show(false);
        CurrentTopDialog.Instance.mCurrentTopDialog = game;
        var c = Popup(host.Canvas.transform, "C", 0.3f);
        c.Show(false);
        Assert.Equal([a, b, c], game.floatSonDialog);
        host.Step();

        b.JumpTo(home);
        host.Step();
        Assert.True(a == null && c == null); // brothers closed at once, without animation
        Assert.False(b == null);             // the caller animates
        // The 0.3 second fade of b has to end before the game view starts its own 0.2 second
        // close, so the whole jump takes about half a second.
        host.AdvanceSeconds(0.3f);
        Assert.True(b == null);
        Assert.Empty(game.floatSonDialog);
        Assert.True(game.IsShow());          // the parent now plays its own close
        host.AdvanceSeconds(0.25f);
        Assert.False(game.IsShow());
        Assert.True(home.IsShow());
        Assert.Same(home, CurrentTopDialog.Instance.mCurrentTopDialog);

        // Without a float parent a pop-up's jump does nothing.
        var lone = Popup(host.Canvas.transform, "Lone");
        // It was never shown, so it has no float parent to pass the jump to, and it must survive
        // the next frame.
        lone.JumpTo(game);
        host.Step();
        Assert.False(lone == null);
    }

    [Fact]
    public void Create_builds_a_view_that_fills_its_parent_and_the_safe_area_fit_happens_once()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        Layouts.Register("TestView", () =>
        {
            var go = new GameObject("TestView");
            go.transform.anchorMin = Vector2.Zero; go.transform.anchorMax = Vector2.One;
            // The offset and size are wrong on purpose: if Create did not reset them, the
            // rectangle checked below would not match the canvas.
            go.transform.anchoredPosition = new Vector2(30, 30); go.transform.sizeDelta = new Vector2(5, 5);
            go.AddComponent<TestView>();
            return go;
        });
        try
        {
            var view = UIDialog.Create<TestView>(host.Canvas.transform, "")!;
            Assert.Equal(new Rect(-360, -640, 720, 1280), view.transform.GetWorldRect());
            // An unknown layout gives null and a log line with the missing path, not an exception.
            Assert.Null(UIDialog.Create<TestView>(host.Canvas.transform, "UIMissing"));
            Assert.Contains(env.Log, l => l.Contains("Prefabs/UIMissing"));

            Screen.safeArea = new Rect(0, 64, 720, 1152);
            view.Show(false);
            // The safe area starts at 64 of 1280, which is 0.05, and ends at 64 + 1152 = 1216,
            // which is 0.95. The anchors take these fractions.
            Assert.Equal(new Vector2(0, 0.05f), view.transform.anchorMin);
            Assert.Equal(new Vector2(1, 0.95f), view.transform.anchorMax);
            // With the full screen safe, a second fit would move the anchor back to 0, so the
            // unchanged 0.05 shows that no second fit happened.
            Screen.safeArea = new Rect(0, 0, 720, 1280);
            view.Close(false);
            view.Show(false);
            Assert.Equal(new Vector2(0, 0.05f), view.transform.anchorMin); // applied once per view

            var pop = Popup(host.Canvas.transform, "Pop");
            var before = pop.transform.anchorMin;
            Screen.safeArea = new Rect(0, 64, 720, 1152);
            pop.Show(false);
            Assert.Equal(before, pop.transform.anchorMin); // pop-ups do not fit themselves
        }
        finally
        {
            // The safe area is put back even when a check fails, so the changed value does not
            // outlive the test.
            Screen.Reset();
            Layouts.Unregister("TestView");
        }
    }
}
