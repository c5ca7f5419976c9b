using System.Globalization;

namespace Tessella.Diagnostics;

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
