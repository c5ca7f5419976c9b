/*
 * Checks where the tray puts the pieces of a square level, how far their boxes grow and which
 * turns they start with. Three tests call TrayPlanner.Build with plain sizes and a FixedRandom, so
 * the numbers can be worked out by hand with a tray width of 720. The last one opens a real level
 * and checks that pieces, boxes and shadows on screen agree with each other.
 */
using System.Numerics;
using Tessella.Game;
using Tessella.Tests.Hexagon;

namespace Tessella.Tests.Square;

public class SquareTrayTests
{
    private static List<(int w, int h)> Sizes(string text) =>
        text.Split(' ').Select(p => p.Split('x')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToList();

    [Fact]
    public void One_row_shares_the_gaps_at_both_edges_and_each_box_grows_by_half_the_gap_and_half_the_spare_height()
    {
        var plan = TrayPlanner.Build(TrayRules.Square, Sizes("60x60 90x30 90x90 120x60"), false, new FixedRandom());
        Assert.False(plan.TwoRows);
        // The widths add up to 360, which leaves 360 of 720 for five gaps (three between the
        // pieces and two at the edges): 72 each.
        Assert.Equal(72, plan.Gap);
        Assert.Equal(102f, plan.Positions[0].X);
        Assert.Equal(0.5f * 90 + 2 * 72 + 60, plan.Positions[1].X);
        Assert.Equal(0.5f * 120 + 4 * 72 + 240, plan.Positions[3].X);
        // Both heights lead to the same centre line: 60 leaves 240 spare, so 120 + 30 = 150, and
        // 30 leaves 270, so 135 + 15 = 150.
        Assert.Equal(-120 - 30f, plan.Positions[0].Y);
        Assert.Equal(-(270 / 2) - 15f, plan.Positions[1].Y);
        Assert.All(plan.BoxRoom, r => Assert.Equal(36f, r.X));
        Assert.Equal(120f, plan.BoxRoom[0].Y); // a 60-high piece: box 60 + 120 = 180 high
        Assert.Equal(135f, plan.BoxRoom[1].Y);
    }

    [Fact]
    public void Over_650_the_square_tray_pairs_pieces_and_moves_a_top_piece_down_by_a_share_of_its_pair_gap()
    {
        // 670 wide in all: two rows. 150x120 pairs with 120x90 (vgap 70); 150x200 finds no partner.
        var sizes = Sizes("150x120 150x200 120x90 250x200");
        var plan = TrayPlanner.Build(TrayRules.Square, sizes, false, new FixedRandom());
        Assert.True(plan.TwoRows);
        Assert.Equal((1, 2), (plan.Pairs, plan.Singles));
        // Order lists the partner straight after its top piece, while Positions and BoxRoom keep
        // the index of the input: piece 2 is the lower one of the pair.
        Assert.Equal([0, 2, 1, 3], plan.Order);
        // A pair takes one column as wide as its wider piece, so three columns share four gaps.
        // The division is between integers: 170 / 4 = 42.
        var gap = (720 - (150 + 150 + 250)) / 4;
        Assert.Equal(gap, plan.Gap);
        // The top piece moves down by 0.3 × 70 = 21, giving y = −81. The lower one keeps the full
        // gap above it: −190 − 45 = −235.
        Assert.Equal(new Vector2(0.5f * 150 + gap, -0.5f * 120 - 0.3f * 70), plan.Positions[0]);
        Assert.Equal(new Vector2(0.5f * 120 + gap, -(70 + 120) - 0.5f * 90), plan.Positions[2]);
        Assert.Equal(new Vector2(gap * 0.5f, 35), plan.BoxRoom[0]);
        Assert.Equal(new Vector2(gap * 0.5f, 35), plan.BoxRoom[2]);
        Assert.Equal(new Vector2(0.5f * 150 + (2 * gap + 150), -(100 / 2) - 100f), plan.Positions[1]);
        Assert.Equal(new Vector2(gap * 0.5f, 50), plan.BoxRoom[1]);
    }

    [Theory]
    [InlineData(1, 90)]
    [InlineData(2, 180)]
    [InlineData(3, 270)]
    [InlineData(9, 270)] // the source is asked for 1 … 3 only
    public void A_candidate_starts_turned_by_90_180_or_270_never_0_or_360(int draw, int turn)
    {
        var random = new FixedRandom(draw);
        var plan = TrayPlanner.Build(TrayRules.Square, Sizes("60x30 60x60 60x60 60x30"), true, random);
        Assert.Equal([0, turn, turn, 0], plan.Rotations);
        // The upper bound is exclusive, as in Random.Next, so a draw is 1, 2 or 3, and times 90 it
        // gives the turn.
        Assert.All(random.Calls, c => Assert.Equal((1, 4), c));
    }

    [Fact]
    public void On_screen_pieces_get_their_fitted_boxes_turned_pieces_a_box_matching_the_turn_and_shadows_at_their_homes()
    {
        using var play = SquarePlay.Open(GameMode.squarerotate, 2, 5, new FixedRandom(0, 1, 2));
        Assert.All(play.Pieces, p =>
        {
            Assert.True(p.perfectContainerWidth >= p.containerWidth && p.perfectContainerHeight >= p.containerHeight);
            // Width and height change places for a quarter turn because the box turns with the
            // piece. Taking the larger value keeps the box from becoming smaller than the piece
            // itself.
            var expected = p.rotateSum % 180 != 0
                ? new Vector2(MathF.Max(p.perfectContainerHeight, p.containerWidth), MathF.Max(p.perfectContainerWidth, p.containerHeight))
                : new Vector2(p.perfectContainerWidth, p.perfectContainerHeight);
            Assert.Equal(expected, p.BoxSize);
            Assert.Equal(p.transform.localPosition, p.originalPosition);
            Assert.Equal(p.transform.localPosition, p.mCloneBg!.transform.localPosition);
            Assert.Equal(p.transform.localEulerAngles.Z, p.mCloneBg.transform.localEulerAngles.Z, 0.01f);
            // Without a collider, the shadow cannot take a press meant for the piece above it.
            Assert.Null(p.mCloneBg.GetComponent<BoxCollider2D>());
            Assert.All(p.mCloneBg.GetComponentsInChildren<Image>(false), img => Assert.Equal(UISquareBlock.EmptySprite, img.sprite!.Name));
        });
        // Makes sure that the draws turned at least one piece, as otherwise the branch for turned
        // boxes would not have been checked.
        Assert.Contains(play.Pieces, p => p.rotateSum != 0);
    }
}
