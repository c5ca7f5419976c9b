/*
 * Drives a HeadlessHost with simulated presses, drags and steps, then reads what reached the
 * scene. Probe components log callbacks as strings, with "Down", "Up" and "Click" coming from
 * canvas pictures and the "OnMouse", "Enter", "Stay" and "Exit" entries from colliders. The tests
 * assert on the content, count and order of those logs, so a log has to be cleared wherever older
 * entries would blur a later check. Each test builds its own environment and host, and positions
 * are measured from the middle of the canvas.
 */
using System.Numerics;

namespace Tessella.Tests.Engine;

public class PointerAndPhysicsTests
{
    [Fact]
    public void A_press_goes_to_the_topmost_thing_and_a_collider_tests_its_own_shape()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var back = Scene.Panel("Back", host.Canvas.transform, Vector2.Zero, new Vector2(400, 400));
        var backProbe = back.gameObject.AddComponent<Probe>();
        // A cell drawn above the panel: its circle, not its box, takes presses.
        var cell = Scene.Box("Cell", host.Canvas.transform, Vector2.Zero, new Vector2(100, 100));
        // The circle of radius 40 is smaller than the 100 by 100 box, which leaves the box corners
        // uncovered for the second tap.
        cell.AddComponent<CircleCollider2D>().radius = 40;
        var cellProbe = cell.AddComponent<Probe>();
        host.Step();

        // (10, 10) lies about 14 from the centre, so it is within the circle, and the panel below
        // must hear nothing.
        host.Tap(new Vector2(10, 10));
        Assert.Contains("OnMouseDown", cellProbe.Calls);
        Assert.Contains("OnMouseUp", cellProbe.Calls);
        Assert.DoesNotContain("Down", backProbe.Calls);

        host.Tap(new Vector2(45, 45)); // inside the box, outside the circle
        // (45, 45) is within the box's half size of 50 but about 64 from the centre, so the press
        // falls through to the panel. The filter drops other log entries while still checking the
        // order of these three.
        Assert.Equal(["Down", "Up", "Click"], backProbe.Calls.Where(c => c is "Down" or "Up" or "Click"));

        // A piece: a box collider on its root, plain cell pictures drawn over it; a press on a picture is the piece's.
        var piece = Scene.Box("Piece", host.Canvas.transform, new Vector2(0, -400), new Vector2(200, 100));
        piece.AddComponent<BoxCollider2D>().size = new Vector2(200, 100);
        var pieceProbe = piece.AddComponent<Probe>();
        Scene.Panel("Block1_1", piece.transform, new Vector2(-50, 0), new Vector2(90, 90));
        // The tap hits the centre of the child picture, which has no collider or probe of its own,
        // so the press has to climb to the root's box collider.
        host.Tap(new Vector2(-50, -400));
        Assert.Equal(["OnMouseDown", "OnMouseUp"], pieceProbe.Calls.Where(c => c.StartsWith("OnMouse")));

        // A full-screen blocker on top swallows the press; one that lets rays through does not.
        var blocker = Scene.Panel("Blocker", host.Canvas.transform, Vector2.Zero, new Vector2(720, 1280));
        // The first tap left OnMouse entries here, which would make the next check fail.
        cellProbe.Calls.Clear();
        host.Tap(Vector2.Zero);
        Assert.DoesNotContain(cellProbe.Calls, c => c.StartsWith("OnMouse"));
        // No clearing is needed before the next tap, because the check above has just shown that
        // the log holds no OnMouse entry.
        blocker.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        host.Tap(Vector2.Zero);
        Assert.Contains("OnMouseDown", cellProbe.Calls);
    }

    [Fact]
    public void Button_clicks_only_when_the_press_ends_on_it_without_dragging()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var img = Scene.Panel("Play", host.Canvas.transform, Vector2.Zero, new Vector2(200, 80));
        var button = img.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Step();

        host.Tap(new Vector2(10, 0));
        Assert.Equal(1, clicks);
        // The button reaches 100 to each side, so the press starts on it and ends 200 past its
        // edge.
        host.Drag(new Vector2(0, 0), new Vector2(300, 0)); // released outside
        Assert.Equal(1, clicks);
        button.interactable = false;
        host.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
        Assert.False(host.IsInteractable(img.gameObject));
        // Switched back on so that the CanvasGroup alone is what stops the last tap.
        button.interactable = true;
        img.gameObject.AddComponent<CanvasGroup>().interactable = false;
        host.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void An_unhandled_drag_bubbles_to_the_parent_that_handles_it_and_the_press_owner_keeps_it()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var list = Scene.Panel("List", host.Canvas.transform, Vector2.Zero, new Vector2(600, 600));
        var listProbe = list.gameObject.AddComponent<Probe>();
        // The row fills the list's width and carries only a Button, so the press belongs to the
        // row while the drag has to find its handler in the parent.
        var row = Scene.Panel("Row", list.transform, Vector2.Zero, new Vector2(600, 100));
        var button = row.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Step();

        host.Drag(Vector2.Zero, new Vector2(0, 200), frames: 5);
        Assert.Equal(0, clicks); // the press turned into the list's drag
        Assert.Equal("BeginDrag", listProbe.Calls.First(c => c.Contains("Drag")));
        Assert.Equal("EndDrag", listProbe.Calls.Last());
        // One Drag entry is expected for each of the 5 frames; BeginDrag and EndDrag are separate
        // strings and are not counted.
        Assert.Equal(5, listProbe.Calls.Count(c => c == "Drag"));

        // Hidden mid-drag: no more events reach it, and the next press works normally.
        listProbe.Calls.Clear();
        host.PointerDown(Vector2.Zero);
        host.MoveTo(new Vector2(0, 50));
        // Hiding the list also hides the row that owns the press, while the pointer is still down.
        list.gameObject.SetActive(false);
        host.MoveTo(new Vector2(0, 100));
        host.PointerUp();
        Assert.DoesNotContain("EndDrag", listProbe.Calls);
        list.gameObject.SetActive(true);
        host.Tap(Vector2.Zero);
        // A total of one shows both that this tap clicked and that the interrupted press before it
        // did not.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Input_facade_reports_touch_phases_and_the_back_key()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var seen = new List<string>();
        // Seen is replaced by the test's own list, so the entries can be read without going back
        // to the component.
        host.Canvas.AddComponent<InputProbe>().Seen = seen;
        host.Step();
        host.PointerDown(new Vector2(10, 20));
        host.Step();
        host.MoveTo(new Vector2(30, 20));
        host.PointerUp();
        host.Back();
        // One entry per host call after the first step: pressing, stepping, moving, releasing and
        // going back each run one frame. The opening step adds nothing, as no touch exists yet.
        Assert.Equal(["Began@10,20 down", "Stationary@10,20", "Moved@30,20", "Ended@30,20 up", "back"], seen);
    }

    private sealed class InputProbe : Behaviour
    {
        public List<string> Seen = new();
        public override void Update()
        {
            if (Input.touchCount > 0)
            {
                var t = Input.GetTouch(0);
                // Whole-number positions print without a decimal separator, so the expected text
                // does not depend on the culture.
                var s = t.phase + "@" + t.position.X + "," + t.position.Y;
                if (Input.GetMouseButtonDown(0)) s += " down";
                if (Input.GetMouseButtonUp(0)) s += " up";
                Seen.Add(s);
            }
            // Tested outside the touch branch, since the back key arrives in a frame with no
            // touch.
            if (Input.GetKeyDown(KeyCode.Escape)) Seen.Add("back");
        }
    }

    [Fact]
    public void Triggers_report_stay_every_frame_and_exit_when_apart_hidden_or_destroyed()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var board = Scene.Box("Board", host.Canvas.transform, Vector2.Zero, new Vector2(10, 10));
        board.AddComponent<CircleCollider2D>().radius = 2;
        var boardProbe = board.AddComponent<Probe>();
        var piece = Scene.Box("Piece", host.Canvas.transform, new Vector2(100, 0), new Vector2(10, 10));
        piece.AddComponent<CircleCollider2D>().radius = 45;
        var pieceProbe = piece.AddComponent<Probe>();
        // A turned box far to the right: its corner reaches where its unturned box would not.
        var box = Scene.Box("Box", host.Canvas.transform, new Vector2(300, 0), new Vector2(10, 10));
        box.transform.localEulerAngles = new Vector3(0, 0, 45);
        box.AddComponent<BoxCollider2D>().size = new Vector2(100, 100);
        host.Step();
        // The radii add up to 47 and the centres are 100 apart, so board and piece do not touch
        // yet.
        Assert.DoesNotContain(boardProbe.Calls, c => c.StartsWith("Stay"));

        // At a distance of 40 the circles overlap. The frame that reports Enter also reports Stay,
        // which is why 3 frames give 3 stays.
        piece.transform.anchoredPosition = new Vector2(40, 0);
        host.Step(3);
        Assert.Equal(1, boardProbe.Calls.Count(c => c == "Enter:Piece"));
        Assert.Equal(3, boardProbe.Calls.Count(c => c == "Stay:Piece"));
        Assert.Equal(3, pieceProbe.Calls.Count(c => c == "Stay:Board"));

        piece.transform.anchoredPosition = new Vector2(100, 0);
        host.Step();
        Assert.Equal("Exit:Piece", boardProbe.Calls.Last());

        // The box's half diagonal is 70.7, so its corner sits at x = 229.3. The circle's centre is
        // at 189.3 and its edge at 234.3, past the corner but short of 250, where the unturned
        // side would be.
        piece.transform.anchoredPosition = new Vector2(300 - 70.7f - 40, 0); // circle reaches the box's turned corner
        host.Step();
        Assert.Contains("Stay:Box", pieceProbe.Calls);

        // Hiding has to come first, because the piece can be shown again afterwards but does not
        // survive being destroyed.
        foreach (var how in new[] { "hide", "destroy" })
        {
            piece.transform.anchoredPosition = new Vector2(40, 0);
            host.Step();
            // Drops the entries made by overlapping again, so the log holds only what follows the
            // hiding or destroying. Three frames then show that Exit is not repeated.
            boardProbe.Calls.Clear();
            if (how == "hide") piece.SetActive(false); else SceneObject.Destroy(piece);
            host.Step(3);
            // A destroyed piece is still there until its frame ends, so one more stay comes first.
            Assert.Equal(how == "hide" ? ["Exit:Piece"] : ["Stay:Piece", "Exit:Piece"], boardProbe.Calls);
            if (how == "hide") piece.SetActive(true);
        }
    }
}
