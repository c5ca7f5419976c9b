using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// Where the pieces of a level stand in the tray and which of them start turned in the rotate modes.
/// Positions are anchored positions from the tray's top-left corner (y up, so rows go negative). All gaps
/// are integer arithmetic, truncating toward zero.
/// </summary>
public static class TrayPlanner
{
    public sealed class Plan
    {
        /// <summary>Piece indexes in their new list order (one row: unchanged; two rows: tops, bottoms, singles).</summary>
        public List<int> Order { get; } = new();
        /// <summary>Anchored position of each piece, by input index.</summary>
        public Vector2[] Positions { get; init; } = [];
        /// <summary>Starting turn in degrees of each piece, by input index (0 = none).</summary>
        public int[] Rotations { get; init; } = [];
        /// <summary>
        /// How much wider and higher than the piece its press box may be, from the free room around it
        /// (half the gap across, half the spare height of its row or pair down), by input index.
        /// </summary>
        public Vector2[] BoxRoom { get; init; } = [];
        public int Gap { get; set; }
        public bool TwoRows { get; set; }
        public int Pairs { get; set; }
        public int Singles { get; set; }
    }

    /// <param name="sizes">Width and height of each piece, in creation order.</param>
    /// <param name="rotateMode">A rotate mode: about half of the pieces start turned.</param>
    public static Plan Build(TrayRules rules, IReadOnlyList<(int w, int h)> sizes, bool rotateMode, IRandomSource random)
    {
        var n = sizes.Count;
        var plan = new Plan { Positions = new Vector2[n], Rotations = new int[n], BoxRoom = new Vector2[n] };
        if (n == 0) return plan;
        var f = rules.PositionFactor;
        var total = 0;
        foreach (var s in sizes) total += s.w;

        if (total <= rules.OneRowLimit)
        {
            int gap;
            if (rules.GapsAtEdges) gap = (rules.RowWidth - total) / (n + 1);
            // A single piece has no gap between pieces to share out.
            else gap = n > 1 ? (rules.RowWidth - total) / (n - 1) : 0;
            plan.Gap = gap;
            var before = 0;
            for (var i = 0; i < n; i++)
            {
                var (w, h) = sizes[i];
                var slot = rules.GapsAtEdges ? (i + 1) * gap : i * gap;
                plan.Positions[i] = new Vector2(f * w + (slot + before), RowY(rules, h));
                plan.BoxRoom[i] = new Vector2(gap * 0.5f, (TrayRules.RowFrame - h) * 0.5f);
                before += w;
                plan.Order.Add(i);
            }
            if (rotateMode)
            {
                var candidates = new List<int>();
                for (var i = 1; i <= n - 2; i++)
                    if (sizes[i].w <= 300 && sizes[i].h <= sizes[i].w + gap) candidates.Add(i);
                Turn(rules, plan, candidates, rules.OneRowMaxSteps, random);
            }
            return plan;
        }

        // Two rows: each piece may take one partner of no greater width that fits under it.
        var top = new List<int>();
        var bottom = new List<int>();
        var used = new bool[n];
        for (var p = 0; p < n; p++)
        {
            if (used[p]) continue;
            var best = -1;
            for (var q = 0; q < n; q++)
            {
                if (q == p || used[q]) continue;
                if (sizes[p].h + sizes[q].h > TrayRules.PairHeightLimit || sizes[q].w > sizes[p].w) continue;
                if (best < 0 || sizes[p].w - sizes[q].w < sizes[p].w - sizes[best].w) best = q;
            }
            if (best < 0) continue;
            top.Add(p);
            bottom.Add(best);
            used[p] = used[best] = true;
        }
        var singles = new List<int>();
        for (var i = 0; i < n; i++) if (!used[i]) singles.Add(i);
        int t = top.Count, sCount = singles.Count;

        var sum = 0;
        foreach (var i in top) sum += sizes[i].w;
        foreach (var i in singles) sum += sizes[i].w;
        var gap2 = sum <= rules.RowWidth ? (rules.RowWidth - sum) / (t + sCount + 1) : 0;
        plan.Gap = gap2;
        plan.TwoRows = true;
        plan.Pairs = t;
        plan.Singles = sCount;

        var topBefore = 0;
        var vlast = 0;
        for (var j = 0; j < t; j++)
        {
            var (tw, th) = sizes[top[j]];
            var (bw, bh) = sizes[bottom[j]];
            var basex = gap2 * (j + 1) + topBefore;
            var vgap = TrayRules.PairBudget - th - bh;
            if (vgap < 1) vgap = 0;
            vlast = vgap;
            plan.Positions[top[j]] = new Vector2(f * tw + basex, 0 - f * th - rules.TopVgapFactor * vgap);
            plan.Positions[bottom[j]] = new Vector2(f * bw + basex, -(vgap + th) - f * bh);
            plan.BoxRoom[top[j]] = plan.BoxRoom[bottom[j]] = new Vector2(gap2 * 0.5f, vgap * 0.5f);
            topBefore += tw;
        }
        var w0 = topBefore;
        for (var m = 1; m <= sCount; m++)
        {
            var (w, h) = sizes[singles[m - 1]];
            plan.Positions[singles[m - 1]] = new Vector2(f * w + ((t + m) * gap2 + w0), RowY(rules, h));
            plan.BoxRoom[singles[m - 1]] = new Vector2(gap2 * 0.5f, (TrayRules.RowFrame - h) * 0.5f);
            w0 += w;
        }
        plan.Order.AddRange(top);
        plan.Order.AddRange(bottom);
        plan.Order.AddRange(singles);

        if (rotateMode)
        {
            var candidates = new List<int>();
            if (sCount > 1)
                for (var k = 0; k <= sCount - 2; k++)
                {
                    var (w, h) = sizes[singles[k]];
                    if (w <= 300 && h <= w + gap2) candidates.Add(singles[k]);
                }
            if (t > 1)
            {
                var last = sCount == 0 ? t - 2 : t - 1;
                for (var j = 1; j <= last; j++)
                {
                    if (FitsPairTurn(sizes[top[j]], vlast, gap2)) candidates.Add(top[j]);
                    else if (FitsPairTurn(sizes[bottom[j]], vlast, gap2)) candidates.Add(bottom[j]);
                }
            }
            Turn(rules, plan, candidates, rules.TwoRowMaxSteps, random);
        }
        return plan;
    }

    private static bool FitsPairTurn((int w, int h) s, int vlast, int gap) => s.w <= s.h + vlast && s.h <= s.w + gap;

    private static float RowY(TrayRules rules, int h) => -((TrayRules.RowFrame - h) / 2) - rules.PositionFactor * h;

    /// <summary>
    /// Turns about half of the pieces: candidates first, each by a random number (1 … maxSteps) of turn
    /// steps, the rest drawn at random and turned by 180, which keeps their rectangle.
    /// </summary>
    private static void Turn(TrayRules rules, Plan plan, List<int> candidates, int maxSteps, IRandomSource random)
    {
        var n = plan.Order.Count;
        var half = n / 2;
        if (half == 0) return;
        if (candidates.Count >= half)
        {
            for (var k = 0; k < half; k++) plan.Rotations[candidates[k]] = rules.TurnStep * random.Range(1, maxSteps + 1);
            return;
        }
        var drawn = DrawDistinct(plan.Order, half - candidates.Count, candidates, random);
        foreach (var piece in candidates) plan.Rotations[piece] = rules.TurnStep * random.Range(1, maxSteps + 1);
        foreach (var piece in drawn) plan.Rotations[piece] = 180;
    }

    /// <summary>
    /// Draws random list positions until <paramref name="count"/> distinct pieces outside
    /// <paramref name="exclude"/> are collected. A source that keeps repeating itself cannot hang the
    /// level start: after many draws the remaining pieces are taken in list order.
    /// </summary>
    private static List<int> DrawDistinct(List<int> order, int count, List<int> exclude, IRandomSource random)
    {
        var picked = new List<int>(count);
        var n = order.Count;
        for (var draws = 0; picked.Count < count && draws < 1000 * n; draws++)
        {
            var piece = order[random.Range(0, n)];
            if (!exclude.Contains(piece) && !picked.Contains(piece)) picked.Add(piece);
        }
        for (var k = 0; picked.Count < count && k < n; k++)
            if (!exclude.Contains(order[k]) && !picked.Contains(order[k])) picked.Add(order[k]);
        return picked;
    }
}
