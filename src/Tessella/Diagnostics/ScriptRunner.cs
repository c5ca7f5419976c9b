using System.Globalization;
using System.Numerics;

namespace Tessella.Diagnostics;

/// <summary>
/// One line of an input script. Targets are an object name (or path end) resolved against the visible
/// UI tree when the step runs, or "X Y" in canvas units (origin at the centre, y up).
/// <code>
/// wait 1.5              # seconds of game time
/// waitfor UIHome 10     # until a visible object of that name exists (fails after 10 s, default 20)
/// tap Play              # press and release at the object's centre (or: tap 0 -300)
/// press NAME | move NAME [FRAMES] | move X Y [FRAMES] | release
/// back                  # the back key (Escape)
/// win                   # play the level on screen to the win, piece by piece, by pointer
/// shot home             # a PNG (and its UI tree) named home.png / home.json in the shots folder
/// quit
/// </code>
/// </summary>
public sealed record ScriptStep(int Line, string Verb, string[] Args)
{
    public override string ToString() => Line + ": " + Verb + (Args.Length > 0 ? " " + string.Join(' ', Args) : "");
}

public static class ScriptSteps
{
    /// <summary>The longest shot name: a file name's 255 bytes less the ".json" of its UI tree.</summary>
    public const int MaxShotNameBytes = 250;

    private static readonly HashSet<string> Verbs = ["wait", "waitfor", "tap", "press", "move", "release", "back", "key", "win", "shot", "quit"];

    /// <summary>The steps of a script file; null with a message naming the line when it cannot be read.</summary>
    /// <summary>The longest script file read, in characters (a device such as /dev/zero never ends).</summary>
    public const int MaxScriptChars = 1 << 20;

    public static List<ScriptStep>? Load(string path, out string error)
    {
        try
        {
            using var reader = new StreamReader(path);
            var buffer = new char[MaxScriptChars + 1];
            var read = reader.ReadBlock(buffer, 0, buffer.Length);
            if (read > MaxScriptChars)
            {
                error = path + " is longer than " + MaxScriptChars + " characters; not a script";
                return null;
            }
            return Parse(new string(buffer, 0, read).Split('\n').Select(l => l.TrimEnd('\r')), out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "cannot read " + path + ": " + e.Message;
            return null;
        }
    }

    /// <summary>The longest wait or waitfor limit a script may ask for, in seconds.</summary>
    public const float MaxSeconds = 3600;
    /// <summary>The most frames one move may take (10 s at 60 frames a second).</summary>
    public const int MaxMoveFrames = 600;
    /// <summary>How far from the canvas centre a point may be, in canvas units.</summary>
    public const float MaxCoordinate = 10000;

    public static List<ScriptStep>? Parse(IEnumerable<string> lines, out string error)
    {
        var steps = new List<ScriptStep>();
        var n = 0;
        foreach (var raw in lines)
        {
            n++;
            var line = raw;
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            var verb = parts[0].ToLowerInvariant();
            var args = parts[1..];
            if (!Verbs.Contains(verb)) { error = $"line {n}: unknown step \"{parts[0]}\""; return null; }
            var needs = verb is "wait" or "waitfor" or "tap" or "press" or "move" or "shot" or "key";
            if (needs && args.Length == 0) { error = $"line {n}: \"{verb}\" needs an argument"; return null; }
            var step = new ScriptStep(n, verb, args);
            if (Check(step) is { } why) { error = $"line {n}: {why}"; return null; }
            steps.Add(step);
        }
        error = "";
        return steps;
    }

    /// <summary>Why a step's values cannot be played (null when they can): every number is finite and in range.</summary>
    private static string? Check(ScriptStep step)
    {
        var args = step.Args;
        switch (step.Verb)
        {
            case "wait":
                return Seconds(args[0], allowZero: true) ? null : $"\"wait\" needs seconds from 0 to {MaxSeconds}, got \"{args[0]}\"";
            case "waitfor":
                return args.Length < 2 || Seconds(args[1], allowZero: false) ? null
                    : $"\"waitfor\" needs a limit in seconds above 0 and at most {MaxSeconds}, got \"{args[1]}\"";
            case "tap" or "press" or "move":
                if (LooksLikePoint(step))
                {
                    if (!Coordinate(args[0]) || !Coordinate(args[1]))
                        return $"\"{step.Verb}\" needs a point of two numbers within ±{MaxCoordinate}, got \"{args[0]} {args[1]}\"";
                }
                if (step.Verb == "move" && FramesArgument(step) is { } frames && !(int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f is >= 1 and <= MaxMoveFrames))
                    return $"\"move\" takes 1 to {MaxMoveFrames} frames, got \"{frames}\"";
                return null;
            case "shot":
                if (args[0].Contains('/') || args[0].Contains('\\') || args[0].Contains("..") || args[0].Any(char.IsControl))
                    return $"a shot name is a plain file name, got \"{args[0]}\"";
                // A file name holds 255 bytes, and the shot's files add ".json" (the longer suffix) to it.
                var bytes = System.Text.Encoding.UTF8.GetByteCount(args[0]);
                return bytes > MaxShotNameBytes ? $"a shot name is at most {MaxShotNameBytes} bytes, got one of {bytes}" : null;
        }
        return null;
    }

    private static bool Seconds(string text, bool allowZero) =>
        TryNumber(text, out var v) && float.IsFinite(v) && (allowZero ? v >= 0 : v > 0) && v <= MaxSeconds;

    private static bool Coordinate(string text) => TryNumber(text, out var v) && float.IsFinite(v) && MathF.Abs(v) <= MaxCoordinate;

    /// <summary>"X Y": the first two arguments read as numbers (of any size; <see cref="Check"/> bounds them).</summary>
    public static bool LooksLikePoint(ScriptStep step) =>
        step.Args.Length >= 2 && TryNumber(step.Args[0], out _) && TryNumber(step.Args[1], out _);

    /// <summary>The frame count of a move as written ("move NAME FRAMES", "move X Y FRAMES"), or null.</summary>
    public static string? FramesArgument(ScriptStep step)
    {
        if (step.Verb != "move") return null;
        var at = LooksLikePoint(step) ? 2 : 1;
        return step.Args.Length > at ? step.Args[at] : null;
    }

    /// <summary>The frames a move takes: as written, else 10.</summary>
    public static int MoveFrames(ScriptStep step) =>
        FramesArgument(step) is { } f && int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? Math.Clamp(n, 1, MaxMoveFrames) : 10;

    public static bool TryNumber(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);
}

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
