using Tessella.Tests.Desktop;
using Xunit.Abstractions;

namespace Tessella.Tests.Reference;

/// <summary>
/// The game's look against reference pictures: a fresh player's first screens (login gift, home, a mode
/// menu, a level, the options dialog over it) and a service pop-up, shot by the real program in its window
/// from input scripts with fixed frames, on a fresh data folder and without ads, so every run draws the
/// same pixels. A drawing change that greys a button or smears a ribbon fails here; one meant to change the
/// look renews the pictures with TESSELLA_UPDATE_REFERENCES=1 (docs/TESTING.md).
/// </summary>
public class ReferenceLookTests(ITestOutputHelper output)
{
    /// <summary>Each script's extra arguments and the shots it takes.</summary>
    private static readonly (string Script, string[] Args, string[] Shots)[] Runs =
    [
        ("looks.txt", [], ["login-gift", "home", "menu-hexagon", "game-hexagon", "game-options"]),
        ("service.txt", ["--show-dialog", "message3"], ["service-message"]),
    ];

    [WindowFact]
    public void The_first_screens_and_dialogs_look_as_their_reference_pictures()
    {
        var folder = SourceFolder();
        var update = Environment.GetEnvironmentVariable("TESSELLA_UPDATE_REFERENCES") == "1";
        var work = Directory.CreateTempSubdirectory("tessella-look-").FullName;
        var failures = new List<string>();
        foreach (var (script, args, names) in Runs)
        {
            var shots = Path.Combine(work, "shots");
            var (code, log) = DesktopProgram.Run(TimeSpan.FromMinutes(3),
                [
                    "--data-dir", Path.Combine(work, "data-" + Path.GetFileNameWithoutExtension(script)), "--no-audio", "--no-ads",
                    .. args, "--script", Path.Combine(folder, script), "--shots", shots,
                ]);
            Assert.True(code == 0, $"{script}: exit {code}: {log}");
            foreach (var name in names)
            {
                var actual = Picture.Read(Path.Combine(shots, name + ".png")).Half();
                var referencePath = Path.Combine(folder, "shots", name + ".png");
                if (update || !File.Exists(referencePath))
                {
                    actual.Write(referencePath);
                    output.WriteLine($"{name}: reference written to {referencePath}");
                    // A shot without a reference is written for a look, but fails until it is committed.
                    if (!update) failures.Add($"{name}: there was no reference; written to {referencePath}, look at it and commit it");
                    continue;
                }
                var result = PictureCompare.Compare(actual, Picture.Read(referencePath), out var diff);
                output.WriteLine($"{name}: {result}");
                if (result.Matches) continue;
                actual.Write(Path.Combine(work, name + ".actual.png"));
                diff?.Write(Path.Combine(work, name + ".diff.png"));
                failures.Add($"{name}: {result}; see {Path.Combine(work, name)}.actual.png and .diff.png (half size)");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        if (!update) Directory.Delete(work, true);
    }

    /// <summary>Where the scripts and the reference pictures live: this folder in the source tree.</summary>
    private static string SourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tessella.slnx")))
                return Path.Combine(dir.FullName, "tests", "Tessella.Tests", "Reference");
        throw new DirectoryNotFoundException("no Tessella.slnx above " + AppContext.BaseDirectory);
    }
}

public class PictureCompareTests
{
    /// <summary>A 360 × 640 backdrop of soft gradients with a green button, changed in one way per case.</summary>
    private static Picture Scene(Action<byte[], int, int>? change = null)
    {
        const int w = 360, h = 640;
        var rgb = new byte[w * h * 3];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var p = (y * w + x) * 3;
                var button = x is >= 80 and < 280 && y is >= 240 and < 290;
                rgb[p] = (byte)(button ? 76 : 90 + y / 8);
                rgb[p + 1] = (byte)(button ? 203 : 150 + x / 8);
                rgb[p + 2] = (byte)(button ? 94 : 250 - y / 10);
            }
        change?.Invoke(rgb, w, h);
        return new Picture(w, h, rgb);
    }

    private static void Fill(byte[] rgb, int w, int x0, int y0, int x1, int y1, Func<byte, int, byte> f)
    {
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                for (var c = 0; c < 3; c++)
                    rgb[(y * w + x) * 3 + c] = f(rgb[(y * w + x) * 3 + c], c);
    }

    public static TheoryData<string, bool> Cases => new()
    {
        { "same", true },
        { "noise within the tolerance everywhere", true },
        { "a few stray pixels", true },
        { "the button greyed and see-through", false },
        { "a thin streak past a ribbon's tails", false },
        { "another size", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_picture_matches_its_reference_only_without_a_visible_change(string change, bool matches)
    {
        var reference = Scene();
        var actual = change switch
        {
            "same" => Scene(),
            "noise within the tolerance everywhere" => Scene((rgb, _, _) =>
            {
                for (var i = 0; i < rgb.Length; i++) rgb[i] = (byte)Math.Clamp(rgb[i] + (int)(i * 7919L % 41) - 20, 0, 255);
            }),
            "a few stray pixels" => Scene((rgb, w, _) => { for (var i = 0; i < 40; i++) Fill(rgb, w, i * 7, 100, i * 7 + 1, 101, (_, _) => 0); }),
            // The disabled tint: 0.7 grey at 0.6 opacity over the backdrop.
            "the button greyed and see-through" => Scene((rgb, w, _) =>
                Fill(rgb, w, 80, 240, 280, 290, (v, c) => (byte)(v * 0.7f * 0.6f + (c == 0 ? 120 : c == 1 ? 180 : 225) * 0.4f))),
            // Two streaks of 30 × 4 (half-size pixels), lighter than the backdrop.
            "a thin streak past a ribbon's tails" => Scene((rgb, w, _) =>
            {
                Fill(rgb, w, 70, 30, 100, 34, (v, _) => (byte)Math.Min(255, v + 60));
                Fill(rgb, w, 260, 30, 290, 34, (v, _) => (byte)Math.Min(255, v + 60));
            }),
            _ => new Picture(720, 1280, new byte[720 * 1280 * 3]),
        };
        var result = PictureCompare.Compare(actual, reference, out var diff);
        Assert.True(matches == result.Matches, $"{change}: {result}");
        Assert.Equal(result.Differing > 0, diff != null);
    }

    [Fact]
    public void Half_size_averages_each_two_by_two_block_and_a_picture_survives_the_file()
    {
        var rgb = new byte[4 * 2 * 3];
        rgb[0] = 200; rgb[3] = 100; rgb[12] = 0; rgb[15] = 100; // red of the first 2 × 2 block: 200, 100, 0, 100
        var half = new Picture(4, 2, rgb).Half();
        Assert.Equal((2, 1), (half.Width, half.Height));
        Assert.Equal(100, half.Rgb[0]);

        var path = Path.Combine(Directory.CreateTempSubdirectory("tessella-picture-").FullName, "p.png");
        Scene().Write(path);
        Assert.True(PictureCompare.Compare(Picture.Read(path), Scene(), out _).Differing == 0);
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }
}
