using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// The trigger step. Every frame all enabled colliders of active objects are tested pairwise in world
/// space (circles and turned boxes, after a bounds check). A pair that starts overlapping gets
/// OnTriggerEnter2D; every overlapping pair gets OnTriggerStay2D each frame (the first included); a pair
/// that stops overlapping gets OnTriggerExit2D once, also when one side was hidden, disabled or destroyed
/// (then only the side still active hears it). Colliders of the same object never pair.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly GameWorld world;
    private readonly List<Collider2D> active = new(128);
    private readonly List<Collider2D> byX = new(128);
    private bool byXStale;
    private static readonly Comparison<Collider2D> LeftEdgeOrder = static (p, q) => p.worldBounds.x.CompareTo(q.worldBounds.x);
    private List<(Collider2D a, Collider2D b)> previous = new(128), currentPairs = new(128);
    private HashSet<long> previousKeys = new(), currentKeys = new();

    // A Comparison, not a Comparer: List.Sort(IComparer) makes a new delegate on every call (64 bytes a frame).
    private static readonly Comparison<(Collider2D a, Collider2D b)> PairOrder =
        static (p, q) => p.a.Id != q.a.Id ? p.a.Id.CompareTo(q.a.Id) : p.b.Id.CompareTo(q.b.Id);

    internal PhysicsWorld(GameWorld world) => this.world = world;

    public int ColliderCount => active.Count;
    public int OverlapCount => previous.Count;

    internal void Register(Collider2D c)
    {
        if (c.registeredIndex >= 0) return;
        c.registeredIndex = active.Count;
        active.Add(c);
        byXStale = true;
    }

    internal void Unregister(Collider2D c)
    {
        var i = c.registeredIndex;
        if (i < 0) return;
        var last = active[^1];
        active[i] = last;
        last.registeredIndex = i;
        active.RemoveAt(active.Count - 1);
        c.registeredIndex = -1;
        byXStale = true;
    }

    private static long Key(Collider2D a, Collider2D b)
    {
        int x = a.Id, y = b.Id;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    internal void Step()
    {
        currentPairs.Clear();
        currentKeys.Clear();
        var n = active.Count;
        for (int i = 0; i < n; i++) active[i].Refresh();
        // Sweep along x: with the colliders ordered by left edge, a collider meets only those that start
        // before its right edge, so a board of a hundred cells costs a few hundred checks, not five thousand.
        // The order barely changes between frames, so an insertion sort is close to one pass.
        if (byXStale)
        {
            byX.Clear();
            byX.AddRange(active);
            byX.Sort(LeftEdgeOrder);
            byXStale = false;
        }
        for (int i = 1; i < n; i++)
        {
            var c = byX[i];
            var x = c.worldBounds.x;
            var j = i - 1;
            while (j >= 0 && byX[j].worldBounds.x > x) { byX[j + 1] = byX[j]; j--; }
            byX[j + 1] = c;
        }
        for (int i = 0; i < n; i++)
        {
            var a = byX[i];
            var ab = a.worldBounds;
            for (int j = i + 1; j < n; j++)
            {
                var b = byX[j];
                if (!(b.worldBounds.x <= ab.xMax)) break;
                if (ReferenceEquals(a.gameObject, b.gameObject)) continue;
                if (!ab.Overlaps(b.worldBounds) && !Touches(ab, b.worldBounds)) continue;
                if (!Overlap(a, b)) continue;
                // Registration order changes with enable/disable; keep each pair's order stable by id.
                if (a.Id < b.Id) currentPairs.Add((a, b)); else currentPairs.Add((b, a));
                currentKeys.Add(Key(a, b));
            }
        }
        // Deterministic delivery order regardless of registration order.
        currentPairs.Sort(PairOrder);

        for (int i = 0; i < previous.Count; i++)
        {
            var (a, b) = previous[i];
            if (currentKeys.Contains(Key(a, b))) continue;
            Send(a, b, Message.Exit);
            Send(b, a, Message.Exit);
        }
        for (int i = 0; i < currentPairs.Count; i++)
        {
            var (a, b) = currentPairs[i];
            if (!previousKeys.Contains(Key(a, b)))
            {
                Send(a, b, Message.Enter);
                Send(b, a, Message.Enter);
            }
            Send(a, b, Message.Stay);
            Send(b, a, Message.Stay);
        }
        (previous, currentPairs) = (currentPairs, previous);
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
    }

    private static bool Touches(Rect a, Rect b) => a.x <= b.xMax && b.x <= a.xMax && a.y <= b.yMax && b.y <= a.yMax;

    private enum Message { Enter, Stay, Exit }

    private static void Send(Collider2D self, Collider2D other, Message m)
    {
        var go = self.gameObject;
        if (self.destroyed || go == null || !go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                switch (m)
                {
                    case Message.Enter: b.OnTriggerEnter2D(other); break;
                    case Message.Stay: b.OnTriggerStay2D(other); break;
                    case Message.Exit: b.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e) { GameWorld.Report(e, b, "OnTrigger" + m + "2D"); }
        }
    }

    /// <summary>Whether two colliders overlap now (touching counts).</summary>
    public static bool Overlap(Collider2D a, Collider2D b)
    {
        a.Refresh(); b.Refresh();
        return (a, b) switch
        {
            (CircleCollider2D c1, CircleCollider2D c2) => CircleCircle(c1, c2),
            (CircleCollider2D c, BoxCollider2D box) => CircleBox(c, box),
            (BoxCollider2D box, CircleCollider2D c) => CircleBox(c, box),
            (BoxCollider2D b1, BoxCollider2D b2) => BoxBox(b1, b2),
            _ => false,
        };
    }

    private static bool CircleCircle(CircleCollider2D a, CircleCollider2D b)
    {
        var r = a.worldRadius + b.worldRadius;
        return Vector2.DistanceSquared(a.worldCenter, b.worldCenter) <= r * r;
    }

    private static bool CircleBox(CircleCollider2D c, BoxCollider2D b)
    {
        var d = c.worldCenter - b.center;
        var lx = Math.Clamp(Vector2.Dot(d, b.axisX), -b.halfX, b.halfX);
        var ly = Math.Clamp(Vector2.Dot(d, b.axisY), -b.halfY, b.halfY);
        var closest = b.center + b.axisX * lx + b.axisY * ly;
        return Vector2.DistanceSquared(closest, c.worldCenter) <= c.worldRadius * c.worldRadius;
    }

    private static bool BoxBox(BoxCollider2D a, BoxCollider2D b)
    {
        var d = b.center - a.center;
        return Separates(a.axisX, a, b, d) && Separates(a.axisY, a, b, d) && Separates(b.axisX, a, b, d) && Separates(b.axisY, a, b, d);
    }

    /// <summary>True when the boxes' projections on the axis overlap (the axis does not separate them).</summary>
    private static bool Separates(Vector2 axis, BoxCollider2D a, BoxCollider2D b, Vector2 d)
    {
        float ra = a.halfX * MathF.Abs(Vector2.Dot(a.axisX, axis)) + a.halfY * MathF.Abs(Vector2.Dot(a.axisY, axis));
        float rb = b.halfX * MathF.Abs(Vector2.Dot(b.axisX, axis)) + b.halfY * MathF.Abs(Vector2.Dot(b.axisY, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) <= ra + rb;
    }

    /// <summary>Colliders containing a world point, topmost first is not implied; for queries outside the frame.</summary>
    public void OverlapPointAll(Vector2 point, List<Collider2D> results)
    {
        results.Clear();
        foreach (var c in active) if (c.OverlapPoint(point)) results.Add(c);
    }
}
