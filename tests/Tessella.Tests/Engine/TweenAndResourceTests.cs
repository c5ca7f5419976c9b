/*
 * Runs tweens against the host's simulated clock and checks value, enabled flag and finish
 * callback at chosen moments, then checks how sprites and layouts are looked up by name. A tween
 * clears its own enabled flag when it finishes, so the tests use that flag as the sign of
 * completion. Layouts are registered as factories, and making an instance runs the factory again.
 */
using System.Numerics;

namespace Tessella.Tests.Engine;

public class TweenAndResourceTests
{
    /// <summary>
    /// One leg lasts 0.5 s and runs from 0 to 100. At 0.75 s a Loop is 0.25 s into its second leg
    /// and a PingPong 0.25 s into its return, so both stand at 50. With loops at 2, PingPong ends
    /// after 1 s back at 0.
    /// </summary>
    [Theory]
    [InlineData(UITweener.Style.Once, 0, 0.25f, 50f, false)]   // half way, still playing
    [InlineData(UITweener.Style.Once, 0, 0.6f, 100f, true)]    // finished, disabled, stays at the end
    [InlineData(UITweener.Style.Loop, 0, 0.75f, 50f, false)]   // second loop half way
    [InlineData(UITweener.Style.PingPong, 0, 0.75f, 50f, false)] // on the way back
    [InlineData(UITweener.Style.PingPong, 2, 1.2f, 0f, true)]  // two legs: there and back, then done
    public void Tween_styles_move_and_finish_as_configured(UITweener.Style style, int loops, float seconds, float expectedX, bool finished)
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost(0.05f);
        var go = Scene.Box("Mover", host.Canvas.transform, Vector2.Zero, Vector2.One);
        var tween = go.AddComponent<TweenPosition>();
        // Set before any time passes; no play call follows, because an added tween starts by
        // itself.
        tween.from = Vector3.Zero; tween.to = new Vector3(100, 0, 0); tween.duration = 0.5f; tween.style = style; tween.loops = loops;
        int done = 0;
        tween.AddOnFinished(() => done++);
        host.AdvanceSeconds(seconds);
        Assert.Equal(expectedX, go.transform.localPosition.X, 2);
        Assert.Equal(finished, !tween.enabled);
        // The callback must come once, even where time runs on past the end, as with 0.6 s for a
        // 0.5 s tween.
        Assert.Equal(finished ? 1 : 0, done);
    }

    [Fact]
    public void Reverse_play_delay_full_duration_and_tweens_end_with_their_object()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost(0.05f);
        var go = Scene.Box("Dialog", host.Canvas.transform, Vector2.Zero, Vector2.One);
        var scale = go.AddComponent<TweenScale>();
        scale.from = Vector3.Zero; scale.to = Vector3.One; scale.duration = 0.3f; scale.delay = 0.2f;
        // Stops the tween from starting by itself, so that PlayForward below decides when its
        // delay begins.
        scale.enabled = false;
        Assert.Equal(0.5f, scale.FullDuration, 4);

        scale.ResetToBeginning();
        scale.PlayForward();
        host.AdvanceSeconds(0.2f);
        Assert.Equal(0f, go.transform.localScale.X, 3); // still in its delay
        host.AdvanceSeconds(0.3f);
        Assert.Equal(1f, go.transform.localScale.X, 3);
        Assert.False(scale.enabled);

        scale.PlayReverse(); // every play waits its delay again, so it lasts FullDuration
        host.AdvanceSeconds(0.2f);
        Assert.Equal(1f, go.transform.localScale.X, 3);
        // Half of the 0.3 s duration after the delay, so the scale is half way back from 1 to 0.
        host.AdvanceSeconds(0.15f);
        Assert.Equal(0.5f, go.transform.localScale.X, 2);
        host.AdvanceSeconds(0.2f);
        Assert.Equal(0f, go.transform.localScale.X, 3);

        // A code tween on an object destroyed mid-way is gone with it; nothing runs afterwards.
        int finished = 0;
        var move = go.transform.TweenMoveLocal(new Vector3(100, 0, 0), 1f);
        move.AddOnFinished(() => finished++);
        host.AdvanceSeconds(0.3f);
        // The move has 0.7 s left here, and the 1 s that follows would be enough to finish it if
        // it still ran.
        SceneObject.Destroy(go);
        host.AdvanceSeconds(1f);
        Assert.Equal(0, finished);
        // The variable still holds a reference, so this relies on the type's own == operator,
        // which treats a destroyed component as null. Assert.Null would look at the reference
        // instead.
        Assert.True(move == null);
    }

    [Fact]
    public void Path_and_shake_come_back_to_rest()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost(0.05f);
        var go = Scene.Box("Cell", host.Canvas.transform, Vector2.Zero, Vector2.One);
        var path = go.AddComponent<TweenPath>();
        path.points = [Vector3.Zero, new Vector3(50, 80, 0), new Vector3(100, -600, 0)];
        path.duration = 0.5f;
        host.AdvanceSeconds(0.5f);
        // Compared without tolerance: the path must end exactly on its last point.
        Assert.Equal(new Vector3(100, -600, 0), go.transform.localPosition);

        var btn = Scene.Box("Hint", host.Canvas.transform, new Vector2(10, 10), Vector2.One);
        var shake = btn.AddComponent<TweenShake>();
        shake.strength = new Vector3(8, 0, 0); shake.rotationStrength = 10; shake.duration = 0.4f; shake.style = UITweener.Style.PingPong;
        host.AdvanceSeconds(0.1f);
        Assert.NotEqual(10f, btn.transform.localPosition.X);
        // Changing to Once lets the shake end, since PingPong would go on. Played in reverse it
        // heads for its start, which is the resting pose, and 0.5 s covers the whole 0.4 s
        // duration.
        shake.style = UITweener.Style.Once;
        shake.PlayReverse();
        host.AdvanceSeconds(0.5f);
        Assert.False(shake.enabled);
        Assert.Equal(new Vector3(10, 10, 0), btn.transform.localPosition);
        Assert.Equal(0f, btn.transform.localEulerAngles.Z, 3);
    }

    [Fact]
    public void Missing_sprites_and_layouts_are_null_and_logged_by_name()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        Assert.Null(SpriteAtlas.GetSprite("g_hexagon_nothing_medium"));
        Assert.Contains(env.Log, l => l.Contains("g_hexagon_nothing_medium"));
        var a = new Sprite("test_dot", 1, 1, new byte[4]);
        var b = new Sprite("test_dot", 1, 1, new byte[4]);
        SpriteAtlas.Register(a); SpriteAtlas.Register(b);
        // Registering a second sprite under the same name replaces the first, and the "UI/" path
        // leads to the same entry.
        Assert.Same(b, SpriteAtlas.GetSprite("test_dot"));
        Assert.Same(b, Resources.Load<Sprite>("UI/test_dot"));

        Assert.Null(Layouts.Instantiate("UINoSuchDialog"));
        Assert.Null(Resources.Load("Prefabs/UINoSuchDialog"));
        Assert.Contains(env.Log, l => l.Contains("Prefabs/UINoSuchDialog"));

        int built = 0;
        Layouts.Register("UITestCard", () =>
        {
            built++;
            var root = new GameObject("UITestCard");
            Scene.Box("Title", root.transform, Vector2.Zero, new Vector2(10, 10)).AddComponent<Text>().text = "Card";
            root.AddComponent<Probe>();
            return root;
        });
        var prefab = Resources.Load("Prefabs/UITestCard")!;
        // Instantiating the loaded template calls the factory again and does not copy the
        // template, which is the second of the three builds counted below.
        var one = SceneObject.Instantiate(prefab, host.Canvas.transform);
        var two = Layouts.Instantiate("Prefabs/UITestCard", host.Canvas.transform)!;
        Assert.Equal(3, built); // the template, then each instance afresh
        Assert.NotSame(one, two);
        Assert.Equal("Card", two.transform.Find("Title")!.GetComponent<Text>()!.text);
        Assert.Contains("Awake", one.GetComponent<Probe>()!.Calls);
        Assert.Empty(prefab.GetComponent<Probe>()!.Calls); // the template never wakes
        // The registry is static, so the name would otherwise stay registered after this test.
        Layouts.Unregister("UITestCard");
    }
}
