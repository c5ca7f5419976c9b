using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// Where the pieces of a hexagon level stand in the tray, and which of them start turned in the rotate
/// modes. Pieces go in one row when their widths fit in 700 tray units, otherwise tall-enough pairs are
/// stacked with the rest in a row beside them. Positions are anchored positions from the tray's top-left
/// corner (y up, so rows go negative). All gaps are integer arithmetic.
/// </summary>
public static class HexTrayLayout
{
    public const int TrayWidth = 700, PairHeightLimit = 300, PairBudget = 280, RowFrame = 300;
    public const float PositionFactor = 0.55f;

    public sealed class Plan
    {
        /// <summary>Piece indexes in their new list order (one row: unchanged; two rows: tops, bottoms, singles).</summary>
        public List<int> Order { get; } = new();
        /// <summary>Anchored position of each piece, by input index.</summary>
        public Vector2[] Positions { get; init; } = [];
        /// <summary>Starting turn in degrees of each piece, by input index (0 = none).</summary>
        public int[] Rotations { get; init; } = [];
        public int Gap { get; set; }
        public bool TwoRows { get; set; }
        public int Pairs { get; set; }
        public int Singles { get; set; }
    }

    /// <param name="sizes">Width and height of each piece, in creation order.</param>
    /// <param name="rotateMode">Game mode rotate or dailyrotate: about half of the pieces start turned.</param>
    public static Plan Build(IReadOnlyList<(int w, int h)> sizes, bool rotateMode, IRandomSource random)
    {
        // The planning is shared with the square tray; only the numbers differ (TrayRules).
        var shared = TrayPlanner.Build(TrayRules.Hexagon, sizes, rotateMode, random);
        var plan = new Plan
        {
            Positions = shared.Positions,
            Rotations = shared.Rotations,
            Gap = shared.Gap,
            TwoRows = shared.TwoRows,
            Pairs = shared.Pairs,
            Singles = shared.Singles,
        };
        plan.Order.AddRange(shared.Order);
        return plan;
    }
}
