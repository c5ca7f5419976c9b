using System.Numerics;

namespace Tessella.Diagnostics;

/// <summary>
/// Turns a script into one frame of input at a time. The host asks <see cref="Next"/> once per frame before the
/// world steps, and takes the shot named by <see cref="PendingShot"/> after that frame is rendered.
/// Frames are fixed 1/60 s in script mode, so a script plays the same way on every machine.
/// </summary>
public sealed class ScriptRunner
{
    public const float FrameSeconds = 1f / 60f;

    private readonly List<ScriptStep> steps;
    private readonly Queue<Gesture> gestures = new();
    private int index;
    private float waited;
    private bool winning;
    private int winIdle;
    private Vector2 pointer;
    private bool down;

    public ScriptRunner(List<ScriptStep> steps) { this.steps = steps; }

    public bool Done { get; private set; }
    /// <summary>Set when a script step could not be done (the runner stops; the host exits with an error).</summary>
    public string? Failure { get; private set; }
    /// <summary>The name of a shot to take after this frame renders (consumed by the host).</summary>
    public string? PendingShot { get; set; }

    /// <summary>The input of the next frame.</summary>
    public FrameInput Next(GameWorld world)
    {
        var input = new FrameInput { PointerPosition = pointer, PointerInCanvas = true, PointerDown = down };
        // Up to a few instant steps per frame (shots and moves still take their own frame).
        for (var guard = 0; guard < 8 && !Done; guard++)
        {
            if (gestures.Count > 0) { PlayGesture(ref input); return input; }
            if (winning)
            {
                var next = PointerPlay.NextPiece(world);
                if (next != null) { foreach (var g in next) gestures.Enqueue(g); winIdle = 0; continue; }
                // Every piece is down: the step ends once the win shows (or after 2 s of nothing).
                if (++winIdle < 120 && !WinShown()) return input;
                winning = false;
                index++;
                continue;
            }
            if (index >= steps.Count) { Done = true; break; }
            var step = steps[index];
            switch (step.Verb)
            {
                case "wait":
                    if (!ScriptSteps.TryNumber(step.Args[0], out var seconds) || !float.IsFinite(seconds)) seconds = 0;
                    seconds = Math.Clamp(seconds, 0, ScriptSteps.MaxSeconds);
                    if (waited + FrameSeconds / 2 < seconds) { waited += FrameSeconds; return input; }
                    waited = 0; index++;
                    continue;
                case "waitfor":
                    var limit = step.Args.Length > 1 && ScriptSteps.TryNumber(step.Args[1], out var l) && float.IsFinite(l) ? Math.Clamp(l, 0, ScriptSteps.MaxSeconds) : 20f;
                    if (Resolve(world, step.Args[0]) is null)
                    {
                        waited += FrameSeconds;
                        if (waited > limit) return Fail(step, "no visible object \"" + step.Args[0] + "\" after " + limit + " s", input);
                        return input;
                    }
                    waited = 0; index++;
                    continue;
                case "tap":
                case "press":
                case "move":
                {
                    // A press waits (up to 10 s) until its object takes presses: pop-ups open with an animation.
                    if (step.Verb != "move" && !IsPoint(step) && !IsInteractable(world, step.Args[0]))
                    {
                        waited += FrameSeconds;
                        if (waited > 10f) return Fail(step, "\"" + step.Args[0] + "\" does not take presses after 10 s", input);
                        return input;
                    }
                    waited = 0;
                    if (Target(world, step, out var at) is { } bad) return Fail(step, bad, input);
                    if (step.Verb == "tap")
                    {
                        gestures.Enqueue(new Gesture(GestureKind.Down, at));
                        gestures.Enqueue(new Gesture(GestureKind.Up, at));
                        gestures.Enqueue(new Gesture(GestureKind.Wait, Frames: 2));
                    }
                    else if (step.Verb == "press") gestures.Enqueue(new Gesture(GestureKind.Down, at));
                    else
                    {
                        var frames = ScriptSteps.MoveFrames(step);
                        var from = pointer;
                        for (var i = 1; i <= frames; i++) gestures.Enqueue(new Gesture(GestureKind.Move, Vector2.Lerp(from, at, (float)i / frames)));
                    }
                    index++;
                    continue;
                }
                case "release":
                    gestures.Enqueue(new Gesture(GestureKind.Up, pointer));
                    index++;
                    continue;
                case "back":
                    index++;
                    input.BackPressed = true;
                    return input;
                case "key":
                    // A key by the game's name ("Tab", "Down", "Enter", "1"), alone in its frame.
                    index++;
                    input.KeysPressed = [step.Args[0]];
                    return input;
                case "win":
                    winning = true; winIdle = 0;
                    continue;
                case "shot":
                    PendingShot = step.Args[0];
                    index++;
                    return input;
                case "quit":
                    Done = true;
                    return input;
            }
        }
        return input;

        // Either family's game screen: the hexagon one is not made at all for a square level.
        bool WinShown() => PointerPlay.Won(world);
    }

    private FrameInput Fail(ScriptStep step, string why, FrameInput input)
    {
        Failure = "script line " + step.Line + " (" + step.Verb + "): " + why;
        GameLog.Error("Script: " + Failure);
        Done = true;
        return input;
    }

    private void PlayGesture(ref FrameInput input)
    {
        // A wait of n frames stays at the head of the queue for n frames.
        var g = gestures.Peek();
        if (g.Kind == GestureKind.Wait && g.Frames > 1)
        {
            gestures.Dequeue();
            var rest = new Queue<Gesture>(gestures);
            gestures.Clear();
            gestures.Enqueue(g with { Frames = g.Frames - 1 });
            foreach (var r in rest) gestures.Enqueue(r);
        }
        else gestures.Dequeue();
        switch (g.Kind)
        {
            case GestureKind.Down: pointer = g.At; down = true; break;
            case GestureKind.Move: pointer = g.At; break;
            case GestureKind.Up: pointer = g.At; down = false; break;
        }
        input.PointerPosition = pointer;
        input.PointerDown = down;
    }

    private static bool IsPoint(ScriptStep step) => ScriptSteps.LooksLikePoint(step);

    private static bool IsInteractable(GameWorld world, string name) =>
        UiTree.Find(UiTree.Collect(world, p => p, (int)GameWorld.CanvasWidth, (int)GameWorld.CanvasHeight), name) is { Interactable: true };

    private static string? Target(GameWorld world, ScriptStep step, out Vector2 at)
    {
        at = default;
        if (step.Args.Length >= 2 && ScriptSteps.TryNumber(step.Args[0], out var x) && ScriptSteps.TryNumber(step.Args[1], out var y))
        {
            at = new Vector2(x, y);
            return null;
        }
        if (Resolve(world, step.Args[0]) is not { } node) return "no visible object \"" + step.Args[0] + "\"";
        at = node;
        return null;
    }

    /// <summary>The canvas centre of the named visible object (interactable ones first), or null.</summary>
    public static Vector2? Resolve(GameWorld world, string nameOrPath)
    {
        var snapshot = UiTree.Collect(world, p => p, (int)GameWorld.CanvasWidth, (int)GameWorld.CanvasHeight);
        if (UiTree.Find(snapshot, nameOrPath) is not { } n) return null;
        // Identity mapping flipped y: the node's top-left is (x, yMax); its centre is back in canvas units below.
        return new Vector2(n.X + n.Width / 2, n.Y + n.Height / 2);
    }
}
