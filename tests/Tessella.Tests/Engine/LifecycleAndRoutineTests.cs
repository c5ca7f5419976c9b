/*
 * Pins down when components wake, start, update and die, and how routines wait, resume and are
 * cancelled. The tests put components under a HeadlessHost canvas, step frames by hand and compare
 * the calls or log entries gathered so far with the expected order. Parenting a detached tree to
 * the canvas is what wakes it, so references a component needs in Awake must be set before that.
 * Further tests cover a throwing component, posts from another thread and the copying of objects.
 */
using System.Collections;
using System.Numerics;

namespace Tessella.Tests.Engine;

public class LifecycleAndRoutineTests
{
    [Fact]
    public void Detached_trees_wake_when_parented_and_destroy_is_deferred_to_the_end_of_the_frame()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var go = new GameObject("Dialog");
        var probe = go.AddComponent<Probe>();
        Assert.Empty(probe.Calls); // built but not in the world: nothing runs yet

        // Awake and OnEnable run inside SetParent itself, before it returns; Start waits for the
        // next frame.
        go.transform.SetParent(host.Canvas.transform, false);
        Assert.Equal(["Awake", "OnEnable"], probe.Calls);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start"], probe.Calls);

        // Toggling repeats only the enable pair: Awake and Start run once in an object's life.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(["Awake", "OnEnable", "Start", "OnDisable", "OnEnable"], probe.Calls);

        SceneObject.Destroy(go);
        Assert.False(go == null); // still there until the frame ends
        host.Step();
        // The variable still holds the object; the comparison is overloaded and reports a
        // destroyed one as null. That is why the probe's call list can still be read below.
        Assert.True(go == null);
        Assert.True(probe == null);
        // Destroying an active object disables it first, so OnDisable comes before OnDestroy.
        Assert.Equal(["OnDisable", "OnDestroy"], probe!.Calls.TakeLast(2));
        Assert.Equal(0, host.Canvas.transform.childCount);
    }

    /// <summary>
    /// Uses its child from within Awake, the earliest moment it can, and keeps what it saw for the
    /// test to check.
    /// </summary>
    private sealed class Parent : Behaviour
    {
        /// <summary>
        /// Must be set while the tree is still detached, because Awake dereferences it.
        /// </summary>
        public Probe? child;
        public bool childActiveAtAwake;
        public Coroutine? routine;
        public override void Awake()
        {
            childActiveAtAwake = child!.gameObject.activeInHierarchy;
            // StartCoroutine gives null for an inactive owner, so a non-null result proves that
            // the child could already run routines.
            routine = child.StartCoroutine(child.WaitThen(0, new List<string>(), "x"));
        }
    }

    [Fact]
    public void When_a_tree_wakes_every_object_is_already_active_so_a_parent_may_start_a_childs_routine()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var root = new GameObject("Screen");
        var parent = root.AddComponent<Parent>();
        // Parent and child are linked before the tree joins the canvas; on a tree already in the
        // world Awake would run too early to see the child.
        parent.child = root.AddChild("Panel").AddComponent<Probe>();
        root.transform.SetParent(host.Canvas.transform, false);
        Assert.True(parent.childActiveAtAwake);
        Assert.NotNull(parent.routine);
        Assert.Equal(["Awake", "OnEnable"], parent.child.Calls);
    }

    /// <summary>
    /// Goes through the kinds of wait one after another; every entry after the first is written
    /// when the wait before it has ended.
    /// </summary>
    private static IEnumerator Steps(List<string> log)
    {
        log.Add("start");
        yield return null;
        log.Add("frame");
        // A yielded enumerator runs to its end before this one goes on.
        yield return Nested(log);
        log.Add("after nested");
        yield return new WaitForSeconds(0.5f);
        log.Add("0.5s");
        yield return new WaitForEndOfFrame();
        log.Add("end of frame");
        yield return new WaitForFrames(3);
        log.Add("3 frames");
    }

    private static IEnumerator Nested(List<string> log)
    {
        log.Add("nested");
        yield return new WaitForSecondsRealtime(0.1f);
        log.Add("nested 0.1s real");
    }

    [Fact]
    public void Routines_resume_after_their_waits_in_order()
    {
        using var env = TestEnv.Fresh();
        // Frames of 0.1 s make the waits countable: 0.5 s is five frames.
        using var host = new HeadlessHost(0.1f);
        var probe = Scene.Box("R", host.Canvas.transform, Vector2.Zero, Vector2.One).AddComponent<Probe>();
        var log = new List<string>();
        var co = probe.StartCoroutine(Steps(log));
        Assert.Equal(["start"], log); // the first step runs at once
        // The first frame ends the null wait and enters the nested routine at once, which logs and
        // begins its own 0.1 s wait.
        host.Step();
        Assert.Equal(["start", "frame", "nested"], log);
        // The nested wait ends, and the outer routine goes on in the same frame, starting its 0.5
        // s wait.
        host.Step();
        Assert.Equal("nested 0.1s real", log[^2]);
        Assert.Equal("after nested", log[^1]);
        // Four frames are 0.4 s, one short of the wait; the fifth completes it.
        host.Step(4);
        Assert.DoesNotContain("0.5s", log);
        host.Step();
        Assert.Contains("0.5s", log);
        Assert.Contains("end of frame", log); // same frame, after render
        // Two of the three awaited frames: the routine must still be waiting.
        host.Step(2);
        Assert.False(co!.IsDone);
        host.Step();
        Assert.Equal("3 frames", log[^1]);
        Assert.True(co.IsDone);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void A_routine_ends_silently_when_its_owner_is_hidden_destroyed_or_stopped_mid_wait(string how)
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var go = Scene.Box("Screen", host.Canvas.transform, Vector2.Zero, Vector2.One);
        var probe = go.AddComponent<Probe>();
        var log = new List<string>();
        var co = probe.StartCoroutine(probe.WaitThen(1f, log, "ran"));
        // Halfway through the one-second wait, so the routine is certainly pending when it is cut
        // off.
        host.AdvanceSeconds(0.5f);
        switch (how)
        {
            case "hide": go.SetActive(false); break;
            case "destroy": SceneObject.Destroy(go); break;
            case "stop": probe.StopCoroutine(co); break;
        }
        // By now 1.5 s have passed, beyond the moment at which the routine would have logged.
        host.AdvanceSeconds(1f);
        // Showing the object again must not revive the routine: hiding ends it, it does not pause
        // it.
        if (how == "hide") go.SetActive(true);
        host.AdvanceSeconds(1f);
        Assert.Empty(log);
        // A cancelled routine counts as done too, and the world no longer holds it.
        Assert.True(co!.IsDone);
        Assert.Equal(0, host.World.RunningRoutineCount);
        // An inactive object starts no routine.
        if (how == "hide")
        {
            go.SetActive(false);
            Assert.Null(probe.StartCoroutine(probe.WaitThen(0, log, "x")));
            Assert.Contains(env.Log, l => l.Contains("inactive"));
        }
    }

    /// <summary>
    /// Counts before it throws, so Updates gives the number of attempts.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        public int Updates;
        public override void Update() { Updates++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void A_failing_component_is_logged_with_its_path_and_the_frame_goes_on()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        // With rethrowing off, the world logs the exception and carries on instead of passing it
        // to the test.
        host.World.RethrowExceptions = false;
        var t = Scene.Box("Bad", host.Canvas.transform, Vector2.Zero, Vector2.One).AddComponent<Thrower>();
        var later = Scene.Box("Good", host.Canvas.transform, Vector2.Zero, Vector2.One).AddComponent<Probe>();
        host.Step(2);
        // One attempt per frame: a component that threw is not switched off.
        Assert.Equal(2, t.Updates);
        Assert.Contains("Start", later.Calls);
        Assert.Contains(env.Log, l => l.Contains("Update of Thrower on Canvas/Bad") && l.Contains("boom"));
    }

    [Fact]
    public void Main_thread_posts_run_at_the_start_of_the_next_frame_and_instantiate_copies_and_remaps()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var ran = 0;
        var t = new Thread(() => MainThread.Post(() => ran++));
        // Join guarantees that the post is queued before the check, so a zero means it is waiting
        // for a frame, not that the thread was late.
        t.Start(); t.Join();
        Assert.Equal(0, ran);
        host.Step();
        Assert.Equal(1, ran);

        var src = Scene.Box("Card", host.Canvas.transform, new Vector2(5, 6), new Vector2(50, 60));
        var child = Scene.Box("Icon", src.transform, Vector2.Zero, new Vector2(10, 10));
        // The holder points at something inside its own tree, at something outside it, and at a
        // listener: three cases that copying treats differently.
        var holder = src.AddComponent<Holder>();
        holder.icon = child.AddComponent<Image>();
        holder.outside = host.Canvas;
        holder.clicks.AddListener(() => ran++);
        var copy = SceneObject.Instantiate(src, host.Canvas.transform);
        var h2 = copy.GetComponent<Holder>()!;
        // A reference into the copied tree is redirected to the matching object of the copy; one
        // that leads outside the tree stays as it was.
        Assert.NotSame(holder.icon, h2.icon);
        Assert.Same(copy.transform.Find("Icon")!.gameObject, h2.icon!.gameObject);
        Assert.Same(host.Canvas, h2.outside);
        Assert.Equal(new Vector2(50, 60), copy.transform.sizeDelta);
        // The listener came along with the copy and raises the same counter, from 1 to 2.
        h2.clicks.Invoke();
        Assert.Equal(2, ran);
        h2.clicks.RemoveAllListeners();
        holder.clicks.Invoke();
        Assert.Equal(3, ran); // the original's listeners are its own
    }

    /// <summary>
    /// Carries the kinds of field that Instantiate has to copy, remap or share.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public Image? icon;
        public GameObject? outside;
        public UIEvent clicks = new();
    }
}
