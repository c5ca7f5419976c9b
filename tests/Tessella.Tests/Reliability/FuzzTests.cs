using System.Reflection;
using CsCheck;
using Tessella.Data;
using Tessella.Game;
using VX;

namespace Tessella.Tests.Reliability;

/// <summary>
/// Generated input for every reader of outside text: no exception escapes, and what is accepted comes back
/// unchanged through its writer where the format has one. TESSELLA_FUZZ_ITER sets the inputs per reader
/// (CI 2 000, long run 100 000).
/// </summary>
public class FuzzTests
{
    private static readonly int Iter = ReliabilityEnv.Size("TESSELLA_FUZZ_ITER", 2_000, 100_000);

    // Text near each format: its separators, digits, signs, spaces, quotes and a few odd characters.
    private static Gen<string> Near(string alphabet, int max) => Gen.String[Gen.Char[alphabet], 0, max];
    private static readonly Gen<string> AnyText = Gen.OneOf(Gen.String, Gen.String[Gen.Char, 0, 300]);

    private static void Fuzz(string name, Gen<string> gen, Action<string> check)
    {
        gen.Sample(check, iter: Iter, threads: 1);
        ReliabilityEnv.Report($"fuzz {name}: {Iter} inputs");
    }

    [Fact]
    public void Level_lines_parse_or_give_a_reason_and_accepted_lines_round_trip()
    {
        var lines = Gen.OneOf(Near("0123456789-+;, \t\r\n", 200), AnyText,
            // Well-formed grids of any shape and value, to reach the round trip often.
            Gen.Int[-99, 99].List[1, 10].List[1, 12].Select(g => LevelLine.Format(g.Select(c => (IReadOnlyList<int>)c).ToList())),
            // Grids of the boards' sizes with values at and around the allowed ones, to reach good levels often.
            Gen.OneOf(Gen.Const((9, 6)), Gen.Const((10, 10))).SelectMany(s => Gen.Int[-2, 13].List[s.Item2].List[s.Item1])
                .Select(g => LevelLine.Format(g.Select(c => (IReadOnlyList<int>)c).ToList())));
        Fuzz("level line", lines, line =>
        {
            // The in-place check at load gives the same answer as reading the grid and checking its shape.
            foreach (var (columns, rows) in new[] { (LevelLine.HexColumns, LevelLine.HexRows), (LevelLine.SquareColumns, LevelLine.SquareRows) })
            {
                var expected = !LevelLine.TryParse(line, out var parsed, out var parseError) ? parseError
                    : LevelLine.CheckShape(parsed.Select(c => (IReadOnlyList<int>)c).ToList(), columns, rows) is var shape && shape != "" ? shape : null;
                Assert.Equal(expected, LevelLine.Check(line, columns, rows));
            }
            if (!LevelLine.TryParse(line, out var grid, out var error))
            {
                Assert.NotEmpty(error);
                Assert.Empty(grid);
                return;
            }
            var ro = grid.Select(c => (IReadOnlyList<int>)c).ToList();
            LevelLine.CheckShape(ro, LevelLine.HexColumns, LevelLine.HexRows);
            LevelLine.CheckSize(ro, LevelLine.SquareColumns, LevelLine.SquareRows);
            var text = LevelLine.Format(ro);
            Assert.True(LevelLine.TryParse(text, out var again, out _));
            Assert.Equal(grid, again);
        });
    }

    [Fact]
    public void Parameter_strings_of_the_configuration_never_fail_and_round_trip()
    {
        Fuzz("config parameters", Gen.OneOf(Near("ab=;1 .-x", 120), AnyText), text =>
        {
            var dict = AdConfig.ParserParams2Dict(text);
            var list = AdConfig.ParserParams(text);
            Assert.All(dict.Keys, k => Assert.False(k.Contains(';') || k.Contains('=') || k.Length == 0));
            Assert.All(list, p => Assert.False(p.Key.Contains('=') || p.Value.Contains('=') || p.Key.Contains(';')));
            // Written back as name=value;... the pairs read the same.
            var written = string.Join(";", dict.Select(p => p.Key + "=" + p.Value));
            Assert.Equal(dict.ToList(), AdConfig.ParserParams2Dict(written).ToList());
            AdConfig.GetOptAsInt(dict, dict.Keys.FirstOrDefault() ?? "a", 3);
            AdConfig.GetOptAsDoublt(dict, dict.Keys.FirstOrDefault() ?? "a", 3);
            AdUtils.ParserInt(text, 1);
            AdUtils.ParserDouble(text, 1);
            Utils.ParserInt(text, 1);
        });
    }

    [Fact]
    public void The_default_config_file_reader_takes_any_text()
    {
        using var env = TestEnv.Fresh();
        Fuzz("default config file", Gen.OneOf(Near("key,comment=value;\r\n1 ", 400), AnyText), text =>
        {
            var config = new DefaultConfig { SourceText = text };
            config.Init();
            Assert.True(config.Ready());
            // Every well-formed line's value is what the reader gives for its key (the last line wins).
            var expected = new Dictionary<string, string>();
            foreach (var line in text.Split('\n').Skip(1).Select(l => l.TrimEnd('\r')))
                if (line.Split(',') is { Length: >= 3 } cols) expected[cols[0]] = cols[2];
            foreach (var (k, v) in expected) Assert.Equal(v, config.GetValue(k));
            lock (env.Log) env.Log.Clear();
        });
    }

    [Fact]
    public void The_campaign_file_reader_takes_any_text()
    {
        using var env = TestEnv.Fresh();
        var parse = typeof(SelfAd).GetMethod("ParseCampaigns", BindingFlags.NonPublic | BindingFlags.Instance)!;
        var entries = Near("abc.png,1-;x ", 30).Select(s => "\"" + s + "\"");
        var app = Gen.Select(Near("com.x ", 12), Gen.Int, Gen.Int, entries.List[0, 3], (id, p, r, pics) =>
            "{\"id\":\"" + id + "\",\"priority\":" + p + ",\"reward\":\"" + r + "\",\"portrait_pic\":[" + string.Join(",", pics) + "]}");
        var files = Gen.Select(entries.List[0, 4], app.List[0, 4], (icons, apps) =>
            "{\"icon\":[" + string.Join(",", icons) + "],\"app\":[" + string.Join(",", apps) + "],}");
        // Valid files, the same files cut short or with a character changed, and plain text.
        var texts = Gen.OneOf(files, files.SelectMany(f => Gen.Int[0, f.Length].Select(n => f[..n])),
            files.SelectMany(f => Gen.Select(Gen.Int[0, f.Length - 1], Gen.Char["{}[]\",:0a\\"], (i, ch) => f[..i] + ch + f[(i + 1)..])), AnyText);
        Fuzz("campaign file", texts, text =>
        {
            var ad = new SelfAd();
            var steps = (System.Collections.IEnumerator)parse.Invoke(ad, [text])!;
            while (steps.MoveNext()) { }
            Assert.All(ad.selfAdUnitList, c => Assert.False(string.IsNullOrEmpty(c.id)));
            lock (env.Log) env.Log.Clear();
        });
    }

    [Fact]
    public void The_url_parameter_readers_take_any_text_and_find_what_was_written()
    {
        var urls = Gen.OneOf(Near("htps:/?&=#ab%1 .", 80).Select(s => "https://x.org/" + s), Near("htps:/?&=#ab%1 .", 80), AnyText);
        Fuzz("url parameters", urls, url =>
        {
            Utils.GetUrlParameter(url, "a");
            AdUtils.GetUrlParameter(url, "a");
        });
        // A parameter written into an address reads back from both readers.
        Gen.Select(Near("abcXYZ09-_.~", 20), Near("abcXYZ09-_.~%", 30)).Sample((key, value) =>
        {
            if (key.Length == 0) return;
            var url = "https://host.example/path?z=1&" + key + "=" + value + "&y=2";
            if (key is "z" or "y") return;
            Assert.Equal(value, Utils.GetUrlParameter(url, key));
            Assert.Equal(value, AdUtils.GetUrlParameter(url, key));
        }, iter: Iter, threads: 1);
    }

    public static TheoryData<string> RecordKeys => new()
    {
        DataGameProgress.KeyHexa, DataGameProgress.KeyHexaProgress, DataGameProgress.KeyLock, DataGameUser.KeyUser,
        DataSetting.Key, DataStatistics.Key, "dataStarName", "dataFirstTryName",
    };

    /// <summary>Each stored record, its valid text mutated: the stores start, and what they keep reads back the same.</summary>
    [Theory]
    [MemberData(nameof(RecordKeys))]
    public void Stored_records_take_any_text_and_what_is_kept_round_trips(string key)
    {
        using var env = TestEnv.Fresh();
        CreateStores();
        var valid = env.Store.GetString(key);
        var texts = Gen.OneOf(
            Gen.Int[0, valid.Length].Select(n => valid[..n]),
            Gen.Select(Gen.Int[0, valid.Length - 1], Gen.Char["{}[]\",:-0123456789.etruefalsn \\"], (i, ch) => valid[..i] + ch + valid[(i + 1)..]),
            Gen.Select(Gen.Int[0, valid.Length - 1], Near("{}[]\",:-019e", 8), (i, s) => valid[..i] + s + valid[i..]),
            AnyText);
        texts.Sample(text =>
        {
            foreach (var k in env.Store.Keys().Where(k => k.Contains(GameSaveData.CorruptSuffix)).ToList()) env.Store.DeleteKey(k);
            env.Store.SetString(key, text);
            Singletons.ResetAll();
            lock (env.Log) env.Log.Clear();
            CreateStores();
            var kept = env.Store.GetString(key);
            Assert.False(string.IsNullOrEmpty(kept), key + " not written back");
            // What the stores hold now reads and writes back unchanged at the next start.
            var before = env.Store.Keys().ToDictionary(k => k, k => env.Store.GetString(k));
            Singletons.ResetAll();
            CreateStores();
            Assert.Equal(before, env.Store.Keys().ToDictionary(k => k, k => env.Store.GetString(k)));
        }, iter: Math.Max(200, Iter / 10), threads: 1);
        ReliabilityEnv.Report($"fuzz record {key}: {Math.Max(200, Iter / 10)} inputs");
    }

    private static void CreateStores()
    {
        Assert.NotNull(Singleton<DataGameProgress>.Instance);
        Assert.NotNull(Singleton<DataGameUser>.Instance);
        Assert.NotNull(Singleton<DataGameAchievement>.Instance);
        Assert.NotNull(Singleton<DataSetting>.Instance);
        Assert.NotNull(Singleton<DataStatistics>.Instance);
    }
}
