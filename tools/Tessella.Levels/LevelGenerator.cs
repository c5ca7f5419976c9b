using Tessella.Game;

namespace Tessella.Levels;

/// <summary>A generated level with the measures it was chosen by.</summary>
public sealed record GeneratedLevel(LevelBoard Board, int Solutions, bool SolutionsExact, double Difficulty);

/// <summary>
/// Makes the level files. Each level is drawn from its own seed (seed, file, level), so levels are made in
/// parallel and the output depends on the seed alone. A level's plan follows its place in the game: the
/// chapter sets the piece range; going through a chapter the pieces grow in number, and going through the
/// chapters (or through a week of daily puzzles) boards grow, pieces get bigger, fixed cells appear, fewer
/// coverings are allowed and, in the rotate modes, more pieces look different after a turn. Several
/// candidates are drawn per level and the one that best matches its planned difficulty is kept.
/// </summary>
public static class LevelGenerator
{
    public const ulong DefaultSeed = 20261223;
    private const int SolutionCap = 200;
    private const long NodeLimit = 150_000;

    public static int ChapterCount(LevelFileInfo file) => file.Mode switch
    {
        "Hexagon" or "Hexagon-Rotate" => 25,
        "Square" => LevelFiles.SquareNames.Length,
        "Square-Rotate" => LevelFiles.SquareRotateNames.Length,
        _ => 1,
    };

    /// <summary>How far into the game (0…1) and into the chapter (0…1) a level is.</summary>
    public static (double Game, double Chapter) Place(LevelFileInfo file, int level)
    {
        if (file.Mode == "Daily")
        {
            // Daily puzzles run in weekly waves: an easy start of the week, a harder end.
            var day = ((level - 1) % 7) / 6.0;
            return (0.3 + 0.4 * day, day);
        }
        var chapters = ChapterCount(file);
        var g = chapters > 1 ? (file.Chapter - 1) / (double)(chapters - 1) : 0;
        var p = file.Levels > 1 ? (level - 1) / (double)(file.Levels - 1) : 0;
        return (g, p);
    }

    /// <summary>Whether levels of this chapter may hold fixed cells.</summary>
    public static bool FixedCellChapter(LevelFileInfo file) => file.Mode switch
    {
        "Daily" => true,
        "Hexagon" or "Hexagon-Rotate" => file.Chapter % 3 == 0 || file.Chapter >= 16 && file.Chapter % 2 == 0,
        _ => file.Chapter % 3 == 0 || file.Chapter >= 9,
    };

    /// <summary>Every file's text, keyed by file, for the given files (all of them by default).</summary>
    public static Dictionary<LevelFileInfo, string> GenerateAll(ulong seed, IReadOnlyList<LevelFileInfo>? files = null,
        Action? levelDone = null, int? threads = null, Action<string>? note = null)
    {
        files ??= LevelFiles.All;
        var jobs = files.SelectMany(f => Enumerable.Range(1, f.Levels).Select(l => (File: f, Level: l))).ToList();
        var made = new GeneratedLevel[jobs.Count];
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads ?? Environment.ProcessorCount };
        Parallel.For(0, jobs.Count, options, i =>
        {
            made[i] = GenerateLevel(jobs[i].File, jobs[i].Level, seed, 0);
            levelDone?.Invoke();
        });

        // No two levels of the game may be the same: a repeat is drawn again from a further seed.
        var seen = new HashSet<string>();
        for (var i = 0; i < jobs.Count; i++)
        {
            for (var salt = 1; !seen.Add(KindKey(made[i])); salt++)
            {
                note?.Invoke($"{jobs[i].File.RelativePath}:{jobs[i].Level} repeats an earlier level, drawn again ({salt})");
                made[i] = GenerateLevel(jobs[i].File, jobs[i].Level, seed, salt);
            }
        }

        var result = new Dictionary<LevelFileInfo, string>();
        var at = 0;
        foreach (var file in files)
        {
            var levels = made.Skip(at).Take(file.Levels).ToList();
            at += file.Levels;
            result[file] = Format(Smooth(file, levels));
        }
        return result;
    }

    private static string KindKey(GeneratedLevel level) => (level.Board.Kind == BoardKind.Hexagon ? "h" : "s") + level.Board.SameLevelKey();

    /// <summary>
    /// Orders each run of ten chapter levels by measured difficulty, so the curve climbs smoothly from level to
    /// level while the chapter's plan keeps climbing from run to run. Daily files keep their order.
    /// </summary>
    private static List<GeneratedLevel> Smooth(LevelFileInfo file, List<GeneratedLevel> levels)
    {
        if (file.Mode == "Daily") return levels;
        var result = new List<GeneratedLevel>();
        for (var s = 0; s < levels.Count; s += 10)
            result.AddRange(levels.Skip(s).Take(10).Select((l, i) => (l, i)).OrderBy(x => x.l.Difficulty).ThenBy(x => x.i).Select(x => x.l));
        return result;
    }

    public static string Format(IEnumerable<GeneratedLevel> levels) =>
        string.Concat(levels.Select(l => l.Board.ToLine() + "\n"));

    /// <summary>
    /// Of a few random tray starts like the game's (half the pieces turned by a random number of steps),
    /// the share that can be finished without turning any piece: the lower, the more the level asks for turns.
    /// </summary>
    public static double StartsNeedingNoTurn(LevelBoard board, Rng rng, int samples)
    {
        var n = board.Pieces.Count;
        var steps = BoardGeometry.TurnSteps(board.Kind);
        var easy = 0;
        for (var s = 0; s < samples; s++)
        {
            var turns = new int[n];
            var order = Enumerable.Range(0, n).ToList();
            rng.Shuffle(order);
            foreach (var i in order.Take(Math.Max(1, n / 2))) turns[i] = rng.Range(1, steps - 1);
            if (LevelSolver.CoverableAsStarted(board, turns, 20_000)) easy++;
        }
        return easy / (double)samples;
    }

    /// <summary>One level, drawn from its own seed; salt draws a different level for the same place.</summary>
    public static GeneratedLevel GenerateLevel(LevelFileInfo file, int level, ulong seed, int salt)
    {
        var rng = new Rng(Rng.Derive(seed, file.Resource, level, salt));
        var kind = file.Kind;
        var (g, p) = Place(file, level);
        var d = Math.Clamp(0.55 * g + 0.45 * p, 0, 1);
        var capacity = BoardGeometry.CellCount(kind);

        // Pieces: the count climbs through the chapter's range, with some give either way.
        var span = file.MaxPieces - file.MinPieces;
        var k = file.MinPieces + (int)Math.Floor(p * (span + 1) - 1e-9);
        if (rng.Chance(0.25)) k += rng.Chance(0.5) ? 1 : -1;
        k = Math.Clamp(k, file.MinPieces, file.MaxPieces);

        var candidates = (file.Turns ? 6 : 4) + (int)Math.Round((file.Turns ? 10 : 8) * d);
        GeneratedLevel? best = null;
        var bestScore = double.MaxValue;
        var targetSolutions = Math.Exp(Math.Log(30) * (1 - d));
        var drawn = 0;
        for (var attempt = 0; attempt < 600 && drawn < candidates; attempt++)
        {
            var board = Draw(file, k, d, capacity, rng);
            if (board == null) continue;
            drawn++;
            var solved = LevelSolver.Solve(board, file.Turns, SolutionCap, NodeLimit);
            if (!solved.Solvable) continue;
            var count = solved.Complete ? solved.Count : SolutionCap;
            var score = Math.Abs(Math.Log(count) - Math.Log(targetSolutions));
            var sizes = board.Pieces.Select(x => x.Size).ToList();
            score += 0.25 * Math.Max(0, sizes.Count(s => s == 2) - 1);
            if (file.Turns)
            {
                var full = BoardGeometry.TurnSteps(kind);
                var plain = board.Pieces.Count(x => PieceShape.DistinctTurns(kind, x.Cells) < full);
                var allowed = (1 - (0.5 + 0.5 * d)) * board.Pieces.Count;
                score += 1.5 * Math.Max(0, plain - allowed) / board.Pieces.Count;
            }
            if (score < bestScore)
            {
                bestScore = score;
                var difficulty = board.Pieces.Count + 0.08 * sizes.Sum() - 0.6 * Math.Log(count)
                                 + (file.Turns ? 0.5 * board.Pieces.Count(x => PieceShape.DistinctTurns(kind, x.Cells) == BoardGeometry.TurnSteps(kind)) : 0);
                best = new GeneratedLevel(board, count, solved.Complete, difficulty);
            }
            if (drawn >= 2 && bestScore < 0.15) break;
        }
        return best ?? throw new InvalidOperationException($"no level could be made for {file.RelativePath} level {level}");
    }

    /// <summary>One candidate level for the plan, or null when this draw did not work out.</summary>
    private static LevelBoard? Draw(LevelFileInfo file, int k, double d, int capacity, Rng rng)
    {
        var kind = file.Kind;
        var hex = kind == BoardKind.Hexagon;
        var mean = hex ? 3.2 + 1.8 * d + rng.Range(-0.3, 0.3) : 3.6 + 3.0 * d + rng.Range(-0.4, 0.4);
        var fixedCount = FixedCellChapter(file) && rng.Chance(0.45 + 0.3 * d) ? (hex ? rng.Range(1, 3) : rng.Range(2, 4)) : 0;
        var least = mean >= 4 ? 3 : 2;
        var most = hex ? Math.Min(7, (int)Math.Ceiling(mean * 1.6)) : Math.Min(9, (int)Math.Ceiling(mean * 1.7));
        var cells = Math.Clamp((int)Math.Round(k * mean) + fixedCount, least * k + fixedCount, capacity);

        var family = rng.Pick(BoardShapes.FamiliesFor(kind, cells));
        var mask = BoardShapes.Make(kind, cells, family, rng);
        if (mask == null) return null;
        if (rng.Chance(0.15 + 0.25 * d)) mask = BoardShapes.PunchHoles(kind, mask, rng.Range(1, 2), rng);

        var free = (bool[])mask.Clone();
        var values = new int[mask.Length];
        for (var i = 0; i < mask.Length; i++) values[i] = mask[i] ? 1 : -1;
        var onBoard = Enumerable.Range(0, mask.Length).Where(i => mask[i]).ToList();
        for (var f = 0; f < fixedCount; f++)
        {
            for (var tries = 0; tries < 10; tries++)
            {
                var cell = rng.Pick(onBoard);
                if (!free[cell]) continue;
                var mirror = BoardShapes.Mirror(kind, cell);
                var trial = (bool[])free.Clone();
                trial[cell] = false;
                if (rng.Chance(0.6) && mask[mirror]) trial[mirror] = false;
                if (!BoardShapes.Connected(kind, trial)) continue;
                free = trial;
                break;
            }
        }
        var freeCount = free.Count(b => b);
        if (freeCount < least * k || freeCount > most * k) return null;

        var compact = rng.Range(0.3, 2.5);
        var owner = Partition.Cut(kind, free, k, least, most, compact, rng);
        if (owner == null) return null;

        // Colours: k of the twelve, handed out at random; the tray lays pieces out by number.
        for (var tries = 0; tries < 8; tries++)
        {
            var colours = Enumerable.Range(1, 12).ToList();
            rng.Shuffle(colours);
            var chosen = colours.Take(k).ToList();
            for (var i = 0; i < values.Length; i++)
                values[i] = !mask[i] ? -1 : !free[i] ? 0 : chosen[owner[i]];
            var board = new LevelBoard(kind, (int[])values.Clone());
            if (board.Pieces.Count == k && TrayFit.Check(board) == "" &&
                (!file.Turns || board.Pieces.Any(x => PieceShape.DistinctTurns(kind, x.Cells) > 1)))
                return board;
        }
        return null;
    }
}
