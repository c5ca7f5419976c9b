/*
 * Starts the real desktop program with bad options, bad script steps and a folder full of symbolic
 * links, and judges it by exit code, output and the files left behind. The theory expands each
 * row's placeholders into paths in a fresh temporary folder, then runs the program through
 * DesktopProgram.Run. The link test instead plays a valid script and checks that its screenshot
 * stays inside the chosen folder. Both pass a data folder of their own, so runs share no saved
 * state.
 */
namespace Tessella.Tests.Desktop;

/// <summary>
/// Options and script steps out of range, given to the real program: each is refused with a message that
/// names it and a non-zero exit, never a hang, a crash or a silent success.
/// </summary>
public class ToolInputTests
{
    /// <summary>
    /// The last item is matched as a substring of the output, so a row may give just the option's
    /// prefix where the rest of the wording does not matter.
    /// </summary>
    public static TheoryData<string, string[], string> Refused => new()
    {
        // what, the arguments ({dir} is a fresh folder, {file} a file in it, {script} a script file), a piece of the message
        { "a file for --dump-art", ["--dump-art", "{file}"], "--dump-art: " },
        { "negative --bench-seconds", ["--bench", "--bench-seconds", "-1"], "--bench-seconds: seconds from 0.5 to 3600, got -1" },
        { "NaN --bench-seconds", ["--bench-seconds", "NaN"], "--bench-seconds: " },
        { "a level that does not exist", ["--play", "normal:999:1", "--frames", "30"], "--play: cannot open \"normal:999:1\"" },
        { "a layout that does not exist", ["--layout", "NoSuchLayout", "--frames", "30"], "--layout: no stored layout named \"NoSuchLayout\"" },
        { "a move of 2147483647 frames", ["--script", "{script}move Play 2147483647"], "--script: line 1: \"move\" takes 1 to 600 frames" },
        { "a waitfor of NaN seconds", ["--script", "{script}waitfor UIHome NaN"], "--script: line 1: \"waitfor\" needs a limit" },
        { "a script that never ends", ["--script", "/dev/zero"], "--script: /dev/zero is longer than" },
    };

    [WindowTheory]
    [MemberData(nameof(Refused))]
    public void An_out_of_range_input_is_refused_with_a_message_and_a_non_zero_exit(string what, string[] template, string message)
    {
        var dir = Directory.CreateTempSubdirectory("tessella-inputs-");
        try
        {
            var file = Path.Combine(dir.FullName, "not-a-folder.png");
            File.WriteAllText(file, "keep");
            // Text after {script} becomes the script's content and the argument becomes its path:
            // "{script}waitfor UIHome NaN" writes that step to steps.txt and passes the file name.
            // The marker counts only at the start of an argument, while {file} and {dir} are
            // replaced anywhere in it.
            var args = template.Select(a =>
            {
                if (!a.StartsWith("{script}")) return a.Replace("{file}", file).Replace("{dir}", dir.FullName);
                var script = Path.Combine(dir.FullName, "steps.txt");
                File.WriteAllText(script, a["{script}".Length..] + "\n");
                return script;
            }).Concat(["--data-dir", Path.Combine(dir.FullName, "data"), "--no-audio"]).ToArray();
            var (code, output) = DesktopProgram.Run(TimeSpan.FromSeconds(120), args);
            // Greater than zero rather than non-zero, because Run reports a timeout as -1 and a
            // hang must not pass as a refusal.
            Assert.True(code > 0, $"{what}: exit {code}: {output}");
            Assert.Contains(message, output);
            // An unhandled .NET exception also ends with a failing exit code, so a crash has to be
            // told apart by its text.
            Assert.DoesNotContain("Unhandled exception", output);
            // Matters for the --dump-art row, which is given this file where a folder belongs and
            // must leave it as it was.
            Assert.Equal("keep", File.ReadAllText(file));
        }
        finally { dir.Delete(true); }
    }

    [WindowFact]
    public void A_shot_replaces_a_link_in_its_folder_and_never_writes_through_it()
    {
        var dir = Directory.CreateTempSubdirectory("tessella-inputs-");
        try
        {
            var shots = Directory.CreateDirectory(Path.Combine(dir.FullName, "shots")).FullName;
            var outside = Directory.CreateDirectory(Path.Combine(dir.FullName, "outside")).FullName;
            var target = Path.Combine(outside, "precious.txt");
            File.WriteAllText(target, "keep");
            // Links at every name a shot writes, and one dangling.
            File.CreateSymbolicLink(Path.Combine(shots, "home.png"), target);
            File.CreateSymbolicLink(Path.Combine(shots, "home.json"), target);
            // The target does not exist, so writing through this link would create made.txt
            // outside; the listing of that folder below would then show a second file.
            File.CreateSymbolicLink(Path.Combine(shots, "home.json.tmp"), Path.Combine(outside, "made.txt"));
            var script = Path.Combine(dir.FullName, "steps.txt");
            // The quit step ends the run by itself, and the 60-second wait for home fits inside
            // the 120-second limit on the process.
            File.WriteAllText(script, "waitfor UIHome 60\nshot home\nquit\n");

            var (code, output) = DesktopProgram.Run(TimeSpan.FromSeconds(120),
                "--data-dir", Path.Combine(dir.FullName, "data"), "--no-audio", "--no-ads", "--script", script, "--shots", shots);
            Assert.True(code == 0, $"exit {code}: {output}");

            Assert.Equal("keep", File.ReadAllText(target));
            Assert.Equal(["precious.txt"], Directory.GetFiles(outside).Select(Path.GetFileName));
            // LinkTarget is null for an ordinary file, which shows that the link itself was
            // replaced.
            foreach (var name in new[] { "home.png", "home.json" })
                Assert.Null(new FileInfo(Path.Combine(shots, name)).LinkTarget);
            // Loading both results proves that real content was written, not merely that the links
            // were removed.
            Assert.Equal(720, ImageFile.Load(Path.Combine(shots, "home.png"))!.Width);
            Assert.NotNull(Tessella.Diagnostics.UiTree.FromJson(File.ReadAllText(Path.Combine(shots, "home.json"))));
        }
        finally { dir.Delete(true); }
    }
}
