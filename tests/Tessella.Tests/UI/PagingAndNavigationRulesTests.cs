using Tessella.UI;

namespace Tessella.Tests.UI;

public class PagingAndNavigationRulesTests
{
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { 0f, 1f })]
    [InlineData(5, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    public void Page_positions_spread_over_the_strip(int num, float[] expected) =>
        Assert.Equal(expected, PageMath.PagePositions(num));

    [Theory]
    // one page never turns
    [InlineData(1, 0, 0.9f, 0)]
    // a hundredth of the page distance already turns the page
    [InlineData(5, 0, 0.0025f, 1)]
    [InlineData(5, 0, 0.0024f, 0)]
    [InlineData(5, 2, -0.01f, 1)]
    // past either end the move is clamped
    [InlineData(5, 4, 0.3f, 4)]
    [InlineData(5, 0, -0.3f, 0)]
    public void Drag_end_picks_the_neighbour_page(int pages, int current, float d, int expected) =>
        Assert.Equal(expected, PageMath.DragTarget(current, d, PageMath.PagePositions(pages)));

    [Fact]
    public void Page_move_lands_exactly_on_the_target_in_six_steps()
    {
        float pos = 0.8f, target = 0.25f;
        var factors = PageMath.MoveStepFactors().ToList();
        foreach (var k in factors) pos += (target - pos) * k;
        Assert.Equal(6, factors.Count);
        Assert.Equal(target, pos, 5);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0)]
    [InlineData(450f, 0f, 0f, 2)]      // no pitch in the layout: 210 per row
    [InlineData(-50f, 20f, 180f, 0)]
    [InlineData(999f, 20f, 180f, 4)]
    public void First_visible_row_follows_the_list_offset(float y, float spacing, float height, int first) =>
        Assert.Equal(first, PageMath.FirstVisibleRow(y, spacing, height));

    [Theory]
    [InlineData(3, 60, 60, 25, 4, 1)]     // next level of the chapter
    [InlineData(1, 0, 60, 25, 2, 7)]      // none won yet: the next to play
    [InlineData(7, 60, 60, 25, 8, 1)]     // across a chapter end
    [InlineData(25, 100, 100, 25, 25, 60)] // after the very last level
    [InlineData(40, 12, 60, 11, 2, 7)]    // no such chapter
    [InlineData(-2, -7, 60, 25, 2, 7)]    // negative chapter and level
    [InlineData(3, -7, 60, 25, 2, 7)]     // negative level of a real chapter
    [InlineData(3, 61, 60, 25, 2, 7)]     // a level past the chapter's end
    public void Play_continues_after_the_last_won_level(int c, int l, int levelNum, int chapters, int ec, int el) =>
        Assert.Equal((ec, el), NavigationRules.ContinueAfter(c, l, chapters, _ => levelNum, () => (2, 7)));

    /// <summary>The next level to play: the first unfinished one of the open chapters, in order; then of any chapter.</summary>
    [Theory]
    [InlineData("", 1, 1)]
    [InlineData("1:1-9", 1, 10)]
    [InlineData("1:1-60", 2, 1)]
    [InlineData("1:1-60 2:1-60 3:1-60 4:1-60 5:1-60 6:1-60", 7, 1)]  // chapter 7 still locked: its first level
    [InlineData("1:1-5,7-60", 1, 6)]                                 // a gap left in a chapter
    public void The_next_level_to_play_is_the_first_unfinished(string won, int ec, int el)
    {
        var chapters = Enumerable.Range(1, 8).Select(id => Tessella.Data.DataGameProgress.NewChapter(id, "c" + id, "", "", id > 6, 60)).ToList();
        foreach (var part in won.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var c = int.Parse(part[..part.IndexOf(':')]);
            foreach (var range in part[(part.IndexOf(':') + 1)..].Split(','))
            {
                var ends = range.Split('-').Select(int.Parse).ToArray();
                for (var l = ends[0]; l <= ends[^1]; l++) chapters[c - 1].levels[l - 1].levelState = LevelState.isFinish;
            }
        }
        Assert.Equal((ec, el), NavigationRules.FirstUnfinished(chapters));
    }

    [Theory]
    [InlineData(10, LevelState.unLock, ItemLook.Normal, true, false)]
    [InlineData(20, LevelState.isFinish, ItemLook.Complete, false, true)]
    [InlineData(30, LevelState.isLock, ItemLook.Lock, true, true)]
    [InlineData(5, LevelState.unLock, ItemLook.Normal, false, true)]
    [InlineData(5, LevelState.isLock, ItemLook.Lock, false, true)]
    public void Level_buttons_mark_every_tenth_level_with_a_gift(int id, LevelState s, ItemLook look, bool gift, bool number) =>
        Assert.Equal(new LevelButtonLook(look, gift, number), NavigationRules.LevelLook(id, s));

    [Fact]
    public void Cards_fill_pages_of_six_and_stop_at_thirty()
    {
        var pages = Enumerable.Range(0, 25).Select(NavigationRules.CardPage).ToList();
        Assert.Equal(new[] { 6, 6, 6, 6, 1 }, pages.GroupBy(p => p).Select(g => g.Count()));
        Assert.Equal(-1, NavigationRules.CardPage(30));
        Assert.Equal(3, NavigationRules.LevelPages(60));
        Assert.Equal(4, NavigationRules.LevelPage(99));
    }

    [Theory]
    [InlineData(10, 9, true)]
    [InlineData(10, 10, false)]   // same day of the month, also a month later
    [InlineData(1, 0, true)]      // first start on the 1st
    public void New_day_compares_days_of_the_month(int today, int login, bool isNew) =>
        Assert.Equal(isNew, NavigationRules.IsNewDay(today, login));
}
