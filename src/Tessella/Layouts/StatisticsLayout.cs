using System.Numerics;

namespace Tessella.UI;

/// <summary>
/// The stored layout of the statistics screen: header, four mode tabs, the levels card (a column per
/// chapter), the days card (a column per day of the last 30) and three tiles (hints earned, hints spent,
/// daily streak). Everything sits above the banner strip.
/// </summary>
public static class StatisticsLayout
{
    public const string Name = "UIStatistics";

    /// <summary>The most chapters a mode has: the levels chart holds this many columns and shows as many as the mode needs.</summary>
    public const int MaxChapters = 25;

    public const float CardWidth = 660, ChartWidth = 580;

    [StoredLayout(Name)]
    public static GameObject Build()
    {
        var root = new GameObject(Name);
        LayoutKit.Stretch(root.transform);
        var view = root.AddComponent<UIStatistics>();
        LayoutKit.Background(root.transform);
        var content = LayoutKit.Fill("Content", root.transform);
        LayoutKit.Header(content.transform, StatsText.Title, view.DoClose, out _);

        var tabs = LayoutKit.Node("Tabs", content.transform, new Vector2(0, 420), new Vector2(CardWidth, 90));
        Action[] presses = [view.HexaTab, view.HexaRotateTab, view.SquareTab, view.SquareRotateTab];
        for (var i = 0; i < StatsText.Modes.Length; i++)
            view.tabs[i] = Tab(tabs.transform, StatsText.Modes[i].name, -258 + 172 * i, presses[i]);

        // Levels won per chapter, against each chapter's level count.
        var levelsCard = Card(content.transform, "Levels", new Vector2(0, 160), new Vector2(CardWidth, 400), out view.levelsTitle, StatsText.LevelsTitle);
        view.levels = Chart(levelsCard, "LevelsChart", MaxChapters, 230, -112, -168, days: false);
        view.firstChapter = LayoutKit.Label(levelsCard, "FirstChapter", "Chapter 1", new Vector2(-ChartWidth / 2 + 80, -132), new Vector2(160, 30), UITheme.FontBadge - 4, UITheme.InkSoft, TextAnchor.MiddleLeft);
        view.lastChapter = LayoutKit.Label(levelsCard, "LastChapter", "", new Vector2(ChartWidth / 2 - 80, -132), new Vector2(160, 30), UITheme.FontBadge - 4, UITheme.InkSoft, TextAnchor.MiddleRight);

        // Wins of each of the last 30 days, the daily puzzles' share in gold.
        var daysCard = Card(content.transform, "Days", new Vector2(0, -220), new Vector2(CardWidth, 320), out _, StatsText.DaysTitle);
        view.days = Chart(daysCard, "DaysChart", Tessella.Data.DataPlayStats.ChartDays, 140, -72, -128, days: true);
        var key = LayoutKit.Image(daysCard, "DailyKey", "ui_rounded", new Vector2(200, 125), new Vector2(22, 22), UITheme.Star);
        _ = key;
        LayoutKit.Label(daysCard, "DailyKeyText", "daily", new Vector2(262, 125), new Vector2(90, 36), UITheme.FontBadge, UITheme.InkSoft, TextAnchor.MiddleLeft);
        view.firstDay = LayoutKit.Label(daysCard, "FirstDay", "", new Vector2(-ChartWidth / 2 + 80, -92), new Vector2(160, 30), UITheme.FontBadge - 4, UITheme.InkSoft, TextAnchor.MiddleLeft);
        LayoutKit.Label(daysCard, "LastDay", "Today", new Vector2(ChartWidth / 2 - 80, -92), new Vector2(160, 30), UITheme.FontBadge - 4, UITheme.InkSoft, TextAnchor.MiddleRight);

        // Hints and the daily streak.
        var tiles = LayoutKit.Node("Tiles", content.transform, new Vector2(0, -465), new Vector2(CardWidth, 130));
        (_, view.hintsEarned) = Tile(tiles.transform, "HintsEarned", -222, "ui_hint", "Hints earned");
        (_, view.hintsSpent) = Tile(tiles.transform, "HintsSpent", 0, "ui_hint", "Hints spent");
        (var streakTile, view.streak) = Tile(tiles.transform, "Streak", 222, "ui_calendar", "Daily streak");
        view.streakBest = LayoutKit.Label(streakTile, "Best", "best 0", new Vector2(24, -44), new Vector2(130, 28), UITheme.FontBadge - 6, UITheme.InkSoft, TextAnchor.MiddleLeft);

        view.anims = LayoutKit.ScreenAnimations(content, 0, -60);
        return root;
    }

    /// <summary>A mode tab: the blue look marks the tab on view, grey the others (the view swaps them).</summary>
    private static Image Tab(Transform parent, string label, float x, Action onClick)
    {
        var size = new Vector2(164, 84);
        var img = LayoutKit.Image(parent, label.Replace(" ", "") + "Tab", "ui_button_" + UITheme.Grey, new Vector2(x, 0), size, raycast: true);
        LayoutKit.MakeButton(img, onClick);
        foreach (var (name, dy, colour) in new[] { ("Label", 3f, UITheme.TextShadow), ("Text", 6f, UITheme.TextLight) })
        {
            var t = LayoutKit.Label(img.transform, name, label, new Vector2(0, dy), size - new Vector2(20, 0), UITheme.FontSmall - 2, colour);
            t.horizontalOverflow = HorizontalWrapMode.Overflow;
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = 16;
            t.resizeTextMaxSize = (int)UITheme.FontSmall - 2;
        }
        return img;
    }

    private static Transform Card(Transform parent, string name, Vector2 pos, Vector2 size, out Text title, string text)
    {
        var card = LayoutKit.Panel(parent, name + "Card", pos, size);
        title = LayoutKit.Label(card.transform, "Title", text, new Vector2(-30, size.Y / 2 - 35), new Vector2(size.X - 120, 50), UITheme.FontBody - 2, UITheme.Ink, TextAnchor.MiddleLeft);
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 20;
        title.resizeTextMaxSize = (int)UITheme.FontBody - 2;
        return card.transform;
    }

    /// <summary>
    /// A chart of <paramref name="count"/> columns standing on a base line at <paramref name="bottom"/>, with its
    /// scale at the top left and the line that names the lit column at <paramref name="readoutY"/>.
    /// </summary>
    private static StatsChart Chart(Transform card, string name, int count, float height, float bottom, float readoutY, bool days)
    {
        var chart = new StatsChart { Width = ChartWidth, Height = height, Bottom = bottom, FillColour = days ? UITheme.Primary : UITheme.Accent };
        var area = LayoutKit.Node(name, card, Vector2.Zero, new Vector2(ChartWidth, 0)).transform;
        LayoutKit.Image(area, "Top", "ui_white", new Vector2(0, bottom + height), new Vector2(ChartWidth, 2), UITheme.BarTint);
        LayoutKit.Image(area, "Base", "ui_white", new Vector2(0, bottom - 2), new Vector2(ChartWidth + 12, 4), UITheme.BarTint);
        // The scale's top value, over the right end of the top line.
        chart.Scale = LayoutKit.Label(area, "Scale", "", new Vector2(ChartWidth / 2 - 50, bottom + height + 13), new Vector2(100, 24), UITheme.FontBadge - 6, UITheme.InkSoft, TextAnchor.MiddleRight);
        chart.Scale.horizontalOverflow = HorizontalWrapMode.Overflow;
        chart.Scale.resizeTextForBestFit = true;
        chart.Scale.resizeTextMinSize = 10;
        chart.Scale.resizeTextMaxSize = (int)UITheme.FontBadge - 6;
        var slot = ChartWidth / count;
        for (var i = 0; i < count; i++)
        {
            var x = -ChartWidth / 2 + slot * (i + 0.5f);
            var hit = LayoutKit.Image(area, "Bar" + (i + 1), "ui_white", new Vector2(x, bottom + height / 2), new Vector2(slot, height), new Color(1, 1, 1, 0), raycast: true);
            var button = hit.gameObject.AddComponent<Button>();
            button.transition = Selectable.Transition.None;
            var bar = hit.gameObject.AddComponent<StatsBar>();
            bar.index = i;
            bar.button = button;
            var width = slot * 0.7f;
            if (!days) bar.track = Column(hit.transform, "Track", height, width, UITheme.PanelInset);
            else bar.track = Column(hit.transform, "Track", height, width, new Color(UITheme.PanelInset.r, UITheme.PanelInset.g, UITheme.PanelInset.b, 0.6f));
            bar.trackImage = bar.track.GetComponent<Image>();
            bar.trackColour = bar.trackImage?.color ?? Color.white;
            bar.fill = Column(hit.transform, "Fill", height, width, chart.FillColour);
            bar.fillImage = bar.fill.GetComponent<Image>();
            if (days) bar.part = Column(hit.transform, "Daily", height, width, UITheme.Star);
            chart.Bars.Add(bar);
        }
        chart.Readout = LayoutKit.Label(card, name + "Value", "", new Vector2(0, readoutY), new Vector2(ChartWidth + 20, 40), UITheme.FontSmall - 2, UITheme.Ink);
        chart.Readout.resizeTextForBestFit = true;
        chart.Readout.resizeTextMinSize = 16;
        chart.Readout.resizeTextMaxSize = (int)UITheme.FontSmall - 2;
        return chart;
    }

    /// <summary>A rounded column standing on the bottom edge of its press area.</summary>
    private static RectTransform Column(Transform hit, string name, float areaHeight, float width, Color colour)
    {
        var img = LayoutKit.Image(hit, name, "ui_rounded", Vector2.Zero, new Vector2(width, 0), colour);
        var rt = img.transform;
        rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(0, -areaHeight / 2);
        img.gameObject.SetActive(false);
        return rt;
    }

    private static (Transform tile, Text value) Tile(Transform parent, string name, float x, string icon, string caption)
    {
        var tile = LayoutKit.Panel(parent, name, new Vector2(x, 0), new Vector2(206, 130)).transform;
        LayoutKit.Label(tile, "Caption", caption, new Vector2(0, 40), new Vector2(186, 30), UITheme.FontBadge - 4, UITheme.InkSoft);
        LayoutKit.Icon(tile, "Icon", icon, new Vector2(-60, -10), 50);
        var value = LayoutKit.Label(tile, "Value", "0", new Vector2(24, -6), new Vector2(130, 46), UITheme.FontBody + 2, UITheme.Ink, TextAnchor.MiddleLeft);
        value.resizeTextForBestFit = true;
        value.resizeTextMinSize = 18;
        value.resizeTextMaxSize = (int)UITheme.FontBody + 2;
        return (tile, value);
    }
}
