using System.Diagnostics;
using System.Text.Json;

namespace Tessella.Tests.Reliability;

/// <summary>Outside text in the logs: one call is one line for any line reader, and nothing reaches a terminal raw.</summary>
public class LogLineTests
{
    /// <summary>Every character some reader takes as a line break, plus terminal controls (ESC sequences, C1 CSI, NUL, DEL).</summary>
    private const string Hostile = "a\rb\nc\r\nd\u000be\u000cf\u001cg\u001dh\u001ei\u0085j\u2028k\u2029l \u001b[31mred\u001b]0;title\u0007 \u009b2J\u0000z\u007f\ttab";

    [Fact]
    public void Hostile_text_stays_on_one_line_in_the_log_file_the_service_log_and_standard_output()
    {
        using var env = TestEnv.Fresh();
        Directory.CreateDirectory(env.DataDir);
        var logPath = Path.Combine(env.DataDir, "tessella.log");
        // Attached, this log also receives what the service logger writes, which is why the file
        // is later expected to hold that message too.
        using var log = LogFile.Open(logPath, out var error)!.Attach();
        Assert.Null(error);
        var console = new StringWriter();
        var oldOut = Console.Out;
        VX.VXLog.FileOutput = true;
        VX.VXLog.ConsoleOutput = true;
        try
        {
            // Console.Out belongs to the whole process, so the finally block has to put it back
            // even when a logging call throws.
            Console.SetOut(console);
            GameLog.Error("campaign field: " + Hostile);
            VX.VXLog.Info("[VX.Ad\u001b[2J]", "campaign title: " + Hostile);
            GameLog.Log("last");
        }
        finally
        {
            Console.SetOut(oldOut);
            VX.VXLog.CloseFile();
        }
        // Both writers are closed before any file is read; the second dispose at the end of the
        // using scope must therefore do no harm.
        log.Dispose();

        var logLines = SplitLines(File.ReadAllText(logPath));
        // All three calls reach the log file, but only the VXLog.Info call reaches the service log
        // and standard output, hence one line in each of those.
        Assert.Equal(3, logLines.Count);
        var serviceLines = SplitLines(File.ReadAllText(Path.Combine(env.DataDir, VX.VXLog.LogFileName)));
        Assert.Single(serviceLines);
        var stdoutLines = SplitLines(console.ToString());
        Assert.Single(stdoutLines);
        foreach (var line in logLines.Concat(serviceLines).Concat(stdoutLines))
        {
            // Tab counts as below a space, so it must be escaped too. SplitLines has already
            // removed real line breaks; those show up as extra lines in the counts above.
            Assert.DoesNotContain(line, c => c < ' ' || c is >= '\u007f' and <= '\u009f' or '\u2028' or '\u2029');
            Assert.StartsWith("20", line); // every line begins with its own time stamp
        }
        // Still readable: the escapes name what was there.
        Assert.Contains("a\\rb\\nc\\r\\nd\\x0be", logLines[0]);
        Assert.Contains("\\x1b[31mred", serviceLines[0]);
        Assert.Contains("\\x85j\\u2028k\\u2029l", stdoutLines[0]);
        Assert.Contains("[VX.Ad\\x1b[2J]", stdoutLines[0]);
    }

    [Fact]
    public void The_log_file_keeps_the_last_three_runs_and_caps_a_run()
    {
        using var dir = new TempFolder();
        var path = dir.File("tessella.log");
        // Each pass disposes its log before the next Open shifts the older files up by one. After
        // five runs, run 5 is the plain file, runs 4, 3 and 2 are .1, .2 and .3, and run 1 is
        // gone.
        for (var run = 1; run <= 5; run++)
        {
            using var log = LogFile.Open(path, out _)!;
            log.WriteLine("run " + run);
        }
        Assert.Equal("run 5", File.ReadAllText(path).Trim());
        Assert.Equal("run 4", File.ReadAllText(path + ".1").Trim());
        Assert.Equal("run 3", File.ReadAllText(path + ".2").Trim());
        Assert.Equal("run 2", File.ReadAllText(path + ".3").Trim());
        Assert.False(File.Exists(path + ".4"));

        using (var log = LogFile.Open(path, out _)!)
        {
            var line = new string('x', 1023);
            // With a one-byte newline each call adds 1024 bytes, so the loop asks for about 4 KiB
            // more than the cap.
            for (long written = 0; written <= LogFile.MaxBytes + 4096; written += 1024) log.WriteLine(line);
        }
        var size = new FileInfo(path).Length;
        Assert.InRange(size, LogFile.MaxBytes - 2048, LogFile.MaxBytes + 1024);
        Assert.Contains("log size limit", File.ReadLines(path).Last());
    }

    /// <summary>A service log on a full disk (here /dev/full, which fails every write as a full disk does) stops quietly: nothing reaches the game.</summary>
    [Fact]
    public void A_full_disk_under_the_service_log_never_reaches_the_game()
    {
        if (!File.Exists("/dev/full")) return;
        using var env = TestEnv.Fresh();
        Directory.CreateDirectory(env.DataDir);
        File.CreateSymbolicLink(Path.Combine(env.DataDir, VX.VXLog.LogFileName), "/dev/full");
        var (file, console) = (VX.VXLog.FileOutput, VX.VXLog.ConsoleOutput);
        VX.VXLog.FileOutput = true;
        VX.VXLog.ConsoleOutput = false;
        try
        {
            VX.VXLog.Info("a line the disk has no room for");
            VX.VXLog.Info("and another");
            Assert.False(VX.VXLog.FileOutput);
            VX.VXLog.CloseFile();
        }
        finally { (VX.VXLog.FileOutput, VX.VXLog.ConsoleOutput) = (file, console); }
    }

    /// <summary>A logged exception reaches the terminal as its message, its stack trace only the log file.</summary>
    [Fact]
    public void A_stack_trace_stays_out_of_the_terminal_line()
    {
        string logged;
        try { throw new InvalidOperationException("boom"); }
        catch (InvalidOperationException e) { logged = GameLog.Escape("[VX] ad task failed: " + e); }
        Assert.Contains("\\n   at ", logged);
        Assert.Equal("[VX] ad task failed: System.InvalidOperationException: boom (details in the log file)", GameLog.WithoutStackTrace(logged));
        Assert.Equal("no trace: a\\nb", GameLog.WithoutStackTrace("no trace: a\\nb"));
    }

    /// <summary>The service log is capped within a run: past its limit it moves to ".1" and starts again, so the two stay bounded.</summary>
    [Fact]
    public void The_service_log_stays_bounded_within_a_run()
    {
        using var env = TestEnv.Fresh();
        var (file, console) = (VX.VXLog.FileOutput, VX.VXLog.ConsoleOutput);
        VX.VXLog.FileOutput = true;
        VX.VXLog.ConsoleOutput = false;
        var path = Path.Combine(env.DataDir, VX.VXLog.LogFileName);
        try
        {
            var text = new string('x', 4000);
            for (long written = 0; written <= 2 * VX.VXLog.MaxLogFileBytes + 8192; written += 4024) VX.VXLog.Info(text);
            VX.VXLog.Info("last line");
        }
        finally
        {
            VX.VXLog.CloseFile();
            (VX.VXLog.FileOutput, VX.VXLog.ConsoleOutput) = (file, console);
        }
        Assert.InRange(new FileInfo(path).Length, 1, VX.VXLog.MaxLogFileBytes);
        Assert.InRange(new FileInfo(path + ".1").Length, VX.VXLog.MaxLogFileBytes - 8192, VX.VXLog.MaxLogFileBytes);
        Assert.EndsWith("last line", File.ReadLines(path).Last());
    }

    /// <summary>The lines of <paramref name="text"/> as Python's str.splitlines() finds them (python3 itself when it is installed).</summary>
    private static List<string> SplitLines(string text)
    {
        if (Tessella.Tests.Desktop.DesktopProgram.FindOnPath("python3") is { } python)
        {
            var psi = new ProcessStartInfo(python) { RedirectStandardInput = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add("-c");
            // Reading raw bytes keeps Python from translating \r\n before the split, and
            // json.dumps writes plain ASCII, so the console encoding cannot alter the result.
            psi.ArgumentList.Add("import sys, json; sys.stdout.write(json.dumps(sys.stdin.buffer.read().decode('utf-8').splitlines()))");
            using var p = Process.Start(psi)!;
            var bytes = System.Text.Encoding.UTF8.GetBytes(text);
            p.StandardInput.BaseStream.Write(bytes);
            // Python's read() returns only at end of input, so without this close both processes
            // would wait forever.
            p.StandardInput.Close();
            var json = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return JsonSerializer.Deserialize<List<string>>(json)!;
        }
        // The same rule: \n, \r, \r\n, \v, \f, \x1c, \x1d, \x1e, \x85, \u2028 and \u2029 end a line.
        var lines = new List<string>();
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] is not ('\n' or '\r' or '\u000b' or '\u000c' or '\u001c' or '\u001d' or '\u001e' or '\u0085' or '\u2028' or '\u2029')) continue;
            lines.Add(text[start..i]);
            // A \r\n pair is one break: in "a\r\nb" the index skips the \n, start becomes 3, and
            // the result is "a" and "b".
            if (text[i] == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
            start = i + 1;
        }
        // Text ending in a break gives no extra empty line: "a\n" yields just "a", and empty text
        // yields no lines.
        if (start < text.Length) lines.Add(text[start..]);
        return lines;
    }
}
