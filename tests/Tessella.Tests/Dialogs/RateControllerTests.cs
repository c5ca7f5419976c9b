/*
 * Checks when RateController prompts for a rating, what a rating changes and how the record is
 * stored. AdTestKit.StartConfig supplies the configuration line whose rate_pop value spaces the
 * prompts, and Ask collects the answers to a run of asks. Singletons.ResetAll plays the part of a
 * restart: the next use of RateController.Instance has to read the store again.
 */
using Tessella.Data;
using Tessella.Tests.Ads;
using VX;

namespace Tessella.Tests.Dialogs;

public class RateControllerTests
{
    /// <summary>
    /// ToList makes the asks happen here, once and in order; a lazy sequence would ask again each
    /// time it was enumerated.
    /// </summary>
    private static List<bool> Ask(int times) =>
        Enumerable.Range(0, times).Select(_ => RateController.Instance.IsShowRate()).ToList();

    /// <summary>
    /// One letter per ask, T where the prompt comes: a value of 3 gives T on asks 3, 6 and 9. Zero,
    /// an unreadable number and a missing entry all mean no prompt.
    /// </summary>
    [Theory]
    [InlineData("app_opts,,rate_pop=3", "FFTFFTFFT")]
    [InlineData("app_opts,,rate_pop=1", "TTTT")]
    [InlineData("app_opts,,rate_pop=0", "FFFF")]
    [InlineData("app_opts,,rate_pop=x", "FFFF")]
    [InlineData("app_opts,,other=2", "FFFF")]
    public void Prompt_comes_on_every_nth_ask_and_every_ask_is_counted(string line, string expected)
    {
        using var kit = new AdTestKit();
        AdTestKit.StartConfig(line);
        var answers = Ask(expected.Length);
        Assert.Equal(expected, string.Concat(answers.Select(a => a ? 'T' : 'F')));
        Assert.Equal(expected.Length, RateController.Instance.saveData.askedRateTime);
        // The count is stored at once, so a restart continues it.
        Singletons.ResetAll();
        Assert.Equal(expected.Length, RateController.Instance.saveData.askedRateTime);
    }

    [Fact]
    public void Asks_before_the_configuration_is_ready_count_but_never_prompt()
    {
        using var kit = new AdTestKit();
        Assert.Equal([false, false], Ask(2));
        AdTestKit.StartConfig("app_opts,,rate_pop=3");
        Assert.Equal([true, false, false, true], Ask(4));  // asks 3..6
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void Any_star_rates_for_good_and_five_opens_the_store_page(int star, bool opensStore)
    {
        using var kit = new AdTestKit();
        var opened = new List<string>();
        OsBridge.Launcher = (_, args) => { opened.Add(args[^1]); return true; };
        AdTestKit.StartConfig("app_opts,,rate_pop=1");
        RateController.Instance.Rate(star, "");
        Assert.True(RateController.Instance.rated);
        Assert.Equal(opensStore ? [OsBridge.StorePageBase + AppInfo.PackageName] : [], opened);

        Singletons.ResetAll();
        Assert.True(RateController.Instance.rated);
        // With rate_pop=1 each ask would prompt, so the refusal below comes from the rating alone,
        // and such an ask is not counted either.
        int before = RateController.Instance.saveData.askedRateTime;
        Assert.False(RateController.Instance.IsShowRate());
        Assert.Equal(before, RateController.Instance.saveData.askedRateTime);
    }

    [Fact]
    public void Record_uses_the_engine_json_form_and_a_damaged_record_starts_afresh()
    {
        using var env = TestEnv.Fresh();
        RateController.Instance.SetRated(true);
        Assert.Equal("{\"askedRateTime\":0,\"isRated\":true}", env.Store.GetString(RateController.SaveKey, ""));

        // The reset must follow this write, or the live instance would go on answering from memory
        // and the damaged text would not be read.
        env.Store.SetString(RateController.SaveKey, "{not json");
        Singletons.ResetAll();
        Assert.False(RateController.Instance.rated);
        Assert.Equal(0, RateController.Instance.saveData.askedRateTime);
    }
}
