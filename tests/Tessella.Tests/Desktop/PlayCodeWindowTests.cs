/*
 * Encodes one line of a level file as a level code, lets a script win it in a real run, then reads
 * that run's store directly; a second run on the same data folder gets a spoiled code.
 */
using Tessella.Data;
using Tessella.Game;

namespace Tessella.Tests.Desktop;

/// <summary>--play-code in the real program: a good code is played and won by a script and kept in My levels; a bad one ends with its reason.</summary>
public class PlayCodeWindowTests
{
    [WindowFact]
    public void A_code_from_the_command_line_is_played_won_by_the_script_and_kept_in_My_levels()
    {
        using var dir = new TempFolder();
        // Index 4 is the fifth line; a shorter file throws here, before the program starts.
        var line = AssetFiles.LoadText("Level/r_2_5_6")!.Split('\n')[4];
        Assert.True(LevelLine.TryParse(line, out var grid, out _));
        var code = LevelCode.Encode(new CodedLevel(BoardKind.Hexagon, true, grid, null));
        var script = Path.Combine(dir.Path, "win.txt");
        File.WriteAllText(script, "wait 2\nwin\nwait 2.5\nwaitfor UITipMessage\nquit\n");
        var data = Path.Combine(dir.Path, "data");
        var (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(120),
            "--data-dir", data, "--no-audio", "--no-ads", "--play-code", code, "--script", script);
        Assert.True(exit == 0, output);

        // Opened only after the run has exited, and declared after dir, so it closes before dir is
        // disposed.
        using var store = SqliteKeyValueStore.Open(data);
        var saved = store.GetString(DataMyLevels.Key);
        Assert.Contains("\"wins\":1", saved);
        Assert.Contains(code, saved);
        Assert.Contains("\"wins\":1", store.GetString(DataPlayStats.Key));

        (exit, output) = DesktopProgram.Run(TimeSpan.FromSeconds(60), "--data-dir", data, "--no-audio", "--play-code", code[..^1] + (code[^1] == 'Z' ? 'Y' : 'Z'));
        // Only the last character differed: Z, or Y where the code already ended in Z, so the code
        // is never left unchanged.
        Assert.Equal(2, exit);
        Assert.Contains("--play-code: this level code does not check out", output);
    }
}
