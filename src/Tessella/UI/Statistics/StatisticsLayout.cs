/*
 * Builds the object tree of the statistics screen and hands the UIStatistics view the controls it
 * needs. Statistics adds the view first, because the button and bar callbacks and the field
 * assignments all point at it, then places two chart panels and four number tiles from the top
 * down. Section, Bars and Tile each build one repeated piece and return the part the caller goes
 * on with. Value labels start empty, and positions are offsets from the parent, so a panel's
 * contents move with it.
 */
using System.Numerics;

namespace Tessella.UI;

/// <summary>The stored layout "UIStatistics": header, the chapters chart with its mode tabs, the days chart and the number tiles.</summary>
public static class StatisticsLayout
{
    public const float ChartWidth = 600;

    [StoredLayout("UIStatistics")]
    public static GameObject Statistics()
    {
        var root = LayoutKit.Fill("UIStatistics", null);
        var view = root.AddComponent<UIStatistics>();
        LayoutKit.Background(root.transform);
        var content = LayoutKit.Fill("Content", root.transform);
        var c = content.transform;
        LayoutKit.Header(c, "Statistics", view.DoClose, out _);

        // Levels won per chapter, one mode at a time.
        var levels = Section(c, "LevelsWon", "Levels won per chapter", new Vector2(0, 300), 420);
        var tabs = new List<Button>();
        for (var i = 0; i < UIStatistics.Modes.Length; i++)
        {
            // Each handler needs its own copy: a lambda captures the for variable itself, so
            // otherwise all the tabs would call ShowMode with its final value, Modes.Length.
            var index = i;
            var tab = LayoutKit.Button(levels, "Mode" + (i + 1), UIStatistics.Modes[i].Name.Replace("Hexagon", "Hexa").Replace("Square", "Square").Replace(" Rotate", " R"),
                new Vector2(-225 + i * 150, 130), new Vector2(140, 52), UITheme.Blue, () => view.ShowMode(index), null, UITheme.FontSmall - 6);
            tabs.Add(tab);
        }
        view.modeTabs = tabs.ToArray();
        view.modeSummary = LayoutKit.Label(levels, "Summary", "", new Vector2(0, 82), new Vector2(ChartWidth, 36), UITheme.FontSmall - 4, UITheme.Ink);
        var area = LayoutKit.Node("Chapters", levels, new Vector2(0, -25), new Vector2(ChartWidth, 160));
        view.chapterArea = area.transform;
        view.chapterBars = Bars(area.transform, "Chapter", UIStatistics.MaxChapters, 160, UITheme.Primary, view);
        view.chapterReadout = LayoutKit.Label(levels, "ChapterValue", "", new Vector2(0, -140), new Vector2(ChartWidth + 20, 56), UITheme.FontSmall - 6, UITheme.InkSoft);
        view.chapterReadout.horizontalOverflow = HorizontalWrapMode.Wrap;

        // Wins per day.
        var days = Section(c, "WinsPerDay", "Wins per day, last 30 days", new Vector2(0, -105), 330);
        var dayArea = LayoutKit.Node("Days", days, new Vector2(0, -5), new Vector2(ChartWidth, 150));
        view.dayBars = Bars(dayArea.transform, "Day", UIStatistics.Days, 150, UITheme.Accent, view);
        view.dayReadout = LayoutKit.Label(days, "DayValue", "", new Vector2(0, -115), new Vector2(ChartWidth, 40), UITheme.FontSmall - 6, UITheme.InkSoft);

        // The numbers.
        view.hintsEarned = Tile(c, "HintsEarned", "Hints earned", "hint", new Vector2(-165, -355));
        view.hintsSpent = Tile(c, "HintsSpent", "Hints spent", "hint", new Vector2(165, -355));
        view.streak = Tile(c, "Streak", "Daily streak", "calendar", new Vector2(-165, -465));
        view.wins = Tile(c, "Wins", "Wins · time played", "trophy", new Vector2(165, -465));

        // Takes content rather than root, so the background, attached to root, is not part of what
        // is passed.
        view.anims = LayoutKit.ScreenAnimations(content);
        return root;
    }

    /// <summary>
    /// Returns the panel's transform so that callers place children from its centre. The title sits
    /// 32 below the top edge: a height of 420 puts it at y 178.
    /// </summary>
    private static Transform Section(Transform parent, string name, string title, Vector2 pos, float height)
    {
        var panel = LayoutKit.Image(parent, name, "ui_rounded", pos, new Vector2(660, height), UITheme.Panel);
        LayoutKit.Label(panel.transform, "Title", title, new Vector2(0, height / 2 - 32), new Vector2(620, 44), UITheme.FontBody - 2, UITheme.Ink);
        return panel.transform;
    }

    /// <summary>
    /// Splits ChartWidth into equal steps and centres one track in each. With a count of 30 the
    /// step is 20, the tracks are 14 wide and their centres run from -290 to 290.
    /// </summary>
    private static StatBar[] Bars(Transform area, string name, int count, float height, Color colour, UIStatistics view)
    {
        var bars = new StatBar[count];
        var step = ChartWidth / count;
        for (var i = 0; i < count; i++)
        {
            // The track, not the fill, takes the pointer, so a bar with a very low fill can still
            // be hit over its full height.
            var track = LayoutKit.Image(area, name + (i + 1), null, new Vector2(-ChartWidth / 2 + step * (i + 0.5f), 0), new Vector2(step * 0.7f, height), UITheme.PanelInset, raycast: true);
            var fill = LayoutKit.Image(track.transform, "Fill", null, Vector2.Zero, new Vector2(step * 0.7f, 4), colour);
            var button = track.gameObject.AddComponent<Button>();
            button.targetGraphic = track;
            button.transition = Selectable.Transition.None;
            var bar = track.gameObject.AddComponent<StatBar>();
            bar.fill = fill.transform;
            bar.onShow = view.ShowValue;
            bars[i] = bar;
        }
        return bars;
    }

    private static Text Tile(Transform parent, string name, string label, string icon, Vector2 pos)
    {
        var tile = LayoutKit.Image(parent, name, "ui_rounded", pos, new Vector2(320, 96), UITheme.Panel);
        LayoutKit.Icon(tile.transform, "Icon", "ui_icon_" + icon, new Vector2(-125, 0), 48, UITheme.Accent);
        LayoutKit.Label(tile.transform, "Label", label, new Vector2(25, 22), new Vector2(250, 32), UITheme.FontSmall - 8, UITheme.InkSoft, TextAnchor.MiddleLeft);
        var value = LayoutKit.Label(tile.transform, "Value", "", new Vector2(25, -14), new Vector2(250, 44), UITheme.FontBody - 4, UITheme.Ink, TextAnchor.MiddleLeft);
        // A long value shrinks, down to size 18, to fit its 250 by 44 box.
        value.resizeTextForBestFit = true;
        value.resizeTextMinSize = 18;
        value.resizeTextMaxSize = (int)UITheme.FontBody - 4;
        return value;
    }
}
