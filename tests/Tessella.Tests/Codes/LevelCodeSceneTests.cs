/*
 * Drives a started scene through the clipboard, key presses and simulated time, then checks what
 * the screens show and what the store holds. After each action the host is advanced, so that the
 * screens can change before they are looked at. The open game is found with GameOn and the dialogs
 * with Shown, both from the shared scene kit. Lines of the level resources serve as the measure of
 * which level a code opened.
 */
using Tessella.Data;
using Tessella.Game;
using Tessella.UI;
using static Tessella.Tests.Codes.CodeSceneKit;

namespace Tessella.Tests.Codes;

/// <summary>Level codes in the real scene: copied from a level, pasted on home, refused, played and won outside the economy.</summary>
public class LevelCodeSceneTests
{
    /// <summary>
    /// Resource, level number counted from 1, board kind, and whether it is a rotate level; the
    /// four rows give each board kind with and without rotation.
    /// </summary>
    public static TheoryData<string, int, BoardKind, bool> Levels => new()
    {
        { "Level/1_3_5", 4, BoardKind.Hexagon, false },
        { "Level/r_2_5_6", 9, BoardKind.Hexagon, true },
        { "Level/Square/2.Steady", 3, BoardKind.Square, false },
        { "Level/Square/1.RNovice", 5, BoardKind.Square, true },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_pasted_code_opens_its_level_whose_win_changes_nothing_of_the_economy(string resource, int level, BoardKind kind, bool turns)
    {
        using var env = TestEnv.Fresh();
        var (host, c) = StartScene();
        using var hostScope = host;
        var code = Code(resource, level, kind, turns);
        var stars = c.GetPresentStar();
        var hints = Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts;
        Clipboard.SetText(code);
        host.PressKey(KeyNames.Paste);
        host.AdvanceSeconds(1f);

        var game = GameOn(c);
        Assert.NotNull(game);
        // A rotate level's code also carries the start turns of the play, so for such a level the
        // decoded line is compared instead of the text.
        if (!turns) Assert.Equal(code, game!.LevelCode);
        Assert.True(LevelCode.TryDecode(game!.LevelCode, out var shown, out _));
        // A resource holds one level per line, so level 4 is the line at index 3.
        Assert.Equal(AssetFiles.LoadText(resource)!.Split('\n')[level - 1], shown.Line);
        // Taken once the level is open, so what opening it stores does not count as a change made
        // by the win.
        var before = Records(env);

        if (game is UIGame hex) PlayAll(host, hex);
        else PlayAll(host, (UISquareGame)game);
        host.AdvanceSeconds(2.5f);

        // Stored: nothing of the catalogue's progress, hints, achievements or statistics.
        Assert.Equal(stars, c.GetPresentStar());
        Assert.Equal(hints, Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts);
        var after = Records(env);
        foreach (var (key, value) in before)
            Assert.True(after[key] == value || key is DataMyLevels.Key or DataPlayStats.Key, key + " changed");
        var message = Shown<UITipMessage>(c);
        Assert.NotNull(message);
        Assert.Equal("Solved!", message!.title!.text);
        message.Ok();
        host.AdvanceSeconds(1.5f);
        Assert.True(c.uihome.GetDialogActiveSelf());
        Assert.Null(GameOn(c));
    }

    [Fact]
    public void A_bad_code_pasted_on_home_opens_the_code_entry_with_the_reason_and_no_level()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = StartScene();
        using var hostScope = host;
        var code = Code("Level/1_3_5", 1, BoardKind.Hexagon, false);
        // The last character is swapped for another, '0' for '1' and anything else for '0', so the
        // code keeps its length but is sure to differ.
        Clipboard.SetText(code[..^1] + (code[^1] == '0' ? '1' : '0'));
        host.PressKey(KeyNames.Paste);
        host.AdvanceSeconds(1f);
        Assert.Null(GameOn(c));
        var entry = Shown<UITipPlayCode>(c);
        Assert.NotNull(entry);
        Assert.Contains("does not check out", entry!.message!.text);

        // Typed right, Play opens it.
        entry.field!.text = code.ToLowerInvariant();
        entry.Play();
        host.AdvanceSeconds(1.5f);
        Assert.NotNull(GameOn(c));
        Assert.Equal("Shared level 1", ((UIGame)GameOn(c)!).uiLevelName!.text);
    }

    [Fact]
    public void Ctrl_C_in_a_rotate_level_copies_its_code_with_this_plays_start_turns_and_shows_it()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = StartScene();
        using var hostScope = host;
        var progress = Singleton<DataGameProgress>.Instance!;
        // A fresh store has just the first rotate chapter open, so chapter 2 is opened before it
        // is played.
        progress.OpenRotateGameMode(2);
        // Mode, chapter and level are set by hand before the jump, and together name the ninth
        // line of Level/r_2_5_6.
        c.gameMode = (int)GameMode.rotate;
        c.mPresentMode = progress.GetRotateGameModeData(2);
        c.mPresentLevelId = 9;
        c.uihome.JumpTo(c.uigame);
        c.uihome.SetSonDialog(c.uigame);
        host.AdvanceSeconds(1f);
        var game = (UIGame)GameOn(c)!;
        host.PressKey(KeyNames.Copy);
        host.AdvanceSeconds(1f);
        var code = Clipboard.GetText();
        Assert.True(LevelCode.TryDecode(code, out var level, out var error), error);
        Assert.Equal(AssetFiles.LoadText("Level/r_2_5_6")!.Split('\n')[8], level.Line);
        // Six turns bring a piece round, so the turns already made are 6 minus the taps left: 2
        // taps left means a start turn of 4. An upright piece gives 0, where the subtraction would
        // give 6.
        var turns = game.blockContainerList.OrderBy(p => p.id).Select(p => TapsToUpright(p) == 0 ? 0 : 6 - TapsToUpright(p)).ToList();
        Assert.Equal(turns, level.StartTurns);
        Assert.Equal(code, Shown<UITipShareCode>(c)!.code!.text);

        // The friend's game starts the pieces as this one did.
        Shown<UITipShareCode>(c)!.DoClose();
        host.AdvanceSeconds(1f);
        c.PlayCodedLevel(level);
        host.AdvanceSeconds(1f);
        // The same game object now holds the coded play, so its pieces are read again and must
        // match the turns noted from the first.
        Assert.Equal(turns, game.blockContainerList.OrderBy(p => p.id).Select(p => TapsToUpright(p) == 0 ? 0 : 6 - TapsToUpright(p)).ToList());
    }

    [Fact]
    public void A_code_played_over_a_level_list_leaves_the_list_on_its_own_chapter()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = StartScene();
        using var hostScope = host;
        c.uihome.HexaMode();
        host.AdvanceSeconds(1f);
        c.uimenu.uiMenuItemList[0].OnClick();
        host.AdvanceSeconds(1f);
        Assert.True(c.uilevel.GetDialogActiveSelf());
        var chapter = c.mPresentMode;
        Clipboard.SetText(Code("Level/Square/2.Steady", 3, BoardKind.Square, false));
        host.PressKey(KeyNames.Paste);
        host.AdvanceSeconds(1f);
        Assert.IsType<UISquareGame>(GameOn(c));
        host.Back();
        host.AdvanceSeconds(1.5f);
        Assert.True(c.uilevel.GetDialogActiveSelf());
        // The very same chapter object is expected, not an equal one: the coded level must not
        // replace the list's choice.
        Assert.Same(chapter, c.mPresentMode);
        Assert.Equal(GameMode.normal, (GameMode)c.gameMode);

        // A level of the list plays the list's chapter again.
        c.uilevel.SelectGameLevel(2);
        host.AdvanceSeconds(1f);
        var game = (UIGame)GameOn(c)!;
        Assert.Equal(chapter!.gameModeName + " Level 2", game.uiLevelName!.text);
        // Selecting level 2 gives the line at index 1, and the parsed board formats back to
        // exactly that line.
        Assert.Equal(AssetFiles.LoadText("Level/1_3_5")!.Split('\n')[1], LevelLine.Format(game.blockList!));
    }
}
