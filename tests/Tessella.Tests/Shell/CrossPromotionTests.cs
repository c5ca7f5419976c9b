/*
 * Checks cross-promotion: SelfAd fetches a campaign file from the asset host, builds campaigns
 * from its app and icon lists, and has AssetDownloader fetch and cache their pictures. A
 * LoopbackServer plays the host and counts requests, which is how the tests prove that something
 * was fetched once, retried or left alone. Downloads finish in the background, so tests pump the
 * environment until the queue is empty before they check anything. Resetting the singletons inside
 * one environment plays a restart with the cache still on disk.
 */
using VX;

namespace Tessella.Tests.Shell;

public class CrossPromotionTests
{
    /// <summary>
    /// Mixes good entries with awkward ones: a priority given as a string, icons without a package
    /// or with a priority that is no number, the game's own package, and an app that counts as
    /// installed. Icon entries are joined to apps by the package id in their third field.
    /// </summary>
    private const string Campaigns = """
    {
      "icon": ["i_hexa.png,2,com.vx.hexa", "i_blocks.png,1,com.vx.blocks", "i_self.png,1,com.tessella.puzzle", "lonely.png", "bad.png,x,com.vx.hexa"],
      "app": [
        { "id": "com.vx.hexa", "url": "market://details?id=com.vx.hexa", "priority": 3, "title": "Hexa", "desc": "d", "reward": 0,
          "portrait_pic": ["p_hexa1.png,2", "p_hexa2.png"] },
        { "id": "com.vx.blocks", "url": "https://example.org/blocks", "priority": "1", "title": "Blocks",
          "portrait_pic": ["p_blocks.png,1"] },
        { "id": "com.tessella.puzzle", "url": "https://example.org/self", "portrait_pic": ["p_self.png"] },
        { "id": "com.vx.installed", "url": "https://example.org/inst", "portrait_pic": ["p_inst.png"] }
      ]
    }
    """;

    /// <summary>
    /// Each name is served under both the icon and pic folders. The width is the length of the file
    /// name, so i_hexa.png is 10 pixels wide and p_hexa1.png is 11. The pictures of the game's own
    /// package are not routed at all.
    /// </summary>
    private static LoopbackServer Host()
    {
        var s = new LoopbackServer();
        s.Route("/remote_config/conf/normal.conf", Campaigns);
        foreach (var f in new[] { "i_hexa.png", "i_blocks.png", "lonely.png", "p_hexa1.png", "p_hexa2.png", "p_blocks.png", "p_inst.png" })
        {
            s.Route("/remote_config/icon/" + f, Picture(f.Length));
            s.Route("/remote_config/pic/" + f, Picture(f.Length));
        }
        return s;
    }

    /// <summary>A real little PNG, <paramref name="w"/> pixels wide.</summary>
    private static byte[] Picture(int w) => ImageFile.EncodePng(w, 3, PictureFixtures.Source(w, 3));

    /// <summary>
    /// The host must be set before Init, which starts the fetch. Being parsed is not enough to go
    /// on: parsing queues the picture downloads, and their results still have to be handled on the
    /// main thread, hence all three conditions.
    /// </summary>
    private static SelfAd Load(ShellTestEnv env, LoopbackServer server)
    {
        SelfAd.AssetHost = server.BaseUrl;
        var ad = SelfAd.Instance;
        ad.Init("", "", "");
        Assert.True(env.PumpUntil(() => ad.isParsed && AssetDownloader.Instance.taskList.Count == 0 && ShellMainThread.Idle));
        return ad;
    }

    /// <summary>
    /// Pretends that one package is on the device, so a campaign for an app the player already has
    /// can be tested.
    /// </summary>
    private sealed class Installed : PlatformUtilsAbstract
    {
        public override bool IsPackageInstalled(string packageName) => packageName == "com.vx.installed";
    }

    [Fact]
    public void Campaigns_load_pictures_are_cached_by_md5_and_a_second_run_needs_no_network()
    {
        using var env = new ShellTestEnv();
        using var server = Host();
        PackageInstalledUtils.platformUtils = new Installed();
        var ad = Load(env, server);

        // Campaigns keep the order of the app list. The game's own package is left out, while the
        // installed app stays listed.
        Assert.Equal(new[] { "com.vx.hexa", "com.vx.blocks", "com.vx.installed" }, ad.GetAllAds().Select(c => c.id));
        var hexa = ad.GetAllAds()[0];
        Assert.Equal(("market://details?id=com.vx.hexa", 3, "Hexa"), (hexa.url, hexa.priority, hexa.title));
        // p_hexa2.png names no priority and gets 1.
        Assert.Equal(new[] { 2, 1 }, hexa.assetsPortrait.Select(a => a.priority));
        Assert.Single(hexa.assetsIcon); // the entry with a priority that is no number is skipped
        Assert.True(hexa.IsIconLoaded() && hexa.IsPortraitLoaded());
        Assert.False(hexa.IsLandscapeLoaded());
        var installed = ad.GetAllAds()[2];
        Assert.True(installed.packageInstalled);
        // An installed app is not worth advertising, so its pictures are neither kept as assets
        // nor requested, even though the server has p_inst.png.
        Assert.Empty(installed.assetsPortrait);
        Assert.Equal(0, server.Hits("/remote_config/pic/p_inst.png"));
        Assert.Equal(0, server.Hits("/remote_config/icon/i_self.png"));

        // Every cached file is named by the MD5 of its address, inside the cache folder.
        var url = server.BaseUrl + "/remote_config/pic/p_blocks.png";
        var cached = AssetDownloader.Instance.GetCachedAssetFilePath(url);
        Assert.Equal(Path.Combine(env.DataDir, AssetDownloader.CacheFolderName, Utils.Md5Sum(url)), cached);
        Assert.All(Directory.GetFiles(AssetDownloader.CacheFolder), f => Assert.True(Utils.IsMd5Hex(Path.GetFileName(f))));
        // An exact count, so a stray temporary file or a needless download fails as well.
        Assert.Equal(6, Directory.GetFiles(AssetDownloader.CacheFolder).Length);
        // Once loaded, a campaign hands out the path of the cached file rather than the web
        // address.
        Assert.Equal(ad.GetAllAds()[1].GetInterstitial(true), cached);

        // Rotation of interstitial campaigns; landscape finds nothing.
        Assert.Equal("com.vx.hexa", ad.GetInterstitial(true)!.id);
        // The same call as before gives the next campaign, so the order of these checks matters.
        Assert.Equal("com.vx.blocks", ad.GetInterstitial(true)!.id);
        Assert.Null(ad.GetInterstitial(false));
        Assert.True(ad.InterstitialReady(true));
        Assert.False(ad.InterstitialReady(false));
        // The flag asks for portrait. The installed app fails for lack of pictures, and hexa fails
        // below because it has no landscape ones.
        Assert.True(ad.TryGetAdCampaign("com.vx.blocks", true, out var blocks));
        Assert.False(ad.TryGetAdCampaign("com.vx.installed", true, out _));
        Assert.False(ad.TryGetAdCampaign("com.vx.hexa", false, out _));

        // Next run: the campaign file is fetched again, every picture comes from the cache.
        var picturesBefore = server.TotalHits - server.Hits("/remote_config/conf/normal.conf");
        var completed = 0;
        Singletons.ResetAll();
        // Added after the reset and before the load, so any completed download of the second run
        // would be counted. Pictures found in the cache must not raise this message.
        Messenger.AddListener<SelfAdAsset>(SelfAdAsset.AD_ASSET_DOWNLOAD_COMPLETED, _ => completed++);
        var again = Load(env, server);
        Assert.Equal(3, again.GetAllAds().Count);
        // Requests for the campaign file are subtracted, because that one is expected to be
        // fetched again.
        Assert.Equal(picturesBefore, server.TotalHits - server.Hits("/remote_config/conf/normal.conf"));
        Assert.Equal(0, completed);
        Assert.True(again.GetAllAds()[0].IsPortraitLoaded());
    }

    [Fact]
    public void Two_callers_of_one_address_share_one_request()
    {
        using var env = new ShellTestEnv();
        using var server = Host();
        // The delay holds the first request open, so the second caller really meets a download in
        // progress.
        server.Delay = TimeSpan.FromMilliseconds(200);
        var got = new List<string>();
        var url = server.BaseUrl + "/remote_config/pic/p_hexa1.png";
        AssetDownloader.Instance.DownloadFile(url, 0, 1, p => got.Add("a:" + p));
        AssetDownloader.Instance.DownloadFile(url, 0, 1, p => got.Add("b:" + p));
        Assert.True(env.PumpUntil(() => got.Count == 2));
        Assert.Equal(1, server.Hits("/remote_config/pic/p_hexa1.png"));
        // Both callbacks get the same cache path, in the order in which the callers asked.
        Assert.Equal(new[] { "a:", "b:" }.Select(x => x + AssetDownloader.CachePath(url)), got);
        Assert.Contains(env.Log, l => l.EndsWith("AssetDownloader Task already existed, url: " + url));
    }

    [Fact]
    public void Downloads_run_one_at_a_time_in_order_and_retry_before_giving_up()
    {
        using var env = new ShellTestEnv();
        using var server = Host();
        server.Route("/flaky", "", status: 500);
        var order = new List<string>();
        var dl = AssetDownloader.Instance;
        // The 3 is the number of retries after the first try, which makes the 4 hits checked
        // below. The callback is not called when every try fails.
        dl.DownloadContent(server.BaseUrl + "/flaky", 0, 3, _ => order.Add("flaky"));
        dl.DownloadContent(server.BaseUrl + "/remote_config/conf/normal.conf", 0, 0, t => order.Add("conf:" + t.Length));
        // Also waits for the downloader to stop, so a late callback from the failed download would
        // still be caught by the next checks.
        Assert.True(env.PumpUntil(() => order.Count == 1 && !dl.isRunning));
        Assert.Equal(4, server.Hits("/flaky"));
        // Lengths can be compared directly because the campaign text is plain ASCII.
        Assert.Equal(new[] { "conf:" + Campaigns.Length }, order);
        Assert.Equal(4, env.Log.Count(l => l.Contains("AssetDownloader: HTTP/1.1 500")));
    }

    [Fact]
    public void An_unreachable_host_or_a_broken_file_gives_no_campaign_and_no_crash()
    {
        using (var env = new ShellTestEnv())
        {
            int deadPort;
            // Opening a server and closing it again yields a port on which nothing listens any
            // more, so connections fail quickly.
            using (var dead = new LoopbackServer()) deadPort = dead.Port;
            SelfAd.AssetHost = "http://127.0.0.1:" + deadPort;
            var ad = SelfAd.Instance;
            ad.Init("", "", "");
            // Waits for the downloader instead of using Load, because no campaign file ever
            // arrives to be parsed.
            Assert.True(env.PumpUntil(() => !AssetDownloader.Instance.isRunning && AssetDownloader.Instance.taskList.Count == 0));
            Assert.Empty(ad.GetAllAds());
            Assert.Null(ad.GetInterstitial(true));
            Assert.False(ad.InterstitialReady(true));
            // Each failed try logs a line, so four lines stand for the first try and three retries
            // of the campaign file.
            Assert.Equal(4, env.Log.Count(l => l.Contains("AssetDownloader: ")));
        }
        using (var env = new ShellTestEnv())
        {
            using var server = new LoopbackServer();
            // The JSON breaks off in the middle. Load still returns, so a failed parse also sets
            // isParsed; otherwise whoever waits for it would be stuck.
            server.Route("/remote_config/conf/normal.conf", "{\"app\": [ {\"id\": 5, ");
            var ad = Load(env, server);
            Assert.Empty(ad.GetAllAds());
            Assert.Contains(env.Log, l => l.Contains("SelfAd FromJson ex : "));
        }
        using (var env = new ShellTestEnv())
        {
            // No asset host configured: nothing is requested at all.
            var ad = SelfAd.Instance;
            ad.Init("", "", "");
            // Already true when Init returns, with no pumping in between.
            Assert.True(ad.isParsed);
            Assert.Empty(ad.GetAllAds());
        }
    }

    /// <summary>
    /// Each row holds the list to spoil, the raw JSON of the bad entry, and the expected log text.
    /// Entries are numbered from 1 in the log. The reason after the colon is checked just for
    /// entries without a package id; the other rows match the prefix alone.
    /// </summary>
    public static TheoryData<string, string, string> BadEntries => new()
    {
        // an odd "app" or "icon" entry put before the good ones, and the line that says it was skipped
        { "app", "{ \"id\": \"com.bad\", \"priority\": \"high\", \"portrait_pic\": [\"p_bad.png\"] }", "SelfAd skips app entry 1: " },
        { "app", "{ \"id\": \"com.bad\", \"reward\": 1.5 }", "SelfAd skips app entry 1: " },
        { "app", "{ \"id\": \"com.bad\", \"title\": 5 }", "SelfAd skips app entry 1: " },
        { "app", "{ \"id\": \"com.bad\", \"portrait_pic\": \"p_bad.png\" }", "SelfAd skips app entry 1: " },
        { "app", "{ \"id\": \"com.bad\", \"portrait_pic\": [5] }", "SelfAd skips app entry 1: " },
        { "app", "{ \"id\": [\"com.bad\"] }", "SelfAd skips app entry 1: " },
        { "app", "{ \"url\": \"https://example.org/no-id\" }", "SelfAd skips app entry 1: no package id" },
        { "app", "\"com.bad\"", "SelfAd skips app entry 1: no package id" },
        { "app", "null", "SelfAd skips app entry 1: no package id" },
        { "icon", "5", "SelfAd skips icon entry 1: " },
        { "icon", "\"i_bad.png,high,com.vx.good\"", "SelfAd skips icon entry 1: " },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_campaign_entry_is_skipped_with_a_line_and_the_rest_is_kept(string list, string bad, string line)
    {
        using var env = new ShellTestEnv();
        using var server = Host();
        var icons = "\"i_hexa.png,1,com.vx.good\"";
        var apps = "{ \"id\": \"com.vx.good\", \"url\": \"https://example.org/good\", \"portrait_pic\": [\"p_hexa1.png\"] }";
        // The bad entry goes first, so a reader that gives up at the first error would lose the
        // good one behind it.
        if (list == "app") apps = bad + ", " + apps; else icons = bad + ", " + icons;
        server.Route("/remote_config/conf/normal.conf", "{ \"icon\": [" + icons + "], \"app\": [" + apps + "] }");
        var ad = Load(env, server);

        var good = Assert.Single(ad.GetAllAds());
        Assert.Equal("com.vx.good", good.id);
        Assert.True(good.IsIconLoaded() && good.IsPortraitLoaded());
        Assert.Contains(env.Log, l => l.Contains(line));
        // A bad entry must be rejected before any of its pictures is queued.
        Assert.Equal(0, server.Hits("/remote_config/pic/p_bad.png"));
    }

    /// <summary>
    /// A mark left at the head of the text is not valid JSON, so it has to be removed before
    /// parsing. The result must equal that of the unmarked file.
    /// </summary>
    [Fact]
    public void A_campaign_file_that_starts_with_a_byte_order_mark_is_read()
    {
        using var env = new ShellTestEnv();
        using var server = Host();
        server.Route("/remote_config/conf/normal.conf", [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(Campaigns)]);
        var ad = Load(env, server);
        Assert.Equal(new[] { "com.vx.hexa", "com.vx.blocks", "com.vx.installed" }, ad.GetAllAds().Select(c => c.id));
    }

    /// <summary>
    /// The cut-off PNG keeps its first 300 bytes, so its header is intact and only a full decode
    /// finds the damage. The 60000 x 60000 one would need 14.4 GB at four bytes a pixel, so the
    /// size must be judged from the header. The too-wide one is valid but one pixel over the limit;
    /// its buffer is width x 2 rows x 4 bytes, hence the 8.
    /// </summary>
    public static TheoryData<string, byte[]> NotPictures => new()
    {
        { "an error page served with 200", System.Text.Encoding.UTF8.GetBytes("<!DOCTYPE html><html><body><h1>Not Found</h1></body></html>") },
        { "a cut-off PNG", PictureFixtures.Png(40, 30, PictureFixtures.Source(40, 30), PictureFixtures.Rgba)[..300] },
        { "a PNG claiming 60000 x 60000 pixels", PictureFixtures.PngClaiming(60000, 60000) },
        { "a PNG wider than the limit", ImageFile.EncodePng(AssetDownloader.MaxPictureSide + 1, 2, new byte[(AssetDownloader.MaxPictureSide + 1) * 8]) },
        { "an empty body", [] },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void A_download_that_is_no_picture_is_not_cached_and_counts_as_a_failed_download(string what, byte[] body)
    {
        using var env = new ShellTestEnv();
        using var server = new LoopbackServer();
        server.Route("/remote_config/pic/p.png", body);
        var url = server.BaseUrl + "/remote_config/pic/p.png";
        var asset = new SelfAdAsset("com.vx.x", url, 1);
        asset.FetchPicture();
        // Waits for the queue to run dry, since isLoaded is not going to become true here.
        Assert.True(env.PumpUntil(() => !AssetDownloader.Instance.isRunning && AssetDownloader.Instance.taskList.Count == 0), what);

        Assert.False(asset.isLoaded, what);
        // The asset keeps its web address, so a later run can try again. After a good download
        // assetUrl holds the cache path instead.
        Assert.Equal(url, asset.assetUrl);
        Assert.False(AssetDownloader.Instance.IsAssetCached(url), what);
        Assert.Equal(2, server.Hits("/remote_config/pic/p.png")); // tried, then its one retry
        Assert.Equal(2, env.Log.Count(l => l.Contains("AssetDownloader: not a picture, not cached")));
    }

    /// <summary>
    /// Kinds that a simple decoder tends to miss: interlaced rows, 16-bit samples, palette colours
    /// and JPEG. If the decoder loses one of them, such pictures are refused as broken and their
    /// ads vanish.
    /// </summary>
    public static TheoryData<string, byte[]> Pictures => new()
    {
        { "an interlaced PNG", PictureFixtures.Png(33, 21, PictureFixtures.Source(33, 21), PictureFixtures.Rgba, 8, interlaced: true) },
        { "an interlaced 16-bit grey PNG", PictureFixtures.Png(9, 9, PictureFixtures.Source(9, 9), PictureFixtures.Grey, 16, interlaced: true) },
        { "a palette PNG", PictureFixtures.Png(20, 12, PictureFixtures.Source(20, 12), PictureFixtures.Palette) },
        { "a JPEG", PictureFixtures.Jpeg(48, 80, PictureFixtures.Smooth(48, 80)) },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Pictures_of_other_kinds_are_decoded_cached_and_shown(string what, byte[] body)
    {
        using var env = new ShellTestEnv();
        using var server = new LoopbackServer();
        // The address has no file extension, so the kind must be recognised from the bytes.
        server.Route("/remote_config/pic/p", body);
        var url = server.BaseUrl + "/remote_config/pic/p";
        var asset = new SelfAdAsset("com.vx.x", url, 1);
        asset.FetchPicture();
        Assert.True(env.PumpUntil(() => asset.isLoaded), what);
        // The cache holds the body byte for byte; decoding serves as a check and does not
        // re-encode the file.
        Assert.Equal(body, File.ReadAllBytes(asset.assetUrl));
        var shown = ImageFile.Load(asset.assetUrl);
        // The pattern also fails on null, so a picture that cannot be loaded is caught here.
        Assert.True(shown is { Width: > 0, Height: > 0 }, what);
    }

    [Fact]
    public void A_cached_file_that_is_no_picture_is_removed_and_fetched_again()
    {
        using var env = new ShellTestEnv();
        using var server = new LoopbackServer();
        server.Route("/remote_config/pic/p.png", Picture(7));
        var url = server.BaseUrl + "/remote_config/pic/p.png";
        // An error page an older build kept under the picture's name.
        Utils.CreateFile(AssetDownloader.CachePath(url), System.Text.Encoding.UTF8.GetBytes("<html>502 Bad Gateway</html>"));
        // The bad file is already in place under the right cache name, so a check for mere
        // existence would accept it and show a broken ad.
        var asset = new SelfAdAsset("com.vx.x", url, 1);
        asset.FetchPicture();
        Assert.True(env.PumpUntil(() => asset.isLoaded));
        // Exactly one request: the damaged file is replaced by one normal download, not by a
        // failed try and a retry.
        Assert.Equal(1, server.Hits("/remote_config/pic/p.png"));
        Assert.Equal(Picture(7), File.ReadAllBytes(AssetDownloader.CachePath(url)));
        Assert.Contains(env.Log, l => l.Contains("is not a picture; fetching it again"));
    }

    /// <summary>
    /// Fields are split at commas, and the later two are optional: a missing priority becomes 1 and
    /// a missing package an empty string.
    /// </summary>
    [Theory]
    [InlineData("a.png", "a.png", 1, "")]
    [InlineData("b.png,4", "b.png", 4, "")]
    [InlineData("c.png,2,com.x", "c.png", 2, "com.x")]
    public void Entries_split_into_file_priority_and_package(string raw, string file, int priority, string package) =>
        Assert.Equal(new SelfAdEntry(file, priority, package), SelfAdEntry.Parse(raw));
}
