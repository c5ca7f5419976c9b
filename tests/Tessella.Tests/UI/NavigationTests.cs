/*
 * Drives the real main scene on a headless host and checks what a player sees: screen changes, the
 * back key, paging, level states, daily gifts, hints and the blink. MainScene.Start builds the
 * host, puts the scene under its canvas, lets a simulated second pass and hands back the host with
 * the global UIControl; the calling test then owns the host and disposes it. The data singletons
 * and UIControl.gUIControl are static, so each test opens TestEnv.Fresh before it touches them.
 * Time moves when the host is told to move it, so input is followed by AdvanceSeconds or Step
 * before the result is asserted.
 */
using System.Numerics;
using Tessella.Data;
using Tessella.UI;
using VX;

namespace Tessella.Tests.UI;

/// <summary>The real main scene on the headless host, started as a player starts the game.</summary>
public static class MainScene
{
    /// <summary>Starts the scene; the first day's login gift is confirmed unless <paramref name="keepGift"/>.</summary>
    public static (HeadlessHost host, UIControl c) Start(bool keepGift = false)
    {
        var host = new HeadlessHost();
        Layouts.Instantiate(MainSceneLayout.Name, host.Canvas.transform);
        // The login gift opens during start-up, so this second has to pass before ConfirmLoginGift
        // looks for an open gift dialog.
        host.AdvanceSeconds(1f);
        if (!keepGift) ConfirmLoginGift(host);
        return (host, UIControl.gUIControl);
    }

    /// <summary>
    /// Finds the daily login dialogs in the scene and presses OK on those that are open, then lets
    /// a second pass for the closing. With no gift open it just advances time. Tests that build the
    /// scene by hand call it themselves, because an open gift would lie over home when they tap.
    /// </summary>
    public static void ConfirmLoginGift(HeadlessHost host)
    {
        foreach (var gift in SceneObject.FindObjectsOfType<UITipDailyLogin>())
            if (gift.GetDialogActiveSelf()) gift.mOkBtn?.Press();
        host.AdvanceSeconds(1f);
    }
}

/// <summary>The player's walk through the screens, in the real main scene on the headless host.</summary>
public class NavigationTests
{
    private static (HeadlessHost host, UIControl c) Start() => MainScene.Start();

    [Fact]
    public void Home_shows_after_start_with_every_other_screen_closed()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = Start();
        using var _ = host;
        Assert.True(host.IsVisible(c.uihome.gameObject));
        // AllScreens gives the screens made so far in drawing order with home first, so Skip(1)
        // leaves out the one screen that is meant to be open.
        foreach (var s in c.AllScreens().Skip(1)) Assert.False(s!.GetDialogActiveSelf(), s.name);
    }
}

/// <summary>
/// Walks one chapter and level in each of the four modes, forward by taps and then back again,
/// checking at each stop that the expected screen is open and that UIControl carries the right
/// mode, chapter and level.
/// </summary>
public class NavigationWalkTests
{
    private static (HeadlessHost host, UIControl c) Start() => MainScene.Start();

    /// <summary>
    /// One simulated second between an input and its assertion, so that the screen change it starts
    /// has ended.
    /// </summary>
    private static void Settle(HeadlessHost host) => host.AdvanceSeconds(1f);

    /// <summary>
    /// The first value is the name of the mode's button under home's Content object, joined to the
    /// tap path; the second is the mode that UIControl.gameMode must hold after the tap.
    /// </summary>
    public static TheoryData<string, GameMode> Modes => new()
    {
        { "Hexagon", GameMode.normal },
        { "HexagonRotate", GameMode.rotate },
        { "Square", GameMode.square },
        { "SquareRotate", GameMode.squarerotate },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_mode_walks_home_menu_chapter_level_game_and_back_home(string button, GameMode mode)
    {
        using var env = TestEnv.Fresh();
        var (host, c) = Start();
        using var _ = host;
        if (mode is GameMode.rotate or GameMode.squarerotate)
        {
            // The rotate modes open at 510 stars; open them as the win flow would.
            var p = Singleton<DataGameProgress>.Instance!;
            p.SetRotateModeLockAndNew(false, true);
            p.SetRotateSquareModeLockAndNew(false, true);
            // Home was already showing when the two locks were lifted, so it is closed and shown
            // again before its mode button is tapped.
            c.uihome.Close(false);
            c.uihome.Show(false);
            Settle(host);
        }
        // Screens are made when first asked for, so reading them here builds this mode's menu,
        // list and game ahead of the taps.
        var (menu, list, game) = Screens(c, mode);

        host.Tap("Canvas/Main/Screens/UIHome/Content/" + button);
        Settle(host);
        Assert.True(menu.GetDialogActiveSelf());
        Assert.False(c.uihome.GetDialogActiveSelf());
        Assert.Equal((int)mode, c.gameMode);

        // Item 0 is chapter 1, hence the id of 1 expected in mPresentMode; the level list below
        // likewise starts with level 1.
        host.Tap(menu.uiMenuItemList[0].gameObject);
        Settle(host);
        Assert.True(list.GetDialogActiveSelf());
        Assert.Equal(1, c.mPresentMode!.id);

        host.Tap(list.uiLevelItemList[0].gameObject);
        Settle(host);
        Assert.True(game.GetDialogActiveSelf());
        Assert.Equal(1, c.mPresentLevelId);

        // Back chain: the game closes to the list, the list to the menu, the menu to home.
        game.Close(true);
        Settle(host);
        Assert.True(list.GetDialogActiveSelf());
        host.Back();
        Settle(host);
        Assert.True(menu.GetDialogActiveSelf());
        host.Back();
        Settle(host);
        Assert.True(c.uihome.GetDialogActiveSelf());
        Assert.False(menu.GetDialogActiveSelf());
    }

    /// <summary>
    /// Maps a mode to its own menu and level list. The game screen is shared: normal and rotate
    /// both play in uigame, square and squarerotate both in uiSquareGame, so the open game screen
    /// alone does not tell the mode and the tests compare c.gameMode as well.
    /// </summary>
    private static (UIMenuVertical menu, UILevel list, UIDialog game) Screens(UIControl c, GameMode mode) => mode switch
    {
        GameMode.rotate => (c.uiBrainMenu, c.uiBrainLevel, c.uigame),
        GameMode.square => (c.uiSquareMenu, c.uiSquareLevel, c.uiSquareGame),
        GameMode.squarerotate => (c.uiSquareRotateMenu, c.uiSquareRotateLevel, c.uiSquareGame),
        _ => (c.uimenu, c.uilevel, c.uigame),
    };
}

/// <summary>
/// Covers what home decides by itself: which level Play opens from the stored last level, and what
/// a change of day hands out.
/// </summary>
public class PlayAndDayTests
{
    private static (HeadlessHost host, UIControl c) Start() => MainScene.Start();

    /// <summary>
    /// The columns are the mode, the last won chapter and level, then the chapter and level Play
    /// must open. For example 3, 17 leads to 3, 18, while 1, 60 passes the chapter's end and leads
    /// to 2, 1.
    /// </summary>
    [Theory]
    [InlineData(GameMode.normal, 1, 0, 1, 1)]     // fresh store
    [InlineData(GameMode.normal, 3, 17, 3, 18)]
    [InlineData(GameMode.normal, 1, 60, 2, 1)]    // across a chapter end
    [InlineData(GameMode.rotate, 25, 100, 25, 60)] // after the very last level
    [InlineData(GameMode.square, 11, 59, 11, 60)]
    [InlineData(GameMode.squarerotate, 4, 60, 5, 1)]
    public void Play_continues_after_the_last_won_level_with_its_back_chain(GameMode mode, int lastChapter, int lastLevel, int chapter, int level)
    {
        using var env = TestEnv.Fresh();
        var (host, c) = Start();
        using var _ = host;
        // A last level of 0 means nothing is stored, so that row runs on the untouched fresh store
        // and expects chapter 1, level 1.
        if (lastLevel > 0) Singleton<DataGameUser>.Instance!.SetLastPlayedLevel(lastChapter, lastLevel, mode);

        host.Tap("Canvas/Main/Screens/UIHome/Content/Play");
        host.AdvanceSeconds(1f);

        // The casts in the first arm give the switch a tuple type of three UIDialog values, to
        // which the other arms' more specific screen types can convert.
        var (game, list, menu) = mode switch
        {
            GameMode.rotate => ((UIDialog)c.uigame, (UIDialog)c.uiBrainLevel, (UIDialog)c.uiBrainMenu),
            GameMode.square => (c.uiSquareGame, c.uiSquareLevel, c.uiSquareMenu),
            GameMode.squarerotate => (c.uiSquareGame, c.uiSquareRotateLevel, c.uiSquareRotateMenu),
            _ => (c.uigame, c.uilevel, c.uimenu),
        };
        Assert.True(game.GetDialogActiveSelf());
        Assert.Equal((chapter, level, (int)mode), (c.mPresentMode!.id, c.mPresentLevelId, c.gameMode));

        // Play jumps from home straight into the game, yet closing must pass through the list and
        // the menu. Each pass closes the frontmost open screen and expects the next one back: game
        // to list, list to menu, menu to home.
        foreach (var next in new[] { list, menu, (UIDialog)c.uihome })
        {
            // The array runs from the game outwards, so First picks the innermost screen that is
            // open. If none of the three were open it would throw, which also fails the test.
            var top = new[] { game, list, menu }.First(v => v.GetDialogActiveSelf());
            top.Close(true);
            host.AdvanceSeconds(1f);
            Assert.True(next.GetDialogActiveSelf(), next.name);
        }
    }

    /// <summary>A stored last level that names no level sends Play to the next level to play, never to one already won.</summary>
    [Theory]
    [InlineData(-2, -7, "normal")]
    [InlineData(1, 0, "normal")]
    [InlineData(99, 3, "normal")]
    [InlineData(2, 500, "nonsense")]
    public void A_last_level_that_names_no_level_continues_with_the_next_to_play(int lastMode, int lastLevel, string modeName)
    {
        using var env = TestEnv.Fresh();
        // Levels 1 to 9 of chapter 1 are won, so the next one to play is level 10. That is the
        // answer expected for each unusable stored value.
        for (var l = 1; l <= 9; l++) Singleton<DataGameProgress>.Instance!.SetGameModeLevelFinish(1, l);
        var user = Singleton<DataGameUser>.Instance!;
        user.GetDataGameUser().GameModeName = modeName;
        user.SetLastPlayedLevel(lastMode, lastLevel, GameMode.daily);
        // Drops the singletons after the values are written and before the scene starts, so the
        // game comes up on freshly made data objects instead of the ones this test has just
        // filled. The user variable must not be relied on after this.
        Singletons.ResetAll();
        var (host, c) = Start();
        using var _ = host;
        // Home's label and the Play button are checked separately, since both must arrive at the
        // same level 10.
        Assert.Equal("Simple · Level 10", c.uihome.mPlayInfo!.text);

        host.Tap("Canvas/Main/Screens/UIHome/Content/Play");
        host.AdvanceSeconds(1f);
        Assert.True(c.uigame.GetDialogActiveSelf());
        Assert.Equal((1, 10, (int)GameMode.normal), (c.mPresentMode!.id, c.mPresentLevelId, c.gameMode));
        // Level 10 has not been won, so the game must open in a playable state and not as a
        // finished level.
        Assert.False(c.uigame.mFinish);
    }

    [Fact]
    public void A_new_day_gives_the_login_gift_and_four_daily_puzzles_once_and_a_month_later_is_the_same_day()
    {
        // The clock is fixed on the 10th day of a month, because the new-day rule compares days of
        // the month; the later steps move this clock and revisit home.
        using var env = TestEnv.Fresh(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        var (host, c) = MainScene.Start(keepGift: true);
        using var _ = host;
        var user = Singleton<DataGameUser>.Instance!;
        // Fetched once and read after each visit below, so the assertions count on the game
        // changing this same object in place.
        var u = user.GetDataGameUser();

        // Looks the dialog up afresh on each call and gives null when none is open, so one helper
        // serves both the check for a gift and the check for its absence.
        UITipDailyLogin? Gift() => SceneObject.FindObjectsOfType<UITipDailyLogin>().FirstOrDefault(g => g.GetDialogActiveSelf());
        Assert.Equal(1, Gift()?.mDate);
        Assert.Equal(5 + 50, u.tipGifts);              // day 1 of the cycle: 50 hints as it appears
        // The middle value, loginTime, holds the day of the month of the last login, here 10, and
        // not a count.
        Assert.Equal((1, 10, 1), (u.continuousLoginTimes, u.loginTime, u.finishDailyTimes));
        var tasks = new[] { u.dailySquareTask, u.dailySquareRotateTask, u.dailyHexaTask, u.dailyHexaRotateTask };
        Assert.All(tasks, t => Assert.Equal((1, LevelState.unLock), (t!.id, t.levelState)));
        Assert.True(c.uihome.mDailyRemind.activeSelf);
        MainScene.ConfirmLoginGift(host);
        Assert.Null(Gift());
        Assert.True(c.uihome.mCanClick);

        // Closing and showing home makes it look at the date again without restarting the scene,
        // as a return from another screen would.
        void VisitHome()
        {
            c.uihome.Close(false);
            c.uihome.Show(true);
            host.AdvanceSeconds(1f);
        }

        VisitHome();                                   // same day: nothing new
        Assert.Null(Gift());
        Assert.Equal((1, 1, 55), (u.continuousLoginTimes, u.finishDailyTimes, u.tipGifts));

        // The stored day is 10 and today is again a 10th, so the rule sees no new day although a
        // month has gone by: no gift, and all three counters stay at 1, 1 and 55.
        env.Clock.UtcNow = new DateTimeOffset(2026, 4, 10, 9, 0, 0, TimeSpan.Zero);
        VisitHome();                                   // a month later, same day of the month
        Assert.Null(Gift());
        Assert.Equal((1, 1, 55), (u.continuousLoginTimes, u.finishDailyTimes, u.tipGifts));

        // Day 11 differs from the stored 10, so this counts as the second login: the gift shows
        // day 2, adds 75 hints to the 55 for 130, and the daily tasks move on to id 2.
        env.Clock.UtcNow = new DateTimeOffset(2026, 4, 11, 9, 0, 0, TimeSpan.Zero);
        VisitHome();
        Assert.Equal(2, Gift()?.mDate);
        Assert.Equal((2, 11, 2, 55 + 75), (u.continuousLoginTimes, u.loginTime, u.finishDailyTimes, u.tipGifts));
        Assert.Equal(2, u.dailyHexaRotateTask!.id);
        MainScene.ConfirmLoginGift(host);

        // The reminder mark on home goes out once all four daily tasks are finished, and home
        // works this out when it is shown again.
        foreach (var t in new[] { u.dailySquareTask, u.dailySquareRotateTask, u.dailyHexaTask, u.dailyHexaRotateTask }) t!.levelState = LevelState.isFinish;
        VisitHome();
        Assert.False(c.uihome.mDailyRemind.activeSelf);
    }
}

public class BackKeyAndPagingTests
{
    private static (HeadlessHost host, UIControl c) Start() => MainScene.Start();

    [Fact]
    public void Back_key_follows_the_table_and_leaves_a_screen_alone_under_a_pop_up()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = Start();
        using var _ = host;
        var shell = AdLogicManager.Instance;

        c.uiTipNoDiamond.Show(false);                 // any other view under the canvas takes the key
        host.Back();
        host.AdvanceSeconds(0.5f);
        Assert.False(shell.IsQuitDialogActive());
        c.uiTipNoDiamond.Close(false);

        // The same key press as before, now with the pop-up closed: this time it reaches home and
        // brings up the quit prompt, while home stays open beneath it.
        host.Back();
        host.AdvanceSeconds(0.5f);
        Assert.True(shell.IsQuitDialogActive());
        Assert.True(c.uihome.GetDialogActiveSelf());
        host.Back();                                  // the quit prompt is up: home leaves the key to it
        host.AdvanceSeconds(0.5f);
        Assert.True(c.uihome.GetDialogActiveSelf());
        // Home does not answer the key while the prompt is up, so the prompt is closed through the
        // shell before the walk goes on to the square menu.
        shell.CloseSelfAdDialog();
        host.AdvanceSeconds(0.5f);

        host.Tap("Canvas/Main/Screens/UIHome/Content/Square");
        host.AdvanceSeconds(1f);
        // The same rule one screen further in: with a pop-up open the menu must stay, and once it
        // is closed the key takes the menu back to home.
        c.uiTipNoDiamond.Show(false);
        host.Back();
        host.AdvanceSeconds(1f);
        Assert.True(c.uiSquareMenu.GetDialogActiveSelf());
        c.uiTipNoDiamond.Close(false);
        host.Back();
        host.AdvanceSeconds(1f);
        Assert.True(c.uihome.GetDialogActiveSelf());
        Assert.False(c.uiSquareMenu.GetDialogActiveSelf());
    }

    [Fact]
    public void Menu_pages_turn_by_swipe_and_wheel_but_not_by_an_upward_drag()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = Start();
        using var _ = host;
        host.Tap("Canvas/Main/Screens/UIHome/Content/Hexagon");
        host.AdvanceSeconds(1f);
        var pager = c.uimenu.mScrollController;
        // The Hexagon menu has 25 cards at six to a page, which makes four full pages and a fifth
        // with a single card.
        Assert.Equal(5, pager.PageCount);

        // A drag of 400 units to the left goes forward one page, from index 0 to 1, however far it
        // travels beyond the turning point.
        host.Drag(new Vector2(250, 0), new Vector2(-150, 0));
        host.AdvanceSeconds(0.5f);
        Assert.Equal(1, pager.currentPagePositionsIndex);

        // This drag moves 400 units up but just 30 across. The sideways part alone would be in the
        // direction that turns back, so the unchanged index shows that a mainly vertical drag does
        // not page.
        host.Drag(new Vector2(0, -200), new Vector2(30, 200));
        host.AdvanceSeconds(0.5f);
        Assert.Equal(1, pager.currentPagePositionsIndex);

        host.Wheel(-1);
        host.AdvanceSeconds(0.5f);
        Assert.Equal(2, pager.currentPagePositionsIndex);
        // Five pages spread evenly from 0 to 1 lie 0.25 apart, so index 2 sits at 0.5.
        Assert.Equal(0.5f, pager.mScrollRect.horizontalNormalizedPosition, 3);

        host.Drag(new Vector2(-250, 0), new Vector2(150, 0));
        host.AdvanceSeconds(0.5f);
        Assert.Equal(1, pager.currentPagePositionsIndex);
        // Only the current page's dot carries the mark.
        Assert.Equal(new[] { false, true, false, false, false },
            pager.ui_Toggles.Select(d => d.transform.GetChild(0).gameObject.activeSelf));
    }

    [Fact]
    public void Square_menu_reaches_two_pages_and_a_sixty_level_chapter_three()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = Start();
        using var _ = host;
        host.Tap("Canvas/Main/Screens/UIHome/Content/Square");
        host.AdvanceSeconds(1f);
        var pager = c.uiSquareMenu.mScrollController;
        // Eleven cards at six to a page need two pages. The strip is 1440 wide, which is 720 for
        // each, and the three page areas left over are switched off.
        Assert.Equal(2, pager.PageCount);
        Assert.Equal(1440f, pager.horizontalScrollArea.sizeDelta.X);
        Assert.Equal(new[] { true, true, false, false, false }, pager.verticalScrollAreas.Select(a => a.gameObject.activeSelf));
        Assert.Equal(11, c.uiSquareMenu.uiMenuItemList.Count);

        host.Tap(c.uiSquareMenu.uiMenuItemList[0].gameObject);
        host.AdvanceSeconds(1f);
        Assert.Equal(3, c.uiSquareLevel.mScrollController.PageCount);
        // The item list keeps 100 buttons whatever the chapter's length. This chapter has 60
        // levels at 20 to a page, hence the three pages above.
        Assert.Equal(100, c.uiSquareLevel.uiLevelItemList.Count);
    }
}

public class MenuAndLevelStateTests
{
    [Fact]
    public void Cards_and_level_buttons_show_progress_locks_and_gift_marks()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        // Progress is written before the scene is instantiated, so the screens find it in place on
        // start-up and need no refresh.
        var p = Singleton<DataGameProgress>.Instance!;
        for (int l = 1; l <= 9; l++) p.SetGameModeLevelFinish(1, l);
        for (int l = 1; l <= 60; l++) p.SetGameModeLevelFinish(2, l);
        p.SetSquareGameModeLevelFinish(1, 1);
        Layouts.Instantiate(MainSceneLayout.Name, host.Canvas.transform);
        host.AdvanceSeconds(1f);
        MainScene.ConfirmLoginGift(host);
        var c = UIControl.gUIControl;
        // Stars count won levels over both modes: 9 in chapter 1, 60 in chapter 2 and 1 in the
        // square mode make 70. The next line counts chapter 1 alone.
        Assert.Equal(70, c.GetPresentStar());
        Assert.Equal(9, c.GetGameModeLevelStar(1));

        host.Tap("Canvas/Main/Screens/UIHome/Content/Hexagon");
        host.AdvanceSeconds(1f);
        var cards = c.uimenu.uiMenuItemList;
        Assert.Equal(25, cards.Count);
        Assert.Equal("70", c.uimenu.mStarNum.text);
        Assert.Equal(("9/60", true), (cards[0].mProgressTxt.text, cards[0].mNormal.activeSelf));
        Assert.Equal(("60/60", true), (cards[1].mProgressTxtComplete.text, cards[1].mComplete.activeSelf));
        Assert.Equal(("240 To Unlock", true), (cards[6].mLockDescTxt.text, cards[6].mLock.activeSelf));
        Assert.False(c.uimenu.mAchievementNumObj.activeSelf);

        cards[6].OnClick();                              // locked: nothing but the click
        host.AdvanceSeconds(1f);
        Assert.True(c.uimenu.GetDialogActiveSelf());

        host.Tap(cards[0].gameObject);
        host.AdvanceSeconds(1f);
        var items = c.uilevel.uiLevelItemList;
        Assert.Equal("Simple", c.uilevel.uiLevelTitle.text);
        Assert.Equal(3, c.uilevel.mScrollController.PageCount);
        (bool complete, bool normal, bool locked, bool gift, string number) Look(int level)
        {
            // Level numbers start at 1 and the item list at 0, so level 5 is items[4].
            var i = items[level - 1];
            return (i.mLevelComplete.activeSelf, i.mLevelNormal.activeSelf, i.mLevelLock.activeSelf, i.mLevelGiftIcon.activeSelf, i.mTextLevelNum.text);
        }
        Assert.Equal((true, false, false, false, "5"), Look(5));
        // Level 10 follows the nine won levels, so it is open. As an open tenth level it shows the
        // gift in place of its number, whereas the locked level 20 below shows both.
        Assert.Equal((false, true, false, true, ""), Look(10));
        Assert.Equal((false, false, true, true, "20"), Look(20));
        Assert.Equal((false, false, true, false, "11"), Look(11));

        // Index 19 is level 20, which is locked, so the tap must not leave the list.
        host.Tap(items[19].gameObject);                  // locked level: stays on the list
        host.AdvanceSeconds(1f);
        Assert.True(c.uilevel.GetDialogActiveSelf());
    }
}

/// <summary>The whole road of the Hexagon mode from a fresh store: in, win, Next, Retry, and back out.</summary>
public class WinRoadTests
{
    /// <summary>Drags every piece of the level on screen onto its own cells, as a player would.</summary>
    internal static void WinByPointer(HeadlessHost host, Tessella.Game.UIGame game)
    {
        // ToList copies the list first, so the loop is not disturbed if dropping a piece changes
        // blockContainerList.
        foreach (var piece in game.blockContainerList.ToList())
        {
            // Piece ids start at 1, hence the minus one; the entry's first element is the cell
            // that the pointer position is worked out for.
            var target = game.blockCombinationInBoardList[piece.id - 1][0];
            var from = Tessella.Tests.Hexagon.HexPlay.World(piece);
            var to = Tessella.Tests.Hexagon.HexPlay.PointerFor(piece, target);
            host.PointerDown(from);
            // Eight moves of an eighth of the way imitate a real drag, and the last one, at 8/8,
            // lands exactly on the target. The two steps that follow let the game take in that
            // position before the release.
            for (var i = 1; i <= 8; i++) host.MoveTo(Vector2.Lerp(from, to, i / 8f));
            host.Step(2);
            host.PointerUp();
        }
        host.Step();
        // The win is checked one step after the last drop. The 2.5 seconds after it let the score
        // dialog come up, which the callers use straight away.
        Assert.True(game.mWin, "the level was not won");
        host.AdvanceSeconds(2.5f);
    }

    [Fact]
    public void Home_to_a_level_win_next_retry_and_back_chain_home_then_Play_continues()
    {
        using var env = TestEnv.Fresh();
        Tessella.Tests.Hexagon.HexPlay.RegisterArt();
        var (host, c) = MainScene.Start();
        using var _ = host;
        var csv = Singleton<Tessella.Game.DataLevelCsv>.Instance!;
        // The level table is a singleton that may have been loaded already, so it is filled just
        // when it is still empty.
        if (!csv.IsLoaded) csv.InitAll();
        var progress = Singleton<DataGameProgress>.Instance!;

        host.Tap("Canvas/Main/Screens/UIHome/Content/Hexagon");
        host.AdvanceSeconds(1f);
        host.Tap(c.uimenu.uiMenuItemList[0].gameObject);
        host.AdvanceSeconds(1f);
        host.Tap(c.uilevel.uiLevelItemList[0].gameObject);
        host.AdvanceSeconds(1f);
        var game = c.uigame;
        Assert.True(game.GetDialogActiveSelf());
        Assert.Equal("Simple Level 1", game.uiLevelName!.text);

        WinByPointer(host, game);
        Assert.Equal(LevelState.isFinish, progress.GetGameLevelData(1, 1)!.levelState);
        Assert.True(c.uitipscore!.GetDialogActiveSelf());
        Assert.Equal("1/60", c.uitipscore.mPresentStarProgress!.text);

        c.uitipscore.ClickToNextLevel();
        host.AdvanceSeconds(1.5f);
        Assert.False(c.uitipscore.GetDialogActiveSelf());
        Assert.Equal((2, "Simple Level 2"), (c.mPresentLevelId, game.uiLevelName.text));

        WinByPointer(host, game);
        // Two different levels are won by now, one star each.
        Assert.Equal(2, c.GetPresentStar());
        c.uitipscore.ClickToRetry();
        host.AdvanceSeconds(1.5f);
        // Retry stays on level 2 and clears the finished state, though the win itself remains
        // stored, as the list and the Play label show further down.
        Assert.Equal((2, "Simple Level 2", false), (c.mPresentLevelId, game.uiLevelName.text, game.mFinish));

        // Out again: the back key closes the game to the list, the list to the menu, the menu to home.
        foreach (var expected in new VXView[] { c.uilevel, c.uimenu, c.uihome })
        {
            host.Back();
            host.AdvanceSeconds(1f);
            Assert.True(expected.GetDialogActiveSelf(), expected.name);
        }
        // The list shows what was won.
        Assert.True(c.uilevel.uiLevelItemList[1].mLevelComplete.activeSelf);
        // Levels 1 and 2 are won, so home offers level 3 even though the last screen played was
        // the retried level 2.
        Assert.Equal("Simple · Level 3", c.uihome.mPlayInfo!.text);

        host.Tap("Canvas/Main/Screens/UIHome/Content/Play");
        host.AdvanceSeconds(1f);
        Assert.True(game.GetDialogActiveSelf());
        Assert.Equal("Simple Level 3", game.uiLevelName.text);
    }
}

public class DailyRoadTests
{
    /// <summary>
    /// Each row holds the method of the daily screen to call, the chapter name the game must show,
    /// the mode, and whether the board is square. The last value is needed because daily and
    /// dailyrotate are each used for both the square and the hexagon board.
    /// </summary>
    public static TheoryData<string, string, GameMode, bool> Puzzles => new()
    {
        { "DailySquare", "Daily-Square", GameMode.daily, true },
        { "DailySquareRotate", "Daily-Square-Rotate", GameMode.dailyrotate, true },
        { "DailyHexa", "Daily-Hexa", GameMode.daily, false },
        { "DailyHexaRotate", "Daily-Hexa-Rotate", GameMode.dailyrotate, false },
    };

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void The_daily_screen_starts_each_daily_puzzle_and_the_game_closes_back_to_it(string start, string chapter, GameMode mode, bool square)
    {
        using var env = TestEnv.Fresh();
        Tessella.Tests.Hexagon.HexPlay.RegisterArt();
        var (host, c) = MainScene.Start();
        using var _ = host;
        var csv = Singleton<Tessella.Game.DataLevelCsv>.Instance!;
        if (!csv.IsLoaded) csv.InitAll();

        host.Tap("Canvas/Main/Screens/UIHome/Content/Daily");
        host.AdvanceSeconds(1f);
        Assert.True(c.uiDaily.GetDialogActiveSelf());
        // The start method is looked up by the name in the row, so renaming it or making it
        // non-public on UIDaily breaks this test when it runs and not when it compiles.
        typeof(UIDaily).GetMethod(start)!.Invoke(c.uiDaily, null);
        host.AdvanceSeconds(1f);

        UIDialog game = square ? c.uiSquareGame : c.uigame;
        Assert.True(game.GetDialogActiveSelf());
        Assert.Equal((chapter, (int)mode, 1), (c.mPresentMode!.gameModeName, c.gameMode, c.mPresentLevelId));
        // Compares references: the level in play must be the very task object held in the user's
        // data, so that a state set on it during play is seen there too.
        Assert.Same(c.mDailyLevel, square
            ? (mode == GameMode.daily ? Singleton<DataGameUser>.Instance!.GetDataGameUser().dailySquareTask : Singleton<DataGameUser>.Instance!.GetDataGameUser().dailySquareRotateTask)
            : (mode == GameMode.daily ? Singleton<DataGameUser>.Instance!.GetDataGameUser().dailyHexaTask : Singleton<DataGameUser>.Instance!.GetDataGameUser().dailyHexaRotateTask));

        game.Close(true);
        host.AdvanceSeconds(1f);
        Assert.True(c.uiDaily.GetDialogActiveSelf());
        host.Back();
        host.AdvanceSeconds(1f);
        Assert.True(c.uihome.GetDialogActiveSelf());
    }
}

public class BusAndPopupTests
{
    [Fact]
    public void A_watched_video_gives_five_hints_and_a_new_achievement_shows_its_banner()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = MainScene.Start();
        using var _ = host;
        // Read before the video message, because the fresh store and the login gift have already
        // given hints; the test then checks the gain of five and not a fixed total.
        int hints = Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts;

        // Stands for a video watched to the end: the game hears of it through this message, so no
        // real ad is involved.
        Messenger.Broadcast(AdSdk.MESSAGE_REWARDED_VIDEO_COMPLETE);
        host.AdvanceSeconds(1f);
        var gift = c.uiTipGetGiftReward!;
        Assert.True(gift.GetDialogActiveSelf());
        Assert.Equal(5, gift.tipsNum);
        gift.OKBtn();
        host.AdvanceSeconds(1f);
        Assert.Equal(hints + 5, Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts);
        Assert.Null(c.uiTipGetGift);                   // the shared gift dialog is a dialog of its own

        Messenger.Broadcast(DataGameAchievement.MessageNewAchievement, "First Try");
        host.Step(2);
        Assert.True(c.uiTipTopNewAchievement!.GetDialogActiveSelf());
        Assert.Equal("First Try", c.uiTipTopNewAchievement.mAchievementName!.text);

        // Free hints with no video loaded: the note that no video is there, once.
        Assert.False(AdSdk.Instance.IsVideoReady());
        // The banner is closed first, so that it does not lie over the FreeHints button when it is
        // tapped.
        c.uiTipTopNewAchievement.Close(false);
        host.Tap("Canvas/Main/Screens/UIHome/Content/FreeHints");
        host.AdvanceSeconds(0.5f);
        Assert.True(c.UITipVideoUnavailableActiveSelf());
        Assert.False(c.UITipVideoOpenActiveSelf());

        c.ShowTipTop(false);
        var top = c.uiTipTop;
        c.ShowTipTop(false);
        Assert.Same(top, c.uiTipTop);                  // made once, then reused
    }
}

public class PlayStateTests
{
    [Fact]
    public void Blink_rises_to_0_6_then_swings_between_0_2_and_0_6_and_the_game_screens_share_the_state()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost(0.1f);
        Layouts.Instantiate(MainSceneLayout.Name, host.Canvas.transform);
        host.Step();
        var c = UIControl.gUIControl;
        // Both names must lead to one and the same object, so a change of the blink made through
        // UIControl is what the hexagon game reads.
        Assert.Same(c.PlayState, Tessella.Game.HexSeams.State);
        Assert.Equal((int)DeviceType.phone, c.deviceType);

        // The low and high marks start at 1 and 0, outside the expected swing, so the first
        // counted sample replaces both.
        float last = c.mAlpha, lo = 1, hi = 0;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            // Each step moves the alpha by exactly 0.05, up or down, at the turning points too.
            Assert.Equal(0.05f, MathF.Abs(c.mAlpha - last), 3);
            last = c.mAlpha;
            // The first 16 steps are left out for the opening rise; from 0 to 0.6 would take 12. A
            // full swing from 0.2 to 0.6 and back is 16 steps, so the 44 counted ones cover more
            // than two swings.
            if (i > 15) { lo = MathF.Min(lo, c.mAlpha); hi = MathF.Max(hi, c.mAlpha); }
        }
        // The margin of 0.05 on either side of 0.2 and 0.6 is one step of the blink.
        Assert.InRange(lo, 0.15f, 0.25f);
        Assert.InRange(hi, 0.55f, 0.65f);
    }
}
