using Tessella.Game;

namespace Tessella.Levels;

/// <summary>
/// Board outlines: a family of figures (ellipse, diamond, rounded rectangle, ring, cross, heart, hourglass,
/// arch, triangle, octagon, frame, castle, dumbbell) drawn over the cell centres and scaled until about the
/// wanted number of cells is inside. The figures are mirror images about the board's middle column, so most
/// boards are symmetric; some get mirrored holes punched or are pushed off-centre for variety.
/// </summary>
public static class BoardShapes
{
    public static readonly string[] Families =
    {
        "ellipse", "diamond", "rect", "ring", "cross", "heart", "hourglass", "arch", "triangle", "octagon", "frame",
        "castle", "dumbbell",
    };

    /// <summary>The figures that still read as their figure at a board of this many cells.</summary>
    public static string[] FamiliesFor(BoardKind kind, int cells)
    {
        var small = kind == BoardKind.Hexagon ? 18 : 22;
        var medium = kind == BoardKind.Hexagon ? 30 : 40;
        if (cells <= small) return new[] { "ellipse", "diamond", "rect", "octagon", "heart", "triangle", "hourglass", "arch", "cross" };
        if (cells <= medium) return Families.Where(f => f != "frame" && f != "castle").ToArray();
        return Families;
    }

    /// <summary>Cell centre in board units, the board's middle at the origin, y downward.</summary>
    public static (double X, double Y) Centre(BoardKind kind, int index)
    {
        var (c, r) = BoardGeometry.Cell(kind, index);
        if (kind == BoardKind.Square) return (c - 5.5, r - 5.5);
        return ((c - 5) * 0.866, r + (c % 2 == 0 ? 0.5 : 0) - 3.75);
    }

    /// <summary>The mirror cell about the middle column.</summary>
    public static int Mirror(BoardKind kind, int index)
    {
        var (c, r) = BoardGeometry.Cell(kind, index);
        var mc = kind == BoardKind.Hexagon ? 10 - c : 11 - c;
        return BoardGeometry.Index(kind, mc, r);
    }

    /// <summary>A connected board of about <paramref name="cells"/> cells, or null when the figure cannot give one.</summary>
    public static bool[]? Make(BoardKind kind, int cells, string family, Rng rng)
    {
        var n = BoardGeometry.CellCount(kind);
        var ax = rng.Range(0.75, 1.35);
        var ay = rng.Range(0.75, 1.35);
        var shiftX = 0.0;
        var shiftY = 0.0;
        if (cells < n / 3 && rng.Chance(0.1)) shiftX = (rng.Chance(0.5) ? -1 : 1) * (kind == BoardKind.Hexagon ? 0.866 * 2 : 1.0);
        if (rng.Chance(0.3)) shiftY = rng.Range(-1.0, 1.0);
        var p1 = rng.Range(0.3, 0.55);
        var p2 = rng.Range(0.0, 1.0);

        bool Inside(int i, double t)
        {
            var (x, y) = Centre(kind, i);
            var u = (x - shiftX) / ax;
            var v = (y - shiftY) / ay;
            var au = Math.Abs(u); var av = Math.Abs(v);
            var rad = Math.Sqrt(u * u + v * v);
            switch (family)
            {
                case "ellipse": return rad <= t;
                case "diamond": return au + av <= t * 1.3;
                case "rect": return Math.Max(au, av) <= t;
                case "ring": return rad <= t && rad >= t * p1;
                case "cross": return Math.Max(au, av) <= t && Math.Min(au, av) <= t * p1 + 0.3;
                case "heart":
                {
                    if (t <= 0) return false;
                    var hx = u / t * 1.25;
                    var hy = -v / t * 1.25 + 0.25;
                    var a = hx * hx + hy * hy - 1;
                    return a * a * a - hx * hx * hy * hy * hy <= 0;
                }
                case "hourglass": return Math.Max(au, av) <= t && au <= av + t * (0.3 + 0.3 * p2) + 0.3;
                case "arch": return Math.Max(au, av) <= t && !(au < t * p1 && v > t * (0.2 - 0.4 * p2));
                case "triangle": return v <= t * 0.8 && au <= (v + t) * 0.65 + 0.3;
                case "octagon": return Math.Max(Math.Max(au, av), (au + av) / 1.35) <= t;
                case "frame": return Math.Max(au, av) <= t && Math.Max(au, av) >= t * (p1 + 0.1);
                case "castle":
                {
                    if (Math.Max(au, av) > t) return false;
                    var band = (int)Math.Floor((x + 20) / (kind == BoardKind.Hexagon ? 0.866 * 2 : 2.0));
                    return !(band % 2 == 1 && v < -t * (0.4 + 0.3 * p2));
                }
                case "dumbbell":
                {
                    var d = t * 0.7;
                    var r1 = Math.Sqrt((u - d) * (u - d) + v * v);
                    var r2 = Math.Sqrt((u + d) * (u + d) + v * v);
                    return Math.Min(r1, r2) <= t * 0.6 || (au <= d && av <= t * 0.25 + 0.3);
                }
                default: return rad <= t;
            }
        }

        // Scale the figure until its cell count is as close as it gets to the wanted count.
        bool[]? best = null;
        var bestDiff = int.MaxValue;
        double lo = 0.2, hi = 9;
        for (var iter = 0; iter < 28; iter++)
        {
            var t = (lo + hi) / 2;
            var mask = new bool[n];
            for (var i = 0; i < n; i++) mask[i] = Inside(i, t);
            mask = LargestPart(kind, mask);
            var count = mask.Count(b => b);
            var diff = Math.Abs(count - cells);
            if (diff < bestDiff) { bestDiff = diff; best = mask; }
            if (count == cells) break;
            if (count < cells) lo = t; else hi = t;
        }
        if (best == null) return null;
        best = Trim(kind, best, cells, rng);
        if (best.Count(b => b) < cells * 0.8) return null;
        return best;
    }

    /// <summary>Takes or adds cells in mirror pairs on the rim until the count is right (or close).</summary>
    private static bool[] Trim(BoardKind kind, bool[] mask, int cells, Rng rng)
    {
        var n = mask.Length;
        for (var guard = 0; guard < 60; guard++)
        {
            var count = mask.Count(b => b);
            if (count == cells) break;
            var rim = new List<int>();
            for (var i = 0; i < n; i++)
            {
                var neighbours = BoardGeometry.NeighbourIndexes(kind, i);
                var onEdge = neighbours.Length < (kind == BoardKind.Hexagon ? 6 : 4) || neighbours.Any(j => !mask[j]);
                if (count > cells ? mask[i] && onEdge : !mask[i] && neighbours.Any(j => mask[j])) rim.Add(i);
            }
            if (rim.Count == 0) break;
            if (Math.Abs(count - cells) == 1 && !rim.Any(i => Mirror(kind, i) == i)) break;
            var cell = rng.Pick(rim);
            var mirror = Mirror(kind, cell);
            // Cells change in mirror pairs so that the board stays symmetric; a pair may overshoot by one.
            if (cell != mirror && Math.Abs(count - cells) == 1 && rim.Any(i => Mirror(kind, i) == i)) continue;
            var trial = (bool[])mask.Clone();
            trial[cell] = !trial[cell];
            trial[mirror] = trial[cell];
            var kept = LargestPart(kind, trial);
            if (kept.Count(b => b) != trial.Count(b => b)) continue;
            mask = trial;
        }
        return mask;
    }

    /// <summary>Removes mirrored pairs of inner cells (cells with every neighbour on the board), keeping the board connected.</summary>
    public static bool[] PunchHoles(BoardKind kind, bool[] mask, int holes, Rng rng)
    {
        for (var h = 0; h < holes; h++)
        {
            var inner = Enumerable.Range(0, mask.Length)
                .Where(i => mask[i] && BoardGeometry.NeighbourIndexes(kind, i).Length == (kind == BoardKind.Hexagon ? 6 : 4)
                            && BoardGeometry.NeighbourIndexes(kind, i).All(j => mask[j]))
                .ToList();
            if (inner.Count == 0) break;
            var cell = rng.Pick(inner);
            var trial = (bool[])mask.Clone();
            trial[cell] = false;
            trial[Mirror(kind, cell)] = false;
            if (LargestPart(kind, trial).Count(b => b) == trial.Count(b => b)) mask = trial;
        }
        return mask;
    }

    public static bool[] LargestPart(BoardKind kind, bool[] mask)
    {
        var n = mask.Length;
        var comp = new int[n];
        Array.Fill(comp, -1);
        var bestComp = -1; var bestSize = 0; var id = 0;
        var stack = new Stack<int>();
        for (var s = 0; s < n; s++)
        {
            if (!mask[s] || comp[s] >= 0) continue;
            var size = 0;
            comp[s] = id; stack.Push(s);
            while (stack.Count > 0)
            {
                var i = stack.Pop(); size++;
                foreach (var j in BoardGeometry.NeighbourIndexes(kind, i))
                    if (mask[j] && comp[j] < 0) { comp[j] = id; stack.Push(j); }
            }
            if (size > bestSize) { bestSize = size; bestComp = id; }
            id++;
        }
        var result = new bool[n];
        for (var i = 0; i < n; i++) result[i] = mask[i] && comp[i] == bestComp;
        return result;
    }

    public static bool Connected(BoardKind kind, bool[] mask) =>
        mask.Count(b => b) > 0 && LargestPart(kind, mask).Count(b => b) == mask.Count(b => b);
}
