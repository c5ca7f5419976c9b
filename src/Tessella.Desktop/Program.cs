/*
 * Turns the command line into one StartRequest and hands it to DesktopHost.Run, or does a small
 * job such as writing sprites or icons and returns. Main declares the options, and its action
 * picks the data folder, checks values, then tries the modes in a fixed order where the first
 * match wins. Refused values are named on standard error and end with exit code 2 before any
 * window opens. DataDirFor may create a temporary copy of the player's data and keeps its path in
 * a static field, which Main reads in its finally block to delete the copy once the run is over.
 */
using System.CommandLine;
using Tessella.Art;
using Tessella.Game;
using Tessella.Platform;
using Tessella.Diagnostics;

namespace Tessella.Desktop;

/// <summary>The command line: builds a host and runs the game in it.</summary>
public static class Program
{
    /// <summary>
    /// The exit code is 2 for a refused value, otherwise whatever the chosen job or the host
    /// returns.
    /// </summary>
    public static int Main(string[] args)
    {
        var dataDir = new Option<string?>("--data-dir") { HelpName = "DIR", Description = "Folder for saved progress, logs and caches (default: $XDG_DATA_HOME/tessella or ~/.local/share/tessella)" };
        var screenshot = new Option<string?>("--screenshot") { HelpName = "FILE", Description = "Render --frames frames, save the canvas as this PNG and exit" };
        var frames = new Option<int?>("--frames") { HelpName = "N", Description = "Quit after this many frames (with --screenshot: take it then; default 60)" };
        var noAudio = new Option<bool>("--no-audio") { Description = "Do not open the sound device" };
        var window = new Option<string?>("--window") { HelpName = "WxH", Description = "Initial window size as WIDTHxHEIGHT (default 450x800)" };
        var dumpArt = new Option<string?>("--dump-art") { HelpName = "DIR", Description = "Write every sprite as a PNG (plus a contact sheet) into this folder and exit" };
        var writeIcons = new Option<string?>("--write-icons") { HelpName = "DIR", Description = "Write the application icon at the menu icon sizes into this folder (NxN/apps/tessella.png, as in an icon theme) and exit" };
        var demo = new Option<bool>("--demo") { Description = "Show the renderer demo scene instead of the game" };
        var layout = new Option<string?>("--layout") { HelpName = "NAME", Description = "Show one stored layout (a screen or pop-up, e.g. VXQuitWindow) over the backdrop instead of the game, to look at it" };
        var noAds = new Option<bool>("--no-ads") { Description = "Play without ads (no banner, interstitial or rewarded video is loaded)" };
        var adFill = new Option<double?>("--ad-fill") { HelpName = "SHARE", Description = "Share of ad loads the simulated ad network fills, 0 to 1 (default 0.9)" };
        var remoteSettings = new Option<string?>("--remote-settings") { HelpName = "URL", Description = "Address (http or https) of the remote ad configuration; without it the shipped defaults are used" };
        var showDialog = new Option<string?>("--show-dialog") { HelpName = "NAME", Description = "Open a pop-up for screenshots: a service pop-up over the home screen (" + string.Join(", ", VX.ServiceDialogSamples.Names) + ") or a game dialog over sample data held in memory (" + string.Join(", ", Tessella.UI.DialogPreview.Names) + ")" };
        var open = new Option<string?>("--open") { HelpName = "SCREEN", Description = "Start the game and walk to a screen (screenshots): " + string.Join(", ", Tessella.UI.UIControl.StartScreens) };
        // The value may be left out, so a bare --editor parses; the action below tells that case
        // apart from an absent option.
        var editor = new Option<string?>("--editor")
        {
            HelpName = "LEVEL", Description = "Open the level editor instead of the game: hexagon (default), square, hexagon-rotate, square-rotate, or a level such as Level/1_3_5:12",
            Arity = ArgumentArity.ZeroOrOne,
        };

        var bench = new Option<bool>("--bench") { Description = "Measure the game in its window (first frame, frames per second and CPU per frame on the busiest screen beside a bare Raylib loop, peak memory), print the figures and exit" };
        var benchSeconds = new Option<double?>("--bench-seconds") { HelpName = "SECONDS", Description = "Seconds each --bench measurement runs (default 10)" };
        var verbose = new Option<bool>("--verbose") { Description = "Echo every log line to the terminal (normally only errors; the log file always has everything)" };
        // One more start for --bench to measure: the first frame and memory of a start, printed, then exit.
        var benchStart = new Option<bool>("--bench-start") { Hidden = true };
        var play = new Option<string?>("--play") { HelpName = "MODE:CH:LV", Description = "Open a level directly: MODE:CHAPTER:LEVEL with MODE normal, rotate, daily, dailyrotate (hexagon) or square, squarerotate, squaredaily, squaredailyrotate (e.g. normal:1:12, square:1:3); add :hold to show a piece held over its place" };

        var playCode = new Option<string?>("--play-code") { HelpName = "CODE", Description = "Open the level a level code names (as Ctrl+V does on the home screen); a code that is refused is named on standard error and the game does not start" };

        var uiTree = new Option<string?>("--ui-tree") { HelpName = "FILE", Description = "Write a JSON file of every visible object (name, class, window rectangle, text, interactable) to this path whenever the screen changes and on F10" };
        var script = new Option<string?>("--script") { HelpName = "FILE", Description = "Drive the game from a script file (press/move/release/tap/wait/waitfor/win/shot/quit steps, in canvas units or by object name) with fixed 1/60 s frames" };
        var shots = new Option<string?>("--shots") { HelpName = "DIR", Description = "Folder for the PNGs and UI trees of the script's shot steps (default: screenshots/ in the data folder; without --data-dir, screenshots/ in the working folder)" };

        // An option is parsed only if it is in this list, so a new one has to be added here as
        // well as declared, even a hidden one like --bench-start.
        var root = new RootCommand("Tessella: drag coloured pieces onto hexagon and square boards.")
        {
            dataDir, window, noAudio, noAds, screenshot, frames, verbose, playCode,
            play, open, showDialog, layout, editor, uiTree, script, shots, dumpArt, writeIcons, demo, bench, benchSeconds, benchStart, adFill, remoteSettings,
        };
        CommandLineHelp.Use(root, [dataDir, window, noAudio, noAds, screenshot, frames, verbose, playCode]);
        root.SetAction(parse =>
        {
            // Has to run before the request is built: it also sets ScratchScreenshots, which the
            // request copies. The second argument marks the diagnostic starts; --play-code,
            // --editor and --demo are not among them, so on their own they use the resolved folder
            // itself.
            var folder = DataDirFor(parse.GetValue(dataDir), parse.GetValue(play) != null || parse.GetValue(open) != null || parse.GetValue(showDialog) != null
                || parse.GetValue(layout) != null || parse.GetValue(bench) || parse.GetValue(script) != null);
            // DataDirFor has already printed the reason.
            if (folder == null) return 2;
            // Frames is 60 even on a normal start, and QuitAfterFrames decides whether it ends the
            // run: --screenshot alone quits after 60 frames, --frames 5 after 5, and neither
            // leaves the game running. File paths are made absolute here, against the current
            // working folder.
            var request = new StartRequest
            {
                DataDir = folder,
                ScreenshotPath = parse.GetValue(screenshot) is { } s ? Path.GetFullPath(s) : null,
                Frames = parse.GetValue(frames) ?? 60,
                QuitAfterFrames = parse.GetValue(frames) != null || parse.GetValue(screenshot) != null,
                Audio = !parse.GetValue(noAudio),
                Demo = parse.GetValue(demo),
                Layout = parse.GetValue(layout),
                UiTreePath = parse.GetValue(uiTree) is { } u ? Path.GetFullPath(u) : null,
                Verbose = parse.GetValue(verbose),
                ScreenshotsDir = ScratchScreenshots,
            };
            if (parse.GetValue(script) is { } scriptFile)
            {
                // Loaded before the host starts, so an unreadable script ends here with its reason
                // instead of part way through a run.
                var steps = ScriptSteps.Load(scriptFile, out var scriptError);
                if (steps == null)
                {
                    Console.Error.WriteLine("--script: " + scriptError);
                    return 2;
                }
                // The shots folder is the first of three that exists as a value: --shots, then the
                // working folder's screenshots/ when running on a temporary copy, then
                // screenshots/ in the data folder. With --data-dir D and no --shots it is
                // D/screenshots.
                request = request with
                {
                    Script = steps,
                    ShotsDir = Path.GetFullPath(parse.GetValue(shots) ?? request.ScreenshotsDir ?? Path.Combine(request.DataDir, "screenshots")),
                };
            }
            if (parse.GetValue(window) is { } w)
            {
                if (!TryParseSize(w, out var ww, out var wh))
                {
                    Console.Error.WriteLine($"--window: expected WIDTHxHEIGHT such as 450x800, got \"{w}\"");
                    return 2;
                }
                // SizeGiven records that the size came from the user, which the numbers alone
                // cannot show when they equal the default.
                request = request with { WindowWidth = ww, WindowHeight = wh, SizeGiven = true };
            }
            // The default of 60 passes, so only an explicit --frames of zero or less is refused
            // here.
            if (request.Frames < 1)
            {
                Console.Error.WriteLine("--frames: must be at least 1");
                return 2;
            }
            // The finite check is needed for NaN, which is neither below 0.5 nor above 3600 and
            // would slip through the range test. The message uses the invariant culture, so 0.25
            // is printed with a point in any locale.
            if (parse.GetValue(benchSeconds) is { } benchFor && (!double.IsFinite(benchFor) || benchFor is < 0.5 or > 3600))
            {
                Console.Error.WriteLine($"--bench-seconds: seconds from 0.5 to 3600, got {benchFor.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
                return 2;
            }
            // These two jobs finish without the host, so mode options given beside them are not
            // looked at.
            if (parse.GetValue(dumpArt) is { } dir) return DumpArt(dir);
            if (parse.GetValue(writeIcons) is { } iconDir) return AppIcon.Write(iconDir);
            if (parse.GetValue(open) is { } screen)
            {
                if (!Tessella.UI.UIControl.StartScreens.Contains(screen))
                {
                    Console.Error.WriteLine("--open: one of " + string.Join(", ", Tessella.UI.UIControl.StartScreens));
                    return 2;
                }
                // Does not return: the screen name travels in the request to whichever run is
                // chosen below, normally the last one.
                request = request with { Screen = screen };
            }
            // A name may come from either list, so both are searched and both are printed on
            // refusal. This path and the editor's start the host without calling AdOptions.Apply.
            if (parse.GetValue(showDialog) is { } sample)
            {
                if (!Tessella.UI.DialogPreview.Names.Contains(sample) && !VX.ServiceDialogSamples.Names.Contains(sample))
                {
                    Console.Error.WriteLine("--show-dialog: one of " + string.Join(", ", VX.ServiceDialogSamples.Names.Concat(Tessella.UI.DialogPreview.Names)));
                    return 2;
                }
                return DesktopHost.Run(request with { Dialog = sample });
            }
            // GetValue is null both when --editor is absent and when it has no value, so the
            // presence of a result is tested instead. A bare --editor is passed on as an empty
            // string, because a null Editor would look like no editor at all.
            if (parse.GetResult(editor) != null) return DesktopHost.Run(request with { Editor = parse.GetValue(editor) ?? "" });
            if (parse.GetValue(playCode) is { } code)
            {
                // Checked before the window opens, so a bad code ends at once with its reason.
                if (!LevelCode.TryOpen(code, out _, out var codeError))
                {
                    Console.Error.WriteLine("--play-code: " + codeError);
                    return 2;
                }
                // The ad options are applied before the host starts; false ends the run with 2.
                // The --play, bench and ordinary starts below do the same.
                if (!AdOptions.Apply(parse.GetValue(noAds), parse.GetValue(adFill), parse.GetValue(remoteSettings), request.DataDir)) return 2;
                return DesktopHost.Run(request with { Code = code });
            }
            if (parse.GetValue(play) is { } level)
            {
                // Used only to test the form: null means the text is not a valid
                // MODE:CHAPTER:LEVEL. Whether such a level exists is a separate check, so the two
                // mistakes get different messages.
                var family = PlayStart.FamilyOf(level);
                if (family == null)
                {
                    Console.Error.WriteLine($"--play: expected MODE:CHAPTER:LEVEL[:hold] with MODE normal, rotate, daily, dailyrotate, square, squarerotate, squaredaily or squaredailyrotate, got \"{level}\"");
                    return 2;
                }
                // The real game (main scene, controller, services) with the level opened from home once it is up.
                if (!Tessella.UI.UIControl.StartLevelExists(level))
                {
                    Console.Error.WriteLine("--play: cannot open \"" + level + "\": no such level");
                    return 2;
                }
                if (!AdOptions.Apply(parse.GetValue(noAds), parse.GetValue(adFill), parse.GetValue(remoteSettings), request.DataDir)) return 2;
                return DesktopHost.Run(request with { Level = level });
            }
            if (!AdOptions.Apply(parse.GetValue(noAds), parse.GetValue(adFill), parse.GetValue(remoteSettings), request.DataDir)) return 2;
            // The measured starts get their own command lines, so options that must match this run
            // are repeated in passOn. With --window 450x800 --no-audio it becomes --data-dir, the
            // folder, --window, 450x800, --no-audio. An option added later that affects the
            // figures would have to be added there too.
            if (parse.GetValue(bench) || parse.GetValue(benchStart))
            {
                // The extra starts run as this one does (their data folder is a copy of this one's, made by the
                // probe, so they find this start's caches as any warm start does).
                string[] passOn = ["--data-dir", request.DataDir, "--window", $"{request.WindowWidth}x{request.WindowHeight}",
                    .. request.Audio ? Array.Empty<string>() : ["--no-audio"], .. parse.GetValue(noAds) ? ["--no-ads"] : Array.Empty<string>()];
                return DesktopHost.Run(request with { Bench = new BenchRequest(parse.GetValue(benchSeconds) ?? 10, parse.GetValue(benchStart), passOn) });
            }
            // Reached by the plain game and by --demo, --layout, --open and --script, whose values
            // are already in the request.
            return DesktopHost.Run(request);
        });
        try
        {
            var parsed = root.Parse(args);
            // A non-null result from Errors becomes the exit code and the action is not run; null
            // lets the parsed command go ahead.
            return CommandLineHelp.Errors(parsed) ?? parsed.Invoke();
        }
        finally
        {
            // Runs after the host has returned, or when it throws, so the copy is no longer
            // needed. A failed delete is swallowed so that it does not replace the exit code.
            if (scratch != null) try { Directory.Delete(scratch, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Path of the temporary copy, or null when there is none. Main deletes this folder
    /// recursively, so it must never be given the player's real one.
    /// </summary>
    private static string? scratch;

    /// <summary>
    /// The data folder of this run. A diagnostic start (a level, a screen, a pop-up, a layout, the bench, a script)
    /// without --data-dir runs on a throw-away copy of the player's data, removed at the end, so it can never change
    /// their real progress; its screenshots go to screenshots/ in the working folder.
    /// </summary>
    private static string? DataDirFor(string? dataDir, bool diagnostic)
    {
        var real = DataFolder.Resolve(dataDir, Environment.GetEnvironmentVariable);
        // An explicit --data-dir is used as it stands even for a diagnostic start, so such a run
        // does write there. A blank value counts as not given.
        if (!diagnostic || !string.IsNullOrWhiteSpace(dataDir)) return real;
        scratch = PlayerDataFolder.CopyForDiagnostics(real, out var error);
        if (scratch == null)
        {
            // Never the real folder instead.
            Console.Error.WriteLine("Tessella: cannot make a throw-away copy of " + real + " (" + error + "); give a folder with --data-dir");
            return null;
        }
        // A folder together with an error means a partial copy: the run continues with a warning,
        // unlike the null case above.
        if (error != null) Console.Error.WriteLine("Tessella: could not copy all of " + real + " for this run (" + error + "); it runs on what was copied");
        ScratchScreenshots = Path.GetFullPath("screenshots");
        return scratch;
    }

    /// <summary>Where a run on a throw-away copy puts its screenshots (null: screenshots/ in the data folder).</summary>
    internal static string? ScratchScreenshots { get; private set; }

    /// <summary>"450x800" (also with "×" or "X") to a size within sane bounds.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Both outputs need a value even if the && chain stops before parsing. They can also be
        // filled on failure: "450x100" returns false with 450 and 100 set, so use them only when
        // the result is true.
        width = height = 0;
        // "450x800" gives two parts; "450" gives one and "450x800x2" three, and both are refused
        // by the length test.
        var parts = text.Trim().Split(['x', 'X', '×']);
        return parts.Length == 2 && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height)
               && width is >= 90 and <= 16384 && height is >= 160 and <= 16384;
    }

    /// <summary>
    /// Paints every sprite and writes each as a PNG named after it, plus one sheet of them all.
    /// Returns 0 when done, 1 when writing fails and 2 when the target is a file.
    /// </summary>
    private static int DumpArt(string dir)
    {
        // Tested before painting, so a wrong path is reported without that wait and as a usage
        // error, not as the write failure that CreateDirectory would cause.
        if (File.Exists(dir))
        {
            Console.Error.WriteLine($"--dump-art: {dir} is a file; give a folder (it is made when missing)");
            return 2;
        }
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var art = GameArt.CreateAll();
        // Read before the folder is touched, so the reported time covers painting only, not
        // encoding or disk writes.
        var ms = sw.ElapsedMilliseconds;
        try
        {
            Directory.CreateDirectory(dir);
            foreach (var s in art.Values) PngFile.Write(Path.Combine(dir, s.Name + ".png"), s);
            SafeFile.Write(Path.Combine(dir, "_contact_sheet.png"), PngFile.ContactSheet(art.Values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // PNGs written before the failure stay in the folder.
            Console.Error.WriteLine($"--dump-art: cannot write into {dir}: {e.Message}");
            return 1;
        }
        Console.WriteLine($"{art.Count} sprites painted in {ms} ms, written to {Path.GetFullPath(dir)}");
        return 0;
    }
}
