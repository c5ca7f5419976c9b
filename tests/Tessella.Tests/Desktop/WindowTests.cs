/*
 * Starts the built desktop program as a separate process and checks what it leaves behind: exit
 * code, terminal output, screenshot, log and cache files. The window tests carry an attribute that
 * skips them when DesktopProgram.Launcher finds no display, and they go through
 * DesktopProgram.Run, which puts the launcher's prefix before dotnet and the program's dll. The
 * help and bad-argument tests need no window, so they start dotnet themselves. Tests that need
 * files work in a temporary directory of their own and delete it at the end, so runs share no
 * state. The program must be built in the tests' own configuration first.
 */
using System.Diagnostics;

namespace Tessella.Tests.Desktop;

/// <summary>A fact that runs only where a window can open: a DISPLAY, or xvfb-run to make one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>
    /// Setting Skip here settles the matter before the test body runs, so a machine without a
    /// display reports the test as skipped, with the reason, instead of failing inside Run.
    /// </summary>
    public WindowFactAttribute()
    {
        if (DesktopProgram.Launcher() == null) Skip = "No X display and no xvfb-run on this machine: the window test cannot run (apt-get install xvfb xauth).";
    }
}

/// <summary>A theory that runs only where a window can open (see <see cref="WindowFactAttribute"/>).</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DesktopProgram.Launcher() == null) Skip = "No X display and no xvfb-run on this machine: the window test cannot run (apt-get install xvfb xauth).";
    }
}

/// <summary>Finds and runs the built desktop program the way a player would.</summary>
internal static class DesktopProgram
{
    /// <summary>The command prefix that gives the program a display, or null when none can be had.</summary>
    public static string[]? Launcher()
    {
        // An empty array means a display is already there and needs no prefix, while null means
        // none can be had, so callers must keep the two apart. A DISPLAY that is set but empty
        // counts as missing.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return [];
        var xvfb = FindOnPath("xvfb-run");
        // With -a, xvfb-run picks a free server number, so runs side by side do not collide; the
        // text after -s goes to the X server as one argument and must stay one array element.
        return xvfb == null ? null : [xvfb, "-a", "-s", "-screen 0 1280x1024x24"];
    }

    /// <summary>
    /// Tries the PATH folders in order and returns the first full path that exists, or null. An
    /// unset PATH splits into one empty entry, which leaves the bare name to be looked up in the
    /// current directory.
    /// </summary>
    public static string? FindOnPath(string exe) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, exe)).FirstOrDefault(File.Exists);

    /// <summary>The desktop build of the same configuration as these tests.</summary>
    public static string Dll()
    {
        var baseDir = AppContext.BaseDirectory;
        // The separators on both sides make this match a whole folder name: bin/Release/ gives
        // Release, a folder called MyRelease does not. Any other path counts as Debug.
        var config = baseDir.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        // Climbs from the test output towards the root. A solution folder without a built dll does
        // not end the climb; running out of parents does, and leads to the exception.
        for (var dir = new DirectoryInfo(baseDir); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Tessella.slnx"))) continue;
            var bin = Path.Combine(dir.FullName, "src", "Tessella.Desktop", "bin", config);
            // The search covers subfolders because the dll lies somewhere below bin/config. The
            // Exists check turns a missing folder into null, where EnumerateFiles would throw.
            var dll = Directory.Exists(bin) ? Directory.EnumerateFiles(bin, "Tessella.Desktop.dll", SearchOption.AllDirectories).FirstOrDefault() : null;
            if (dll != null) return dll;
        }
        throw new FileNotFoundException("Tessella.Desktop.dll not built next to the tests");
    }

    /// <summary>
    /// The null selects the overload below and leaves the child's environment as inherited.
    /// </summary>
    public static (int Code, string Output) Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    public static (int Code, string Output) Run(TimeSpan timeout, IDictionary<string, string>? env, params string[] args)
    {
        var launcher = Launcher() ?? throw new InvalidOperationException("no display");
        // Under xvfb-run the command reads xvfb-run, -a, -s, the screen text, dotnet, the dll,
        // then args; with a display it begins at dotnet. The first element becomes the executable
        // and the rest go one by one into ArgumentList, which does the quoting, so the screen text
        // with its spaces arrives whole.
        var all = launcher.Concat(["dotnet", Dll()]).Concat(args).ToArray();
        var psi = new ProcessStartInfo(all[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in all.Skip(1)) psi.ArgumentList.Add(a);
        // psi.Environment starts out with this process's variables, so these entries add to them
        // or override them and the others stay.
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both pipes are read while the program runs. A child that fills an unread pipe blocks on
        // its next write and would never exit, which would look like a timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Under xvfb-run the program is a descendant of the started process. Killing only the
            // parent could leave it alive and holding the pipes open, and the two Result reads
            // would then wait on. The code -1 fails the callers' check for 0, and the output so
            // far goes into their message.
            p.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}

public class WindowTests
{
    [WindowFact]
    public void The_desktop_program_renders_a_frame_and_saves_the_canvas()
    {
        var dir = Directory.CreateTempSubdirectory("tessella-window-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var (code, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90),
                "--data-dir", Path.Combine(dir.FullName, "data"), "--screenshot", shot, "--frames", "20", "--no-audio");
            Assert.True(code == 0, $"exit {code}: {output}");
            var image = ImageFile.Load(shot);
            Assert.NotNull(image);
            // The run passes no --window, so this pins the default picture size: 720 by 1280, or
            // 921,600 pixels.
            Assert.Equal(720, image!.Width);
            Assert.Equal(1280, image.Height);

            // Not blank: many different colours, and the picture's middle differs from its corner.
            var colours = new HashSet<int>();
            // Moves 37 whole pixels at a time, so i stays on a red byte and about 24,900 pixels
            // are sampled. As 37 does not divide the width of 720, the sampled columns shift from
            // row to row instead of forming stripes.
            for (var i = 0; i < image.Rgba.Length; i += 4 * 37)
                colours.Add(image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2]);
            Assert.True(colours.Count > 200, $"only {colours.Count} colours in the screenshot");
            // The test creates only the parent folder, so a log here shows that the program made
            // the data directory it was given and wrote to it.
            Assert.True(File.Exists(Path.Combine(dir.FullName, "data", "tessella.log")));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void A_warm_start_draws_from_its_caches_the_same_picture_as_the_start_that_made_them()
    {
        // A start without caches paints the art and rasterises the font (and writes both to the cache); a
        // start with them uploads from the cache files (strips of rows, the font's one channel): the same home.
        var dir = Directory.CreateTempSubdirectory("tessella-warm-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            // The three starts share one data directory, so each finds what the one before it left
            // there.
            byte[] Shot(string name)
            {
                var shot = Path.Combine(dir.FullName, name);
                var (code, output) = DesktopProgram.Run(TimeSpan.FromSeconds(120),
                    "--data-dir", data, "--screenshot", shot, "--frames", "150", "--no-audio", "--no-ads");
                Assert.True(code == 0, $"exit {code}: {output}");
                return ImageFile.Load(shot)!.Rgba;
            }
            Shot("first.png"); // the first start of the day shows the day's gift over home
            // Without these two files the second start would be another cold one, and the
            // comparison would prove nothing.
            Assert.True(File.Exists(Path.Combine(data, "cache", "art.bin")) && File.Exists(Path.Combine(data, "cache", "font.bin")));
            var warm = Shot("warm.png");
            // Only the cache folder goes, and only after the warm shot. The rest of the saved data
            // stays, so the cold start differs from the warm one in its caches alone.
            Directory.Delete(Path.Combine(data, "cache"), recursive: true);
            var cold = Shot("cold.png");
            Assert.Equal(cold.Length, warm.Length);
            // Fewer than one pixel in 500 may differ: 921,600 / 500 is 1843 in whole numbers, so
            // 1842 differing pixels pass and 1843 fail.
            var differing = 0;
            // A pixel differs when its red, green and blue distances add up to more than 24: 8 in
            // each channel still passes, 9 + 8 + 8 = 25 does not. Alpha is not compared.
            for (var i = 0; i < cold.Length; i += 4)
                if (Math.Abs(cold[i] - warm[i]) + Math.Abs(cold[i + 1] - warm[i + 1]) + Math.Abs(cold[i + 2] - warm[i + 2]) > 24) differing++;
            // A moving sparkle or two may differ between two runs; a damaged texture differs everywhere it is drawn.
            Assert.True(differing < cold.Length / 4 / 500, $"{differing} pixels differ");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void With_a_sound_device_the_program_plays_its_music_and_quits_cleanly()
    {
        var dir = Directory.CreateTempSubdirectory("tessella-audio-");
        try
        {
            // ALSA's null device: a working sound device on machines without a sound card.
            File.WriteAllText(Path.Combine(dir.FullName, ".asoundrc"), "pcm.!default { type null }\n");
            var data = Path.Combine(dir.FullName, "data");
            // HOME points at the temporary directory because ALSA looks there for .asoundrc; the
            // null device then applies to this run only, and the user's own file is not read.
            // Sound stays on, so --no-audio must not be added here.
            var (code, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90),
                new Dictionary<string, string> { ["HOME"] = dir.FullName, ["XDG_DATA_HOME"] = "" },
                "--data-dir", data, "--frames", "90");
            Assert.True(code == 0, $"exit {code}: {output}");
            var log = File.ReadAllText(Path.Combine(data, "tessella.log"));
            Assert.Contains("Audio: ", log);
            // Nothing escaped the game into the host.
            Assert.DoesNotContain("Desktop: frame failed", log);
            Assert.DoesNotContain("Desktop: render failed", log);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void Without_a_sound_device_the_terminal_says_so_in_one_line()
    {
        var dir = Directory.CreateTempSubdirectory("tessella-nosound-");
        try
        {
            // No device to be found: an ALSA configuration that defines none, and no sound server to reach.
            var alsa = Path.Combine(dir.FullName, "asound.conf");
            File.WriteAllText(alsa, "");
            // ALSA_CONFIG_PATH puts the empty file in place of the system's configuration, and
            // PULSE_SERVER names a socket that does not exist, so a machine that does have sound
            // behaves like one without.
            var (code, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90),
                new Dictionary<string, string> { ["HOME"] = dir.FullName, ["ALSA_CONFIG_PATH"] = alsa, ["PULSE_SERVER"] = "unix:" + Path.Combine(dir.FullName, "none") },
                "--data-dir", Path.Combine(dir.FullName, "data"), "--frames", "90");
            Assert.True(code == 0, $"exit {code}: {output}");
            // Run joins both streams, so equality demands that this line is the only output on
            // either; one extra warning from a sound library fails the test.
            Assert.Equal("Tessella: no sound device found; the game runs without sound.", output.Trim());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task Help_lists_the_players_options_before_the_developer_options()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(DesktopProgram.Dll());
        psi.ArgumentList.Add("--help");
        using var p = Process.Start(psi)!;
        // One stream is read in the background while the other is read to its end, so neither pipe
        // can fill up and stall the program. The 60 seconds below start counting only once the
        // error stream has closed.
        var help = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.True(p.ExitCode == 0, errors);
        var text = await help;
        // Gives the index of the first line that starts with s, or -1. A missing option therefore
        // falls below the lower bound of the range checks, and a missing developer heading makes
        // their upper bound -2, which fails them too.
        int Line(string s) => Array.FindIndex(text.Split('\n'), l => l.StartsWith(s, StringComparison.Ordinal));
        var developer = Line("Developer options");
        Assert.True(Line("Usage: tessella") >= 0, text);
        Assert.InRange(Line("  --data-dir DIR"), Line("Options:") + 1, developer - 1);
        Assert.InRange(Line("  --no-audio"), Line("Options:") + 1, developer - 1);
        Assert.True(Line("  --play MODE:CH:LV") > developer, text);
        Assert.True(Line("  --editor [LEVEL]") > developer, text);
        Assert.DoesNotContain("--bench-start", text);

        // The man page (packaging/tessella.6) describes every option --help lists, and no other.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Tessella.slnx"))) root = root.Parent!;
        var man = File.ReadAllText(Path.Combine(root.FullName, "packaging", "tessella.6"));
        // Matches lines indented by exactly two spaces, with an optional short form first: "  -h,
        // --help" would give --help. Deeper continuation lines do not match, and the capture stops
        // before an argument name such as DIR.
        var listed = System.Text.RegularExpressions.Regex.Matches(text, @"^  (?:-\S, )?(--[a-z-]+)", System.Text.RegularExpressions.RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value).ToHashSet();
        // Manual page source writes a dash as \-, so ".BI \-\-data\-dir" is captured in that form
        // and becomes --data-dir, ready to compare with the names from the help text.
        var described = System.Text.RegularExpressions.Regex.Matches(man, @"^\.B[IR]? (\\-\\-[a-z\\-]+)", System.Text.RegularExpressions.RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value.Replace("\\-", "-")).ToHashSet();
        Assert.Equal(listed.Order(), described.Order());
    }

    /// <summary>
    /// A rejected argument ends with code 2. The row without arguments of its own is the missing
    /// display: its options are accepted and the start then fails with code 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--no-such-option" }, 2, "tessella: Unrecognized command or argument '--no-such-option'")]
    [InlineData(new[] { "--window", "12x" }, 2, "--window: expected WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "450x800x2" }, 2, "--window: expected WIDTHxHEIGHT")]
    [InlineData(new[] { "--frames", "0" }, 2, "--frames: must be at least 1")]
    [InlineData(new string[0], 4, "DISPLAY is not set")]
    public async Task Bad_arguments_and_a_missing_display_end_with_a_clear_message(string[] args, int code, string message)
    {
        var dir = Directory.CreateTempSubdirectory("tessella-args-");
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(DesktopProgram.Dll());
            foreach (var a in args.Concat(["--data-dir", dir.FullName, "--no-audio"])) psi.ArgumentList.Add(a);
            // Removes the variable for the child only, so a developer's desktop gives the same
            // result as a machine without a screen. The argument rows still expect 2, so arguments
            // have to be checked before the display.
            psi.Environment.Remove("DISPLAY");
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(60_000));
            Assert.Equal(code, p.ExitCode);
            Assert.Contains(message, errors + await output);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
