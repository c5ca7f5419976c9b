/*
 * Divides the free cells of a board among k regions and returns the region number of each cell, or
 * null when a draw gets stuck. Cut runs the whole job on two shared arrays, owner (cell to region)
 * and size (region to cell count), and a change to one must be matched in the other. Its phases
 * depend on their order: growth needs seeds, pockets need grown neighbours, and the repair expects
 * each free cell to be owned. LevelGenerator takes null as a failed draw and tries again. Random
 * choices come from the caller's Rng, so adding or moving a draw changes the levels a seed gives.
 */
using Tessella.Game;

namespace Tessella.Levels;

/// <summary>
/// Cuts the free cells of a board into k connected pieces with sizes between a least and a most: seeds spread
/// far apart, regions grown towards their target sizes (compact ones when asked, stringy ones otherwise),
/// leftover pockets joined to a neighbour, then cells moved across borders until every size is in range.
/// </summary>
public static class Partition
{
    public static int[]? Cut(BoardKind kind, bool[] free, int k, int least, int most, double compact, Rng rng)
    {
        var n = free.Length;
        var cells = Enumerable.Range(0, n).Where(i => free[i]).ToList();
        var total = cells.Count;
        // Rejects counts that cannot work, and keeps k above zero for the division below: 10 cells
        // in 3 pieces of 2 to 3 stop here, since 10 > 9.
        if (total < least * k || total > most * k || k < 1) return null;

        var targets = new int[k];
        for (var i = 0; i < k; i++) targets[i] = total / k;
        for (var i = 0; i < total % k; i++) targets[rng.Next(k)]++;
        // The random remainder can lift a target over most, so the excess moves to the next region
        // and the sum stays total: with most 4, targets 5,3,3,3 become 4,4,3,3.
        for (var i = 0; i < k; i++) { while (targets[i] > most) { targets[i]--; targets[(i + 1) % k]++; } }
        // Moving single cells between random pairs varies the sizes without changing their sum;
        // the checks keep a giver from dropping below least and a taker from passing most.
        for (var iter = 0; iter < k * 3; iter++)
        {
            int a = rng.Next(k), b = rng.Next(k);
            if (a != b && targets[a] - 1 >= least && targets[b] + 1 <= most) { targets[a]--; targets[b]++; }
        }

        // -1 stands both for a cell that is not free and for a free one not yet taken, so tests
        // for open cells must look at free as well.
        var owner = new int[n];
        Array.Fill(owner, -1);
        var size = new int[k];

        // Seeds far from each other so that every region has room to grow.
        var seeds = new List<int> { rng.Pick(cells) };
        while (seeds.Count < k)
        {
            var dist = Distances(kind, free, seeds);
            var far = cells.Where(i => dist[i] > 0).Select(i => dist[i]).DefaultIfEmpty(0).Max();
            // No free cell is left that a seed can reach, so the remaining regions have nowhere to
            // start.
            if (far == 0) return null;
            // Taking cells up to one step short of the farthest adds variety: with far 5 the pool
            // holds distances 4 and 5. The floor of 1 shuts out seeds (0) and unreachable cells
            // (-1).
            var pool = cells.Where(i => dist[i] >= Math.Max(1, far - 1)).ToList();
            seeds.Add(rng.Pick(pool));
        }
        for (var r = 0; r < k; r++) { owner[seeds[r]] = r; size[r] = 1; }

        var fullNeighbours = kind == BoardKind.Hexagon ? 6 : 4;
        var weights = new List<(int Cell, double W)>();
        while (true)
        {
            var region = -1; var bestNeed = 0.0;
            for (var r = 0; r < k; r++)
            {
                if (size[r] >= targets[r]) continue;
                // The region with the largest relative shortfall grows first: 1 of 5 cells gives
                // 0.8, 2 of 3 gives 0.33. The small random part mostly settles near ties.
                var need = (targets[r] - size[r]) / (double)targets[r] + rng.NextDouble() * 0.05;
                if (need > bestNeed && HasFrontier(kind, free, owner, r)) { bestNeed = need; region = r; }
            }
            // Each region has met its target or is walled in; cells still unowned are left to the
            // pocket step.
            if (region < 0) break;
            weights.Clear();
            foreach (var i in cells)
            {
                if (owner[i] >= 0) continue;
                var nb = BoardGeometry.NeighbourIndexes(kind, i);
                var inRegion = 0; var open = 0;
                foreach (var j in nb) { if (owner[j] == region) inRegion++; else if (free[j] && owner[j] < 0) open++; }
                if (inRegion == 0) continue;
                // Touching the region counts squared, so a high compact rounds pieces off, and few
                // open neighbours raise the weight so that cells are taken before they become
                // pockets. On hexagons with compact 2, 2 region and 3 open neighbours give 1 + 8 +
                // 0.75 = 9.75.
                var w = 1 + compact * inRegion * inRegion + 1.5 * (fullNeighbours - open) / fullNeighbours;
                weights.Add((i, w));
            }
            var pick = Weighted(weights, rng);
            owner[pick] = region;
            size[region]++;
        }

        // Pockets nobody could reach with room to spare go to the smallest neighbouring piece.
        for (var guard = 0; guard < n; guard++)
        {
            var left = cells.Where(i => owner[i] < 0).ToList();
            if (left.Count == 0) break;
            var moved = false;
            foreach (var i in left)
            {
                var best = -1;
                foreach (var j in BoardGeometry.NeighbourIndexes(kind, i))
                    if (owner[j] >= 0 && (best < 0 || size[owner[j]] < size[best])) best = owner[j];
                if (best < 0) continue;
                owner[i] = best; size[best]++; moved = true;
            }
            // The pocket touches no region at all, so further passes would change nothing.
            if (!moved) return null;
        }

        // Move border cells until every piece size lies in range.
        for (var guard = 0; guard < 200; guard++)
        {
            // Targets no longer matter here, only the range. Each move below brings one bad region
            // a cell closer to it and pushes no other region out.
            var bad = Enumerable.Range(0, k).FirstOrDefault(r => size[r] > most || size[r] < least, -1);
            if (bad < 0) return owner;
            var moved = false;
            if (size[bad] > most)
            {
                foreach (var i in Shuffled(cells.Where(i => owner[i] == bad), rng))
                {
                    var to = BoardGeometry.NeighbourIndexes(kind, i).Select(j => owner[j])
                        .Where(o => o >= 0 && o != bad && size[o] < most).DefaultIfEmpty(-1).First();
                    // The cell borders its new region, so only the region losing it can fall apart
                    // and needs the check.
                    if (to < 0 || !StaysConnected(kind, owner, bad, i)) continue;
                    owner[i] = to; size[bad]--; size[to]++; moved = true; break;
                }
            }
            else
            {
                // Only regions above least may give, otherwise mending one region would break
                // another.
                var candidates = cells.Where(i => owner[i] >= 0 && owner[i] != bad && size[owner[i]] > least
                                                  && BoardGeometry.NeighbourIndexes(kind, i).Any(j => owner[j] == bad)).ToList();
                foreach (var i in Shuffled(candidates, rng))
                {
                    var from = owner[i];
                    if (!StaysConnected(kind, owner, from, i)) continue;
                    owner[i] = bad; size[from]--; size[bad]++; moved = true; break;
                }
            }
            if (!moved) return null;
        }
        return null;
    }

    private static List<int> Shuffled(IEnumerable<int> items, Rng rng)
    {
        var list = items.ToList();
        rng.Shuffle(list);
        return list;
    }

    private static bool HasFrontier(BoardKind kind, bool[] free, int[] owner, int region)
    {
        for (var i = 0; i < owner.Length; i++)
        {
            if (owner[i] != region) continue;
            foreach (var j in BoardGeometry.NeighbourIndexes(kind, i)) if (free[j] && owner[j] < 0) return true;
        }
        return false;
    }

    /// <summary>
    /// Walks the list, subtracting weights until the roll is used up: with weights 2, 3, 5 a roll
    /// of 6 leaves 4, 1, -4 and picks the third. Items must not be empty, which HasFrontier ensures
    /// for Cut; the last item catches rounding leftovers.
    /// </summary>
    private static int Weighted(List<(int Cell, double W)> items, Rng rng)
    {
        var sum = items.Sum(x => x.W);
        var roll = rng.NextDouble() * sum;
        foreach (var (cell, w) in items) { roll -= w; if (roll <= 0) return cell; }
        return items[^1].Cell;
    }

    /// <summary>
    /// Breadth-first from all sources at once, so each cell gets the steps to its nearest source
    /// through free cells; -1 marks cells not reached.
    /// </summary>
    private static int[] Distances(BoardKind kind, bool[] free, List<int> sources)
    {
        var dist = new int[free.Length];
        Array.Fill(dist, -1);
        var queue = new Queue<int>();
        foreach (var s in sources) { dist[s] = 0; queue.Enqueue(s); }
        while (queue.Count > 0)
        {
            var i = queue.Dequeue();
            foreach (var j in BoardGeometry.NeighbourIndexes(kind, i))
                if (free[j] && dist[j] < 0) { dist[j] = dist[i] + 1; queue.Enqueue(j); }
        }
        return dist;
    }

    /// <summary>Whether a region stays one piece (and not empty) without the given cell.</summary>
    private static bool StaysConnected(BoardKind kind, int[] owner, int region, int without)
    {
        var members = new List<int>();
        for (var i = 0; i < owner.Length; i++) if (owner[i] == region && i != without) members.Add(i);
        if (members.Count == 0) return false;
        // Floods from one member through the region; if the flood misses a member, removing the
        // cell would split the piece.
        var seen = new HashSet<int> { members[0] };
        var stack = new Stack<int>();
        stack.Push(members[0]);
        while (stack.Count > 0)
        {
            var i = stack.Pop();
            foreach (var j in BoardGeometry.NeighbourIndexes(kind, i))
                if (j != without && owner[j] == region && seen.Add(j)) stack.Push(j);
        }
        return seen.Count == members.Count;
    }
}
