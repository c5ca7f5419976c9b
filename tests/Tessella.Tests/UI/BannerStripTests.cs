/*
 * Starts the main scene in a headless host and measures its rectangles: nothing a player can press
 * or read may reach into the bottom strip, and a long title may not run under the header buttons.
 * Each test makes its TestEnv before the scene, so the stores the scene touches belong to that
 * test's world. It then opens a screen through the same UIControl members for menus, lists and
 * dialogs, letting simulated time pass between steps so that the next screen is up before it is
 * used. Canvas units have their origin in the middle and y pointing up, so a rectangle's y is its
 * lower edge.
 */
using System.Numerics;
using Tessella.Data;
using Tessella.Tests.EndToEnd;
using Tessella.UI;

namespace Tessella.Tests.UI;

/// <summary>Where the ad banner lies (the bottom strip of the canvas) and what must stay clear of it and of titles.</summary>
public class BannerStripTests
{
    /// <summary>
    /// The canvas runs from -640 to 640 in height, so adding the strip's height to the bottom edge
    /// gives the strip's upper edge.
    /// </summary>
    private const float StripTop = -640 + ScreenLayouts.BannerStrip;

    /// <summary>The part of an object a player can see: its rectangle cut by every clipping mask above it.</summary>
    private static Rect Seen(GameObject go)
    {
        // The walk begins at the parent, so a mask on the object itself does not cut it. A
        // disabled clipper is passed over as well.
        var r = go.transform.GetWorldRect();
        for (var t = go.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<IClipper>() is Behaviour { enabled: true }) r = r.Intersect(t.GetWorldRect());
        return r;
    }

    /// <summary>Every visible thing to press or read on the open screens.</summary>
    private static IEnumerable<(GameObject Go, Rect Seen)> PressableOrReadable(HeadlessHost host)
    {
        // The whole 720 by 1280 canvas, centred on the origin, is the area visibility is judged
        // against.
        var canvas = new Rect(-360, -640, 720, 1280);
        foreach (var t in host.Canvas.GetComponentsInChildren<RectTransform>())
        {
            var go = t.gameObject;
            // Objects outside any VXView are left out, so only what belongs to a screen is judged.
            if (!Tessella.Diagnostics.UiTree.IsVisible(go, canvas) || go.GetComponentInParent<VX.VXView>() == null) continue;
            var reads = go.GetComponent<Text>() is { enabled: true } label && label.text.Trim().Length > 0;
            var presses = go.GetComponent<Selectable>() != null || go.GetComponent<IPointerClickHandler>() != null;
            var seen = Seen(go);
            // An object scrolled wholly out of its mask has an empty rectangle here and is
            // dropped, otherwise rows hidden below a list's edge would count as lying under the
            // strip.
            if ((reads || presses) && seen.width > 0 && seen.height > 0) yield return (go, seen);
        }
    }

    /// <summary>The main scene with the rotate modes opened, so every screen can be reached.</summary>
    private static (HeadlessHost host, UIControl c) StartWithEveryModeOpen()
    {
        var started = MainScene.Start();
        var progress = Singleton<DataGameProgress>.Instance!;
        progress.SetRotateModeLockAndNew(false, false);
        progress.SetRotateSquareModeLockAndNew(false, false);
        return started;
    }

    /// <summary>
    /// "home" has no case in the switch below, because the scene is already there after the start.
    /// </summary>
    public static TheoryData<string> Screens => new() { "home", "menu", "level", "rotatelevel", "squarelevel", "squarerotatelevel", "daily", "achievements", "statistics", "game", "squaregame" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Nothing_to_press_or_read_lies_under_the_banner_strip_scrolled_or_not(string screen)
    {
        using var env = TestEnv.Fresh();
        using var noAds = NoAds.On();
        var (host, c) = StartWithEveryModeOpen();
        // Disposal runs in reverse order, so the host goes first, then the ad switch, and the
        // world last.
        using var _ = host;
        ScrollRect? scroll = null;
        switch (screen)
        {
            case "menu": c.uihome.HexaMode(); break;
            case "level": c.uihome.HexaMode(); break;
            case "rotatelevel": c.uihome.HexaRotateMode(); break;
            case "squarelevel": c.uihome.SquareMode(); break;
            case "squarerotatelevel": c.uihome.SquareRotateMode(); break;
            case "daily": c.uihome.DailyTask(); break;
            case "achievements": c.uihome.ShowAchievement(); break;
            case "statistics": c.ShowStatistics(); break;
        }
        host.AdvanceSeconds(1.5f);
        if (screen == "game") c.uihome.Play();
        if (screen == "squaregame") { c.uihome.SquareMode(); host.AdvanceSeconds(1.5f); c.uiSquareMenu.uiMenuItemList[0].OnClick(); host.AdvanceSeconds(1.5f); c.uiSquareLevel.uiLevelItemList[0].OnClick(); }
        host.AdvanceSeconds(screen.Contains("game") ? 2f : 0f);
        // The names with "level" have only reached their menu so far. Whichever menu is showing
        // gets its first item clicked, which opens the list of levels.
        if (screen.Contains("level"))
        {
            var menu = new UIMenuVertical[] { c.uimenu, c.uiBrainMenu, c.uiSquareMenu, c.uiSquareRotateMenu }.First(m => m.GetDialogActiveSelf());
            menu.uiMenuItemList[0].OnClick();
            host.AdvanceSeconds(1.5f);
        }
        if (screen == "achievements")
        {
            scroll = SceneObject.FindObjectsOfType<UIAchievement>().Single().mHexaScroll!;
            scroll.verticalNormalizedPosition = 0;   // scrolled to the very end
            host.AdvanceSeconds(1f);
        }

        // Half a unit of tolerance keeps rounding in the layout from counting as an overlap.
        var under = PressableOrReadable(host).Where(x => x.Seen.y < StripTop - 0.5f).Select(x => x.Go.transform.GetPath()).ToList();
        Assert.True(under.Count == 0, "under the banner strip: " + string.Join(", ", under.Take(8)));
        if (scroll != null)
        {
            // Fully scrolled, the last row is in full view above the strip.
            var rows = scroll.content!.transform.children.Where(r => r.gameObject.activeSelf).ToList();
            var last = rows[^1].GetWorldRect();
            // Comparing the clipped height with the full height shows that the mask cuts nothing
            // off the last row.
            Assert.True(last.y >= StripTop - 0.5f && Seen(rows[^1].gameObject).height >= last.height - 0.5f, $"last row at {last}");
        }
    }

    [Theory]
    [InlineData("squarelevel")]
    [InlineData("squarerotatelevel")]
    [InlineData("rotatelevel")]
    public void A_long_chapter_title_stays_clear_of_the_header_buttons_and_locked_levels_keep_their_number(string screen)
    {
        using var env = TestEnv.Fresh();
        using var noAds = NoAds.On();
        var (host, c) = StartWithEveryModeOpen();
        using var _ = host;
        if (screen == "rotatelevel") c.uihome.HexaRotateMode(); else if (screen == "squarelevel") c.uihome.SquareMode(); else c.uihome.SquareRotateMode();
        host.AdvanceSeconds(1.5f);
        new UIMenuVertical[] { c.uiBrainMenu, c.uiSquareMenu, c.uiSquareRotateMenu }.First(m => m.GetDialogActiveSelf()).uiMenuItemList[0].OnClick();
        host.AdvanceSeconds(1.5f);
        var list = new UILevel[] { c.uiBrainLevel, c.uiSquareLevel, c.uiSquareRotateLevel }.First(l => l.GetDialogActiveSelf());
        // The text is replaced after the list has opened, so that opening it cannot overwrite the
        // long title.
        list.uiLevelTitle.text = "R Block-Abstract";
        host.AdvanceSeconds(0.2f);

        var title = list.uiLevelTitle;
        var measured = host.World.TextMeasurer.Measure(title.text, title.cachedFontSize);
        var r = title.transform.GetWorldRect();
        // The title's rectangle may be wider or narrower than its words, so the drawn area is
        // rebuilt from the measured width around the centre: a centre of 0 and a width of 300 give
        // -150 to 150.
        var drawn = new Rect(r.center.X - measured.X / 2, r.y, measured.X, r.height);
        var header = title.transform.parent!;
        foreach (var b in header.GetComponentsInChildren<Button>())
            Assert.False(b.transform.GetWorldRect().Overlaps(drawn), $"{b.name} over the title {drawn}");

        // Levels whose number divides by ten carry the gift mark, so 11 would serve here and 20 in
        // the check after it.
        var locked = list.uiLevelItemList.First(i => i.mLevelLock.activeInHierarchy && i.gameLevelId % 10 != 0);
        Assert.Equal(locked.gameLevelId.ToString(), locked.mTextLevelNumLocked!.text);
        var gift = list.uiLevelItemList.First(i => i.mLevelLock.activeInHierarchy && i.gameLevelId % 10 == 0);
        Assert.True(gift.mLevelGiftIcon.activeInHierarchy);
        Assert.False(gift.mLevelGiftIcon.transform.GetWorldRect().Contains(gift.mTextLevelNumLocked!.transform.GetWorldRect().center), "the gift mark hides the number");
    }
}
