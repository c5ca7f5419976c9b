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

    /// <summary>
    /// The clear margin round the card sprite (its own soft shadow lives there), and the room kept inside the
    /// card's drawn edge: texts and charts start <see cref="PadX"/> in from the sides, <see cref="PadY"/> from top and foot.
    /// </summary>
    private const float Rim = 16, PadX = 24, PadY = 20;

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
        var levelsSize = new Vector2(CardWidth, 402);
        var levelsCard = Card(content.transform, "Levels", new Vector2(0, 159), levelsSize, out view.levelsTitle, StatsText.LevelsTitle);
        view.levels = Chart(levelsCard, "LevelsChart", MaxChapters, levelsSize.Y, days: false);
        (view.firstChapter, view.lastChapter) = EndLabels(levelsCard, view.levels, "FirstChapter", "Chapter 1", "LastChapter", "");

        // Wins of each of the last 30 days, the daily puzzles' share in gold.
        var daysSize = new Vector2(CardWidth, 336);
        var daysCard = Card(content.transform, "Days", new Vector2(0, -214), daysSize, out _, StatsText.DaysTitle);
        view.days = Chart(daysCard, "DaysChart", Tessella.Data.DataPlayStats.ChartDays, daysSize.Y, days: true);
        // The key to the gold share, on the title's line and ending at the chart's right end.
        var keyY = TitleY(daysSize.Y);
        var key = LayoutKit.Image(daysCard, "DailyKey", "ui_rounded", new Vector2(ChartWidth / 2 - 80, keyY), new Vector2(22, 22), UITheme.Star);
        _ = key;
        LayoutKit.Label(daysCard, "DailyKeyText", "daily", new Vector2(ChartWidth / 2 - 30, keyY), new Vector2(60, 36), UITheme.FontBadge, UITheme.InkSoft, TextAnchor.MiddleRight);
        (view.firstDay, _) = EndLabels(daysCard, view.days, "FirstDay", "", "LastDay", "Today");

        // Hints and the daily streak.
        var tiles = LayoutKit.Node("Tiles", content.transform, new Vector2(0, -463), new Vector2(CardWidth, TileHeight));
        (_, view.hintsEarned) = Tile(tiles.transform, "HintsEarned", -222, "ui_hint", "Hints earned");
        (_, view.hintsSpent) = Tile(tiles.transform, "HintsSpent", 0, "ui_hint", "Hints spent");
        (var streakTile, view.streak) = Tile(tiles.transform, "Streak", 222, "ui_calendar", "Daily streak");
        view.streakBest = LayoutKit.Label(streakTile, "Best", "best 0", new Vector2(TileValueX + 50, -TileHeight / 2 + Rim + 12 + 11), new Vector2(100, 22), UITheme.FontBadge - 6, UITheme.InkSoft, TextAnchor.MiddleLeft);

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

    /// <summary>The middle of a card's title line, <see cref="PadY"/> under the card's drawn top.</summary>
    private static float TitleY(float cardHeight) => cardHeight / 2 - Rim - PadY - 18;

    // The chart's rows from the card's drawn foot up: the line under it, the end labels, the base line.
    private static float ReadoutY(float cardHeight) => -cardHeight / 2 + Rim + PadY + 18;
    private static float EndLabelY(float cardHeight) => ReadoutY(cardHeight) + 37;
    private static float ChartBottom(float cardHeight) => EndLabelY(cardHeight) + 22;
    // The top line sits low enough that the scale's value over it clears the title line.
    private static float ChartTop(float cardHeight) => TitleY(cardHeight) - 42;

    /// <summary>
    /// A card: the panel sprite's own soft shadow only (a second, wide one made a dark slab round it, unlike the
    /// light cards elsewhere), and its title at the top left, inset like everything in it.
    /// </summary>
    private static Transform Card(Transform parent, string name, Vector2 pos, Vector2 size, out Text title, string text)
    {
        var card = LayoutKit.Panel(parent, name + "Card", pos, size, shadow: false);
        // Up to the days card's key on the right.
        var width = ChartWidth - 120;
        title = LayoutKit.Label(card.transform, "Title", text, new Vector2(-ChartWidth / 2 + width / 2, TitleY(size.Y)), new Vector2(width, 36), UITheme.FontBody - 2, UITheme.Ink, TextAnchor.MiddleLeft);
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 20;
        title.resizeTextMaxSize = (int)UITheme.FontBody - 2;
        return card.transform;
    }

    /// <summary>
    /// A chart of <paramref name="count"/> columns filling its card of <paramref name="cardHeight"/> between the
    /// title and the foot, with its scale over the right end of its top line and the line that names the lit
    /// column at the foot.
    /// </summary>
    private static StatsChart Chart(Transform card, string name, int count, float cardHeight, bool days)
    {
        float bottom = ChartBottom(cardHeight), height = ChartTop(cardHeight) - bottom, readoutY = ReadoutY(cardHeight);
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
        chart.Readout = LayoutKit.Label(card, name + "Value", "", new Vector2(0, readoutY), new Vector2(ChartWidth, 36), UITheme.FontSmall - 2, UITheme.Ink);
        chart.Readout.resizeTextForBestFit = true;
        chart.Readout.resizeTextMinSize = 16;
        chart.Readout.resizeTextMaxSize = (int)UITheme.FontSmall - 2;
        return chart;
    }

    /// <summary>The small labels under a chart's two ends (first and last chapter or day), level with its edges.</summary>
    private static (Text first, Text last) EndLabels(Transform card, StatsChart chart, string firstName, string first, string lastName, string last)
    {
        var y = chart.Bottom - 22;
        var size = new Vector2(160, 24);
        var a = LayoutKit.Label(card, firstName, first, new Vector2(-ChartWidth / 2 + size.X / 2, y), size, UITheme.FontBadge - 4, UITheme.InkSoft, TextAnchor.MiddleLeft);
        var b = LayoutKit.Label(card, lastName, last, new Vector2(ChartWidth / 2 - size.X / 2, y), size, UITheme.FontBadge - 4, UITheme.InkSoft, TextAnchor.MiddleRight);
        return (a, b);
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

    private const float TileWidth = 206, TileHeight = 154, TileIcon = 40;
    // The value's left edge, a small gap right of its icon, which keeps 14 from the tile's drawn side.
    private const float TileValueX = -TileWidth / 2 + Rim + 14 + TileIcon + 10;

    /// <summary>A tile: its caption inset under the drawn top, then its icon and value on one line.</summary>
    private static (Transform tile, Text value) Tile(Transform parent, string name, float x, string icon, string caption)
    {
        var tile = LayoutKit.Panel(parent, name, new Vector2(x, 0), new Vector2(TileWidth, TileHeight), shadow: false).transform;
        LayoutKit.Label(tile, "Caption", caption, new Vector2(0, TileHeight / 2 - Rim - 14 - 13), new Vector2(TileWidth - 2 * Rim - 12, 26), UITheme.FontBadge - 4, UITheme.InkSoft);
        LayoutKit.Icon(tile, "Icon", icon, new Vector2(TileValueX - 10 - TileIcon / 2, -6), TileIcon);
        var valueWidth = TileWidth / 2 - Rim - 10 - TileValueX;
        var value = LayoutKit.Label(tile, "Value", "0", new Vector2(TileValueX + valueWidth / 2, -6), new Vector2(valueWidth, 40), UITheme.FontBody + 2, UITheme.Ink, TextAnchor.MiddleLeft);
        value.resizeTextForBestFit = true;
        value.resizeTextMinSize = 18;
        value.resizeTextMaxSize = (int)UITheme.FontBody + 2;
        return (tile, value);
    }
}
