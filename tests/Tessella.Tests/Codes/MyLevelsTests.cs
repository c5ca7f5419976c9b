/*
 * Follows a player's own levels from the editor through the list, where they are played, shared,
 * renamed and deleted, to the record read back after a restart. The tests look at two sides at
 * once: the dialogs of a started scene, and the DataMyLevels singleton with its record in the
 * store. Dropping the singletons stands for a restart, since the next access builds the list from
 * the stored record.
 */
using Tessella.Data;
using Tessella.Game;
using Tessella.UI;
using static Tessella.Tests.Codes.CodeSceneKit;

namespace Tessella.Tests.Codes;

/// <summary>My levels: made in the editor only when solvable, kept in a record of its own, played, shared, renamed, deleted; their wins move nothing else.</summary>
public class MyLevelsTests
{
    private static string Line(string resource, int level) => AssetFiles.LoadText(resource)!.Split('\n')[level - 1];

    /// <summary>
    /// A line for the editor and a part of the refusal expected for it; null means that the level
    /// must be saved.
    /// </summary>
    public static TheoryData<string, string?> Drawn()
    {
        var good = Line("Level/1_3_5", 2);
        Assert.True(LevelLine.TryParse(good, out var grid, out _));
        // Piece 12's cells moved apart: one of them goes to the far corner.
        var split = grid.Select(c => c.ToList()).ToList();
        // Finds the first filled cell, column by column, 0 being an empty cell. Its number is then
        // copied into the corner while the cell keeps it, so the piece lies in two parts.
        var cell = Enumerable.Range(0, 9).SelectMany(c => Enumerable.Range(0, 6).Select(r => (c, r))).First(p => split[p.c][p.r] > 0);
        split[8][5] = split[cell.c][cell.r];
        return new TheoryData<string, string?>
        {
            { good, null },
            { "", "it has no pieces yet" },
            { string.Join(",", Enumerable.Repeat("0;0;0;0;0;0", 9)), "it has no pieces" },
            { LevelLine.Format(split), "is in more than one part" },
        };
    }

    [Theory]
    [MemberData(nameof(Drawn))]
    public void The_editor_saves_a_level_only_when_it_can_be_played(string line, string? refusal)
    {
        using var env = TestEnv.Fresh();
        var (host, c) = StartScene();
        using var hostScope = host;
        c.ShowMakeLevel();
        host.AdvanceSeconds(1f);
        var make = Shown<UIMakeLevel>(c)!;
        var editor = make.editor!;
        editor.uiTextInput!.text = line;
        // The empty line is not drawn, so Save meets an editor on which nothing was drawn, while
        // the line of zeros is drawn and refused for its lack of pieces.
        if (line != "") editor.DrawBoard();
        make.Save();
        var saved = Singleton<DataMyLevels>.Instance!.Levels;
        if (refusal == null)
        {
            Assert.Equal(line, DataMyLevels.LevelOf(Assert.Single(saved), out _)!.Line);
            Assert.Contains("Saved in My levels as \"My level 1\"", make.note!.text);
            // The record is in the store as soon as Save returns.
            Assert.Contains("\"My level 1\"", env.Store.GetString(DataMyLevels.Key));
        }
        else
        {
            Assert.Empty(saved);
            Assert.Contains(refusal, make.note!.text);
            // A refusal writes no record at all, not even an empty one.
            Assert.False(env.Store.HasKey(DataMyLevels.Key));
        }
    }

    [Fact]
    public void A_level_of_My_levels_is_played_and_won_shared_renamed_and_deleted()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = StartScene();
        using var hostScope = host;
        var store = Singleton<DataMyLevels>.Instance!;
        Assert.True(LevelCode.TryDecode(Code("Level/Square/3.Proceed", 5, BoardKind.Square, false), out var level, out _));
        var entry = store.Add(level, DataMyLevels.OriginMade)!;
        // The same level added again gives back the entry there is, though the origin differs, so
        // the list keeps one.
        Assert.Same(entry, store.Add(level, DataMyLevels.OriginCode));
        c.ShowMyLevels();
        host.AdvanceSeconds(1f);
        var list = Shown<UIMyLevels>(c)!;
        Assert.Equal("My level 1", list.rows[0].name.text);
        Assert.Contains("Square, ", list.rows[0].detail.text);
        Assert.False(list.rows[1].root.activeSelf);

        // The two keys named are left out of the snapshot, because the win changes those records;
        // the rest must stay equal.
        var before = Records(env, DataMyLevels.Key, DataPlayStats.Key);
        list.Play(0);
        host.AdvanceSeconds(1f);
        var game = (UISquareGame)GameOn(c)!;
        Assert.Equal("My level 1", game.uiLevelName!.text);
        PlayAll(host, game);
        host.AdvanceSeconds(2.5f);
        Assert.Equal(1, store.Find(entry.id)!.wins);
        Assert.Equal(before, Records(env, DataMyLevels.Key, DataPlayStats.Key));
        Shown<UITipMessage>(c)!.Ok();
        host.AdvanceSeconds(1.5f);
        list = Shown<UIMyLevels>(c)!;
        Assert.Equal("Square, 5 pieces · solved once".Split(',')[0], list.rows[0].detail.text.Split(',')[0]);
        Assert.Contains("solved once", list.rows[0].detail.text);

        list.Share(0);
        host.AdvanceSeconds(0.5f);
        Assert.Equal(entry.code, Clipboard.GetText());
        Shown<UITipShareCode>(c)!.DoClose();
        host.AdvanceSeconds(0.5f);

        list.Rename(0);
        host.AdvanceSeconds(0.5f);
        var rename = Shown<UITipRename>(c)!;
        // A name of blanks is refused and the dialog stays open, so the same field takes the next
        // try.
        rename.field!.text = "   ";
        rename.Ok();
        Assert.Contains("at least one", rename.message!.text);
        // The control character is dropped and the rest cut to 24 characters, which ends the name
        // inside "far".
        rename.field.text = "Kite\u0007 of the North and far beyond it";
        rename.Ok();
        host.AdvanceSeconds(0.5f);
        Assert.Equal("Kite of the North and fa", store.Find(entry.id)!.name);
        Assert.Equal("Kite of the North and fa", list.rows[0].name.text);

        list.Delete(0);
        host.AdvanceSeconds(0.5f);
        // Deletion asks first; Other is the answer that confirms it.
        Shown<UITipMessage>(c)!.Other();
        host.AdvanceSeconds(0.5f);
        Assert.Empty(store.Levels);
        Assert.Equal(UIMyLevels.EmptyText, list.emptyText!.text);
        Assert.True(list.emptyText.gameObject.activeSelf);
    }

    [Fact]
    public void A_code_played_joins_My_levels_once_and_the_record_survives_a_restart_and_damage()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = StartScene();
        var code = Code("Level/1_3_5", 7, BoardKind.Hexagon, false);
        Clipboard.SetText(code);
        host.PressKey(KeyNames.Paste);
        host.AdvanceSeconds(1f);
        Assert.Equal("Shared level 1", ((UIGame)GameOn(c)!).uiLevelName!.text);
        c.PasteCode();
        host.AdvanceSeconds(1f);
        var entry = Assert.Single(Singleton<DataMyLevels>.Instance!.Levels);
        Assert.Equal(DataMyLevels.OriginCode, entry.origin);
        // Disposed by hand rather than by a using, since the steps after it go on with the store
        // alone.
        host.Dispose();

        Singletons.ResetAll();
        Assert.Equal(code, Assert.Single(Singleton<DataMyLevels>.Instance!.Levels).code);

        // A record that does not read is kept aside; the list starts empty and works.
        env.Store.SetString(DataMyLevels.Key, "{\"levels\":[{\"id\":");
        Singletons.ResetAll();
        Assert.Empty(Singleton<DataMyLevels>.Instance!.Levels);
        Assert.Equal("{\"levels\":[{\"id\":", env.Store.GetString(DataMyLevels.Key + GameSaveData.CorruptSuffix));
        Assert.True(LevelCode.TryDecode(code, out var level, out _));
        Assert.Equal("My level 1", Singleton<DataMyLevels>.Instance!.Add(level, DataMyLevels.OriginMade)!.name);

        // An entry whose code was damaged shows as such and can still go.
        env.Store.SetString(DataMyLevels.Key, "{\"levels\":[{\"id\":\"L4\",\"name\":\"Odd\",\"code\":\"ZZZZ-ZZZZ\"}],\"next\":2}");
        Singletons.ResetAll();
        var odd = Assert.Single(Singleton<DataMyLevels>.Instance!.Levels);
        Assert.Null(DataMyLevels.LevelOf(odd, out var why));
        Assert.NotEqual("", why);
        // The stored next number is 2, yet the entry L4 exists: the new level is numbered 5, past
        // the highest id in use.
        Assert.Equal("My level 5", Singleton<DataMyLevels>.Instance!.Add(level, DataMyLevels.OriginMade)!.name);
    }
}
