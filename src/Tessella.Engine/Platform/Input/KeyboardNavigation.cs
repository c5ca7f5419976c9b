using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// Keyboard focus over the controls a press reaches: Tab / Shift+Tab in reading order (top to bottom,
/// left to right; a scroll view's controls in page order, after what stands above it), arrows to the
/// nearest control in that direction, Enter or Space presses the focused control (a focused slider moves
/// with Left and Right). A control counts only when it is active, interactable and a press at its centre
/// reaches it; one clipped out of a scroll view counts when the scroll view itself is uncovered, and
/// taking focus scrolls it into view. A focused control that is hidden or covered loses the focus to the
/// last focused control that is usable again, else to the first in reading order. A newly shown view
/// (<see cref="FocusFirstIn"/>) gives the focus to the control it had last, else its first.
/// The ring is drawn only while the keyboard is in use: a navigation key shows it, a pointer press hides it.
/// </summary>
public sealed class KeyboardNavigation
{
    private const int HistoryLength = 24;
    private const float ScopeWaitSeconds = 3f;

    private readonly GameWorld world;
    private readonly PointerEventData submitData = new();
    private readonly List<Selectable> history = new();
    private readonly List<Selectable> scratch = new();
    private readonly List<Candidate> candidates = new();
    private readonly List<Behaviour> handlers = new();
    private GameObject? pendingScope;
    private double pendingSince;
    private int checkedVersion = -1;

    internal KeyboardNavigation(GameWorld world) => this.world = world;

    /// <summary>The control Enter presses, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Whether the ring shows (the keyboard was used since the last pointer press).</summary>
    public bool RingVisible { get; private set; }

    /// <summary>Counts every change of focus or ring, so a host that draws only on change sees them.</summary>
    public int Version { get; private set; }

    /// <summary>Ring art, drawn sliced around the control (null: plain bars in <see cref="RingColor"/>).</summary>
    public Sprite? RingSprite { get; set; }
    public Color RingColor { get; set; } = new(1f, 0.85f, 0.2f, 1f);
    /// <summary>Canvas units between the control's rectangle and the ring's inner edge.</summary>
    public float RingPadding { get; set; } = 6f;
    public float RingThickness { get; set; } = 5f;

    public static KeyboardNavigation? current => GameWorld.Current?.Focus;

    /// <summary>Moves the focus to a control (null clears it); false when the control cannot take it now.</summary>
    public bool SetFocus(Selectable? target)
    {
        if (target == null) { Change(null); return true; }
        if (!IsCandidate(target)) return false;
        Change(target);
        BringIntoView(target);
        return true;
    }

    /// <summary>A view was shown: once a control inside it can take the focus, it does (its last focused, else its first).</summary>
    public void FocusFirstIn(GameObject root)
    {
        pendingScope = root;
        pendingSince = world.UnscaledTimeSeconds;
    }

    /// <summary>The controls that can take the focus now, in reading order.</summary>
    public List<Selectable> ControlsInReadingOrder()
    {
        Collect(null);
        var list = new List<Selectable>(candidates.Count);
        foreach (var c in candidates) list.Add(c.Control);
        return list;
    }

    internal void Process()
    {
        var input = world.Input;
        if (input.PressedThisFrame)
        {
            if (RingVisible) { RingVisible = false; Version++; }
            // The keyboard goes on from where the pointer pressed.
            var pressed = world.Events.CurrentPointer.pointerPress?.GetComponent<Selectable>();
            if (pressed != null && !ReferenceEquals(pressed, Focused)) Change(pressed);
        }

        if (Focused != null && !IsCandidate(Focused))
        {
            // A control swapped for a twin in its place (a tab's two looks) hands the focus on to it.
            lostAt = Focused.transform.parent is { } p ? (p, Focused.transform.GetWorldRect().center) : null;
            Change(null);
        }
        if (pendingScope != null) ResolveScope();
        if (Focused == null && checkedVersion != world.HierarchyVersion)
        {
            checkedVersion = world.HierarchyVersion;
            Restore();
        }

        var keys = input.KeysPressed;
        // The back key may come as a flag alone: the handlers in front still get to take it.
        var backAlone = input.BackPressed && !input.KeyPressed(KeyNames.Escape);
        if (keys.Count == 0 && !backAlone) return;
        world.CollectActive(handlers);
        if (FrontCover() is { } cover)
        {
            foreach (var key in keys)
            {
                var k = key.StartsWith("Shift+", StringComparison.Ordinal) ? key[6..] : key;
                if (k is KeyNames.Tab or KeyNames.Left or KeyNames.Right or KeyNames.Up or KeyNames.Down) ShowRing();
                try { cover.OnCoveredKey(k); }
                catch (Exception e) { GameWorld.Report(e, (Behaviour)cover, "OnCoveredKey"); }
            }
            if (backAlone) cover.OnCoveredKey(KeyNames.Escape);
            input.SwallowKeys();
            return;
        }
        foreach (var b in handlers)
            if (b is ITextEntry { IsTakingText: true } && b.isActiveAndEnabled) return;
        foreach (var key in keys)
        {
            if (key.StartsWith("Shift+", StringComparison.Ordinal)) HandleKey(key[6..], true);
            else HandleKey(key, input.Shift);
        }
        if (backAlone && OfferToHandlers(KeyNames.Escape, input.Shift)) input.ConsumeBack();
    }

    /// <summary>The frontmost layer that takes every key now, or null.</summary>
    private IKeyCover? FrontCover()
    {
        for (int i = handlers.Count - 1; i >= 0; i--)
            if (handlers[i] is IKeyCover { CoversKeys: true } c && handlers[i].isActiveAndEnabled) return c;
        return null;
    }

    private void HandleKey(string key, bool shift)
    {
        if (OfferToHandlers(key, shift))
        {
            // The keys are in use (a board played by keys shows its key marks; it hides the ring itself).
            ShowRing();
            // A handler that takes Escape keeps it from the views' back key.
            if (key == KeyNames.Escape) world.Input.ConsumeBack();
            return;
        }
        switch (key)
        {
            case KeyNames.Tab:
                ShowRing();
                Step(shift ? -1 : 1);
                break;
            case KeyNames.Left or KeyNames.Right or KeyNames.Up or KeyNames.Down:
                ShowRing();
                if (Focused is Slider slider && IsSliderKey(slider, key)) NudgeSlider(slider, key);
                else MoveInDirection(key);
                break;
            case KeyNames.Enter or KeyNames.Space:
                if (Focused == null) { ShowRing(); Restore(); break; }
                ShowRing();
                Submit(Focused);
                break;
        }
    }

    private void ShowRing()
    {
        if (RingVisible) return;
        RingVisible = true;
        Version++;
    }

    private bool OfferToHandlers(string key, bool shift)
    {
        for (int i = handlers.Count - 1; i >= 0; i--)
        {
            if (handlers[i] is not IKeyboardHandler h || !handlers[i].isActiveAndEnabled) continue;
            try { if (h.OnKeyDown(key, shift)) return true; }
            catch (Exception e) { GameWorld.Report(e, handlers[i], "OnKeyDown"); }
        }
        return false;
    }

    private void Change(Selectable? target)
    {
        if (ReferenceEquals(target, Focused)) return;
        Focused = target;
        Version++;
        if (target == null) return;
        history.Remove(target);
        history.Add(target);
        if (history.Count > HistoryLength) history.RemoveAt(0);
    }

    private void ResolveScope()
    {
        var scope = pendingScope!;
        if (scope == null || !scope.activeInHierarchy || world.UnscaledTimeSeconds - pendingSince > ScopeWaitSeconds) { pendingScope = null; return; }
        if (Focused != null && Focused.transform.IsChildOf(scope.transform)) { pendingScope = null; return; }
        Collect(scope);
        if (candidates.Count == 0) return;
        var named = scope.GetComponent<IPrimaryFocus>();
        var primary = named?.PrimaryFocus;
        if (primary != null && !IsCandidate(primary)) primary = null;
        // A view's primary control may be built or laid out a little after its first control can take the focus.
        if (named != null && primary == null && world.UnscaledTimeSeconds - pendingSince < PrimaryWaitSeconds) return;
        if (primary == null)
            foreach (var c in candidates)
                if (c.Control.GetComponent<ConfirmAction>() != null) { primary = c.Control; break; }
        pendingScope = null;
        var overHistory = named?.PrimaryOverHistory ?? primary != null;
        Change((overHistory ? primary ?? LastUsable(scope) : LastUsable(scope) ?? primary) ?? candidates[0].Control);
        BringIntoView(Focused!);
    }

    private const float PrimaryWaitSeconds = 0.5f;

    private (Transform parent, Vector2 centre)? lostAt;

    private void Restore()
    {
        if (lostAt is { } lost)
        {
            lostAt = null;
            Collect(null);
            foreach (var c in candidates)
                if (ReferenceEquals(c.Control.transform.parent, lost.parent) && c.Rect.Contains(lost.centre)) { Change(c.Control); return; }
        }
        var back = LastUsable(null);
        if (back != null) { Change(back); return; }
        Collect(null);
        if (candidates.Count == 0) return;
        // Nothing to go back to (the view showed under a pop-up): its primary control, else the first.
        var first = candidates[0].Control;
        var view = first.GetComponentInParent<IPrimaryFocus>();
        var primary = view?.PrimaryFocus;
        Change(primary != null && IsCandidate(primary) ? primary : first);
    }

    private Selectable? LastUsable(GameObject? scope)
    {
        for (int i = history.Count - 1; i >= 0; i--)
        {
            var s = history[i];
            if (s == null || s.IsDestroyed) { history.RemoveAt(i); continue; }
            if (scope != null && !s.transform.IsChildOf(scope.transform)) continue;
            if (IsCandidate(s)) return s;
        }
        return null;
    }

    private void Step(int delta)
    {
        Collect(null);
        if (candidates.Count == 0) return;
        int at = Focused == null ? -1 : candidates.FindIndex(c => ReferenceEquals(c.Control, Focused));
        int next = at < 0 ? (delta > 0 ? 0 : candidates.Count - 1) : ((at + delta) % candidates.Count + candidates.Count) % candidates.Count;
        Change(candidates[next].Control);
        BringIntoView(Focused!);
    }

    private void MoveInDirection(string key)
    {
        Collect(null);
        if (candidates.Count == 0) return;
        if (Focused == null) { Change(candidates[0].Control); BringIntoView(Focused!); return; }
        var dir = key switch { KeyNames.Left => -Vector2.UnitX, KeyNames.Right => Vector2.UnitX, KeyNames.Up => Vector2.UnitY, _ => -Vector2.UnitY };
        var from = Focused.transform.GetWorldRect();
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (ReferenceEquals(c.Control, Focused)) continue;
            var score = DirectionScore(from, c.Rect, dir);
            if (score < bestScore) { bestScore = score; best = c.Control; }
        }
        if (best == null) return;
        Change(best);
        BringIntoView(best);
    }

    /// <summary>
    /// How far a rectangle lies in a direction from another: the gap along the direction plus twice the
    /// gap across it, controls in the same row or column always first; MaxValue when it does not lie that way
    /// (its centre behind, or off to the side by more than about 60 degrees without sharing the row or column).
    /// </summary>
    private const float OutsideLine = 10000f;

    internal static float DirectionScore(Rect from, Rect to, Vector2 dir)
    {
        var d = to.center - from.center;
        var along = Vector2.Dot(d, dir);
        if (along <= 1f) return float.MaxValue;
        bool horizontal = dir.X != 0;
        float gapAlong = horizontal
            ? (dir.X > 0 ? to.x - from.xMax : from.x - to.xMax)
            : (dir.Y > 0 ? to.y - from.yMax : from.y - to.yMax);
        float gapAcross = horizontal
            ? MathF.Max(0, MathF.Max(to.y - from.yMax, from.y - to.yMax))
            : MathF.Max(0, MathF.Max(to.x - from.xMax, from.x - to.xMax));
        float centreAcross = MathF.Abs(horizontal ? d.Y : d.X);
        // Side by side across the direction, or within about 60 degrees of it; a control far off the line is not "that way".
        if (gapAcross > 0 && along < 0.5f * centreAcross) return float.MaxValue;
        // A control in the same row (or column) comes before any outside it, however near that one is:
        // Right from a row's first button goes to that row's next one, not to a tab just above the row.
        var outside = gapAcross > 0 ? OutsideLine : 0f;
        return outside + MathF.Max(0, gapAlong) + 2f * gapAcross + 0.05f * centreAcross + 0.01f * along;
    }

    private static bool IsSliderKey(Slider s, string key) =>
        s.direction is Slider.Direction.LeftToRight or Slider.Direction.RightToLeft ? key is KeyNames.Left or KeyNames.Right : key is KeyNames.Up or KeyNames.Down;

    private static void NudgeSlider(Slider s, string key)
    {
        int sign = key is KeyNames.Right or KeyNames.Up ? 1 : -1;
        if (s.direction is Slider.Direction.RightToLeft or Slider.Direction.TopToBottom) sign = -sign;
        var step = s.wholeNumbers ? 1f : (s.maxValue - s.minValue) / 20f;
        s.value = Math.Clamp(s.value + sign * step, s.minValue, s.maxValue);
    }

    private void Submit(Selectable target)
    {
        if (target is Slider) return;
        submitData.Reset();
        submitData.position = target.transform.GetWorldRect().center;
        submitData.pointerPress = target.gameObject;
        submitData.clickCount = 1;
        ExecuteEvents.Execute(target.gameObject, submitData, ExecuteEvents.pointerClickHandler);
    }

    // ---- which controls count ----

    private readonly struct Candidate(Selectable control, Rect rect, Rect? area, int page, int order)
    {
        public Selectable Control { get; } = control;
        public Rect Rect { get; } = rect;
        /// <summary>The scroll view's visible rectangle, when the control sits in one.</summary>
        public Rect? Area { get; } = area;
        public int Page { get; } = page;
        public int Order { get; } = order;
    }

    /// <summary>Active, interactable, shown, and a press at its centre reaches it (or its scroll view is uncovered).</summary>
    public bool IsCandidate(Selectable s) => Reach(s, out _, out _);

    private bool Reach(Selectable s, out Rect rect, out GameObject? scroll)
    {
        rect = default;
        scroll = null;
        if (s == null || s.IsDestroyed || !s.isActiveAndEnabled || !s.IsInteractable()) return false;
        var go = s.gameObject;
        if (CanvasGroup.EffectiveAlpha(go) <= 0.001f) return false;
        rect = go.transform.GetWorldRect();
        if (rect.width <= 0 || rect.height <= 0) return false;
        var visible = new Rect(-GameWorld.CanvasWidth / 2, -GameWorld.CanvasHeight / 2, GameWorld.CanvasWidth, GameWorld.CanvasHeight);
        for (var t = go.transform.parent; t != null; t = t.parent)
        {
            var o = t.gameObject;
            if (o.GetComponent<IClipper>() is Behaviour { enabled: true }) visible = visible.Intersect(t.GetWorldRect());
            if (scroll == null && o.GetComponent<ScrollRect>() != null) scroll = o;
        }
        var centre = rect.center;
        if (visible.Contains(centre))
        {
            var hit = world.Events.RaycastAt(centre);
            return hit.gameObject != null && hit.gameObject.transform.IsChildOf(go.transform);
        }
        if (scroll == null || visible.width <= 2 || visible.height <= 2) return false;
        // Out of the scroll view's window: it counts when the scroll view itself can be reached there.
        var q = new Vector2(Math.Clamp(centre.X, visible.x + 1, visible.xMax - 1), Math.Clamp(centre.Y, visible.y + 1, visible.yMax - 1));
        var at = world.Events.RaycastAt(q);
        return at.gameObject != null && at.gameObject.transform.IsChildOf(scroll.transform);
    }

    private void Collect(GameObject? scope)
    {
        candidates.Clear();
        scratch.Clear();
        (scope ?? world.Root).GetComponentsInChildren(false, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            var s = scratch[i];
            if (!Reach(s, out var rect, out var scroll)) continue;
            Rect? area = null;
            int page = 0;
            if (scroll != null)
            {
                var view = (scroll.GetComponent<ScrollRect>()!.viewport ?? scroll.transform).GetWorldRect();
                area = view;
                if (view.width > 0) page = (int)MathF.Floor((rect.center.X - view.x) / view.width);
            }
            candidates.Add(new Candidate(s, rect, area, page, i));
        }
        scratch.Clear();
        SortReadingOrder(candidates);
    }

    /// <summary>
    /// Rows top to bottom, left to right within a row. A scroll view is one block placed where its window
    /// is; inside it, page by page (pages side by side), then rows.
    /// </summary>
    private static void SortReadingOrder(List<Candidate> list)
    {
        if (list.Count < 2) return;
        // Blocks: a control on its own, or a scroll view's controls together.
        var blocks = new List<(Rect Rect, List<Candidate> Items)>();
        var byArea = new Dictionary<Rect, List<Candidate>>();
        foreach (var c in list)
        {
            if (c.Area is { } a)
            {
                if (!byArea.TryGetValue(a, out var items)) { items = new(); byArea[a] = items; blocks.Add((a, items)); }
                items.Add(c);
            }
            else blocks.Add((c.Rect, [c]));
        }
        var orderedBlocks = Rows(blocks, b => b.Rect);
        list.Clear();
        foreach (var b in orderedBlocks)
        {
            if (b.Items.Count == 1) { list.Add(b.Items[0]); continue; }
            foreach (var page in b.Items.GroupBy(c => c.Page).OrderBy(g => g.Key))
                list.AddRange(Rows(page.ToList(), c => c.Rect));
        }
    }

    private static List<T> Rows<T>(List<T> items, Func<T, Rect> rectOf)
    {
        var sorted = items.OrderByDescending(i => rectOf(i).center.Y).ToList();
        var result = new List<T>(sorted.Count);
        var row = new List<T>();
        float rowY = 0, rowHalf = 0;
        foreach (var item in sorted)
        {
            var r = rectOf(item);
            if (row.Count > 0 && rowY - r.center.Y > rowHalf)
            {
                result.AddRange(row.OrderBy(i => rectOf(i).center.X));
                row.Clear();
            }
            if (row.Count == 0) { rowY = r.center.Y; rowHalf = r.height / 2; }
            else rowHalf = MathF.Min(rowHalf, r.height / 2);
            row.Add(item);
        }
        result.AddRange(row.OrderBy(i => rectOf(i).center.X));
        return result;
    }

    // ---- keeping the focus in view ----

    private static void BringIntoView(Selectable target)
    {
        var rt = target.transform;
        for (var t = rt.parent; t != null; t = t.parent)
        {
            var o = t.gameObject;
            foreach (var c in o.components)
                if (c is IFocusScroller f && c is Behaviour { isActiveAndEnabled: true })
                {
                    f.ScrollIntoView(rt);
                    return;
                }
            if (o.GetComponent<ScrollRect>() is { enabled: true } sr) { Scroll(sr, rt); return; }
        }
    }

    private static void Scroll(ScrollRect sr, RectTransform target)
    {
        var content = sr.content;
        if (content == null) return;
        var view = (sr.viewport ?? sr.transform).GetWorldRect();
        var r = target.GetWorldRect();
        float dx = 0, dy = 0;
        if (sr.horizontal)
        {
            if (r.x < view.x) dx = view.x - r.x;
            else if (r.xMax > view.xMax) dx = view.xMax - r.xMax;
        }
        if (sr.vertical)
        {
            if (r.yMax > view.yMax) dy = view.yMax - r.yMax;
            else if (r.y < view.y) dy = view.y - r.y;
        }
        if (dx == 0 && dy == 0) return;
        var scale = content.parent?.lossyScale ?? Vector3.One;
        sr.StopMovement();
        content.anchoredPosition += new Vector2(dx / MathF.Max(scale.X, 1e-4f), dy / MathF.Max(scale.Y, 1e-4f));
    }

    // ---- drawing ----

    /// <summary>Keeps the ring off in this frame (a board that the keys play, where the ring would mislead).</summary>
    public void HideRingThisFrame()
    {
        if (hiddenFrame == world.FrameCount) return;
        if (hiddenFrame != world.FrameCount - 1) Version++;
        hiddenFrame = world.FrameCount;
    }

    private int hiddenFrame = -1;

    /// <summary>Whether the ring is drawn now.</summary>
    public bool RingShown => RingVisible && Focused != null && Focused.isActiveAndEnabled && hiddenFrame != world.FrameCount;

    internal void Render(IRenderer r)
    {
        if (!RingShown || Focused is not { } focused) return;
        var rect = focused.transform.GetWorldRect();
        float p = RingPadding;
        var outer = new Rect(rect.x - p - RingThickness, rect.y - p - RingThickness, rect.width + 2 * (p + RingThickness), rect.height + 2 * (p + RingThickness));
        if (RingSprite is { } s && !s.Border.IsZero) { Image.DrawSliced(r, s, Matrix3x2.Identity, outer, RingColor, 1f, fillCenter: false); return; }
        float t = RingThickness;
        Bar(r, outer.x, outer.yMax - t, outer.xMax, outer.yMax);
        Bar(r, outer.x, outer.y, outer.xMax, outer.y + t);
        Bar(r, outer.x, outer.y + t, outer.x + t, outer.yMax - t);
        Bar(r, outer.xMax - t, outer.y + t, outer.xMax, outer.yMax - t);
    }

    private void Bar(IRenderer r, float x0, float y0, float x1, float y1) =>
        r.DrawQuad(null, new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0), new Vector2(x0, y0), Vector2.Zero, Vector2.One, RingColor);
}
