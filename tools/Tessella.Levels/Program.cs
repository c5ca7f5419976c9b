/*
 * Builds the command tree, parses the arguments and turns the chosen handler's return value into
 * the process exit code. Commands that need the resource folder pass it through ResolveAssets
 * first, so handlers receive an absolute path or the fallback root. Solve and Code both begin with
 * ReadLevel, which turns a line or a file reference into a board, and they return its exit code
 * when it gives null. Generate and Validate run their long work inside WithProgress and read the
 * captured result after it returns. Exit 1 reports a fault, no covering or an unreadable code;
 * exit 2 reports an unusable level or start-turn argument.
 */
using System.CommandLine;
using System.Diagnostics;
using Spectre.Console;
using Tessella.Game;
using Tessella.Platform;

namespace Tessella.Levels;

/// <summary>
/// tessella-levels: makes (generate), checks (validate) and solves (solve) the game's level files.
/// The level rules themselves live in the game (Tessella.Game); this is the command line around them.
/// </summary>
public static class Program
{
    /// <summary>
    /// Option objects are shared between commands, and each action reads a value back through the
    /// same instance it was declared with. A new option must therefore be both listed in the
    /// command's initializer and read in its action.
    /// </summary>
    public static int Main(string[] args)
    {
        var assetsOption = new Option<string?>("--assets") { Description = "The resource folder holding Level/ (default: the repository's assets/)" };

        var seedOption = new Option<ulong>("--seed") { Description = "Seed of the whole level set", DefaultValueFactory = _ => LevelGenerator.DefaultSeed };
        var threadsOption = new Option<int?>("--threads") { Description = "Worker threads (default: every core)" };
        var verboseOption = new Option<bool>("--verbose") { Description = "Tell which levels were drawn again because they repeated another" };
        var generate = new Command("generate", "Write every level file under Level/, Level/Daily/ and Level/Square/") { seedOption, threadsOption, assetsOption, verboseOption };
        generate.SetAction(r => Generate(r.GetValue(seedOption), r.GetValue(threadsOption), ResolveAssets(r.GetValue(assetsOption)), r.GetValue(verboseOption)));

        var allOption = new Option<bool>("--all") { Description = "List every fault instead of stopping at the first" };
        var validate = new Command("validate", "Check every shipped level file; exits 1 with file, line and reason on a fault") { allOption, assetsOption };
        validate.SetAction(r => Validate(ResolveAssets(r.GetValue(assetsOption)), r.GetValue(allOption)));

        // The line may be left out because --file and --level can name the level instead;
        // ReadLevel reports the case where neither gives one.
        var lineArgument = new Argument<string?>("line") { Description = "A level line (or use --file and --level)", Arity = ArgumentArity.ZeroOrOne };
        var fileOption = new Option<string?>("--file") { Description = "A level file, e.g. Level/1_3_5.txt (relative to --assets) or any path" };
        var levelOption = new Option<int>("--level") { Description = "Level number within --file (from 1)", DefaultValueFactory = _ => 1 };
        // Nullable here and for --turns, so that "not given" stays distinct from a real choice and
        // ReadLevel can fall back to what the file's entry says.
        var kindOption = new Option<BoardKind?>("--kind") { Description = "Hexagon or Square (default: from the file, else from the line's size)" };
        var turnsOption = new Option<bool?>("--turns") { Description = "Allow turning pieces (default: from the file's mode)" };
        var capOption = new Option<int>("--cap") { Description = "Stop counting at this many coverings", DefaultValueFactory = _ => LevelSolver.DefaultCap };
        var solve = new Command("solve", "Find a covering of a level's board by its pieces and count coverings up to a cap")
            { lineArgument, fileOption, levelOption, kindOption, turnsOption, capOption, assetsOption };
        solve.SetAction(r => Solve(r.GetValue(lineArgument), r.GetValue(fileOption), r.GetValue(levelOption), r.GetValue(kindOption),
            r.GetValue(turnsOption), r.GetValue(capOption), ResolveAssets(r.GetValue(assetsOption))));

        var startTurnsOption = new Option<string?>("--start-turns") { Description = "Rotate levels: the turn steps each piece starts with, in piece-number order, e.g. 0,3,0,1 (default: drawn when the level starts)" };
        var code = new Command("code", "Print the level code of a level (of --file and --level, or of a level line)")
            { lineArgument, fileOption, levelOption, kindOption, turnsOption, startTurnsOption, assetsOption };
        code.SetAction(r => Code(r.GetValue(lineArgument), r.GetValue(fileOption), r.GetValue(levelOption), r.GetValue(kindOption),
            r.GetValue(turnsOption), r.GetValue(startTurnsOption), ResolveAssets(r.GetValue(assetsOption))));

        var codeArgument = new Argument<string>("code") { Description = "A level code, e.g. 4B2K-..." };
        var decode = new Command("decode", "Print the level line a level code holds (as the level files hold it), then its family and start turns") { codeArgument };
        decode.SetAction(r => Decode(r.GetValue(codeArgument)));

        var stats = new Command("stats", "Print per file the measures of the difficulty curve (pieces, cells, coverings)") { assetsOption };
        stats.SetAction(r => Stats(ResolveAssets(r.GetValue(assetsOption))));

        var root = new RootCommand("Tessella level tools") { generate, validate, solve, code, decode, stats };
        return root.Parse(args).Invoke();
    }

    /// <summary>The given folder, else the assets/ folder of the repository around the working folder.</summary>
    public static string ResolveAssets(string? given)
    {
        // Made absolute because ReadLevel compares this folder as a text prefix with the full path
        // of a level file.
        if (!string.IsNullOrEmpty(given)) return Path.GetFullPath(given);
        // Climbs from the working folder to the drive's root and stops at the nearest folder
        // holding the solution file, so the tool works from any subfolder of the repository.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tessella.slnx"))) return Path.Combine(dir.FullName, "assets");
        return AssetFiles.Root;
    }

    /// <summary>
    /// Makes the whole set in memory, then writes it. A null thread count lets the generator use
    /// every core.
    /// </summary>
    private static int Generate(ulong seed, int? threads, string assets, bool verbose)
    {
        var watch = Stopwatch.StartNew();
        var total = LevelFiles.All.Sum(f => f.Levels);
        // Assigned inside the lambda below; it can be read afterwards because WithProgress does
        // not return normally before the work has finished.
        Dictionary<LevelFileInfo, string> texts = null!;
        try
        {
            // No file is touched until all texts exist, so a generation that throws leaves the
            // earlier level files as they were. Ticks count first drawings; a level drawn again
            // because it repeats another adds none, so the bar can stand full while repeats are
            // being replaced.
            WithProgress("Generating levels", total, tick => texts = LevelGenerator.GenerateAll(seed, null, tick, threads, verbose ? Console.Error.WriteLine : null));
        }
        catch (AggregateException e) when (e.InnerException is InvalidOperationException inner)
        {
            Console.Error.WriteLine("generate: " + inner.Message + "; nothing was written");
            return 1;
        }
        foreach (var (file, text) in texts)
        {
            var path = Path.Combine(assets, file.RelativePath);
            // The relative paths include subfolders such as Level/Daily, which may not exist yet
            // in a new assets folder.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        Console.WriteLine($"Wrote {texts.Count} files, {total} levels, seed {seed}, to {assets} in {watch.Elapsed.TotalSeconds:F1} s");
        return 0;
    }

    /// <summary>
    /// The validator takes the opposite of --all, since its flag asks it to stop at the first
    /// fault. Faults go to stderr one per line, and a single one is enough for exit 1.
    /// </summary>
    private static int Validate(string assets, bool all)
    {
        List<LevelFault> faults = null!;
        WithProgress("Validating level files", LevelFiles.All.Count, tick => faults = LevelValidator.CheckAll(assets, !all, tick));
        foreach (var f in faults) Console.Error.WriteLine(f);
        if (faults.Count > 0) return 1;
        // The level total is summed from the LevelFiles table, not counted from the lines that
        // were read.
        Console.WriteLine($"{LevelFiles.All.Count} level files, {LevelFiles.All.Sum(f => f.Levels)} levels or more: all good");
        return 0;
    }

    /// <summary>The level a command names (a line, or --file and --level): its board and whether it turns; null after an error on stderr.</summary>
    private static (LevelBoard Board, bool Turns)? ReadLevel(string? line, string? filePath, int level, BoardKind? kind, bool? turns, string assets, out int exit)
    {
        // Set to failure up front so that each early return of null carries 2; it becomes 0 once a
        // board has been read.
        exit = 2;
        LevelFileInfo? info = null;
        if (filePath != null)
        {
            // A path that exists as given, relative to the working folder, wins over the same path
            // under assets.
            var path = File.Exists(filePath) ? filePath : Path.Combine(assets, filePath);
            if (!File.Exists(path)) { Console.Error.WriteLine($"no such level file: {filePath}"); return null; }
            var full = Path.GetFullPath(path);
            // The table is looked up by path relative to assets: with assets at /r/assets,
            // /r/assets/Level/1_3_5.txt becomes Level/1_3_5.txt. The separator in the prefix keeps
            // a sibling such as /r/assets2 from matching. A file elsewhere is looked up by its
            // bare name.
            var relative = full.StartsWith(assets + Path.DirectorySeparatorChar) ? full[(assets.Length + 1)..] : Path.GetFileName(full);
            info = LevelFiles.ByPath(relative);
            // Empty lines are dropped before numbering, so --level counts the lines that hold
            // text, starting from 1.
            var lines = File.ReadAllText(path).Replace("\r\n", "\n").Split('\n').Where(l => l.Length > 0).ToList();
            if (level < 1 || level > lines.Count) { Console.Error.WriteLine($"{filePath} has {lines.Count} levels, not {level}"); return null; }
            // Replaces a line given as an argument: when both are present, the file wins.
            line = lines[level - 1];
        }
        if (string.IsNullOrWhiteSpace(line)) { Console.Error.WriteLine("give a level line, or --file and --level"); return null; }
        // An explicit --kind comes first, then the kind of the known file. Otherwise the number of
        // comma-separated parts decides: exactly SquareColumns parts means Square, any other
        // number Hexagon.
        var boardKind = kind ?? info?.Kind ?? (line.Split(',').Length == LevelLine.SquareColumns ? BoardKind.Square : BoardKind.Hexagon);
        if (!LevelBoard.TryRead(line, boardKind, out var board, out var error)) { Console.Error.WriteLine($"not a {boardKind} level line: {error}"); return null; }
        exit = 0;
        // Turning follows the same order, and is off when neither the option nor a known file
        // settles it.
        return (board, turns ?? info?.Turns ?? false);
    }

    private static int Solve(string? line, string? filePath, int level, BoardKind? kind, bool? turns, int cap, string assets)
    {
        // The pattern fails on null and otherwise unpacks the board and turn flag in one step, so
        // past this line both are set.
        if (ReadLevel(line, filePath, level, kind, turns, assets, out var exit) is not var (board, canTurn)) return exit;
        var boardKind = board.Kind;
        var watch = Stopwatch.StartNew();
        var result = LevelSolver.Solve(board, canTurn, cap);
        // An incomplete search stopped before it had counted everything, so its count is a lower
        // bound and is printed as one.
        var counted = result.Complete ? $"{result.Count}" : $"at least {result.Count}";
        Console.WriteLine($"{boardKind}, {board.Pieces.Count} pieces, {BoardGeometry.PopCount(board.FreeMask)} cells to cover, turning {(canTurn ? "on" : "off")}");
        Console.WriteLine($"coverings: {counted} ({result.Nodes} steps, {watch.Elapsed.TotalMilliseconds:F0} ms)");
        if (result.Solution == null) { Console.WriteLine("no covering"); return 1; }
        // The solution is a grid of cell values, so wrapping it in a board prints it in the same
        // format as a level line.
        Console.WriteLine("a covering: " + new LevelBoard(boardKind, result.Solution).ToLine());
        return 0;
    }

    private static int Code(string? line, string? filePath, int level, BoardKind? kind, bool? turns, string? startTurns, string assets)
    {
        if (ReadLevel(line, filePath, level, kind, turns, assets, out var exit) is not var (board, canTurn)) return exit;
        // Stays null without --start-turns, and the code then holds no fixed start; Decode shows
        // such a level as drawn when it starts.
        List<int>? start = null;
        if (startTurns != null)
        {
            if (!canTurn) { Console.Error.WriteLine("--start-turns: this level's pieces do not turn (give --turns for a rotate level)"); return 2; }
            start = new List<int>();
            // Empty parts are kept, so "0,,1" fails to parse at its middle part instead of
            // shifting later steps onto the wrong pieces.
            foreach (var part in startTurns.Split(',', StringSplitOptions.TrimEntries))
            {
                if (!int.TryParse(part, out var t) || t < 0 || t >= BoardGeometry.TurnSteps(board.Kind))
                {
                    Console.Error.WriteLine($"--start-turns: \"{part}\" is not a turn step from 0 to {BoardGeometry.TurnSteps(board.Kind) - 1}");
                    return 2;
                }
                start.Add(t);
            }
            // Steps are matched to pieces by position, so "0,3,0,1" fits a board of four pieces
            // and no other.
            if (start.Count != board.Pieces.Count) { Console.Error.WriteLine($"--start-turns: {start.Count} steps for {board.Pieces.Count} pieces"); return 2; }
        }
        Console.WriteLine(LevelCode.Encode(new CodedLevel(board.Kind, canTurn, board.ToGrid(), start)));
        return 0;
    }

    /// <summary>
    /// Prints the level line first and by itself, so it can be copied back as the line argument of
    /// solve or code.
    /// </summary>
    private static int Decode(string? code)
    {
        if (!LevelCode.TryOpen(code, out var level, out var error)) { Console.Error.WriteLine("decode: " + error); return 1; }
        Console.WriteLine(level.Line);
        Console.WriteLine("family: " + level.FamilyName);
        Console.WriteLine(level.Turns
            ? "start turns: " + (level.StartTurns == null ? "drawn when the level starts" : string.Join(",", level.StartTurns))
            : "start turns: none (the pieces do not turn)");
        return 0;
    }

    private static int Stats(string assets)
    {
        // pieces and cover (log of the coverings) as first half > second half of the file; one: levels with a
        // single covering; turn: share of pieces that look different at every turn; back: share of pieces
        // that lie as drawn in every covering (rotate modes: the ones a player must turn back); easy: share of
        // random tray starts (half the pieces turned) that can be finished without turning a piece.
        Console.WriteLine($"{"file",-34} {"levels",6} {"pieces",12} {"cells",6} {"size",5} {"fixed",5} {"cover",9} {"one",5} {"turn",5} {"back",5} {"easy",5}");
        foreach (var file in LevelFiles.All)
        {
            var path = Path.Combine(assets, file.RelativePath);
            if (!File.Exists(path)) { Console.WriteLine($"{file.RelativePath,-34} missing"); continue; }
            // Lines that do not read as a board are left out, so the levels column counts readable
            // boards, not lines.
            var boards = File.ReadAllText(path).Split('\n').Where(l => l.Length > 0)
                .Select(l => LevelBoard.TryRead(l, file.Kind, out var b, out _) ? b : null).Where(b => b != null).Select(b => b!).ToList();
            var covers = new int[boards.Count];
            var upright = new double[boards.Count];
            var unturned = new double[boards.Count];
            // Boards are measured in parallel without a lock because each worker writes just its
            // own index in the three arrays.
            Parallel.For(0, boards.Count, i =>
            {
                // The cap of 200 and the limit of 150,000 steps equal the generator's own, which
                // keeps these counts comparable with those the levels were chosen by.
                covers[i] = LevelSolver.Solve(boards[i], file.Turns, 200, 150_000).Count;
                if (file.Turns)
                {
                    upright[i] = LevelSolver.UprightInEveryCovering(boards[i], 200, 150_000).Pieces / (double)boards[i].Pieces.Count;
                    // The random source is derived from a constant, the file's resource and the
                    // index, so repeated runs print the same figures. With 8 samples, a level's
                    // share moves in steps of 0.125.
                    unturned[i] = LevelGenerator.StartsNeedingNoTurn(boards[i], new Rng(Rng.Derive(1, file.Resource, i)), 8);
                }
            });
            var pieces = boards.Select(b => b.Pieces.Count).ToList();
            var half = boards.Count / 2;
            // With an odd count the second half takes the extra level: 7 boards split into indexes
            // 0 to 2 and 3 to 6.
            string Curve(Func<int, double> f) => $"{Enumerable.Range(0, half).Average(f):F1}>{Enumerable.Range(half, boards.Count - half).Average(f):F1}";
            var full = BoardGeometry.TurnSteps(file.Kind);
            // Cover averages natural logs, so a level with one covering adds 0 and one with 200
            // adds about 5.3. Files whose pieces do not turn show dashes, as their last two
            // measures were not computed.
            Console.WriteLine($"{file.RelativePath,-34} {boards.Count,6} {Curve(i => pieces[i]),12} {boards.Average(b => BoardGeometry.PopCount(b.FreeMask)),6:F1} " +
                              $"{boards.Average(b => b.Pieces.Average(p => p.Size)),5:F1} {boards.Count(b => b.FixedCells > 0),5} {Curve(i => Math.Log(covers[i])),9} " +
                              $"{covers.Count(c => c == 1),5} {boards.Average(b => b.Pieces.Count(p => PieceShape.DistinctTurns(file.Kind, p.Cells) == full) / (double)b.Pieces.Count),5:F2} " +
                              (file.Turns ? $"{upright.Average(),5:F2} {unturned.Average(),5:F2}" : "    -     -"));
        }
        return 0;
    }

    /// <summary>Runs work that reports each finished step, with a progress bar on a terminal.</summary>
    private static void WithProgress(string title, int steps, Action<Action> work)
    {
        // Redirected output gets no bar, so logs stay plain; the work runs on the calling thread
        // and its ticks do nothing.
        if (Console.IsOutputRedirected)
        {
            work(() => { });
            return;
        }
        var done = 0;
        AnsiConsole.Progress().Start(ctx =>
        {
            var task = ctx.AddTask(title, maxValue: steps);
            // The work runs on another task and its ticks may come from many threads, so they only
            // raise an atomic counter. This callback polls it every 100 ms and is the one place
            // that updates the bar.
            var runner = Task.Run(() => work(() => Interlocked.Increment(ref done)));
            while (!runner.Wait(100)) task.Value = Volatile.Read(ref done);
            // Fills the bar, since the last ticks may fall after the final poll and a validation
            // that stops early reports fewer steps than planned.
            task.Value = steps;
            runner.GetAwaiter().GetResult();
        });
    }
}
