using Tessella.Data;
using Tessella.Diagnostics;
using Tessella.Game;
using Tessella.UI;

namespace Tessella.Tests.EndToEnd;

/// <summary>
/// A new player's whole game on the headless host, from an empty data folder through the real SQLite store:
/// the first start, a level of each mode and daily puzzle won by pointer, a replay, a gift level, a hint,
/// an achievement, the options; then the game is closed and started again and everything is still there.
/// Every action is a press on what the player sees (found by name among the visible, uncovered objects).
/// </summary>
public class PlayThroughTests
{
    private const string Home = "Canvas/Main/Screens/UIHome/Content/";

    [Fact]
    public void A_first_players_journey_is_kept_across_a_restart()
    {
        using var store = new StoreEnv(StoreKind.Sqlite);
        using var noAds = NoAds.On();
        HexagonArt();

        // ---- First start: loading overlay, then home under the first day's login gift.
        var user = Singleton<DataGameUser>.Instance!;
        var hints = user.GetDataGameUser().tipGifts;
        var host = new HeadlessHost();
        Layouts.Instantiate(MainSceneLayout.Name, host.Canvas.transform);
        host.Step(2);
        Assert.Contains(SceneObject.FindObjectsOfType<UILoadingScene>(), l => host.IsVisible(l.gameObject));
        host.AdvanceSeconds(2f);
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<UILoadingScene>(), l => host.IsVisible(l.gameObject));
        var c = UIControl.gUIControl;
        TapVisible(host, "UITipDailyGift", "OK");
        Settle(host);
        Assert.Equal(hints + DailyLoginGift.HintsOfDay(1), user.GetDataGameUser().tipGifts);
        // No consent or age gate is configured for this build: home takes presses straight away.
        Assert.True(host.IsInteractable(Home + "Play"));

        // ---- Hexagon: home → menu → chapter 1 → level 1, won by pointer.
        WinFirstLevel(host, "Hexagon", () => c.uimenu.uiMenuItemList[0].gameObject, () => c.uilevel.uiLevelItemList[0].gameObject);
        var progress = Singleton<DataGameProgress>.Instance!;
        Assert.Equal(LevelState.isFinish, progress.GetGameLevelData(1, 1)!.levelState);
        Assert.True(c.uitipscore!.GetDialogActiveSelf());

        // ---- Replay level 1 from the result dialog's retry (the first win gave the stars already).
        var stars = c.GetPresentStar();
        TapVisible(host, "UITipScore", "Retry", "Restart", "Replay");
        Settle(host);
        Assert.Equal(1, c.mPresentLevelId);
        WinByPointer(host);
        Assert.Equal(stars, c.GetPresentStar());

        // ---- A hint: in level 2, the hint button shows a piece's place and costs one hint.
        TapVisible(host, "UITipScore", "Next");
        Settle(host);
        Assert.Equal(2, c.mPresentLevelId);
        hints = user.GetDataGameUser().tipGifts;
        host.Tap(FindVisible(host, "UIGame", "BtnHint"));
        Settle(host);
        Assert.Equal(hints - 1, user.GetDataGameUser().tipGifts);
        WinByPointer(host);
        // The rating prompt comes after a few wins (every "rate_pop"-th ask): five stars, then the thank-you gift.
        if (c.uiTipRate != null && c.uiTipRate.GetDialogActiveSelf())
        {
            hints = user.GetDataGameUser().tipGifts;
            TapVisible(host, "UITipRate", "Star5");
            Settle(host);
            TapVisible(host, "UITipGetGift", "OK");
            Settle(host);
            Assert.Equal(hints + UITipRate.ThanksGift, user.GetDataGameUser().tipGifts);
        }
        Assert.True(c.uitipscore!.GetDialogActiveSelf());
        Assert.Equal(LevelState.isFinish, progress.GetGameLevelData(1, 2)!.levelState);

        // ---- Level 10 gives its gift before the result: as if levels 3 to 9 were won, Play opens level 10.
        user.SetLastPlayedLevel(1, 9, GameMode.normal);
        progress.GetGameLevelData(1, 10)!.levelState = LevelState.unLock;
        CloseToHome(host, c);
        host.Tap(Home + "Play");
        Settle(host);
        Assert.Equal((1, 10), (c.mPresentMode!.id, c.mPresentLevelId));
        hints = user.GetDataGameUser().tipGifts;
        WinByPointer(host);
        Assert.True(c.uiTipGetGift!.GetDialogActiveSelf());
        TapVisible(host, "UITipGetGift", "OK");
        Settle(host);
        Assert.Equal(hints + 1, user.GetDataGameUser().tipGifts);
        Assert.True(c.uitipscore!.GetDialogActiveSelf());
        CloseToHome(host, c);

        // ---- Square and Square Rotate (open as the win flow would open it): the first level of each.
        WinFirstLevel(host, "Square", () => c.uiSquareMenu.uiMenuItemList[0].gameObject, () => c.uiSquareLevel.uiLevelItemList[0].gameObject);
        Assert.Equal(LevelState.isFinish, progress.GetSquareGameLevelData(1, 1)!.levelState);
        CloseToHome(host, c);
        progress.SetRotateSquareModeLockAndNew(false, true);
        RefreshHome(host, c);
        WinFirstLevel(host, "SquareRotate", () => c.uiSquareRotateMenu.uiMenuItemList[0].gameObject, () => c.uiSquareRotateLevel.uiLevelItemList[0].gameObject);
        Assert.Equal(LevelState.isFinish, progress.GetSquareRotateGameLevelData(1, 1)!.levelState);
        CloseToHome(host, c);

        // ---- Hexagon Rotate opens at 510 stars; open it as the win flow does, then its first level.
        progress.SetRotateModeLockAndNew(false, true);
        RefreshHome(host, c);
        WinFirstLevel(host, "HexagonRotate", () => c.uiBrainMenu.uiMenuItemList[0].gameObject, () => c.uiBrainLevel.uiLevelItemList[0].gameObject);
        Assert.Equal(LevelState.isFinish, progress.GetRotateGameLevelData(1, 1)!.levelState);
        CloseToHome(host, c);

        // ---- The daily puzzles: each one that is open today, won for its gift.
        host.Tap(Home + "Daily");
        Settle(host);
        Assert.True(c.uiDaily.GetDialogActiveSelf());
        foreach (var kind in new[] { DailyKind.Square, DailyKind.SquareRotate, DailyKind.Hexa, DailyKind.HexaRotate })
        {
            var card = FindVisible(host, "UIDaily", kind.ToString());
            host.Tap(card);
            Settle(host);
            hints = user.GetDataGameUser().tipGifts;
            WinByPointer(host);
            Assert.True(DailyPuzzles.IsSolved(DailyPuzzles.TaskOf(user.GetDataGameUser(), kind)), kind + " was not solved");
            // The gift is the player's with the win; its dialog shows it.
            Assert.Equal(hints + DailyPuzzles.GiftOf(kind), user.GetDataGameUser().tipGifts);
            TapVisible(host, "UITipGetGift", "OK");
            Settle(host);
            Assert.Equal(hints + DailyPuzzles.GiftOf(kind), user.GetDataGameUser().tipGifts);
            while (!c.uiDaily.GetDialogActiveSelf() && TopView(c) is { } top && top != c.uihome) { top.Close(true); Settle(host); }
            Assert.True(c.uiDaily.GetDialogActiveSelf(), "back at the daily screen after " + kind);
        }

        // ---- An achievement: the first finished quest is collected on the achievements screen.
        TapVisible(host, "UIDaily", "Achievement", "Trophy");
        Settle(host);
        Assert.True(c.uiAchievement.GetDialogActiveSelf());
        var collect = FindVisible(host, "UIAchievement", "Collect");
        hints = user.GetDataGameUser().tipGifts;
        host.Tap(collect);
        Settle(host);
        // The reward is paid with the collect; the gift dialog shows it.
        TapVisible(host, "UITipGetGift", "OK");
        Settle(host);
        Assert.True(user.GetDataGameUser().tipGifts > hints, "collecting the quest paid no hints");
        var collected = Singleton<DataGameAchievement>.Instance!.GetAllAchievement().Count(a => a.finished);
        Assert.True(collected >= 1);
        CloseToHome(host, c);

        // ---- Options: sound and music off.
        host.Tap(Home + "Options");
        Settle(host);
        host.Tap(FindVisible(host, "UITipOptions", "ToggleSound"));
        host.Tap(FindVisible(host, "UITipOptions", "ToggleMusic"));
        Settle(host);
        var settings = Singleton<DataSetting>.Instance!;
        Assert.False(settings.GetGameSound());
        Assert.False(settings.GetGameMusic());

        foreach (var level in new[] { 1, 2, 10 }) Assert.True(LevelState.isFinish == progress.GetGameLevelData(1, level)!.levelState, "level " + level + " before restart");
        var kept = (user.GetDataGameUser().tipGifts, c.GetPresentStar());
        host.Dispose();

        // ---- Closed and started again: same folder, new stores, a new scene.
        store.Restart();
        HexagonArt();
        host = new HeadlessHost();
        using var _ = host;
        Layouts.Instantiate(MainSceneLayout.Name, host.Canvas.transform);
        host.AdvanceSeconds(2.5f);
        c = UIControl.gUIControl;
        user = Singleton<DataGameUser>.Instance!;
        progress = Singleton<DataGameProgress>.Instance!;
        settings = Singleton<DataSetting>.Instance!;
        // Same day: no second login gift; home takes presses.
        Assert.True(host.IsInteractable(Home + "Play"));
        Assert.Equal(kept.tipGifts, user.GetDataGameUser().tipGifts);
        Assert.False(settings.GetGameSound());
        Assert.False(settings.GetGameMusic());
        foreach (var level in new[] { 1, 2, 10 }) Assert.True(LevelState.isFinish == progress.GetGameLevelData(1, level)!.levelState, "level " + level + " after restart: " + progress.GetGameLevelData(1, level)!.levelState);
        Assert.Equal(LevelState.isFinish, progress.GetRotateGameLevelData(1, 1)!.levelState);
        Assert.False(progress.GetRotateGameModeData(1)!.isLock);
        Assert.Equal(collected, Singleton<DataGameAchievement>.Instance!.GetAllAchievement().Count(a => a.finished));
        Assert.True(DailyPuzzles.IsSolved(DailyPuzzles.TaskOf(user.GetDataGameUser(), DailyKind.Hexa)));
        // Play goes on after the last level won, Hexagon Rotate 1-1.
        host.Tap(Home + "Play");
        Settle(host);
        Assert.True(c.uigame.GetDialogActiveSelf());
        Assert.Equal(((int)GameMode.rotate, 1, 2), (c.gameMode, c.mPresentMode!.id, c.mPresentLevelId));
    }

    // ---- helpers: the player's hand ----

    private static void HexagonArt() => Tessella.Tests.Hexagon.HexPlay.RegisterArt();

    private static void Settle(HeadlessHost host) => host.AdvanceSeconds(1.2f);

    /// <summary>Home → the mode's button → its first chapter → its first level, won by pointer.</summary>
    private static void WinFirstLevel(HeadlessHost host, string modeButton, Func<GameObject> firstChapter, Func<GameObject> firstLevel)
    {
        host.Tap(Home + modeButton);
        Settle(host);
        host.Tap(firstChapter());
        Settle(host);
        host.Tap(firstLevel());
        Settle(host);
        WinByPointer(host);
    }

    /// <summary>Home drawn again, as after a win that opened a mode, so its buttons show the new locks.</summary>
    private static void RefreshHome(HeadlessHost host, UIControl c)
    {
        c.uihome.Close(false);
        c.uihome.Show(false);
        Settle(host);
    }

    /// <summary>Plays the level on screen to the win with the same pointer gestures the window's script uses.</summary>
    internal static void WinByPointer(HeadlessHost host)
    {
        for (var piece = 0; piece < 40; piece++)
        {
            var gestures = PointerPlay.NextPiece(host.World);
            if (gestures == null) break;
            foreach (var g in gestures)
            {
                switch (g.Kind)
                {
                    case GestureKind.Down: host.PointerDown(g.At); break;
                    case GestureKind.Move: host.MoveTo(g.At); break;
                    case GestureKind.Up: host.MoveTo(g.At); host.PointerUp(); break;
                    default: host.Step(g.Frames); break;
                }
            }
        }
        Assert.True(PointerPlay.Won(host.World), "the level was not won by pointer");
        host.AdvanceSeconds(2.5f);
    }

    private static UIDialog? TopView(UIControl c) => c.AllScreens().LastOrDefault(v => v != null && v.GetDialogActiveSelf());

    internal static void CloseToHome(HeadlessHost host, UIControl c)
    {
        for (var i = 0; i < 8 && !host.IsInteractable(Home + "Play"); i++)
        {
            // Pop-ups first, then screens, each as a press on its close or back control.
            var popup = SceneObject.FindObjectsOfType<VX.VXView>().LastOrDefault(v => v.GetDialogActiveSelf() && v.name.StartsWith("UITip"));
            if (popup != null && FindVisibleOrNull(host, popup.name, "Close", "Next", "OK") is { } close) { host.Tap(close); Settle(host); continue; }
            // A screen: its own back button, else the back key.
            var back = SceneObject.FindObjectsOfType<VX.VXView>().Where(v => v.GetDialogActiveSelf())
                .Select(v => FindVisibleOrNull(host, v.name, "BtnBack", "Back")).LastOrDefault(b => b != null);
            if (back != null) { host.Tap(back); Settle(host); continue; }
            host.Back();
            Settle(host);
        }
        Assert.True(host.IsInteractable(Home + "Play"), "home did not come back: " + string.Join(", ", UiTree.ScreenNames(host.World)));
    }

    private static GameObject? FindVisibleOrNull(HeadlessHost host, string view, params string[] names)
    {
        foreach (var name in names)
            foreach (var t in host.Canvas.GetComponentsInChildren<RectTransform>())
                if (t.name == name && t.GetPath().Contains("/" + view + "/") && host.IsInteractable(t.gameObject)) return t.gameObject;
        return null;
    }

    private static GameObject FindVisible(HeadlessHost host, string view, params string[] names) =>
        FindVisibleOrNull(host, view, names) ?? throw new Xunit.Sdk.XunitException(
            $"no interactable {string.Join("/", names)} in {view}; screens {string.Join(", ", UiTree.ScreenNames(host.World))}; texts: {string.Join(" | ", host.VisibleTexts().Take(30))}");

    private static void TapVisible(HeadlessHost host, string view, params string[] names) => host.Tap(FindVisible(host, view, names));
}
