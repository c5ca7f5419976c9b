/*
 * Pins down how AdConfig turns option text such as "a=1;b=2" into typed settings and how it
 * chooses between the local file and a remote service. The first tests call the static parsers and
 * typed readers on plain strings; the later ones load whole configuration lines and look at the
 * resulting fields, log or source mode. AdConfig.Instance, Messenger and AssetFiles.Root are
 * shared static state, so tests that start the configuration create an AdTestKit first and step
 * time through it by hand.
 */
using VX;

namespace Tessella.Tests.Ads;

public class AdConfigTests
{
    /// <summary>
    /// The pairs are joined in the order the dictionary yields them, so the rows fix the order as
    /// well as the content. Null input must give an empty map, as a null result would throw in the
    /// Select.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("a=1;b=2", "a=1|b=2")]
    [InlineData("redirect_url=a=b", "redirect_url=a=b")]          // split at the first '=' only
    [InlineData(";;a=1;;", "a=1")]                                 // empty pieces fall out
    [InlineData("novalue;=5;a=", "a=")]                            // no '=', empty name skipped, empty value kept
    [InlineData("b=1;a=2;b=3", "b=3|a=2")]                         // a repeated name keeps its first place
    [InlineData(" a = 1 ", " a = 1 ")]                             // nothing trimmed
    public void ParserParams2Dict_splits_pairs(string? input, string expected)
    {
        var dict = AdConfig.ParserParams2Dict(input);
        Assert.Equal(expected, string.Join("|", dict.Select(p => p.Key + "=" + p.Value)));
    }

    /// <summary>
    /// Unlike the dictionary parser, a piece with two equals signs is lost whole: "x=y=z"
    /// disappears where the other would keep "y=z" as the value. A lone "=" stays as an empty name
    /// with an empty value, and "k" without an equals sign is dropped.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("a=1;a=2;x=y=z;=;k", "a=1|a=2|=")]
    public void ParserParams_keeps_duplicates_and_drops_second_equals(string? input, string expected)
    {
        var list = AdConfig.ParserParams(input);
        Assert.Equal(expected, string.Join("|", list.Select(p => p.Key + "=" + p.Value)));
    }

    /// <summary>
    /// 99 is the fallback handed to the reader, so a row expecting 99 means the text was refused.
    /// 2147483648 is one above the int maximum and must fall back instead of wrapping to a negative
    /// number. The parser trims nothing, so the spaces around -3 reach the reader, which has to
    /// accept them.
    /// </summary>
    [Theory]
    [InlineData("7", 7)]
    [InlineData(" -3 ", -3)]
    [InlineData("+4", 4)]
    [InlineData("1.0", 99)]
    [InlineData("", 99)]
    [InlineData("true", 99)]
    [InlineData("2147483648", 99)]
    public void GetOptAsInt_reads_decimal_integers_only(string value, int expected)
    {
        var opts = AdConfig.ParserParams2Dict("k=" + value);
        Assert.Equal(expected, AdConfig.GetOptAsInt(opts, "k", 99));
    }

    [Fact]
    public void Typed_readers_tolerate_missing_keys_and_null_maps()
    {
        // "s=" is a present key with an empty value, so its reader returns "" and not the
        // fallback; only an absent map, as in the next assert, gives "def". For numbers,
        // unreadable text such as "x" counts like a missing key.
        var opts = AdConfig.ParserParams2Dict("s=;d=1.5;bad=x");
        Assert.Equal("", AdConfig.GetOptAsString(opts, "s", "def"));
        Assert.Equal("def", AdConfig.GetOptAsString(null, "s", "def"));
        Assert.Equal(1.5, AdConfig.GetOptAsDoublt(opts, "d", 0));
        Assert.Equal(4, AdConfig.GetOptAsDoublt(opts, "bad", 4));
        Assert.Equal(4, AdConfig.GetOptAsDoublt(null, "d", 4));
        Assert.Equal(3, AdConfig.GetOptAsInt(null, "k", 3));
    }

    /// <summary>One configuration line set and the fields it must give.</summary>
    public static TheoryData<string[], Action<AdConfig>> KeyTable => new()
    {
        { ["ad_provider,,admob=1;own=0;admob2=5"], c => Assert.Equal(["admob", "admob2"], c.providers) },
        { ["adm_provider,,admobm=1;admob=x"], c => Assert.Equal(["admobm"], c.mediation_providers) },
        { ["ad_break,,admob=1;own=0"], c => Assert.Equal(["admob"], c.adBreaks) },
        { ["app_opts,,resume_ad=2;redirect_url=a=b"], c => { Assert.Equal(2, c.adResume); Assert.Equal("a=b", c.redirect_url); } },
        { ["app_opts,,force_redirect=3;switch_menu=1;ad_after_rate=2"], c => { Assert.Equal(3, c.force_redirect); Assert.True(c.adSwitchMenu); Assert.False(c.adAfterRate); } },
        { ["ad_opts,,banner_on=true;full_on=1;rewardedvideo_on=yes;rvfull_on=1;rect_on=2"],
            c => { Assert.False(c.showBanner); Assert.True(c.showInterstitial); Assert.False(c.showRewardedVideo); Assert.True(c.showRVInti); Assert.False(c.showRectangle); } },
        { ["ad_opts,,banner_on=1"], c => Assert.True(c.showBanner) },
        { ["ad_opts,,retry_times=3;retry_interval=10;mediation2=1;banner_type=2;skip_version=2.0"],
            c => { Assert.Equal(3, c.retry_times); Assert.Equal(10, c.retry_interval); Assert.True(c.IsMediationOpen()); Assert.Equal(2, c.bannerType); Assert.Equal("2.0", c.skip_version); } },
        // Without the pacing key the 3 set at start does not survive: play-count pacing never shows.
        { ["ad_opts,,full_on=1"], c => { Assert.Equal(0, c.show_interval); Assert.Equal(10, c.video_menu); Assert.Equal(0, c.retry_times); Assert.Equal(18, c.forChildAge); Assert.Equal("", c.skip_version); } },
        { ["full_opts_extra,,video_menu=5;delay=2;times=4;cd=60;full_mode=1"],
            c => { Assert.Equal(5, c.video_menu); Assert.Equal(2, c.show_delay); Assert.Equal(4, c.show_interval); Assert.Equal(60, c.show_cd); Assert.Equal(AdConfig.FULL_MODE_CD, c.full_mode); } },
        { ["age_opts,,forchild=13"], c => Assert.Equal(13, c.forChildAge) },
    };

    /// <summary>
    /// A second Init has no effect, so a row sees its own lines only if AdConfig has not been
    /// initialised before StartConfig runs. Ready is asserted without a tick in between, and the
    /// row's check then reads fields that are already filled.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyTable))]
    public void Loading_fills_fields_from_the_key_table(string[] lines, Action<AdConfig> check)
    {
        using var kit = new AdTestKit();
        AdTestKit.StartConfig(lines);
        Assert.True(AdConfig.Instance.ready);
        check(AdConfig.Instance);
    }

    [Fact]
    public void Local_file_skips_its_header_short_lines_and_blank_lines()
    {
        using var env = TestEnv.Fresh();
        var config = new DefaultConfig { SourceText = "ad_opts,,banner_on=1\n\nbroken line\nfull_opts,,admob_f=2\r\nfull_opts,x,admob_f=3\n" };
        config.Init();
        Assert.True(config.Ready());
        Assert.Equal("", config.GetValue("ad_opts"));          // line 0 is always the header
        Assert.Equal("admob_f=3", config.GetValue("full_opts")); // a later line replaces an earlier one
        Assert.Contains(env.Log, l => l.Contains("default line : 1 is empty!"));
        Assert.Contains(env.Log, l => l.Contains("default line : 2 has 1 columns"));
    }

    [Fact]
    public void Ids_never_reach_the_log_in_full()
    {
        using var kit = new AdTestKit();
        AdTestKit.StartAds("ad_provider,,admob=1", "admob_ids,,admob_f=ca-app-secret-123456789;app_key=key-abcdefgh");
        AdTestKit.Settle(20);
        Assert.DoesNotContain(kit.Env.Log, l => l.Contains("secret-123456789") || l.Contains("key-abcdefgh"));
        // Only the last four characters of the id may show. This positive match also proves the id
        // was logged at all; without it the check above would pass on an empty log.
        Assert.Contains(kit.Env.Log, l => l.Contains("idInterstitail:****6789"));
    }

    [Fact]
    public void Ready_source_completes_inside_Init_and_tells_the_bus_once()
    {
        using var kit = new AdTestKit();
        var told = 0;
        // The listener has to be added before StartConfig, because the message is sent inside Init
        // and a later listener would miss it.
        Messenger.AddListener(AdConfig.MESSAGE_ADCONFIG_READY, () => told++);
        AdTestKit.StartConfig("ad_opts,,full_on=1");
        AdConfig.Instance.Init(null); // a second Init does nothing
        Assert.True(AdConfig.Instance.ready);
        Assert.Equal(1, told);
        Assert.Equal(RemoteMode.Local, AdConfig.Instance.remoteConfig!.GetMode());
    }

    [Fact]
    public void Remote_source_that_never_gets_ready_gives_way_to_the_local_file_after_ten_seconds()
    {
        using var kit = new AdTestKit();
        var dir = Directory.CreateTempSubdirectory("tessella-cfg");
        // The root is static, so it is put back in the finally block before the temporary folder
        // is deleted; otherwise later tests would look for assets in a folder that is gone.
        var oldRoot = AssetFiles.Root;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Text"));
            File.WriteAllText(Path.Combine(dir.FullName, "Text", "default.txt"), "h\nad_opts,,full_on=1\n");
            AssetFiles.Root = dir.FullName;
            var remote = new MemoryRemoteSettings();
            // The two local texts differ on purpose: the passed DefaultConfig turns the banner on,
            // the file on disk turns interstitials on. The asserts after the timeout therefore
            // show that the values come from Text/default.txt under the root.
            AdConfig.Instance.Init([new DefaultConfig { SourceText = "h\nad_opts,,banner_on=1\n" }, new HostRemoteConfig(remote)]);
            // Nine one-second ticks must leave the configuration waiting, and the tenth must
            // complete it, which pins the limit from both sides.
            for (var i = 0; i < 9; i++) AdTestKit.Tick(1);
            Assert.False(AdConfig.Instance.ready);
            AdTestKit.Tick(1);
            Assert.True(AdConfig.Instance.ready);
            Assert.True(AdConfig.Instance.showInterstitial);
            Assert.False(AdConfig.Instance.showBanner);
            // Once on the local values, the remote service is not consulted again.
            remote.Values["ad_opts"] = "banner_on=1";
            Assert.Equal(RemoteMode.Local, AdConfig.Instance.remoteConfig!.GetMode());
            Assert.Equal("", AdConfig.Instance.GetOpts("ad_opts").GetValueOrDefault("banner_on", ""));
        }
        finally
        {
            AssetFiles.Root = oldRoot;
            dir.Delete(true);
        }
    }

    [Fact]
    public void Remote_source_that_is_ready_is_used_and_read_afresh_by_later_readers()
    {
        using var kit = new AdTestKit();
        var remote = new MemoryRemoteSettings();
        remote.Values["ad_opts"] = "full_on=1";
        remote.Values["full_opts"] = "admob_f=2";
        AdConfig.Instance.Init([new DefaultConfig(), new HostRemoteConfig(remote)]);
        Assert.True(AdConfig.Instance.ready);
        Assert.True(AdConfig.Instance.showInterstitial);
        // The value changes from 2 to 5 after Init has finished, so reading 5 shows that GetOpts
        // asks the source again instead of returning what was there at load time.
        remote.Values["full_opts"] = "admob_f=5";
        Assert.Equal(5, AdConfig.GetOptAsInt(AdConfig.Instance.GetOpts("full_opts"), "admob_f", 0));
    }

    [Fact]
    public void Without_an_address_the_remote_service_is_never_ready()
    {
        using var kit = new AdTestKit();
        RemoteSettingsOptions.Url = null;
        var host = new HostRemoteConfig();
        host.Init();
        Assert.False(host.Ready());
        // An unready service answers with an empty string, just as the local file does for a key
        // it lacks, so callers can parse the result without a null check.
        Assert.Equal("", host.GetValue("ad_opts"));
    }
}
