/*
 * Runs the install and uninstall scripts for real against a temporary home and checks what they
 * leave there. Run starts each command from the source root that RepoRoot finds, with HOME
 * redirected, and returns the exit code with the combined output. A single test holds the whole
 * sequence because each step needs the one before: install, inspect the files, start the installed
 * game so that it saves data, then uninstall.
 */
using System.Diagnostics;

namespace Tessella.Tests.Desktop;

/// <summary>scripts/install.sh and scripts/uninstall.sh, run as a player would, into a home of their own.</summary>
public class InstallScriptTests
{
    private static string RepoRoot()
    {
        // Climbs from the test binaries to the folder holding the solution file; the relative
        // script paths used below resolve only from there.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tessella.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no source tree above the tests");
    }

    private static (int Code, string Output) Run(string home, string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = RepoRoot() };
        foreach (var a in args) psi.ArgumentList.Add(a);
        var realHome = Environment.GetEnvironmentVariable("HOME") ?? "/root";
        psi.Environment["HOME"] = home;
        // An inherited XDG_DATA_HOME takes precedence over HOME/.local/share, so leaving it set
        // could send files to the real user's folders.
        psi.Environment.Remove("XDG_DATA_HOME");
        // The build itself keeps the machine's package cache and SDK state, so nothing is downloaded again.
        psi.Environment["NUGET_PACKAGES"] = Environment.GetEnvironmentVariable("NUGET_PACKAGES") ?? Path.Combine(realHome, ".nuget", "packages");
        psi.Environment["DOTNET_CLI_HOME"] = Environment.GetEnvironmentVariable("DOTNET_CLI_HOME") ?? realHome;
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the process runs; a child that fills an unread pipe would
        // block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // After ten minutes the whole process tree is killed, and -1 fails the callers' checks for
        // zero.
        if (!p.WaitForExit(600_000)) { p.Kill(true); return (-1, "timed out"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [WindowFact]
    public void Install_puts_a_valid_menu_entry_an_icon_and_a_launcher_in_place_and_uninstall_removes_exactly_that()
    {
        var home = Directory.CreateTempSubdirectory("tessella-home-").FullName;
        try
        {
            var share = Path.Combine(home, ".local", "share");
            var (code, output) = Run(home, "bash", "scripts/install.sh");
            Assert.True(code == 0, output);

            var desktop = Path.Combine(share, "applications", "tessella.desktop");
            var launcher = Path.Combine(home, ".local", "bin", "tessella");
            var icons = new[] { 16, 32, 48, 256 }.Select(s => Path.Combine(share, "icons", "hicolor", $"{s}x{s}", "apps", "tessella.png")).ToArray();
            Assert.All(icons.Append(desktop).Append(launcher), f => Assert.True(File.Exists(f), f));
            Assert.Contains("Exec=\"" + launcher + "\"", File.ReadAllText(desktop));
            // Index 2 is the 48-pixel entry of the size list above, so reordering that list breaks
            // this check.
            Assert.Equal(48, ImageFile.Load(icons[2])!.Width);
            // The validator is optional: without it on the PATH, only this check is left out.
            if (DesktopProgram.FindOnPath("desktop-file-validate") is { } validate)
            {
                var (valid, problems) = Run(home, validate, desktop);
                Assert.True(valid == 0 && problems.Trim() == "", problems);
            }

            // The installed game starts from its launcher, outside the source tree, and keeps the player's data where players keep it.
            var launch = DesktopProgram.Launcher()!.Concat([launcher, "--frames", "20", "--no-audio"]).ToArray();
            // With a DISPLAY set the prefix is empty and launch[0] is the installed launcher
            // itself; otherwise it is xvfb-run, with the launcher among its arguments.
            var (ran, said) = Run(home, launch[0], launch[1..]);
            Assert.True(ran == 0, said);
            var prefs = Path.Combine(share, "tessella", "prefs.db");
            // Proves the file exists before uninstalling, so that finding it afterwards means it
            // was kept.
            Assert.True(File.Exists(prefs));

            (code, output) = Run(home, "bash", "scripts/uninstall.sh");
            Assert.True(code == 0, output);
            Assert.All(icons.Append(desktop).Append(launcher), f => Assert.False(File.Exists(f), f));
            Assert.False(Directory.Exists(Path.Combine(home, ".local", "lib", "tessella")));
            Assert.True(File.Exists(prefs), "uninstall removed the player's progress");
        }
        finally
        {
            // A folder that cannot be deleted must not hide the test's own result.
            try { Directory.Delete(home, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
