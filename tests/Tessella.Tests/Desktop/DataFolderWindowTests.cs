using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tessella.Tests.Desktop;

/// <summary>The real program on a data folder that another copy holds, that it cannot write, or that a diagnostic start must leave alone.</summary>
public class DataFolderWindowTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    /// <summary>Starts the program (under xvfb-run when there is no display) without waiting for it.</summary>
    private static Process Start(IDictionary<string, string>? env, string? workingDir, params string[] args)
    {
        var all = DesktopProgram.Launcher()!.Concat(["dotnet", DesktopProgram.Dll()]).Concat(args).ToArray();
        var psi = new ProcessStartInfo(all[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in all.Skip(1)) psi.ArgumentList.Add(a);
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        if (workingDir != null) psi.WorkingDirectory = workingDir;
        return Process.Start(psi)!;
    }

    private static (int Code, string Output) Finish(Process p)
    {
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static (int Code, string Output) Run(IDictionary<string, string>? env, string? workingDir, params string[] args)
    {
        using var p = Start(env, workingDir, args);
        return Finish(p);
    }

    private static void WaitFor(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow + Limit;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, "gave up waiting: " + what);
            Thread.Sleep(200);
        }
    }

    private static string ReadShared(string path)
    {
        if (!File.Exists(path)) return "";
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    /// <summary>
    /// Two real games on one folder: the second says so and ends (9) without touching the folder; once the first is
    /// killed, the kernel's release of its lock lets the next start run, and the killed run's log is kept.
    /// </summary>
    [WindowFact]
    public void A_second_game_on_a_folder_is_refused_and_a_killed_game_never_blocks_the_next()
    {
        var dir = Directory.CreateTempSubdirectory("tessella-two-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            var log = Path.Combine(data, "tessella.log");
            using (var first = Start(null, null, "--data-dir", data, "--no-audio", "--frames", "1000000"))
            {
                try
                {
                    WaitFor(() => ReadShared(log).Contains("Desktop: first frame"), "the first game's first frame");
                    // The second start asks the running game for its window, says so and ends at once.
                    var (code, output) = Run(null, null, "--data-dir", data, "--no-audio", "--frames", "5");
                    Assert.True(code == 9, $"exit {code}: {output}");
                    Assert.Contains("Tessella is already running: its window was brought to the front.", output);
                    WaitFor(() => ReadShared(log).Contains("asked for this window; it is brought to the front"), "the first game raising its window");
                    // The second copy wrote nothing: the first one's log is still the current one.
                    Assert.False(File.Exists(log + ".1"));
                    Assert.Contains("Desktop: first frame", ReadShared(log));
                    Assert.False(first.HasExited);
                }
                finally
                {
                    first.Kill(entireProcessTree: true); // SIGKILL: nothing of the game runs to release anything
                    first.WaitForExit();
                }
            }
            var (next, nextOutput) = Run(null, null, "--data-dir", data, "--no-audio", "--frames", "5");
            Assert.True(next == 0, $"exit {next}: {nextOutput}");
            Assert.Contains("Desktop: first frame", File.ReadAllText(log + ".1"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A folder held by something that does not answer (here the test itself holds the lock): the second start
    /// says so on standard error, shows its notice window only where someone can read it, and ends without waiting
    /// under a script.
    /// </summary>
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_holder_that_does_not_answer_gets_the_notice_and_a_script_never_waits(bool script)
    {
        var dir = Directory.CreateTempSubdirectory("tessella-held-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            Directory.CreateDirectory(data);
            Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(data, out var held, out _));
            using (held)
            {
                var scriptFile = Path.Combine(dir.FullName, "tour.txt");
                File.WriteAllText(scriptFile, "wait 1\nquit\n");
                string[] args = script ? ["--data-dir", data, "--no-audio", "--script", scriptFile] : ["--data-dir", data, "--no-audio", "--frames", "5"];
                var (code, output) = Run(null, null, args);
                Assert.True(code == 9, $"exit {code}: {output}");
                Assert.Contains("Tessella is already running. Another copy of the game is using the data folder " + data, output);
                Assert.DoesNotContain("brought to the front", output);
            }
        }
        finally { dir.Delete(recursive: true); }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>The game's own process under its launcher (xvfb-run runs it as a child).</summary>
    private static int GameProcess(Process launcher)
    {
        var pending = new Queue<int>([launcher.Id]);
        while (pending.Count > 0)
        {
            var pid = pending.Dequeue();
            var cmdline = ReadShared("/proc/" + pid + "/cmdline");
            if (cmdline.Contains("Tessella.Desktop.dll")) return pid;
            foreach (var task in Directory.Exists("/proc/" + pid + "/task") ? Directory.EnumerateDirectories("/proc/" + pid + "/task") : [])
                foreach (var child in ReadShared(Path.Combine(task, "children")).Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    pending.Enqueue(int.Parse(child));
        }
        throw new Xunit.Sdk.XunitException("no game process under " + launcher.Id);
    }

    /// <summary>A signal to end (a logout, kill, Ctrl+C, a closed terminal) closes the game as its window does: stored, closed, logged, exit 0.</summary>
    [WindowTheory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public void A_signal_to_end_closes_the_game_as_its_window_does(int signal, string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("tessella-signal-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            var log = Path.Combine(data, "tessella.log");
            using var game = Start(null, null, "--data-dir", data, "--no-audio", "--frames", "1000000");
            try
            {
                WaitFor(() => ReadShared(log).Contains("Desktop: first frame"), "the game's first frame");
                Assert.Equal(0, kill(GameProcess(game), signal));
                var (code, output) = Finish(game);
                Assert.True(code == 0, $"exit {code}: {output}");
            }
            finally
            {
                if (!game.HasExited) game.Kill(entireProcessTree: true);
            }
            var text = File.ReadAllText(log);
            Assert.Contains("Desktop: " + name + " received; closing as when the window closes", text);
            Assert.Matches("Desktop: [0-9]+ frames", text);
            // Closed as a window close closes: the store checkpointed and shut, the raise channel gone.
            Assert.False(File.Exists(Path.Combine(data, "prefs.db-wal")), "the store was not closed");
            Assert.False(File.Exists(Path.Combine(data, "tessella.sock")));
        }
        finally { dir.Delete(recursive: true); }
    }

    public enum Folder { ReadOnly, InsideProc, CacheIsAFile }

    /// <summary>
    /// The game starts on a folder it cannot write (or whose cache cannot be made), plays, and shows the player a
    /// lasting notice at the top of the canvas when progress is not being saved; the log (or standard error) says why.
    /// </summary>
    [WindowTheory]
    [InlineData(Folder.ReadOnly, true)]
    [InlineData(Folder.InsideProc, true)]
    [InlineData(Folder.CacheIsAFile, false)]
    public void A_folder_the_game_cannot_write_starts_with_a_notice(Folder kind, bool notice)
    {
        var dir = Directory.CreateTempSubdirectory("tessella-badfolder-");
        var data = Path.Combine(dir.FullName, "data");
        var mounted = false;
        try
        {
            switch (kind)
            {
                case Folder.ReadOnly:
                    Directory.CreateDirectory(data);
                    if (!ReadOnlyFolder.Make(data, seed: () => Assert.Equal(0, Run(null, null, "--data-dir", data, "--no-audio", "--frames", "5").Code), out mounted))
                        return; // root without mount: no way to make a folder root cannot write
                    break;
                case Folder.InsideProc:
                    data = "/proc/self/tessella-data";
                    break;
                case Folder.CacheIsAFile:
                    Directory.CreateDirectory(data);
                    File.WriteAllText(Path.Combine(data, "cache"), "a file");
                    break;
            }
            var before = kind == Folder.ReadOnly ? Listing(data) : "";
            var shot = Path.Combine(dir.FullName, "shot.png");
            var (code, output) = Run(null, null, "--data-dir", data, "--no-audio", "--screenshot", shot, "--frames", "40");
            Assert.True(code == 0, $"exit {code}: {output}");

            var image = ImageFile.Load(shot)!;
            // The notice is a dark red strip across the top of the canvas.
            var i = (10 * image.Width + 8) * 4;
            var red = image.Rgba[i] > 110 && image.Rgba[i + 1] < 60 && image.Rgba[i + 2] < 60;
            Assert.True(red == notice, $"notice shown: {red}, expected {notice} (pixel {image.Rgba[i]},{image.Rgba[i + 1]},{image.Rgba[i + 2]})");
            if (notice) Assert.Contains("progress of this session will not be kept", output);
            if (kind == Folder.ReadOnly)
            {
                Assert.Equal(before, Listing(data));
                // The player's progress is shown from the file, read without writing.
                Assert.Matches("the [0-9]+ stored values were read and are shown", output);
            }
            if (kind == Folder.CacheIsAFile)
            {
                Assert.Equal("a file", File.ReadAllText(Path.Combine(data, "cache")));
                Assert.Contains("cannot make " + Path.Combine(data, "cache"), File.ReadAllText(Path.Combine(data, "tessella.log")));
            }
        }
        finally
        {
            if (mounted) ReadOnlyFolder.Unmount(data);
            else if (kind == Folder.ReadOnly) ReadOnlyFolder.MakeWritable(data);
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Diagnostic starts without --data-dir run on a throw-away copy: after each, every file of the player's real
    /// folder is as it was (a script's shots land in the working folder).
    /// </summary>
    [WindowTheory]
    [InlineData("--play", "daily:3:1")]
    [InlineData("--play", "normal:1:2")]
    [InlineData("--open", "rotatelevel")]
    [InlineData("--show-dialog", "gift")]
    [InlineData("--layout", "VXQuitWindow")]
    [InlineData("--bench", "--bench-seconds=0.5")]
    [InlineData("--script", "SCRIPT")]
    public void A_diagnostic_start_never_writes_to_the_players_folder(string flag, string value)
    {
        var home = Directory.CreateTempSubdirectory("tessella-home-");
        try
        {
            var env = new Dictionary<string, string> { ["HOME"] = home.FullName, ["XDG_DATA_HOME"] = "" };
            var real = Path.Combine(home.FullName, ".local", "share", "tessella");
            // The player's folder after a normal start.
            var (seed, seedOutput) = Run(env, null, "--no-audio", "--frames", "30");
            Assert.True(seed == 0, $"exit {seed}: {seedOutput}");
            Assert.True(File.Exists(Path.Combine(real, "prefs.db")));
            var before = Listing(real);

            var work = Directory.CreateDirectory(Path.Combine(home.FullName, "work")).FullName;
            if (value == "SCRIPT")
            {
                value = Path.Combine(work, "steps.txt");
                File.WriteAllText(value, "wait 1\nshot first\nquit\n");
            }
            var args = new List<string> { flag, value, "--no-audio" };
            if (flag != "--bench" && flag != "--script") args.AddRange(["--frames", "90"]);
            var (code, output) = Run(env, work, args.ToArray());
            Assert.True(code == 0, $"exit {code}: {output}");
            Assert.Equal(before, Listing(real));
            if (flag == "--script") Assert.True(File.Exists(Path.Combine(work, "screenshots", "first.png")), output);
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }

    private static string Listing(string folder) => string.Join("\n",
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => p + " " + (File.Exists(p) ? Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(p))) : "dir")));
}

/// <summary>
/// A folder this process cannot write. As root, permissions do not stop a write, so the folder becomes a small
/// tmpfs remounted read-only (when mounting is allowed); otherwise its mode is set to read and search only.
/// </summary>
internal static class ReadOnlyFolder
{
    public static bool Make(string folder, Action seed, out bool mounted)
    {
        mounted = false;
        // Unix file modes and mounts: nothing to make elsewhere.
        if (OperatingSystem.IsWindows()) return false;
        if (geteuid() != 0)
        {
            seed();
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return true;
        }
        if (!Sh("mount", "-t", "tmpfs", "-o", "size=8m", "tmpfs", folder)) return false;
        mounted = true;
        seed();
        return Sh("mount", "-o", "remount,ro", folder);
    }

    public static void Unmount(string folder) => Sh("umount", folder);

    public static void MakeWritable(string folder)
    {
        if (!OperatingSystem.IsWindows() && Directory.Exists(folder)) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern uint geteuid();

    private static bool Sh(string command, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit(30_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
