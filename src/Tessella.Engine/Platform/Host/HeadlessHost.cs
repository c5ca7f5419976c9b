using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// A host without a window, for tests and tools: a fixed step clock (1/60 s unless told), a no-op
/// renderer, and a scripted pointer in canvas units. Every call that changes input runs one frame with
/// it, so a test reads as a player's steps: PointerDown, MoveTo, PointerUp, Tap, Drag, Back, Step,
/// AdvanceSeconds. Exceptions from game code are rethrown so a test fails where the fault is.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private FrameInput input;
    private readonly List<string> keys = new();
    private string typed = "";

    public HeadlessHost(float stepSeconds = 1f / 60f)
    {
        StepSeconds = stepSeconds;
        World = new GameWorld { RethrowExceptions = true };
        input.PointerPosition = Vector2.Zero;
        input.PointerInCanvas = true;
    }

    public GameWorld World { get; }
    /// <summary>The canvas ("Canvas"): parent screens and test objects here.</summary>
    public GameObject Canvas => World.Root;
    public IRenderer Renderer { get; set; } = new NullRenderer();
    public float StepSeconds { get; set; }
    public Vector2 PointerPosition => input.PointerPosition;
    public bool PointerHeld => input.PointerDown;

    /// <summary>Runs <paramref name="frames"/> frames with the current input.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            var f = input;
            f.KeysPressed = keys.Count > 0 ? keys.ToArray() : null;
            f.TypedText = typed.Length > 0 ? typed : null;
            World.Frame(f, StepSeconds, Renderer);
            // one-frame events
            input.BackPressed = false;
            input.Wheel = 0;
            keys.Clear();
            typed = "";
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void AdvanceSeconds(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / StepSeconds - 1e-4);
        Step(Math.Max(1, frames));
    }

    public void PointerDown(Vector2 position)
    {
        SetPosition(position);
        input.PointerDown = true;
        Step();
    }

    public void MoveTo(Vector2 position)
    {
        SetPosition(position);
        Step();
    }

    public void PointerUp()
    {
        input.PointerDown = false;
        Step();
    }

    public void Tap(Vector2 position)
    {
        PointerDown(position);
        PointerUp();
    }

    /// <summary>Taps the centre of an object's rectangle.</summary>
    public void Tap(GameObject target) => Tap(CenterOf(target));

    /// <summary>Taps the object at a path or name (fails the test when it does not exist).</summary>
    public void Tap(string nameOrPath) => Tap(Find(nameOrPath) ?? throw new InvalidOperationException("no object " + nameOrPath));

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="frames"/> even steps to <paramref name="to"/>, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true)
    {
        PointerDown(from);
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, to, (float)i / frames));
        if (release) PointerUp();
    }

    /// <summary>The back key (Escape) goes down in the next frame.</summary>
    public void Back()
    {
        input.BackPressed = true;
        Step();
    }

    /// <summary>A key (by its <see cref="KeyNames"/> name) goes down in the next frame, with Shift held when asked.</summary>
    public void PressKey(string name, bool shift = false)
    {
        keys.Add(name);
        input.ShiftHeld = shift;
        Step();
        input.ShiftHeld = false;
    }

    /// <summary>Presses the keys one frame after another.</summary>
    public void PressKeys(params string[] names)
    {
        foreach (var n in names) PressKey(n);
    }

    public void TypeText(string text)
    {
        typed = text;
        Step();
    }

    public void Wheel(float steps)
    {
        input.Wheel = steps;
        Step();
    }

    private void SetPosition(Vector2 p)
    {
        input.PointerPosition = p;
        input.PointerInCanvas = MathF.Abs(p.X) <= GameWorld.CanvasWidth / 2 && MathF.Abs(p.Y) <= GameWorld.CanvasHeight / 2;
    }

    // ---- queries ----

    /// <summary>An object by name or path, inactive ones included.</summary>
    public GameObject? Find(string nameOrPath, bool includeInactive = true) => World.FindObject(nameOrPath, includeInactive);

    public T? Find<T>(string nameOrPath) where T : class => Find(nameOrPath)?.GetComponent<T>();

    public static Vector2 CenterOf(GameObject go) => go.transform.GetWorldRect().center;

    /// <summary>Active, not faded out by canvas groups, and at least partly on the canvas and inside every clipping mask above it.</summary>
    public bool IsVisible(GameObject? go)
    {
        if (go == null || !go.activeInHierarchy) return false;
        if (CanvasGroup.EffectiveAlpha(go) <= 0.001f) return false;
        var r = go.transform.GetWorldRect();
        if (!Shows(r, new Rect(-GameWorld.CanvasWidth / 2, -GameWorld.CanvasHeight / 2, GameWorld.CanvasWidth, GameWorld.CanvasHeight))) return false;
        for (var t = go.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<IClipper>() is Behaviour { enabled: true } && !Shows(r, t.GetWorldRect())) return false;
        return true;
    }

    private static bool Shows(Rect r, Rect area) =>
        r.width == 0 || r.height == 0 ? area.Contains(r.center) : r.Overlaps(area);

    public bool IsVisible(string nameOrPath) => IsVisible(Find(nameOrPath));

    /// <summary>Visible, a press at its centre reaches it (nothing covers it), and its control (if any) is interactable.</summary>
    public bool IsInteractable(GameObject? go)
    {
        if (!IsVisible(go)) return false;
        var hit = World.Events.RaycastAt(CenterOf(go!));
        if (hit.gameObject == null || !hit.gameObject.transform.IsChildOf(go!.transform)) return false;
        var s = go.GetComponent<Selectable>();
        return s == null || s.IsInteractable();
    }

    public bool IsInteractable(string nameOrPath) => IsInteractable(Find(nameOrPath));

    /// <summary>The first visible Text whose plain text equals (or, failing that, contains) <paramref name="text"/>.</summary>
    public Text? FindText(string text)
    {
        Text? partial = null;
        foreach (var t in World.Root.GetComponentsInChildren<Text>())
        {
            if (!t.isActiveAndEnabled || !IsVisible(t.gameObject)) continue;
            var plain = t.PlainText;
            if (plain == text) return t;
            if (partial == null && plain.Contains(text, StringComparison.Ordinal)) partial = t;
        }
        return partial;
    }

    /// <summary>Taps the centre of the visible text (which reaches the button under it).</summary>
    public void TapText(string text) => Tap(FindText(text)?.gameObject ?? throw new InvalidOperationException("no visible text " + text));

    /// <summary>What a press at the point would hit.</summary>
    public RaycastResult HitAt(Vector2 point) => World.Events.RaycastAt(point);

    /// <summary>The plain texts of every visible Text, in drawing order.</summary>
    public List<string> VisibleTexts()
    {
        var list = new List<string>();
        foreach (var t in World.Root.GetComponentsInChildren<Text>())
            if (t.isActiveAndEnabled && IsVisible(t.gameObject) && t.text.Length > 0) list.Add(t.PlainText);
        return list;
    }

    public void Dispose()
    {
        if (GameWorld.Current == World) GameWorld.Current = null;
    }
}
