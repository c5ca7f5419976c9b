/*
 * Exercises the typed helpers over the preference store: booleans kept as integers, plain values,
 * and objects kept as JSON text. Each test takes a fresh environment, and most look into env.Store
 * or env.Log directly to see what was really written.
 */
using Tessella.Data;
using Tessella.Game;
using VX;

namespace Tessella.Tests;

public class VXPlayerPrefsTests
{
    /// <summary>
    /// Sample record for the JSON tests. The order of its fields matters, since the expected text
    /// lists them in the same order.
    /// </summary>
    public class ConsentRecord
    {
        public bool confirmed;
        public int version = 3;
        [NonSerialized] public int notStored = 7;
        public string? note;
        public LevelState state = LevelState.isFinish;
        public string Shown => "a property is not written";
    }

    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)] // only exactly 1 is true
    public void GetBool_is_true_only_for_a_stored_1(int? stored, bool defaultValue, bool expected)
    {
        using var env = TestEnv.Fresh();
        // A null leaves the key absent, and only then does defaultValue decide.
        if (stored is { } v) env.Store.SetInt("flag", v);
        Assert.Equal(expected, VXPlayerPrefs.GetBool("flag", defaultValue));
    }

    [Fact]
    public void Plain_values_are_written_and_flushed()
    {
        using var env = TestEnv.Fresh();
        VXPlayerPrefs.SaveInt("i", 4);
        VXPlayerPrefs.SaveString("s", "x");
        VXPlayerPrefs.SaveBool("b", true);
        Assert.Equal((4, "x", 1, "d"), (VXPlayerPrefs.GetInt("i", 0), VXPlayerPrefs.GetString("s", ""), env.Store.GetInt("b"), VXPlayerPrefs.GetString("none", "d")));
        // One flush for each of the three saves; the reads add none.
        Assert.Equal(3, env.Store.FlushCount);
    }

    [Fact]
    public void SaveJsonData_writes_public_fields_in_declaration_order_and_reads_them_back()
    {
        using var env = TestEnv.Fresh();
        VXPlayerPrefs.SaveJsonData("GDPRConfirm", new ConsentRecord { confirmed = true, note = "é" });
        // The enum is written as its number and é stays unescaped, while notStored and Shown do
        // not appear.
        const string text = "{\"confirmed\":true,\"version\":3,\"note\":\"é\",\"state\":2}";
        Assert.Equal(text, env.Store.GetString("GDPRConfirm"));
        Assert.Contains("Save name: GDPRConfirm , value : " + text, env.Log);

        var back = VXPlayerPrefs.LoadFromJson<ConsentRecord>("GDPRConfirm")!;
        Assert.Equal((true, 3, "é", LevelState.isFinish), (back.confirmed, back.version, back.note, back.state));
        Assert.Null(VXPlayerPrefs.LoadFromJson<ConsentRecord>("absent"));
    }

    [Fact]
    public void Nothing_is_stored_for_an_empty_serialisation()
    {
        using var env = TestEnv.Fresh();
        // A null record must leave the key absent, with the failure only logged.
        VXPlayerPrefs.SaveJsonData<ConsentRecord?>("RateCtrlSaveDate", null);
        Assert.False(env.Store.HasKey("RateCtrlSaveDate"));
        Assert.Contains("Save name: RateCtrlSaveDate , ToJson error!", env.Log);
    }

    [Fact]
    public void An_unreadable_record_loads_as_none_and_its_text_is_kept()
    {
        using var env = TestEnv.Fresh();
        // Cut off inside the word true, so parsing fails; the same text must turn up under the key
        // with .corrupt added.
        env.Store.SetString("VX_CustomDimension", "{\"confirmed\":tru");
        Assert.Null(VXPlayerPrefs.LoadFromJson<ConsentRecord>("VX_CustomDimension"));
        Assert.Equal("{\"confirmed\":tru", env.Store.GetString("VX_CustomDimension.corrupt"));
    }
}
