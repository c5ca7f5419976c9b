using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// Input as it arrived between frames, handed to the game one frame at a time so that nothing is lost.
/// A host records every button change, key, character and wheel step as it happens; each frame then
/// takes the wheel and the characters, the keys up to the first one it already holds (a key pressed
/// twice between two frames goes down in two frames), and at most one change of the primary button: a
/// press and release that both fell between two frames become a press in this frame and a release in
/// the next, which the game sees as a tap. While changes wait, <see cref="HasPending"/> is true and the
/// host should run the next frame without waiting.
/// </summary>
public sealed class InputQueue
{
    private readonly struct ButtonChange(bool down, Vector2 position, bool inCanvas)
    {
        public readonly bool Down = down;
        public readonly Vector2 Position = position;
        public readonly bool InCanvas = inCanvas;
    }

    private readonly Queue<ButtonChange> buttons = new();
    private readonly List<string> keys = new();
    private readonly System.Text.StringBuilder text = new();
    private float wheel;
    private bool down;

    /// <summary>Whether the game has been told the primary button is held.</summary>
    public bool Down => down;

    /// <summary>Changes, keys or text not yet handed to a frame.</summary>
    public bool HasPending => buttons.Count > 0 || keys.Count > 0 || text.Length > 0 || wheel != 0;

    /// <summary>The primary button went down or up at this canvas point.</summary>
    public void Button(bool isDown, Vector2 canvasPosition, bool inCanvas) => buttons.Enqueue(new ButtonChange(isDown, canvasPosition, inCanvas));

    /// <summary>A key went down (the host's key name: "F10", "Escape", "Enter", "Left", ...).</summary>
    public void Key(string name) => keys.Add(name);

    public void Text(string typed) => text.Append(typed);

    public void Wheel(float steps) => wheel += steps;

    /// <summary>
    /// The next frame's input. <paramref name="pointer"/> is where the pointer is now; it is used unless a
    /// button change is handed over this frame, which brings the point where it happened.
    /// </summary>
    public FrameInput Next(Vector2 pointer, bool pointerInCanvas)
    {
        var f = new FrameInput { PointerPosition = pointer, PointerInCanvas = pointerInCanvas };
        while (buttons.Count > 0)
        {
            var change = buttons.Dequeue();
            if (change.Down == down) continue;
            down = change.Down;
            f.PointerPosition = change.Position;
            f.PointerInCanvas = change.InCanvas;
            break;
        }
        f.PointerDown = down;
        f.Wheel = wheel;
        wheel = 0;
        if (text.Length > 0) { f.TypedText = text.ToString(); text.Clear(); }
        if (keys.Count > 0)
        {
            var take = 0;
            while (take < keys.Count && !ContainsKey(keys, take, keys[take])) take++;
            var frameKeys = keys.GetRange(0, take).ToArray();
            keys.RemoveRange(0, take);
            f.KeysPressed = frameKeys;
            foreach (var k in frameKeys)
                if (k == "Escape") f.BackPressed = true;
        }
        return f;
    }

    private static bool ContainsKey(List<string> list, int before, string name)
    {
        for (var i = 0; i < before; i++) if (list[i] == name) return true;
        return false;
    }

    /// <summary>Forgets everything waiting (the window lost its input, the host restarts the game).</summary>
    public void Clear()
    {
        buttons.Clear();
        keys.Clear();
        text.Clear();
        wheel = 0;
    }
}
