/*
 * Loads the level files and walks four mode tables, checking that each chapter has enough lines
 * and that each level yields a result. A mode is a tuple of its loaded lines, its chapter list and
 * its query method, so one loop serves them all. The daily sets are queried after that, and the
 * log is searched last because it has to cover all those queries.
 */
using Tessella.Data;
using Tessella.Game;

namespace Tessella.Tests;

/// <summary>The shipped level files against the chapter tables of a first start.</summary>
public class ShippedCatalogueTests
{
    [Fact]
    public void Every_chapter_of_every_mode_has_its_levels_in_the_shipped_files()
    {
        using var env = TestEnv.Fresh();
        var csv = Singleton<DataLevelCsv>.Instance!;
        // The tuples below take their line lists when the array is built, so loading comes first.
        csv.InitAll();
        var p = Singleton<DataGameProgress>.Instance!;
        (List<List<string>> lines, List<DataGameModeSave> chapters, Func<int, int, List<List<int>>> query)[] modes =
        [
            (csv.allLevelData, p.GetDataGameModeList(), csv.GetLevelData),
            (csv.allRotateLevelData, p.GetDataRotateGameModeList(), csv.GetRotateLevelData),
            (csv.allSquareLevelData, p.GetDataSquareGameModeList(), csv.GetSquareLevelData),
            (csv.allSquareRotateLevelData, p.GetDataSquareRotateGameModeList(), csv.GetSquareRotateLevelData),
        ];
        foreach (var (lines, chapters, query) in modes)
        {
            Assert.Equal(chapters.Count, lines.Count);
            foreach (var chapter in chapters)
            {
                // Chapter ids start at 1 and the list at 0, so chapter 1 is lines[0]. Spare lines
                // are allowed.
                Assert.True(lines[chapter.id - 1].Count >= chapter.levelNum, $"{chapter.gameModeName}: {lines[chapter.id - 1].Count} lines for {chapter.levelNum} levels");
                for (var l = 1; l <= chapter.levelNum; l++) Assert.NotEmpty(query(chapter.id, l));
            }
        }
        // The daily files hold one puzzle per daily set number.
        for (var c = 1; c <= 4; c++)
            for (var set = 1; set <= DataGameUser.DailySets; set++) Assert.NotEmpty(csv.GetDailyLevelData(c, set));
        Assert.DoesNotContain(env.Log, l => l.Contains("is not a level") || l.Contains("missing") || l.StartsWith("GetLevelData"));
    }
}
