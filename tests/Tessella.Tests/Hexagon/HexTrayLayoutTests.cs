using Tessella.Game;
namespace Tessella.Tests.Hexagon;

/// <summary>A random source that replays a fixed sequence (wrapping), and records what was asked.</summary>
internal sealed class FixedRandom(params int[] values) : IRandomSource
{
    private int next;
    public List<(int min, int max)> Calls { get; } = new();
    public int Range(int minInclusive, int maxExclusive)
    {
        Calls.Add((minInclusive, maxExclusive));
        if (values.Length == 0) return minInclusive;
        var v = values[next++ % values.Length];
        return Math.Clamp(v, minInclusive, maxExclusive - 1);
    }
}

public class HexTrayLayoutTests
{
    private static List<(int w, int h)> Sizes(string text) =>
        text.Split(' ').Select(p => p.Split('x')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToList();

    [Fact]
    public void Narrow_pieces_share_one_row_with_equal_gaps()
    {
        var plan = HexTrayLayout.Build(Sizes("90x100 130x70 170x150"), false, new FixedRandom());
        Assert.False(plan.TwoRows);
        Assert.Equal(155, plan.Gap);
        Assert.Equal([0, 1, 2], plan.Order);
        Assert.Equal(49.5f, plan.Positions[0].X);
        Assert.Equal(316.5f, plan.Positions[1].X);
        Assert.Equal(0.55f * 170 + 2 * 155 + 220, plan.Positions[2].X);
        // Vertically centred in a 300-unit frame: −((300 − h) / 2) − 0.55 h, with an integer half.
        Assert.Equal(-100 - 55f, plan.Positions[0].Y);
        Assert.Equal(-115 - 38.5f, plan.Positions[1].Y);
        Assert.All(plan.Rotations, r => Assert.Equal(0, r));
    }

    /// <summary>Widths that total exactly the tray's 700 units (a level can have 90, 90, 130, 130, 130, 130) still make one row, touching; one unit more does not.</summary>
    [Theory]
    [InlineData("90x100 90x100 130x150 130x150 130x150 130x150", false, 0)]
    [InlineData("90x100 90x100 130x150 130x150 130x150 131x150", true, -1)]
    public void One_row_holds_widths_up_to_exactly_the_tray_width(string sizes, bool twoRows, int gap)
    {
        var plan = HexTrayLayout.Build(Sizes(sizes), false, new FixedRandom());
        Assert.Equal(twoRows, plan.TwoRows);
        if (twoRows) return;
        Assert.Equal(gap, plan.Gap);
        // Side by side from the left edge to the right one.
        Assert.Equal(0.55f * 90, plan.Positions[0].X);
        Assert.Equal(0.55f * 130 + 570, plan.Positions[5].X);
    }

    [Fact]
    public void Wide_levels_stack_pairs_and_put_the_rest_beside_them()
    {
        // 130x180 pairs with the 130x120 (heights 300, equal width); 250x200 finds no partner.
        var sizes = Sizes("130x180 250x200 130x120 170x100 90x100");
        var plan = HexTrayLayout.Build(sizes, false, new FixedRandom());
        Assert.True(plan.TwoRows);
        // 250x200 takes the 170x100 (250 − 170 = 80 is closer than 250 − 90); the 90x100 is left single.
        Assert.Equal(2, plan.Pairs);
        Assert.Equal(1, plan.Singles);
        Assert.Equal([0, 1, 2, 3, 4], plan.Order);
        var sum = 130 + 250 + 90;
        var gap = (700 - sum) / 4;
        Assert.Equal(gap, plan.Gap);
        Assert.Equal(0.55f * 130 + gap, plan.Positions[0].X);
        Assert.Equal(-0.55f * 180, plan.Positions[0].Y);
        Assert.Equal(-(0 + 180) - 0.55f * 120, plan.Positions[2].Y);
        // Second pair: vgap = 280 − 200 − 100 = −20 → 0 too.
        Assert.Equal(0.55f * 250 + gap * 2 + 130, plan.Positions[1].X);
        Assert.Equal(0.55f * 170 + gap * 2 + 130, plan.Positions[3].X);
        Assert.Equal(-200 - 0.55f * 100, plan.Positions[3].Y);
        // The single follows both pair columns.
        Assert.Equal(0.55f * 90 + (3 * gap + 380), plan.Positions[4].X);
        Assert.Equal(-100 - 0.55f * 100, plan.Positions[4].Y);
    }

    [Fact]
    public void Pair_partner_is_the_closest_narrower_piece_and_order_is_tops_bottoms_singles()
    {
        // Piece 0 (200x100) may pair with 1 (150x100) or 2 (190x120): 190 is closer. Piece 3 is too tall for anyone.
        var plan = HexTrayLayout.Build(Sizes("200x100 150x100 190x120 260x250"), false, new FixedRandom());
        Assert.Equal(1, plan.Pairs);
        Assert.Equal([0, 2, 1, 3], plan.Order);
        var gap = (700 - (200 + 150 + 260)) / 4;
        Assert.Equal(gap, plan.Gap);
        Assert.Equal(-(280 - 220 + 100) - 0.55f * 120, plan.Positions[2].Y); // vgap 60 under a 100-high top
    }

    [Fact]
    public void Unpairable_pieces_are_all_singles_and_an_overfull_row_gets_no_gap()
    {
        // Every pair of heights is over 300: no pairs, and the singles' widths exceed the tray.
        var plan = HexTrayLayout.Build(Sizes("300x200 300x200 200x200"), false, new FixedRandom());
        Assert.True(plan.TwoRows);
        Assert.Equal((0, 3, 0), (plan.Pairs, plan.Singles, plan.Gap));
        Assert.Equal(0.55f * 300, plan.Positions[0].X);
        Assert.Equal(0.55f * 200 + 600, plan.Positions[2].X);
        Assert.Equal(-50 - 0.55f * 200, plan.Positions[2].Y);
    }

    [Fact]
    public void Rotate_mode_with_no_candidates_turns_exactly_half_the_pieces_by_180()
    {
        // Tall narrow pieces fail h <= w + gap; four pieces, none in the middle qualifies.
        var random = new FixedRandom(2, 2, 0, 3);
        var plan = HexTrayLayout.Build(Sizes("50x250 50x250 50x250 50x250"), true, random);
        Assert.Equal([180, 0, 180, 0], plan.Rotations);
        Assert.All(random.Calls, c => Assert.Equal((0, 4), c));
    }

    [Fact]
    public void Rotate_mode_turns_middle_candidates_by_sixty_degree_steps()
    {
        // One row, gap (700 − 200) / 3 = 166: the middle two qualify; half = 2 so both turn.
        var random = new FixedRandom(3, 5);
        var plan = HexTrayLayout.Build(Sizes("50x50 50x50 50x50 50x50"), true, random);
        Assert.Equal([0, 180, 300, 0], plan.Rotations);
        Assert.All(random.Calls, c => Assert.Equal((1, 6), c));
        // Too few candidates: the one candidate turns by 60 steps, a random other one by 180.
        // Draws: position 2 (the candidate itself, skipped), position 4; then the candidate's step 1.
        var mixed = HexTrayLayout.Build(Sizes("50x50 50x250 50x50 50x250 50x50"), true, new FixedRandom(2, 4, 1));
        Assert.Equal([0, 0, 60, 0, 180], mixed.Rotations);
    }

    [Fact]
    public void A_stuck_random_source_cannot_hang_the_level_start()
    {
        var plan = HexTrayLayout.Build(Sizes("50x250 50x250 50x250 50x250 50x250 50x250"), true, new FixedRandom(0));
        Assert.Equal(3, plan.Rotations.Count(r => r == 180));
    }

    [Fact]
    public void A_single_piece_gets_no_gap_and_no_turn()
    {
        var plan = HexTrayLayout.Build(Sizes("130x100"), true, new FixedRandom());
        Assert.Equal(0, plan.Gap);
        Assert.Equal(0.55f * 130, plan.Positions[0].X);
        Assert.Equal(0, plan.Rotations[0]);
    }
}
