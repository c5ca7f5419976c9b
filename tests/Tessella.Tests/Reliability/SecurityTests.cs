/*
 * Feeds generated addresses and log text, plus one fixed ad configuration, through the game's real
 * entry points and asserts on what comes out: the program and arguments handed to the launcher,
 * the cache path, or the log lines. The first three tests share the scaled iteration count, and
 * the first two also share the address generator. Samples run on one thread, because the opening
 * and logging tests clear and re-read shared state for each input. Log tests close the service log
 * before they read its file.
 */
using CsCheck;
using Tessella.Tests.Ads;
using VX;

namespace Tessella.Tests.Reliability;

/// <summary>
/// Outside text never reaches a shell, a path outside the cache or a forged log line, and no key or unit id
/// is logged. Generated input builds on the fixed cases of the service tests; TESSELLA_FUZZ_ITER sizes it.
/// </summary>
public class SecurityTests
{
    /// <summary>
    /// 2,000 inputs by default and 100,000 when TESSELLA_LONG is set; a positive TESSELLA_FUZZ_ITER
    /// overrides both, while zero, negative or unparsable values are ignored.
    /// </summary>
    private static readonly int Iter = ReliabilityEnv.Size("TESSELLA_FUZZ_ITER", 2_000, 100_000);

    // Addresses of every scheme, with the characters a shell or an argument parser would act on.
    private static readonly Gen<string> Addresses = Gen.Select(
        Gen.OneOf(Gen.Const("http://"), Gen.Const("https://"), Gen.Const("market://"), Gen.Const("file://"), Gen.Const("javascript:"),
            Gen.Const("HTTPS://"), Gen.Const(" http://"), Gen.Const("-"), Gen.Const("data:"), Gen.Const("")),
        Gen.String[Gen.Char["ab.-_/?=&;|$()`'\"\\ %\n\r\t<>*~#:@!1details"], 0, 60],
        (scheme, rest) => scheme + rest);

    [Fact]
    public void Opening_an_address_takes_only_http_https_and_market_and_passes_it_as_one_argument_without_a_shell()
    {
        using var env = TestEnv.Fresh();
        var launched = new List<(string program, IReadOnlyList<string> args)>();
        OsBridge.Launcher = (p, a) => { launched.Add((p, a)); return true; };
        Gen.OneOf(Addresses, Gen.String).Sample(url =>
        {
            launched.Clear();
            var opened = OsBridge.OpenUrl(url);
            var target = OsBridge.NormaliseUrl(url);
            Assert.Equal(target != null, opened);
            if (target == null)
            {
                Assert.Empty(launched);
                return;
            }
            var scheme = url.Trim()[..url.Trim().IndexOf(':')].ToLowerInvariant();
            Assert.Contains(scheme, new[] { "http", "https", "market" });
            Assert.True(target.StartsWith("http://") || target.StartsWith("https://"), target);
            Assert.DoesNotContain(target, c => char.IsControl(c) || c == ' ');
            var (program, args) = Assert.Single(launched);
            // The extension is dropped first, so "cmd.exe" is caught as "cmd".
            Assert.DoesNotContain(Path.GetFileNameWithoutExtension(program), new[] { "sh", "bash", "cmd", "powershell", "pwsh" });
            Assert.Equal(target, args[^1]);
            Assert.DoesNotContain(args, a => a == "-c" || a == "/c");
        }, iter: Iter, threads: 1);
        ReliabilityEnv.Report($"open address: {Iter} inputs");
    }

    [Fact]
    public void A_cached_file_is_an_md5_name_inside_the_cache_folder_whatever_the_address()
    {
        using var env = TestEnv.Fresh();
        var hostile = Gen.OneOf(Addresses,
            Gen.String[Gen.Char["./\\:%2e%2f"], 0, 40].Select(s => "http://h/" + s),
            Gen.Const("http://h/../../../../etc/passwd"), Gen.Const("C:\\Windows\\x"), Gen.Const("/absolute/path"), Gen.String);
        hostile.Sample(url =>
        {
            var path = AssetDownloader.CachePath(url);
            // Both sides are made absolute, which collapses any ".." before comparing. The folder
            // must be the direct parent, so a subfolder of the cache fails as well.
            Assert.Equal(Path.GetFullPath(AssetDownloader.CacheFolder), Path.GetDirectoryName(Path.GetFullPath(path)));
            Assert.True(Utils.IsMd5Hex(Path.GetFileName(path)), path);
        }, iter: Iter, threads: 1);
        ReliabilityEnv.Report($"cache names: {Iter} inputs");
    }

    [Fact]
    public void Outside_text_in_the_service_log_stays_on_its_own_line()
    {
        using var env = TestEnv.Fresh();
        VX.VXLog.ConsoleOutput = false;
        var count = 0;
        // The alphabet holds line breaks and pieces of a log line's own header, such as brackets,
        // "VX" and date digits. It lacks the letters of "server said" and "AdSdk", so generated
        // text cannot add a match to the final count.
        Gen.String[Gen.Char["ab \r\n\t[]VX:2026-03-10\u2028\u0085"], 0, 80].Sample(text =>
        {
            env.Log.Clear();
            VXLog.Info("server said: " + text);
            VXLog.Warning("AdSdk", text);
            // Runs over all samples, since the file accumulates while env.Log is cleared for each
            // one.
            count += 2;
            Assert.Equal(2, env.Log.Count);
            Assert.All(env.Log, l => Assert.False(l.Contains('\n') || l.Contains('\r'), l));
        }, iter: Math.Min(Iter, 5_000), threads: 1);
        VXLog.CloseFile();
        // The file has exactly one line per call.
        Assert.Equal(count, File.ReadAllLines(Path.Combine(env.DataDir, VXLog.LogFileName)).Count(l => l.Contains(" [VX] server said: ") || l.Contains(" AdSdk ")));
    }

    [Fact]
    public void No_unit_id_or_application_key_of_any_format_or_provider_reaches_a_log_line()
    {
        using var kit = new AdTestKit();
        string[] providers = ["admob", "admob2", "admob3", "admobm"];
        string[] formats = ["b", "f", "v", "r", "rf"];
        // Each provider and format pair gets its own id, for example "unit-admob-rf-" plus the
        // fixed tail, so a failed check shows which one leaked.
        string Id(string p, string f) => "unit-" + p + "-" + f + "-7c1d93a0e5";
        var lines = new List<string>
        {
            "ad_provider,,admob=1;admob2=1;admob3=1;admobm=1",
            "ad_opts,,banner_on=1;full_on=1;rewardedvideo_on=1;rect_on=1;rvfull_on=1",
            "openad_id,,openad=unit-open-4b8e2f6a19",
        };
        foreach (var p in providers)
            lines.Add(p + "_ids,," + string.Join(";", formats.Select(f => p + "_" + f + "=" + Id(p, f))) + ";app_key=key-" + p + "-0d4c8e1b77");
        foreach (var (opts, f) in new[] { ("banner_opts", "b"), ("full_opts", "f"), ("video_opts", "v"), ("rect_opts", "r"), ("rfull_opts", "rf") })
            lines.Add(opts + ",," + string.Join(";", providers.Select(p => p + "_" + f + "=1")));
        AdTestKit.StartAds(lines.ToArray());
        AdTestKit.Settle(150);
        // Showing and closing an interstitial puts the log lines of that path under the check, not
        // just those of start-up.
        AdSdk.Instance.ShowInterstitial();
        AdTestKit.Settle(100);
        SimAdScreen.CloseCurrent();
        AdTestKit.Settle(100);

        // 25 strings: five ids and one key for each of four providers, plus the openad id.
        var secrets = providers.SelectMany(p => formats.Select(f => Id(p, f)).Append("key-" + p + "-0d4c8e1b77")).Append("unit-open-4b8e2f6a19").ToList();
        VXLog.CloseFile();
        var file = Path.Combine(kit.Env.DataDir, VXLog.LogFileName);
        // A missing file counts as no lines; the "AdIds" assertion below relies on the in-memory
        // log alone.
        var written = File.Exists(file) ? File.ReadAllLines(file) : [];
        lock (kit.Env.Log)
        {
            Assert.Contains(kit.Env.Log, l => l.Contains("AdIds"));  // the ids were read and logged, masked
            foreach (var s in secrets)
            {
                Assert.DoesNotContain(kit.Env.Log, l => l.Contains(s));
                Assert.DoesNotContain(written, l => l.Contains(s));
                // Nor any long enough part of one that it would identify the unit.
                Assert.DoesNotContain(kit.Env.Log, l => l.Contains(s[..^4]));
            }
        }
    }
}
